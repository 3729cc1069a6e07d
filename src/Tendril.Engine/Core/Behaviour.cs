using System.Collections;
using Tendril.Engine.Physics;
using Tendril.Engine.Scheduling;

namespace Tendril.Engine.Core;

/// <summary>
/// A scripted component. The engine calls its handlers at fixed moments, only while the
/// component is enabled and its object is active in the hierarchy (Awake excepted: it
/// needs only the active object).
///
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in a scene. Components
/// entering together are awoken in execution order (<see cref="ExecutionOrderAttribute"/>),
/// then in tree order.</item>
/// <item><see cref="OnEnable"/>: right after Awake, and each time it becomes live again.</item>
/// <item><see cref="Start"/>: once, before the first fixed step or frame update that follows.</item>
/// <item>Each frame: fixed steps (<see cref="FixedUpdate"/>, the physics step, then trigger and
/// contact handlers), then <see cref="Update"/>, routines and delayed calls, then <see cref="LateUpdate"/>,
/// then deferred destruction.</item>
/// <item><see cref="OnDisable"/>: when it stops being live (disabled, object deactivated, destroyed).</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if it was ever awoken.</item>
/// </list>
/// <see cref="OnApplicationQuit"/> runs on every live behaviour before the scene is torn down at quit.
/// Only types that override Update, LateUpdate or FixedUpdate are called per frame.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool started;
    internal bool live;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal List<Routine>? routines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            Scene.ThrowIfDrawing(gameObject.scene, value ? "enable" : "disable", this);
            _enabled = value;
            gameObject.scene?.RefreshLive(this);
        }
    }

    public bool isActiveAndEnabled => live;

    internal override int ExecutionOrder => ExecutionOrders.Of(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    // Physics handlers, delivered after each physics step.
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The engine calls the handlers through these, so that overrides in any assembly are plain `protected override`.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);

    /// <summary>Starts a routine owned by this behaviour. It is abandoned when the object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scheduler.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds (game time unless <paramref name="realTime"/>).</summary>
    public Routine Invoke(Action action, float delay, bool realTime = false) => Scheduler.Delay(this, action, delay, realTime);

    /// <summary>
    /// As <see cref="Invoke"/>, reusing <paramref name="previous"/> (a delayed call of this behaviour)
    /// once it has run: a call that keeps scheduling itself costs no allocation. Returns the call now
    /// pending, which is <paramref name="previous"/> when it was reused.
    /// </summary>
    public Routine InvokeAgain(Routine? previous, Action action, float delay) =>
        previous is null ? Invoke(action, delay) : Scheduler.DelayAgain(this, previous, action, delay);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float rate, bool realTime = false) => Scheduler.Repeat(this, action, delay, rate, realTime);

    public void CancelInvoke() => Scheduler.StopAll(this);

    private static Scheduler Scheduler => SceneManager.activeScene?.scheduler ?? throw new InvalidOperationException("No active scene.");
}
