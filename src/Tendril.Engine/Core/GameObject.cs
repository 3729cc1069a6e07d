using System.Diagnostics.CodeAnalysis;

namespace Tendril.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a transform and
/// components. A new object joins the active scene as a root; a detached object (a template
/// loaded from content) belongs to no scene and receives no handlers until copied.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> componentList = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = "Untagged";
    /// <summary>Set on the root of a copy a <see cref="TemplatePool"/> made: destroying it gives it back to the pool.</summary>
    internal PooledCopy? pooled;

    public GameObject(string name = "GameObject") : this(name, SceneManager.activeScene) { }

    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        componentList.Add(transform);
        if (scene is not null) scene.AddRoot(this);
    }

    /// <summary>An object outside every scene: a template, or a tree under construction.</summary>
    public static GameObject CreateDetached(string name) => new(name, null);

    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public string tag { get => _tag; set => _tag = value ?? "Untagged"; }
    public int layer { get; set; }
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, in a scene.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public GameObject gameObject => this;

    public bool CompareTag(string value) => _tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        Scene.ThrowIfDrawing(scene, value ? "activate" : "deactivate", this);
        _activeSelf = value;
        scene?.RefreshActivation(this);
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    /// <summary>The active flag of an object outside every scene, set without handlers.</summary>
    internal void SetActiveSelfDetached(bool value) => _activeSelf = value;

    internal bool ComputeActiveInHierarchy()
    {
        if (scene is null || !_activeSelf) return false;
        var parent = transform.parent;
        return parent is null || parent.gameObject._activeInHierarchy;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponent(Component component)
    {
        Scene.ThrowIfDrawing(scene, $"add a {component.GetType().Name} to", this);
        component.Attach(this);
        componentList.Add(component);
        scene?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running any handler (template construction and copies).</summary>
    internal void AddComponentSilently(Component component)
    {
        component.Attach(this);
        componentList.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentList.Count; i++)
            if (componentList[i] is T t && !componentList[i].isDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < componentList.Count; i++)
            if (type.IsInstanceOfType(componentList[i]) && !componentList[i].isDestroyed) return componentList[i];
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return list.ToArray();
    }

    public IReadOnlyList<Component> components => componentList;

    private void CollectOwn<T>(List<T> into) where T : class
    {
        for (int i = 0; i < componentList.Count; i++)
            if (componentList[i] is T t && !componentList[i].isDestroyed) into.Add(t);
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in this subtree, searched depth first
    /// in pre-order: an object's own components in the order they were added, then each child
    /// in order. Inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsSearchActive()) return null;
        return FindInSubtree<T>(includeInactive);
    }

    private bool IsSearchActive() => scene is null ? _activeSelf : _activeInHierarchy;

    private T? FindInSubtree<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.childList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.FindInSubtree<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in this subtree, in the same order as <see cref="GetComponentInChildren{T}"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || IsSearchActive()) CollectSubtree(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectSubtree<T>(List<T> into, bool includeInactive) where T : class
    {
        CollectOwn(into);
        var children = transform.childList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (includeInactive || child._activeSelf) child.CollectSubtree(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.IsSearchActive()) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first object named <paramref name="name"/> among the active scene's objects, or null.</summary>
    public static GameObject? Find(string name)
    {
        var scene = SceneManager.activeScene;
        if (scene is null) return null;
        foreach (var root in scene.GetRootGameObjects())
        {
            var found = root.FindActiveByName(name);
            if (found is not null) return found;
        }
        return null;
    }

    private GameObject? FindActiveByName(string target)
    {
        if (!_activeInHierarchy) return null;
        if (name == target) return this;
        foreach (var c in transform.childList)
        {
            var found = c.gameObject.FindActiveByName(target);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        var scene = SceneManager.activeScene;
        if (scene is null) return result.ToArray();
        foreach (var root in scene.GetRootGameObjects()) root.CollectTagged(tag, result);
        return result.ToArray();
    }

    private void CollectTagged(string wanted, List<GameObject> into)
    {
        if (!_activeInHierarchy) return;
        if (_tag == wanted) into.Add(this);
        foreach (var c in transform.childList) c.gameObject.CollectTagged(wanted, into);
    }

    internal void DestroyNow()
    {
        if (isDestroyed) return;
        if (scene is null) { DestroyDetachedTree(this); return; }
        scene.DestroyTree(this);
        pooled?.GiveBack();
    }

    private static void DestroyDetachedTree(GameObject go)
    {
        go.transform.SetParentRaw(null);
        MarkTree(go);
    }

    internal static void MarkTree(GameObject go)
    {
        foreach (var c in go.transform.childList) MarkTree(c.gameObject);
        foreach (var c in go.componentList) c.MarkDestroyed();
        go.MarkDestroyed();
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component is Transform) { DestroyNow(); return; }
        if (component.isDestroyed) return;
        scene?.DestroyComponent(component);
        componentList.Remove(component);
        component.MarkDestroyed();
    }
}
