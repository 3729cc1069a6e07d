using Tendril.Engine.Core;
using Tendril.Engine.Physics;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A crate. While it is non-solid after a release its <see cref="secureCollider"/> keeps it from
/// falling through the floor; once the limb end that dropped it has left, the crate is solid again
/// and the secure collider goes away.
/// </summary>
public class BoxGrabbable : GrabbableObject
{
    /// <summary>A solid child that touches walls but not limb ends, shown during the non-solid phase.</summary>
    public GameObject? secureCollider;
    /// <summary>The physics never puts the crate to sleep, so it always answers a push.</summary>
    public bool neverSleep;

    public Rigidbody? rb { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!neverSleep) return;
        rb = GetComponent<Rigidbody>();
        if (rb) rb.sleepThreshold = 0f;
    }

    public override void Detach()
    {
        base.Detach();
        if (secureCollider) secureCollider.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (isActivated && other.gameObject.CompareTag("BodyMember") && secureCollider) secureCollider.SetActive(false);
    }
}
