using Tendril.Engine.Scheduling;

namespace Tendril.Engine.Core;

/// <summary>
/// The live world: its root objects in order, the behaviours called each phase, the routines,
/// deferred destruction and the engine systems (physics, tweens …) attached to it.
/// Structural changes made while a phase runs are safe: removals leave holes, additions join
/// the next pass, destruction by <see cref="EngineObject.Destroy"/> waits for the end of the frame.
/// While the host draws the scene (<see cref="BeginDrawing"/> … <see cref="EndDrawing"/>) structural
/// changes throw: drawing only reads the scene.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<(EngineObject obj, float at)> _destroyQueue = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly List<Component> _awakeBatch = new();
    private int _awakeDepth;

    internal readonly BehaviourList updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    internal readonly BehaviourList lateUpdates = new(b => b.lateSlot, (b, s) => b.lateSlot = s);
    internal readonly BehaviourList fixedUpdates = new(b => b.fixedSlot, (b, s) => b.fixedSlot = s);
    internal readonly Scheduler scheduler;

    public Scene(string name = "Scene")
    {
        this.name = name;
        scheduler = new Scheduler(this);
    }

    public string name { get; }
    public bool isUnloaded { get; private set; }

    public IReadOnlyList<EngineSystem> systems => _systems;
    public int rootCount => _roots.Count;

    /// <summary>
    /// True while the host draws this scene. Creating, destroying, reparenting, activating, enabling
    /// or disabling objects and adding components then throw <see cref="InvalidOperationException"/>.
    /// </summary>
    public bool isDrawing { get; private set; }

    /// <summary>The host starts drawing the scene (pair with <see cref="EndDrawing"/> in a finally).</summary>
    public void BeginDrawing() => isDrawing = true;

    public void EndDrawing() => isDrawing = false;

    /// <summary>Throws when <paramref name="scene"/> is being drawn: <paramref name="change"/> says what was tried on <paramref name="obj"/>.</summary>
    internal static void ThrowIfDrawing(Scene? scene, string change, EngineObject obj)
    {
        if (scene is null || !scene.isDrawing) return;
        string what = obj switch
        {
            Transform t => $"'{t.gameObject.name}'",
            Component c => $"the {c.GetType().Name} of '{c.gameObject.name}'",
            _ => $"'{obj.name}'",
        };
        throw new InvalidOperationException(
            $"Cannot {change} {what} while the scene '{scene.name}' is being drawn: drawing only reads the scene. " +
            "Make the change in Update, LateUpdate or a routine.");
    }

    /// <summary>The root objects in scene order (a copy, safe to iterate while the scene changes).</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal IReadOnlyList<GameObject> Roots => _roots;
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    // ---- systems ----------------------------------------------------------------------

    public T GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The scene's system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => FindSystem<T>() ?? AddSystem(new T());

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.scene = this;
        int i = _systems.Count;
        while (i > 0 && _systems[i - 1].order > system.order) i--;
        _systems.Insert(i, system);
        system.OnAdded();
        return system;
    }

    // ---- membership and activation ----------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        ThrowIfDrawing(this, "add", go);
        SetSceneRecursive(go, this);
        _roots.Add(go);
        RefreshActivation(go);
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var c in go.transform.childList) SetSceneRecursive(c.gameObject, scene);
    }

    /// <summary>Moves a tree between scenes (or out of every scene), running the handlers that implies.</summary>
    internal static void MoveTree(GameObject go, Scene? from, Scene? to, bool asRoot)
    {
        ThrowIfDrawing(from, "move", go);
        ThrowIfDrawing(to, "move", go);
        if (from is not null)
        {
            from._roots.Remove(go);
            if (!ReferenceEquals(from, to)) from.Deactivate(go, leaving: true);
        }
        if (to is not null)
        {
            if (!ReferenceEquals(from, to)) SetSceneRecursive(go, to);
            if (asRoot && !to._roots.Contains(go)) to._roots.Add(go);
            to.RefreshActivation(go);
        }
        else
        {
            SetSceneRecursive(go, null);
        }
    }

    /// <summary>An object moved within this scene: keep the root list right, then its activation.</summary>
    internal void Reparented(GameObject go, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot) _roots.Remove(go);
        else if (!wasRoot && isRoot && !_roots.Contains(go)) _roots.Add(go);
        RefreshActivation(go);
    }

    /// <summary>Brings the active-in-hierarchy flags of a subtree up to date and runs enable/disable handlers.</summary>
    internal void RefreshActivation(GameObject go)
    {
        _awakeDepth++;
        try { RefreshRecursive(go); }
        finally { _awakeDepth--; }
        if (_awakeDepth == 0) FlushAwakeBatch();
    }

    private void RefreshRecursive(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        bool was = go.activeInHierarchy;
        if (now == was) return; // nothing below changes either
        go.SetActiveInHierarchyFlag(now);
        if (now && !was)
        {
            foreach (var c in go.componentList) if (!c.awoken) _awakeBatch.Add(c);
            foreach (var c in go.componentList) if (c.awoken && c is Behaviour b) RefreshLive(b);
        }
        else if (!now && was)
        {
            foreach (var c in go.componentList) if (c is Behaviour b) SetLive(b, false);
            scheduler.StopOwnedBy(go);
        }
        var children = RentChildren(go);
        foreach (var child in children) RefreshRecursive(child.gameObject);
        GiveBack(children);
    }

    private void Deactivate(GameObject go, bool leaving)
    {
        if (go.activeInHierarchy)
        {
            go.SetActiveInHierarchyFlag(false);
            foreach (var c in go.componentList) if (c is Behaviour b) SetLive(b, false);
            scheduler.StopOwnedBy(go);
        }
        var children = RentChildren(go);
        foreach (var child in children) Deactivate(child.gameObject, leaving);
        GiveBack(children);
    }

    // Handlers may change the tree while a pass walks it: each pass walks a snapshot, and the
    // snapshots are reused so that activating and destroying allocate nothing.
    private readonly Stack<List<Transform>> _childSnapshots = new();
    private readonly Stack<List<Component>> _componentSnapshots = new();

    private List<Transform> RentChildren(GameObject go)
    {
        var list = _childSnapshots.Count > 0 ? _childSnapshots.Pop() : new List<Transform>();
        list.AddRange(go.transform.childList);
        return list;
    }

    private void GiveBack(List<Transform> list)
    {
        list.Clear();
        _childSnapshots.Push(list);
    }

    private List<Component> RentComponents()
        => _componentSnapshots.Count > 0 ? _componentSnapshots.Pop() : new List<Component>();

    private void GiveBack(List<Component> list)
    {
        list.Clear();
        _componentSnapshots.Push(list);
    }

    /// <summary>Awakes the components that entered together, in execution order then tree order.</summary>
    private void FlushAwakeBatch()
    {
        while (_awakeBatch.Count > 0)
        {
            var ordered = RentComponents();
            ordered.AddRange(_awakeBatch);
            _awakeBatch.Clear();
            SortByExecutionOrder(ordered);
            foreach (var c in ordered)
            {
                if (c.awoken || c.isDestroyed || !c.gameObject.activeInHierarchy) continue;
                c.awoken = true;
                c.EngineAwake();
                if (c is Behaviour b)
                {
                    b.InvokeAwake();
                    if (!b.isDestroyed) RefreshLive(b);
                }
            }
            GiveBack(ordered);
        }
    }

    /// <summary>Stable: components of one execution order keep the order they entered in.</summary>
    private static void SortByExecutionOrder(List<Component> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int order = c.ExecutionOrder, j = i - 1;
            while (j >= 0 && list[j].ExecutionOrder > order) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        _awakeBatch.Add(c);
        if (_awakeDepth == 0) FlushAwakeBatch();
    }

    internal void RefreshLive(Behaviour b)
    {
        bool shouldBeLive = b.awoken && b.enabled && !b.isDestroyed && b.gameObject.activeInHierarchy;
        SetLive(b, shouldBeLive);
    }

    private void SetLive(Behaviour b, bool value)
    {
        if (b.live == value) return;
        b.live = value;
        var type = b.GetType();
        if (value)
        {
            if (ExecutionOrders.IsOverridden(type, "Update")) updates.Add(b);
            if (ExecutionOrders.IsOverridden(type, "LateUpdate")) lateUpdates.Add(b);
            if (ExecutionOrders.IsOverridden(type, "FixedUpdate")) fixedUpdates.Add(b);
            if (!b.started && !_toStart.Contains(b)) _toStart.Add(b);
            b.EngineEnable();
            b.InvokeOnEnable();
        }
        else
        {
            updates.Remove(b);
            lateUpdates.Remove(b);
            fixedUpdates.Remove(b);
            b.EngineDisable();
            b.InvokeOnDisable();
        }
    }

    // ---- the frame's phases -----------------------------------------------------------

    internal void RunPendingStarts()
    {
        for (int i = 0; i < _toStart.Count; i++)
        {
            var b = _toStart[i];
            if (b.started || !b.live) continue;
            b.started = true;
            b.InvokeStart();
        }
        _toStart.RemoveAll(static b => b.started || b.isDestroyed);
    }

    private static readonly Action<Behaviour> CallUpdate = static b => b.InvokeUpdate();
    private static readonly Action<Behaviour> CallLateUpdate = static b => b.InvokeLateUpdate();
    private static readonly Action<Behaviour> CallFixedUpdate = static b => b.InvokeFixedUpdate();

    internal void RunFixedUpdate() => fixedUpdates.ForEach(CallFixedUpdate);
    internal void RunUpdate() => updates.ForEach(CallUpdate);
    internal void RunLateUpdate() => lateUpdates.ForEach(CallLateUpdate);

    internal void SystemsFixedStep(float dt) { for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt); }
    internal void SystemsEarlyUpdate() { for (int i = 0; i < _systems.Count; i++) _systems[i].EarlyUpdate(); }
    internal void SystemsUpdate() { for (int i = 0; i < _systems.Count; i++) _systems[i].Update(); }
    internal void SystemsLateUpdate() { for (int i = 0; i < _systems.Count; i++) _systems[i].LateUpdate(); }

    // ---- destruction ------------------------------------------------------------------

    internal void DeferDestroy(EngineObject obj, float delay)
    {
        ThrowIfDrawing(this, "destroy", obj);
        float at = delay > 0f ? Timing.Time.time + delay : float.NegativeInfinity;
        _destroyQueue.Add((obj, at));
    }

    /// <summary>Destroys what was queued for the end of this frame (and delayed destructions that are due).</summary>
    internal void FlushDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        float now = Timing.Time.time;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, at) = _destroyQueue[i];
            if (at > now) continue;
            _destroyQueue[i] = (obj, float.NaN);
            EngineObject.DestroyImmediate(obj);
        }
        _destroyQueue.RemoveAll(static e => float.IsNaN(e.at) || e.obj.isDestroyed);
    }

    internal void DestroyTree(GameObject go)
    {
        ThrowIfDrawing(this, "destroy", go);
        // Disable handlers first for the whole subtree, then destroy handlers, leaves first.
        Deactivate(go, leaving: true);
        var parent = go.transform.parent;
        CallDestroyHandlers(go);
        if (parent is null) _roots.Remove(go);
        go.transform.SetParentRaw(null);
        GameObject.MarkTree(go);
    }

    private void CallDestroyHandlers(GameObject go)
    {
        var children = RentChildren(go);
        foreach (var child in children) CallDestroyHandlers(child.gameObject);
        GiveBack(children);
        var components = RentComponents();
        components.AddRange(go.componentList);
        foreach (var c in components)
        {
            if (c is Behaviour b) { _toStart.Remove(b); scheduler.StopAll(b); }
            if (!c.awoken) continue;
            c.EngineDestroy();
            if (c is Behaviour bb) bb.InvokeOnDestroy();
        }
        GiveBack(components);
    }

    internal void DestroyComponent(Component c)
    {
        ThrowIfDrawing(this, "destroy", c);
        if (c is Behaviour b)
        {
            SetLive(b, false);
            _toStart.Remove(b);
            scheduler.StopAll(b);
        }
        if (c.awoken)
        {
            c.EngineDestroy();
            if (c is Behaviour bb) bb.InvokeOnDestroy();
        }
    }

    // ---- search -----------------------------------------------------------------------

    /// <summary>The first component of a type, roots in order, each searched as <see cref="GameObject.GetComponentInChildren{T}"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            if (includeInactive || root.activeInHierarchy) root.CollectSubtree(list, includeInactive);
        return list;
    }

    // ---- teardown ---------------------------------------------------------------------

    /// <summary>Quit: every live behaviour hears OnApplicationQuit, then everything is destroyed.</summary>
    internal void Quit()
    {
        foreach (var b in FindObjectsOfType<Behaviour>(includeInactive: true))
            if (b.awoken) b.InvokeOnApplicationQuit();
        Unload();
    }

    internal void Unload()
    {
        if (isUnloaded) return;
        foreach (var root in _roots.ToArray()) DestroyTree(root);
        _roots.Clear();
        _destroyQueue.Clear();
        foreach (var s in _systems) s.OnSceneUnloaded();
        isUnloaded = true;
    }
}
