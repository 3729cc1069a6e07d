using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A water balloon: it squashes and splashes when it hits something hard, blades pierce it, and
/// lava it touches cools into a block while the balloon bursts. Impacts within
/// <see cref="splashTimer"/> of the last handled one are ignored, except lava's.
/// </summary>
public class WaterBalloonGrabbable : GrabbableObject
{
    /// <summary>Impact speed above which the balloon splashes and squashes, metres per second.</summary>
    public const float SplashSpeed = 5f;
    /// <summary>How much the balloon squashes per metre per second of impact.</summary>
    public const float SquashPerSpeed = 0.05f;
    /// <summary>The flattest a squash goes: a hard impact never makes the balloon vanish or turn inside out.</summary>
    public const float MinBounceScale = 0.35f;
    /// <summary>Seconds the squash takes, and the spring back after it.</summary>
    public const float SquashTime = 0.15f, SpringTime = 0.2f;

    public GameObject? splashEffect;
    public GameObject? pierceEffect;
    public GameObject? explosionEffect;
    /// <summary>The visible balloon.</summary>
    public Transform? balloon;
    /// <summary>The centre of a squash, moved to each impact.</summary>
    public Transform? pivot;
    /// <summary>Seconds after a handled impact during which others are ignored.</summary>
    public float splashTimer = 0.5f;
    /// <summary>Game time of the last handled impact, seconds.</summary>
    public float splashingTime = float.NegativeInfinity;
    /// <summary>Seconds between two pierce effects.</summary>
    public float pierceTimer = 0.5f;
    /// <summary>Game time of the last pierce, seconds.</summary>
    public float piercingTime = float.NegativeInfinity;

    private Tween? _bounce;

    /// <summary>True once the balloon has burst (on lava).</summary>
    public bool hasExploded { get; private set; }

    /// <summary>How flat an impact at <paramref name="speed"/> squashes the balloon: 1 for none, never below <see cref="MinBounceScale"/>.</summary>
    public static float BounceScale(float speed) => Math.Clamp(1f - SquashPerSpeed * speed, MinBounceScale, 1f);

    // The base's "Button" rule does not apply to balloons: a trigger is an impact like any other.
    protected override void OnTriggerEnter(Collider other)
    {
        var p = other.ClosestPoint(transform.position);
        var n = other.transform.position - p;
        Collide(p, n, other.gameObject, 0f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        var contact = collision.GetContact(0);
        Collide(contact.point, contact.normal, collision.gameObject, collision.relativeVelocity.Length());
    }

    public void Collide(Vector3 point, Vector3 normal, GameObject obj, float velocity)
    {
        if (hasExploded) return;
        var lava = obj.GetComponent<Lava>();
        // Lava is never ignored: a carried balloon brushes walls all the time, and one brush just
        // before it touches the lava must not leave it lying in the lava for ever.
        if (Time.time - splashingTime < splashTimer && !lava) return;
        splashingTime = Time.time;
        if (velocity > SplashSpeed)
        {
            SplashEffect(point);
            BounceEffect(velocity, point);
        }
        if (obj.GetComponent<Blade>()) Pierce(point, normal);
        if (lava)
        {
            lava!.MakeBlock(point);
            Explode();
        }
    }

    public void SplashEffect(Vector3 point)
    {
        Hits.SpawnFx(splashEffect, point, Quaternion.Identity);
        Hits.Sound("balloonSplash");
    }

    public void BounceEffect(float force, Vector3 point)
    {
        if (!pivot || !balloon) return;
        float s = BounceScale(force);
        _bounce?.Kill();
        // The balloon leaves the pivot while the pivot moves, so it stays where it is.
        balloon!.SetParent(transform, worldPositionStays: true);
        pivot!.localScale = Vector3.One;
        pivot.position = point;
        balloon.SetParent(pivot, worldPositionStays: true);
        _bounce = Tweens.Sequence()
            .Append(pivot.DOScale(new Vector3(s), SquashTime))
            .Append(pivot.DOScale(Vector3.One, SpringTime))
            .SetLink(this);
    }

    public void Pierce(Vector3 point, Vector3 normal)
    {
        if (Time.time - piercingTime <= pierceTimer || !pierceEffect) return;
        var parent = balloon ? balloon! : transform;
        EngineObject.Instantiate(pierceEffect!, point, Rotation.Euler(-normal), parent);
        piercingTime = Time.time;
    }

    public void Explode()
    {
        hasExploded = true;
        Hits.SpawnFx(explosionEffect, transform.position, Quaternion.Identity);
        Hits.Sound("balloonPop");
        Destroy(gameObject);
    }
}
