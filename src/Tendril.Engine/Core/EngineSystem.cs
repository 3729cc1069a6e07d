namespace Tendril.Engine.Core;

/// <summary>
/// A facility that runs beside the behaviours of a scene (physics, ropes, tweens, gestures …).
/// Systems are called in ascending <see cref="order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public Scene scene { get; internal set; } = null!;

    public virtual int order => 0;

    protected internal virtual void OnAdded() { }
    /// <summary>One fixed step of <paramref name="dt"/> seconds, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>Before the behaviours' Update (input recognition).</summary>
    protected internal virtual void EarlyUpdate() { }
    /// <summary>After the behaviours' Update and routines.</summary>
    protected internal virtual void Update() { }
    /// <summary>After the behaviours' LateUpdate (constraints, cameras).</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnSceneUnloaded() { }
}
