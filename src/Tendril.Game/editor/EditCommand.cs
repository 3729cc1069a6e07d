using System.Numerics;
using System.Reflection;
using Tendril.Engine.Core;

namespace Tendril.Game.Editor;

/// <summary>One edit of the level that can be taken back: <see cref="Do"/> makes it, <see cref="Undo"/> leaves the level exactly as before.</summary>
public abstract class EditCommand
{
    /// <summary>What the edit did, a text key of the editor's string table.</summary>
    public abstract string label { get; }
    public abstract void Do();
    public abstract void Undo();
}

/// <summary>An object's local pose: position, rotation, scale.</summary>
public readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale)
{
    public static Pose Of(Transform t) => new(t.localPosition, t.localRotation, t.localScale);

    public void ApplyTo(Transform t)
    {
        t.localPosition = position;
        t.localRotation = rotation;
        t.localScale = scale;
    }
}

/// <summary>Moves, turns or scales an object.</summary>
public sealed class SetPose : EditCommand
{
    private readonly Transform _target;
    private readonly Pose _before, _after;
    private readonly string _label;

    public SetPose(Transform target, Pose before, Pose after, string label = "移动")
    {
        _target = target;
        _before = before;
        _after = after;
        _label = label;
    }

    public override string label => _label;
    public override void Do() => _after.ApplyTo(_target);
    public override void Undo() => _before.ApplyTo(_target);
}

/// <summary>Puts a new object (detached until now) into a group of the level, at the end.</summary>
public sealed class AddObject : EditCommand
{
    private readonly GameObject _made;
    private readonly Transform _group;

    public AddObject(GameObject made, Transform group)
    {
        _made = made;
        _group = group;
    }

    public GameObject made => _made;
    public override string label => "放置";
    public override void Do() => _made.transform.SetParent(_group, false);
    public override void Undo() => _made.transform.SetParent(null, false);
}

/// <summary>
/// Takes an object out of the level. References to it (or into it) from the rest of the level are
/// cleared with it, so the level still saves; undo puts the object back in its place and every reference back.
/// </summary>
public sealed class RemoveObject : EditCommand
{
    private readonly GameObject _target;
    private readonly GameObject _root;
    private Transform? _parent;
    private int _index;
    private List<(Component owner, FieldInfo field, object? before)> _cleared = new();

    public RemoveObject(GameObject target, GameObject root)
    {
        _target = target;
        _root = root;
    }

    public override string label => "删除";

    public override void Do()
    {
        _parent = _target.transform.parent;
        _index = _target.transform.GetSiblingIndex();
        _cleared = References.ClearInto(_root, _target);
        _target.transform.SetParent(null, false);
    }

    public override void Undo()
    {
        _target.transform.SetParent(_parent, false);
        _target.transform.SetSiblingIndex(_index);
        for (int i = _cleared.Count - 1; i >= 0; i--)
        {
            var (owner, field, before) = _cleared[i];
            field.SetValue(owner, before);
        }
    }
}

/// <summary>Sets one field of a component (a number, a switch, a colour, a reference, a whole list).</summary>
public sealed class SetField : EditCommand
{
    private readonly Component _owner;
    private readonly FieldInfo _field;
    private readonly object? _before, _after;

    public SetField(Component owner, FieldInfo field, object? after)
    {
        _owner = owner;
        _field = field;
        _before = field.GetValue(owner);
        _after = after;
    }

    public override string label => "修改";
    public override void Do() => _field.SetValue(_owner, _after);
    public override void Undo() => _field.SetValue(_owner, _before);
}

/// <summary>Renames an object (references follow it: they hold the object, not its path).</summary>
public sealed class Rename : EditCommand
{
    private readonly GameObject _target;
    private readonly string _before, _after;

    public Rename(GameObject target, string after)
    {
        _target = target;
        _before = target.name;
        _after = after;
    }

    public override string label => "重命名";
    public override void Do() => _target.name = _after;
    public override void Undo() => _target.name = _before;
}
