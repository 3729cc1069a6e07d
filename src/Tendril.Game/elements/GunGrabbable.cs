using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;

namespace Tendril.Game.Elements;

/// <summary>
/// A gun held in one limb end while its trigger follows the nearest other limb end. Bringing the
/// two together arms it (the lamp lights); pulling them apart fires one projectile out of the
/// muzzle, along the gun's up axis. A second shot needs the pair to come back together first.
/// </summary>
public class GunGrabbable : WeaponGrabbable
{
    /// <summary>Seconds after a shot before the gun may fire again.</summary>
    public const float _cooldown = 0.1f;
    /// <summary>Seconds between trigger and gun coming together and the gun being armed.</summary>
    public const float ArmDelay = 0.1f;

    /// <summary>The gun is armed.</summary>
    public bool _canShoot;
    /// <summary>Force given to a projectile for one physics step, newtons.</summary>
    public float _force = 4000f;
    /// <summary>Trigger-to-gun distance above which an armed gun fires, metres.</summary>
    public float _maxDistance = 2.25f;
    /// <summary>Trigger-to-gun distance below which a fired gun re-arms, metres.</summary>
    public float _minDistance = 1.5f;
    /// <summary>Game time before which the gun does not fire, seconds.</summary>
    public float _timer;

    /// <summary>On the separate trigger object (which has a rigid body too); follows a limb end while the gun is held.</summary>
    public PositionConstraint? trigger;
    /// <summary>The muzzle.</summary>
    public Transform? shootingSpot;
    /// <summary>What is fired; has a rigid body.</summary>
    public GameObject? Projectile;
    /// <summary>The muzzle flash.</summary>
    public GameObject? fxShoot;
    /// <summary>The lamp that shows whether the gun is armed.</summary>
    public MeshRenderer? indicator;
    /// <summary>The visible link between gun and trigger (see <see cref="FakeRope"/>).</summary>
    public MeshRenderer? rope;

    private static readonly Color InactiveColor = new(0.5f, 0.5f, 0.5f, 1f);
    private Color _activeColor = Color.white;
    private readonly Color _inactiveColor = InactiveColor;
    private Vector3 _initialScale = Vector3.One;
    // When the pending re-arm takes effect (game time, seconds); −1 while none is pending. One
    // re-arm at a time, and a shot cancels it, so one pull gives one shot.
    private float _armAt = -1f;
    private Tween? _recoil;

    /// <summary>Projectiles fired so far.</summary>
    public int shots { get; private set; }

    /// <summary>The distance between trigger and gun now, metres.</summary>
    public float pullDistance => trigger ? Vector3.Distance(trigger.transform.position, transform.position) : 0f;

    protected override void Awake()
    {
        base.Awake();
        if (indicator && indicator.material is { } m) _activeColor = m.color;
        _canShoot = false;
        Paint(_inactiveColor);
        _initialScale = transform.localScale;
    }

    public override bool Attach(ABodyMember hand)
    {
        if (!base.Attach(hand)) return false;
        var own = GetComponent<PositionConstraint>();
        var holder = own && own.sourceCount > 0 ? own.GetSource(0).sourceTransform : null;
        if (!trigger || !holder) return true;
        var closest = FindClosestMember(holder!);
        var slot = trigger.sourceCount > 0 ? trigger.GetSource(0) : new ConstraintSource { weight = 1f };
        slot.sourceTransform = closest;
        if (trigger.sourceCount > 0) trigger.SetSource(0, slot); else trigger.AddSource(slot);
        trigger.transform.position = closest.position;
        trigger.enabled = true;
        var rb = trigger.GetComponent<Rigidbody>();
        if (rb) { rb.isKinematic = true; rb.useGravity = false; }
        // Carried along with a limb end, the trigger passes through what it meets.
        var c = trigger.GetComponent<Collider>();
        if (c) c.isTrigger = true;
        return true;
    }

    /// <summary>The limb end beside <paramref name="hand"/> (a sibling named with "Hand" or "Foot") nearest the gun; <paramref name="hand"/> itself when there is none.</summary>
    public Transform FindClosestMember(Transform hand)
    {
        var parent = hand.parent;
        if (!parent) return hand;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = transform.position;
        foreach (var sibling in parent!.children)
        {
            if (sibling == hand || !(sibling.name.Contains("Hand") || sibling.name.Contains("Foot"))) continue;
            float d = Vector3.Distance(sibling.position, here);
            if (d < bestDistance) { best = sibling; bestDistance = d; }
        }
        return best ? best! : hand;
    }

    public override void Detach()
    {
        base.Detach();
        _armAt = -1f;
        if (!trigger) return;
        trigger.enabled = false;
        trigger.transform.position = transform.position;
        var own = body;
        if (own) own.isKinematic = false;
        var rb = trigger.GetComponent<Rigidbody>();
        if (rb) { rb.isKinematic = false; rb.useGravity = true; }
        // Let go, it drops to the floor by the gun instead of through it.
        var c = trigger.GetComponent<Collider>();
        if (c) c.isTrigger = false;
    }

    protected override void Update()
    {
        base.Update();
        if (isActivated || !_grabbedBy) return;
        if (_armAt >= 0f && Time.time >= _armAt)
        {
            _armAt = -1f;
            _canShoot = true;
        }
        if (_canShoot) CheckDistanceToShoot();
        else CheckDistanceToReset();
    }

    public void CheckDistanceToShoot()
    {
        if (pullDistance <= _maxDistance || _timer >= Time.time) return;
        Shoot();
        _canShoot = false;
        _armAt = -1f;
        Paint(_inactiveColor);
        _timer = Time.time + _cooldown;
    }

    public void CheckDistanceToReset()
    {
        if (pullDistance >= _minDistance) return;
        if (_armAt < 0f) _armAt = Time.time + ArmDelay;
        Paint(_activeColor);
    }

    public void Shoot()
    {
        shots++;
        _recoil?.Kill();
        transform.localScale = _initialScale;
        _recoil = Tweens.Sequence()
            .Append(transform.DOScale(_initialScale * 1.3f, 0.1f))
            .Append(transform.DOScale(_initialScale, 0.2f))
            .SetLink(this);
        var muzzle = shootingSpot ? shootingSpot! : transform;
        if (fxShoot)
        {
            var fx = EngineObject.Instantiate(fxShoot!, muzzle.position, Quaternion.Identity, transform);
            fx.transform.localRotation = Quaternion.Identity;
        }
        Hits.Sound("gunShot");
        if (!Projectile) return;
        var shot = EngineObject.Instantiate(Projectile!, muzzle.position, Quaternion.Identity, Hits.Trash);
        var rb = shot.GetComponent<Rigidbody>();
        if (rb) rb.AddForce(transform.up * _force);
    }

    private void Paint(Color colour)
    {
        if (indicator) indicator.material.color = colour;
        if (rope) rope.material.color = colour;
    }
}
