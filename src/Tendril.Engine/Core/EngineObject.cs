using System.Diagnostics.CodeAnalysis;

namespace Tendril.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene (objects and components). Once destroyed,
/// an engine object compares equal to <c>null</c> and converts to <c>false</c>, so the
/// game's "is it still there?" tests read a destroyed object as no reference.
/// Do not use <c>?.</c> or <c>??</c> on engine objects: those bypass the comparison.
/// </summary>
public abstract class EngineObject
{
    private bool _destroyed;

    public string name { get; set; } = "";

    /// <summary>True once the object has been destroyed (immediately or at the end of its frame).</summary>
    public bool isDestroyed => _destroyed;

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>A copy taken again from its template's pool lives anew.</summary>
    internal void ClearDestroyed() => _destroyed = false;

    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o._destroyed;

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive || !bAlive) return aAlive == bAlive && (aAlive || (a is null || a._destroyed) && (b is null || b._destroyed));
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive(this);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        var scene = SceneOf(obj);
        if (scene is null) { DestroyImmediate(obj); return; }
        scene.DeferDestroy(obj, delay);
    }

    /// <summary>Destroys at once: disable and destroy handlers run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.gameObject.DestroyNow(); break;
            case Component c: c.gameObject.RemoveComponentNow(c); break;
        }
    }

    private static Scene? SceneOf(EngineObject obj) => obj switch
    {
        GameObject go => go.scene,
        Component c => c.gameObject.scene,
        _ => null,
    };

    /// <summary>Copies a template (with its whole subtree) into the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, true, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.activeScene?.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.activeScene?.FindObjectsOfType<T>(includeInactive) ?? new List<T>();
}
