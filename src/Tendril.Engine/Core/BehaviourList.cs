namespace Tendril.Engine.Core;

/// <summary>
/// The behaviours called in one phase (update, late update, fixed step), kept in execution
/// order. Removal during iteration leaves a hole that is compacted after the pass; additions
/// during iteration wait for the next pass. Steady-state passes allocate nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pending = new();
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;
    private int _holes;
    private bool _iterating;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count - _holes + _pending.Count;

    public void Add(Behaviour b)
    {
        if (_getSlot(b) != -1) return;
        if (_iterating) { _setSlot(b, int.MaxValue); _pending.Add(b); return; }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = _getSlot(b);
        if (slot == -1) return;
        if (slot == int.MaxValue) { _pending.Remove(b); _setSlot(b, -1); return; }
        _items[slot] = null;
        _holes++;
        _setSlot(b, -1);
        if (!_iterating) Compact();
    }

    public void ForEach(Action<Behaviour> call)
    {
        _iterating = true;
        try
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var b = _items[i];
                if (b is not null && b.live) call(b);
            }
        }
        finally
        {
            _iterating = false;
            if (_holes > 0) Compact();
            if (_pending.Count > 0)
            {
                foreach (var b in _pending) { _setSlot(b, -1); Insert(b); }
                _pending.Clear();
            }
        }
    }

    private void Insert(Behaviour b)
    {
        int order = b.ExecutionOrder;
        int index = _items.Count;
        // Stable: after every behaviour of the same or an earlier order.
        while (index > 0 && _items[index - 1] is { } prev && prev.ExecutionOrder > order) index--;
        _items.Insert(index, b);
        for (int i = index; i < _items.Count; i++) if (_items[i] is { } item) _setSlot(item, i);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            _setSlot(b, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
