using System.Diagnostics.CodeAnalysis;

namespace Tendril.Engine.Core;

/// <summary>A part attached to a <see cref="GameObject"/>. See <see cref="Behaviour"/> for the lifecycle.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string value) => gameObject.tag == value;

    internal bool awoken;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        name = owner.name;
    }

    internal virtual int ExecutionOrder => 0;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Engine hook: the component enters a scene's lifecycle (before the game's own Awake).</summary>
    internal virtual void EngineAwake() { }
    /// <summary>Engine hook: the component leaves for good.</summary>
    internal virtual void EngineDestroy() { }
    /// <summary>Engine hook: the component becomes live (object active, behaviour enabled).</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    /// <summary>Engine hook: called after a template copy so components can rebuild derived state.</summary>
    internal virtual void EngineAfterClone() { }
}
