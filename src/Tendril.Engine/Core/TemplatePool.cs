using System.Numerics;

namespace Tendril.Engine.Core;

/// <summary>
/// Copies of templates kept for reuse in one scene, so an object that keeps making and destroying
/// copies (a spawner) allocates nothing once its copies exist. <see cref="Take(GameObject, Transform?)"/>
/// gives what <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> gives: a copy in the
/// template's state whose Awake, OnEnable and Start run as for a new object. Destroying such a copy
/// (at once, at the end of the frame or after a delay) runs its handlers as always, leaves every
/// reference to it reading as destroyed, and puts it back here; a copy is taken again only after two
/// frames and two physics steps, so its contacts and overlaps have ended and whatever looked at it
/// has seen it go. Templates whose components cannot be put back into a fresh state
/// (<see cref="RefusalOf"/>) are copied anew each time.
/// </summary>
public sealed class TemplatePool : EngineSystem
{
    private readonly Dictionary<GameObject, TemplateCopies> _byTemplate = new(ReferenceEqualityComparer.Instance);

    internal int fixedSteps { get; private set; }

    protected internal override void FixedStep(float dt) => fixedSteps++;

    protected internal override void OnSceneUnloaded() => _byTemplate.Clear();

    /// <summary>Makes <paramref name="count"/> more unused copies of <paramref name="template"/> (nothing for a template that is not reused): each user of a template warms what it needs.</summary>
    /// <remarks>Copies warmed for <paramref name="parent"/> are readied as they will first stand there (their physics bodies and shapes made), so their first use makes nothing either.</remarks>
    public static void Warm(GameObject template, int count, Transform? parent = null)
    {
        var copies = Of(template);
        if (copies.refusal is null) copies.Warm(count, parent);
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> (at the template's own placement in it), as <c>Instantiate(template, parent)</c>.</summary>
    public static GameObject Take(GameObject template, Transform? parent = null) => Take(template, parent, false, null, null);

    /// <summary>A copy of <paramref name="template"/> at a world pose, as <c>Instantiate(template, position, rotation, parent)</c>.</summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) => Take(template, parent, true, position, rotation);

    /// <summary>Why copies of <paramref name="template"/> are made anew instead of reused; null when they are reused.</summary>
    public static string? RefusalOf(GameObject template) => Of(template).refusal;

    /// <summary>Unused copies of <paramref name="template"/> waiting in the active scene's pool.</summary>
    public static int Waiting(GameObject template) => Of(template).waiting;

    private static GameObject Take(GameObject template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.isDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var copies = Of(template);
        if (copies.refusal is not null) return Cloner.Instantiate(template, parent, worldPositionStays, position, rotation);
        var copy = copies.TakeOrMake(parent);
        Cloner.Enter(copy.root, template, parent, worldPositionStays, position, rotation);
        return copy.root;
    }

    private static TemplateCopies Of(GameObject template)
    {
        var scene = SceneManager.activeScene ?? throw new InvalidOperationException("No active scene.");
        var pool = scene.GetOrAddSystem<TemplatePool>();
        // A template that changed shape since (a part added or removed) starts a pool of its own.
        if (!pool._byTemplate.TryGetValue(template, out var copies) || !copies.TemplateUnchanged())
            pool._byTemplate[template] = copies = new TemplateCopies(pool, template);
        return copies;
    }
}

/// <summary>The pool of one template: its objects in tree order and its unused copies, given back first taken first.</summary>
internal sealed class TemplateCopies
{
    private readonly TemplatePool _pool;
    private readonly GameObject _template;
    private readonly string _cloneName;
    /// <summary>The template's objects in tree order: each object, then its components in order.</summary>
    private readonly EngineObject[] _objects;
    private readonly Dictionary<EngineObject, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly ComponentReset?[] _resets;
    /// <summary>Unused copies, oldest given back first.</summary>
    private readonly List<PooledCopy> _unused = new();

    public readonly string? refusal;

    public TemplateCopies(TemplatePool pool, GameObject template)
    {
        _pool = pool;
        _template = template;
        _cloneName = Cloner.CloneName(template);
        var objects = new List<EngineObject>();
        Collect(template, objects);
        _objects = objects.ToArray();
        _resets = new ComponentReset?[_objects.Length];
        for (int i = 0; i < _objects.Length; i++)
        {
            _index[_objects[i]] = i;
            if (_objects[i] is not Component c || c is Transform) continue;
            var reset = ComponentReset.For(c.GetType());
            refusal ??= reset.refusal;
            _resets[i] = reset;
        }
    }

    public int waiting => _unused.Count;

    /// <summary>The template still has the objects and components its copies were made from.</summary>
    public bool TemplateUnchanged()
    {
        int at = 0;
        return !_template.isDestroyed && SameTree(_template, _objects, ref at) && at == _objects.Length;
    }

    public void Warm(int count, Transform? parent)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = Make();
            Ready(copy, parent);
            copy.placedUnder = parent;
            _unused.Add(copy);
        }
    }

    /// <summary>Makes the physics of a copy as it will be when it first enters under <paramref name="parent"/>.</summary>
    private void Ready(PooledCopy copy, Transform? parent)
    {
        if (_template.GetComponentInChildren<Physics.Rigidbody>(includeInactive: true) is null) return;
        var scene = parent is not null ? parent.gameObject.scene : SceneManager.activeScene;
        if (scene is null) return;
        Cloner.Place(copy.root, _template, parent, false, null, null);
        try { scene.GetOrAddSystem<Physics.PhysicsSystem>().PrepareSpares(copy.root); }
        finally { copy.root.transform.SetParentRaw(null); }
    }

    /// <summary>
    /// The unused copy given back longest ago that has rested, preferring one that last stood under
    /// <paramref name="parent"/> (its physics shapes then fit as they are); a new copy when none has rested.
    /// </summary>
    public PooledCopy TakeOrMake(Transform? parent)
    {
        int pick = -1;
        for (int i = 0; i < _unused.Count; i++)
        {
            var c = _unused[i];
            if (!c.RestedEnough(_pool)) continue;
            if (pick < 0) pick = i;
            if (ReferenceEquals(c.placedUnder, parent)) { pick = i; break; }
        }
        PooledCopy copy;
        if (pick < 0) copy = Make();
        else
        {
            copy = _unused[pick];
            _unused.RemoveAt(pick);
            Reset(copy);
        }
        copy.placedUnder = parent;
        return copy;
    }

    private PooledCopy Make()
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = Cloner.CopyDetached(_template, map);
        var objects = new EngineObject[_objects.Length];
        for (int i = 0; i < objects.Length; i++) objects[i] = map[_objects[i]];
        var copy = new PooledCopy(this, root, objects, new CopyMap(_index, objects));
        root.pooled = copy;
        return copy;
    }

    /// <summary>Back from the scene: kept when its tree is still the template's (no part destroyed, added or moved away).</summary>
    public void GiveBack(PooledCopy copy)
    {
        int at = 0;
        if (!SameTree(copy.root, copy.objects, ref at) || at != _objects.Length) { copy.root.pooled = null; return; }
        Scene.SetSceneRecursive(copy.root, null);
        copy.MarkReturned(_pool);
        _unused.Add(copy);
    }

    private bool SameTree(GameObject go, EngineObject[] objects, ref int at)
    {
        if (at >= objects.Length || !ReferenceEquals(objects[at], go)) return false;
        var template = (GameObject)_objects[at++];
        if (go.componentList.Count != template.componentList.Count) return false;
        for (int i = 0; i < go.componentList.Count; i++)
            if (at >= objects.Length || !ReferenceEquals(objects[at++], go.componentList[i])) return false;
        var children = go.transform.childList;
        if (children.Count != template.transform.childList.Count) return false;
        for (int i = 0; i < children.Count; i++)
            if (!SameTree(children[i].gameObject, objects, ref at)) return false;
        return true;
    }

    /// <summary>Puts every object and component of <paramref name="copy"/> back as a fresh copy of the template has it.</summary>
    private void Reset(PooledCopy copy)
    {
        var objects = copy.objects;
        GameObject? templateNode = null;
        for (int i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            obj.ClearDestroyed();
            if (obj is GameObject go)
            {
                templateNode = (GameObject)_objects[i];
                go.name = i == 0 ? _cloneName : templateNode.name;
                go.tag = templateNode.tag;
                go.layer = templateNode.layer;
                go.SetActiveSelfDetached(templateNode.activeSelf);
                go.SetActiveInHierarchyFlag(false);
                continue;
            }
            var c = (Component)obj;
            c.name = templateNode!.name;
            c.awoken = false;
            if (c is Transform t)
            {
                t.CopyLocalFrom(templateNode.transform);
                continue;
            }
            if (c is Behaviour b)
            {
                b.started = false;
                b.live = false;
                b.routines?.Clear();
            }
            _resets[i]!.Apply(c, (Component)_objects[i], copy.map);
        }
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] is Component c && c is not Transform) c.EngineAfterClone();
    }

    private static void Collect(GameObject go, List<EngineObject> into)
    {
        into.Add(go);
        foreach (var c in go.componentList) into.Add(c);
        foreach (var child in go.transform.childList) Collect(child.gameObject, into);
    }
}

/// <summary>One copy a pool made: its objects in the template's tree order, and when it came back.</summary>
internal sealed class PooledCopy
{
    public readonly TemplateCopies owner;
    public readonly GameObject root;
    public readonly EngineObject[] objects;
    public readonly CopyMap map;
    /// <summary>Where it stood (or was readied to stand) last.</summary>
    public Transform? placedUnder;
    private int _returnedFrame = int.MinValue / 2, _returnedStep = int.MinValue / 2;

    public PooledCopy(TemplateCopies owner, GameObject root, EngineObject[] objects, CopyMap map)
    {
        this.owner = owner;
        this.root = root;
        this.objects = objects;
        this.map = map;
    }

    public void GiveBack() => owner.GiveBack(this);

    public void MarkReturned(TemplatePool pool)
    {
        _returnedFrame = Timing.Time.frameCount;
        _returnedStep = pool.fixedSteps;
    }

    public bool RestedEnough(TemplatePool pool) => Timing.Time.frameCount - _returnedFrame >= 2 && pool.fixedSteps - _returnedStep >= 2;
}
