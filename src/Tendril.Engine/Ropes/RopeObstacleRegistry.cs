using Tendril.Engine.Core;

namespace Tendril.Engine.Ropes;

/// <summary>
/// The scene's shapes that rope particles collide with. Each registered obstacle keeps its index
/// until it is unregistered (freed indices are reused later), so a contact's index leads back to
/// its collider. Colliders register themselves while enabled.
/// </summary>
public sealed class RopeObstacleRegistry : EngineSystem
{
    private readonly List<IRopeObstacle?> _slots = new();
    private readonly Stack<int> _free = new();
    private readonly Dictionary<IRopeObstacle, int> _indexOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Slots in index order; a null slot is free.</summary>
    public IReadOnlyList<IRopeObstacle?> slots => _slots;
    public int count => _indexOf.Count;

    public int Register(IRopeObstacle obstacle)
    {
        if (_indexOf.TryGetValue(obstacle, out int existing)) return existing;
        int index = _free.Count > 0 ? _free.Pop() : _slots.Count;
        if (index == _slots.Count) _slots.Add(obstacle); else _slots[index] = obstacle;
        _indexOf[obstacle] = index;
        return index;
    }

    public void Unregister(IRopeObstacle obstacle)
    {
        if (!_indexOf.Remove(obstacle, out int index)) return;
        _slots[index] = null;
        _free.Push(index);
    }

    /// <summary>The obstacle at a registry index, or null when the index is free or out of range.</summary>
    public IRopeObstacle? At(int index) => (uint)index < (uint)_slots.Count ? _slots[index] : null;

    public int IndexOf(IRopeObstacle obstacle) => _indexOf.TryGetValue(obstacle, out int i) ? i : -1;
}
