namespace Tendril.Game.Editor;

/// <summary>The edits made, for undo, and the edits undone, for redo; a new edit forgets what was undone.</summary>
public sealed class CommandStack
{
    private readonly List<EditCommand> _done = new();
    private readonly List<EditCommand> _undone = new();

    /// <summary>Raised after every edit, undo and redo.</summary>
    public event Action? changed;

    public bool canUndo => _done.Count > 0;
    public bool canRedo => _undone.Count > 0;
    public int count => _done.Count;

    /// <summary>Edits since the level was last saved or opened: a change that was undone again counts as none.</summary>
    public bool isDirty => _savedAt != _done.Count || _savedLost;

    private int _savedAt;
    private bool _savedLost;

    public EditCommand? lastDone => _done.Count > 0 ? _done[^1] : null;

    public void Execute(EditCommand command)
    {
        command.Do();
        _done.Add(command);
        // The saved state can no longer be reached by redo once it was among the undone edits.
        if (_savedAt > _done.Count - 1) _savedLost = true;
        _undone.Clear();
        changed?.Invoke();
    }

    public bool Undo()
    {
        if (_done.Count == 0) return false;
        var command = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        command.Undo();
        _undone.Add(command);
        changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (_undone.Count == 0) return false;
        var command = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        command.Do();
        _done.Add(command);
        changed?.Invoke();
        return true;
    }

    /// <summary>The level as it stands is saved.</summary>
    public void MarkSaved()
    {
        _savedAt = _done.Count;
        _savedLost = false;
    }
}

/// <summary>Several edits that are one for undo (a paste of several objects, a wiring that changes two fields).</summary>
public sealed class EditBatch : EditCommand
{
    private readonly EditCommand[] _parts;
    private readonly string _label;

    public EditBatch(string label, params EditCommand[] parts)
    {
        _label = label;
        _parts = parts;
    }

    public override string label => _label;
    public override void Do() { foreach (var p in _parts) p.Do(); }
    public override void Undo() { for (int i = _parts.Length - 1; i >= 0; i--) _parts[i].Undo(); }
}
