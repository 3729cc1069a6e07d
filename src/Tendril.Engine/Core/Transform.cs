/*
 * Keeps the scene hierarchy and turns local poses into world ones. Each local setter writes a
 * field and calls Invalidate, which pushes dirtiness and a new version down to the descendants; a
 * world getter calls Refresh, which pulls fresh values from the parent up the chain. World setters
 * store no world value: they convert into the parent's space and go through the local setters.
 * SetParent builds on both directions, reading the world pose, relinking, writing the pose back,
 * then informing the scene.
 */
using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, and the ordered children.
/// World values are derived on demand and cached until this transform or an ancestor changes.
/// Matrices follow System.Numerics: row vectors, so a point maps as <c>Vector3.Transform(p, m)</c>.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. SetParentRaw keeps this list and the child's _parent in step,
    /// so a link must not be changed on one side only.
    /// </summary>
    internal readonly List<Transform> childList = new();

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the cache. A clean transform has clean
    /// ancestors, because Refresh cleans the parent first.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Compare for inequality, not for a step of one: a SetParent that keeps the world pose raises
    /// it by four (relink, position, rotation, final Invalidate).
    /// </summary>
    private int _version;

    internal Transform() { }

    /// <summary>Grows whenever the world pose of this transform changes (its own or an ancestor's move).</summary>
    public int version => _version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    public IReadOnlyList<Transform> children => childList;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Refresh builds a matrix from this value, which is a pure rotation only for a unit
        // quaternion.
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // With an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores (2, 0, 0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // Solves parent * local = value for local, so the factor order must match the product in
        // Refresh.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The product of the scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Walks the whole chain on every read; unlike the matrix and rotation, this is not
            // cached.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // The inverse is computed anew on each call, so keep the result when converting many
            // points.
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        // Writes both fields directly so that the subtree is walked once, not once per setter.
        _localPosition = local;
        _localRotation = Quaternion.Normalize(localRot);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated and keep their length, while TransformVector also scales. At
    /// scale 2 without rotation, (1, 0, 0) stays (1, 0, 0) here and becomes (2, 0, 0) there;
    /// neither adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in degrees, about the local axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Rotation.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first, so delta on the left turns
        // about world axes and delta on the right about local ones.
        if (inWorldSpace) rotation = delta * rotation;
        else localRotation = _localRotation * delta;
    }

    /// <summary>Turns so that forward (+z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null) =>
        rotation = Rotation.LookRotation(target - position, worldUp ?? Vector3.UnitY);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts in place: a lookup every frame allocates nothing.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // Only the first child with a matching name is followed, without backtracking: "a/b"
            // gives null if the first "a" has no "b", even when a second "a" has one.
            Transform? next = null;
            foreach (var c in current.childList)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so it counts as its own child; SetParent relies on that
        // to refuse self-parenting.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null
        ? gameObject.scene?.RootIndexOf(gameObject) ?? 0
        : _parent.childList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.scene?.MoveRoot(gameObject, index); return; }
        var list = _parent.childList;
        list.Remove(this);
        // The index counts after the removal: moving A to 1 in A, B, C gives B, A, C. Clamping to
        // the shortened count lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves under a new parent (null: a root of the scene). With <paramref name="worldPositionStays"/>
    /// the world pose is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // All checks come before the first change, so a throw leaves the hierarchy as it was.
        Scene.ThrowIfDrawing(gameObject.scene, "reparent", this);
        Scene.ThrowIfDrawing(newParent?.gameObject.scene, "reparent", this);
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        // Must be read before relinking, since these getters go through _parent.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var oldScene = gameObject.scene;
        bool wasRoot = _parent is null;
        var newScene = newParent is null ? oldScene : newParent.gameObject.scene;
        SetParentRaw(newParent);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3. The setters below
            // then convert through the new parent, already linked.
            _localScale = SafeDivide(worldScale, parentScale);
            position = worldPos;
            rotation = worldRot;
        }
        Invalidate();

        // The scene is told last, once links and pose are settled.
        if (!ReferenceEquals(oldScene, newScene))
            Scene.MoveTree(gameObject, oldScene, newScene, asRoot: newParent is null);
        else
            oldScene?.Reparented(gameObject, wasRoot, newParent is null);
    }

    /// <summary>
    /// An axis where the parent's scale is 0 keeps the world value: (6, 6, 6) by (2, 0, 3) gives
    /// (3, 6, 2).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>Relinks without touching scene membership or handlers.</summary>
    internal void SetParentRaw(Transform? newParent)
    {
        // Does not look for cycles; the caller must, because a loop would trap every walk up or
        // down the tree.
        _parent?.childList.Remove(this);
        _parent = newParent;
        newParent?.childList.Add(this);
        Invalidate();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Invalidate();
    }

    private void Invalidate()
    {
        _version++;
        // Even when already dirty the walk goes on, because each descendant's version must still
        // grow.
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < childList.Count; i++)
        {
            var c = childList[i];
            c._version++;
            if (!c._dirty) { c._dirty = true; }
            c.MarkChildrenDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the left factor applies first: scale, then rotate, then translate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, recursing up to the nearest clean
            // ancestor or the root.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
