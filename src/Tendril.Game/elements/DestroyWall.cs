using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A wall that a weapon breaks. The wall object carries a box collider (the whole wall) and, as
/// direct children, its pre-cut pieces: each a rigid body, kinematic while the wall stands, with a
/// convex collider that is a trigger until then. Broken, the pieces fall free, pushed by the hit,
/// and shrink away <see cref="timeBeforeColliderOff"/> seconds later.
/// </summary>
public class DestroyWall : Destructible
{
    private const float ShrinkSeconds = 1f;

    /// <summary>The object that broke the wall is destroyed too (a fired ball); limb ends never are.</summary>
    public bool destroyOther = true;
    /// <summary>At creation the wall takes a random quarter turn about y, so walls of one template break differently.</summary>
    public bool rotateRandInit;
    /// <summary>The effect made where the wall breaks, as its child.</summary>
    public GameObject? fxImpact;
    /// <summary>Seconds from the break until the pieces start shrinking away.</summary>
    public float timeBeforeColliderOff = 2f;

    private bool _broken;

    /// <summary>True once the wall has broken.</summary>
    public bool isBroken => _broken;

    protected override void Awake()
    {
        base.Awake();
        if (!rotateRandInit) return;
        var euler = Rotation.ToEuler(transform.localRotation);
        int k = HazardRandom.random.Next(4);
        transform.localRotation = Rotation.Euler(new Vector3(euler.X, 90f * k, euler.Z));
    }

    protected override void OnTriggerEnter(Collider other) => Collision(other.gameObject, Vector3.Zero);

    protected override void OnCollisionEnter(Collision collision) => Collision(collision.gameObject, collision.relativeVelocity);

    public void Collision(GameObject other, Vector3 relativeVelocity)
    {
        var weapon = other.GetComponent<WeaponGrabbable>();
        if (weapon && !weapon!.canBreakWalls) return;
        if (!Hits.IsWeaponHit(other)) return;
        if (_broken) return;
        DestroyedBehaviour(relativeVelocity);
        if (destroyOther && !other.CompareTag("BodyMember")) Destroy(other);
    }

    public override void DestroyedBehaviour()
    {
        var r = HazardRandom.random;
        DestroyedBehaviour(new Vector3(r.Next(500), r.Next(500), r.Next(500)));
    }

    public override void DestroyedBehaviour(Vector3 velocity)
    {
        // A wall breaks once: a second blast finds only loose pieces.
        if (_broken) return;
        _broken = true;
        var box = GetComponent<BoxCollider>();
        if (box) box!.enabled = false;
        ActivateParts();
        AddForceToParts(velocity);
        if (fxImpact) Instantiate(fxImpact!, transform);
        Hits.Sound("wallBreak");
        InvokeCallback(timeBeforeColliderOff, ShrinkParts);
    }

    /// <summary>Sets every piece's collider solid (<paramref name="deactivate"/> false) or back to a trigger.</summary>
    public void ColliderParts(bool deactivate)
    {
        foreach (var piece in GetComponentsInChildren<ConvexCollider>(includeInactive: true))
            piece.isTrigger = deactivate;
    }

    /// <summary>Lets the pieces fall: their bodies stop being kinematic and their colliders turn solid.</summary>
    public void ActivateParts()
    {
        foreach (var child in transform.children)
        {
            var body = child.GetComponent<Rigidbody>();
            if (body) body!.isKinematic = false;
        }
        ColliderParts(false);
    }

    /// <summary>Pushes every piece by the hit's velocity, each a little more (up to half again) at random.</summary>
    public void AddForceToParts(Vector3 velocity)
    {
        foreach (var child in transform.children)
        {
            var body = child.GetComponent<Rigidbody>();
            if (!body) continue;
            float r = HazardRandom.Range(0f, 5f);
            body!.AddForce(velocity + velocity * r / 10f, ForceMode.Impulse);
        }
    }

    /// <summary>Shrinks every piece to nothing over a second, then removes it.</summary>
    public void ShrinkParts()
    {
        foreach (var piece in GetComponentsInChildren<ConvexCollider>(includeInactive: true))
        {
            var go = piece.gameObject;
            go.transform.DOScale(0.01f, ShrinkSeconds).SetLink(go).OnComplete(() => Destroy(go));
        }
    }
}
