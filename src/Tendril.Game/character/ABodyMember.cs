using Tendril.Engine.Hosting;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Characters;

/// <summary>
/// A limb end: the dragging and snapping flags, the grab rule, and the operations through which
/// the character and the level elements drive it.
/// </summary>
public abstract class ABodyMember : PWBehaviour
{
    static ABodyMember() => ProcessState.Register(typeof(ABodyMember), () => COOLDOWN_GRAB = DefaultCooldownGrab);

    /// <summary>Minimum time between a release (or a refused grab) and the next grab, in seconds.</summary>
    private const float DefaultCooldownGrab = 0.3f;
    public static float COOLDOWN_GRAB = DefaultCooldownGrab;

    protected internal bool _canGrabagain = true;
    protected GrabbableObject? _objectGrabbed;
    protected float _currentTime;

    public bool isMoving { get; protected set; }
    public bool isSnapped { get; protected set; }

    /// <summary>The held object, if any.</summary>
    public GrabbableObject? objectGrabbed => _objectGrabbed;

    // The registry fill is skipped: limb ends come and go with every character.
    protected override void Awake() { }

    public virtual void MoveHandToSpawnpoint(System.Numerics.Vector3 spawnPoint) { }
    public virtual void SetIsClickable(bool clickable) { }
    public virtual void StopHandMovement() { }
    public virtual void CancelGesture() { }
    public virtual void HandFall() { }

    protected override void OnTriggerEnter(Collider other) => GrabRule(other);

    /// <summary>Takes the grabbable object that entered, when dragged, free and past the cool-down.</summary>
    protected void GrabRule(Collider other)
    {
        var obj = other.gameObject.GetComponent<GrabbableObject>();
        if (!isMoving || !obj || obj == _objectGrabbed || !_canGrabagain) return;
        if (Time.time - _currentTime < COOLDOWN_GRAB || !obj.isGrabbable) return;
        _objectGrabbed = obj;
        AttachObject();
    }

    public virtual void AttachObject()
    {
        if (_objectGrabbed && _objectGrabbed.Attach(this))
        {
            _canGrabagain = false;
            return;
        }
        _currentTime = Time.time;
        _objectGrabbed = null;
        _canGrabagain = true;
    }

    public virtual void DetachObject()
    {
        // An object destroyed while held still frees the hand: only its release is skipped.
        if (_objectGrabbed is null) return;
        _currentTime = Time.time;
        if (_objectGrabbed) _objectGrabbed.Detach();
        _objectGrabbed = null;
        _canGrabagain = true;
    }
}
