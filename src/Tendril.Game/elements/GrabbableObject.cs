using System.Collections;
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Scheduling;

using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// An object a dragged limb end takes by touching it, carries on a position constraint, and drops
/// or throws when it lets go. After a release the object stays non-solid until the limb end that
/// dropped it has left its volume (or, with <see cref="resetOnDistance"/>, is half a metre away),
/// so it never knocks the hand that just let go of it.
/// </summary>
public class GrabbableObject : PWBehaviour
{
    /// <summary>Distance from the limb end that dropped it at which a <see cref="resetOnDistance"/> object turns solid again, metres.</summary>
    public const float ResetDistance = 0.5f;

    /// <summary>Keep the object from turning about z (out of the screen) while held and after a release.</summary>
    public bool isFreezeZ = true;
    /// <summary>Limb ends may take the object.</summary>
    public bool isGrabbable = true;
    /// <summary>On release the object takes over the holding limb end's velocity.</summary>
    public bool canThrow;
    /// <summary>On release the collider stays non-solid until the object is <see cref="ResetDistance"/> from the limb end that dropped it.</summary>
    public bool resetOnDistance;
    /// <summary>On a grab the object moves under the level root and becomes a dynamic body under gravity.</summary>
    public bool swapGravity;

    /// <summary>The level root, found on a grab when <see cref="swapGravity"/> is set.</summary>
    public GameObject? map { get; private set; }

    /// <summary>True while the object lies loose after a release; false from the moment it is grabbed.</summary>
    public bool isActivated { get; set; }

    /// <summary>The limb end that holds the object; none while it is free.</summary>
    public ABodyMember? _grabbedBy { get; set; }

    /// <summary>True while a limb end holds the object.</summary>
    public bool isHeld => _grabbedBy;

    protected Rigidbody? body => GetComponent<Rigidbody>();
    protected Collider? ownCollider => GetComponent<Collider>();
    private PositionConstraint? constraint => GetComponent<PositionConstraint>();

    // ---- grab and release -----------------------------------------------------------------

    /// <summary>Takes the object into <paramref name="grabbedBy"/>; false when it is already held or cannot follow a limb end.</summary>
    public virtual bool Attach(ABodyMember grabbedBy)
    {
        if (swapGravity) SwapGravity();
        var follow = constraint;
        if (_grabbedBy || !follow) return false;

        isActivated = false;
        _grabbedBy = grabbedBy;
        SetSource(follow!, grabbedBy.transform);
        var own = ownCollider;
        if (own) own.isTrigger = true;
        var rb = body;
        if (rb) rb.constraints = RigidbodyConstraints.FreezePosition | (isFreezeZ ? RigidbodyConstraints.FreezeRotation : FreeZ);
        follow.enabled = true;
        ElementFeedback.Play(ElementFeedback.Grab, transform.position);
        return true;
    }

    /// <summary>Lets the object go: it keeps still, or flies off with the limb end's velocity when <see cref="canThrow"/>.</summary>
    public virtual void Detach()
    {
        var follow = constraint;
        var holder = follow && follow.sourceCount > 0 ? follow.GetSource(0).sourceTransform : null;
        var holderBody = holder ? holder.GetComponent<Rigidbody>() : null;
        var holderVelocity = holderBody ? holderBody.velocity : Vector3.Zero;
        if (!follow) return;

        follow.enabled = false;
        SetSource(follow, null);
        isActivated = true;
        var rb = body;
        if (rb)
        {
            rb.velocity = Vector3.Zero;
            rb.constraints = RigidbodyConstraints.FreezePositionZ | (isFreezeZ ? RigidbodyConstraints.FreezeRotation : FreeZ);
        }
        _grabbedBy = null;
        if (canThrow && rb) rb.velocity = holderVelocity;
        if (resetOnDistance && holder) StartCoroutine(SolidWhenAway(holder!));
    }

    /// <summary>Makes the holding limb end let go (which in turn calls <see cref="Detach"/>).</summary>
    public void DetachFromHand()
    {
        if (_grabbedBy) _grabbedBy.DetachObject();
    }

    /// <summary>Rigid-body freezes that leave only the turn about z free.</summary>
    private const RigidbodyConstraints FreeZ = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    private void SwapGravity()
    {
        var level = GetComponentInParent<Map>(includeInactive: true);
        map = level ? level.gameObject : null;
        if (map) transform.SetParent(map.transform, worldPositionStays: true);
        var rb = body;
        if (!rb) return;
        rb.isKinematic = false;
        rb.useGravity = true;
    }

    private static void SetSource(PositionConstraint follow, Transform? source)
    {
        if (follow.sourceCount == 0)
        {
            follow.AddSource(new ConstraintSource { sourceTransform = source, weight = 1f });
            return;
        }
        var slot = follow.GetSource(0);
        slot.sourceTransform = source;
        follow.SetSource(0, slot);
    }

    // ---- the non-solid phase after a release -------------------------------------------------

    private IEnumerator SolidWhenAway(Transform target)
    {
        while (target && Vector3.Distance(transform.position, target.position) < ResetDistance)
            yield return null;
        MakeSolid();
    }

    protected void MakeSolid()
    {
        var own = ownCollider;
        if (own) own.isTrigger = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isActivated && other.gameObject.GetComponent<ABodyMember>()) MakeSolid();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A carried object is dropped on any button it touches, so it can be left lying there.
        if (_grabbedBy && other.gameObject.CompareTag("Button")) _grabbedBy.DetachObject();
    }

    protected override void OnDestroyNotQuitting()
    {
        if (_grabbedBy) _grabbedBy.DetachObject();
    }
}
