using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A cannon: a cannon ball brought into its mouth is taken from the hand, rolled in, hidden, and
/// shot upward along the cannon's up axis as a wall breaker ("Destroyer"), by itself after
/// <see cref="loadingTime"/> or, with <see cref="isActivable"/>, when a switch fires it.
/// </summary>
public class Canon : Activable
{
    /// <summary>Force of the shot, newtons, along the cannon's up axis.</summary>
    public const float ShotForce = 4000f;
    /// <summary>Seconds from the "launch" trigger to the shot, self-fired and switched.</summary>
    public const float LaunchDelay = 0.35f, SwitchedLaunchDelay = 0.13f;

    /// <summary>After loading, wait for a switch instead of firing by itself.</summary>
    public bool isActivable;
    /// <summary>Roll the ball along the two loading waypoints before loading it.</summary>
    public bool animationReload = true;
    /// <summary>Seconds between loading and firing, self-fired.</summary>
    public float loadingTime = 1.25f;
    public GameObject? fxBoom;
    /// <summary>Parent of the two loading waypoints.</summary>
    public Transform? ballSteps;

    protected bool _isBusy;
    protected Animator? _animator;
    protected Rigidbody? _ammo;

    public bool isBusy => _isBusy;
    public Rigidbody? ammo => _ammo;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void OnTriggerStay(Collider other) => Capture(other);

    protected virtual void Capture(Collider other)
    {
        if (_isBusy) return;
        var go = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        var ball = go.GetComponent<CanonBallGrabbable>();
        if (!ball) return;
        _isBusy = true;
        ball!.isGrabbable = false;
        DetachAmmo(ball);
        ElementFeedback.Play(ElementFeedback.CannonLoad, transform.position);
        if (!animationReload || !ballSteps || ballSteps!.childCount < 2) { LaunchShoot(); return; }
        var t = _ammo!.transform;
        var s = Tweens.Sequence().SetLink(this);
        s.Append(t.DOMove(ballSteps.GetChild(0).position, 0.1f))
            .Append(t.DOMove(ballSteps.GetChild(1).position, 0.25f))
            .AppendCallback(LaunchShoot);
    }

    public void DetachAmmo(GrabbableObject grabbable)
    {
        grabbable.DetachFromHand();
        _ammo = grabbable.GetComponent<Rigidbody>();
        if (!_ammo) return;
        _ammo!.velocity = Vector3.Zero;
        // Held in the cannon: gravity does not pull it out of the loading path, its fuse waits.
        _ammo.isKinematic = true;
        grabbable.GetComponent<CanonBallGrabbable>()?.SetLoaded(true);
    }

    public void DeactivateAmmo()
    {
        if (!_ammo) return;
        _ammo!.gameObject.tag = "Destroyer";
        var c = _ammo.GetComponent<Collider>();
        if (c) c!.isTrigger = false;
        _ammo.gameObject.SetActive(false);
    }

    public void LaunchShoot()
    {
        DeactivateAmmo();
        if (isActivable)
        {
            _animator?.SetTrigger("QuickLaunch");
            return;
        }
        _animator?.SetTrigger("loading");
        InvokeCallback(loadingTime, Launch);
    }

    public void Launch()
    {
        _animator?.SetTrigger("launch");
        InvokeCallback(LaunchDelay, Boom);
    }

    public override void Activate()
    {
        if (!_isBusy) return;
        _animator?.SetTrigger("launch");
        InvokeCallback(SwitchedLaunchDelay, Boom);
    }

    public virtual void Boom()
    {
        var up = transform.up;
        if (fxBoom) Instantiate(fxBoom!, transform.position + new Vector3(0f, 0.5f, 0f), transform.rotation, transform);
        ElementFeedback.Play(ElementFeedback.CannonBoom, transform.position + up);
        if (_ammo)
        {
            var ball = _ammo!;
            ball.transform.position = transform.position + up;
            ball.position = transform.position + up;
            ball.gameObject.SetActive(true);
            ball.isKinematic = false;
            ball.AddForce(up * ShotForce);
            var grab = ball.GetComponent<CanonBallGrabbable>();
            if (grab)
            {
                grab!.isGrabbable = true;
                grab.SetLoaded(false);
            }
        }
        _isBusy = false;
    }
}

/// <summary>A cannon that fires a fresh ball from its template each time it is switched on, at most once per <see cref="cooldown"/>.</summary>
public class InfiniteCanon : Canon
{
    /// <summary>Seconds between two shots at least.</summary>
    public float cooldown = 0.5f;
    /// <summary>The ball fired: a rigid body with a <see cref="CanonBallGrabbable"/>.</summary>
    public GameObject? bullet;

    protected override void Capture(Collider other) { }

    public override void Activate()
    {
        if (_isBusy || !bullet) return;
        _isBusy = true;
        InvokeCallback(cooldown, () => _isBusy = false);
        _animator?.SetTrigger("launch");
        InvokeCallback(SwitchedLaunchDelay, Boom);
    }

    public override void Boom()
    {
        if (!bullet) return;
        var go = Instantiate(bullet!, transform.position, Quaternion.Identity, game ? game.trash : null);
        _ammo = go.GetComponent<Rigidbody>();
        var up = transform.up;
        if (fxBoom) Instantiate(fxBoom!, transform.position + new Vector3(0f, 0.5f, 0f), transform.rotation, transform);
        ElementFeedback.Play(ElementFeedback.CannonBoom, transform.position + up);
        go.tag = "Destroyer";
        go.transform.position = transform.position + up;
        if (_ammo)
        {
            _ammo!.position = go.transform.position;
            _ammo.AddForce(up * ShotForce);
        }
        go.SetActive(true);
        var grab = go.GetComponent<CanonBallGrabbable>();
        if (grab) grab!.isGrabbable = true;
        // A bolt is no ball: it flies by itself, straight out of the muzzle.
        var bolt = go.GetComponent<LaserProjectile>();
        if (bolt) bolt!.Shoot(up);
    }
}
