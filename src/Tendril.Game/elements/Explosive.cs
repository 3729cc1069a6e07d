using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Game.Elements;

/// <summary>
/// A flammable charge: lit, it burns for <see cref="FuseSeconds"/> and then goes off, once,
/// breaking every destructible element within <see cref="explosionRadius"/> (its own object
/// excepted), each one once.
/// </summary>
public class Explosive : Flamable
{
    /// <summary>Seconds from lighting to the blast.</summary>
    public const float FuseSeconds = 1f;

    /// <summary>The fire shown on the charge while it burns, as its child.</summary>
    public GameObject? fxFire;
    /// <summary>The blast, made where the charge goes off.</summary>
    public GameObject? fxExplosion;
    /// <summary>Reach of the blast around the charge's centre, metres.</summary>
    public float explosionRadius = 2f;

    private bool _lit;
    private readonly List<Collider> _found = new();
    private readonly HashSet<Destructible> _broken = new();
    private readonly List<Destructible> _targets = new();

    /// <summary>True once the charge has been lit (it goes off once, however often it is lit again).</summary>
    public bool isLit => _lit;

    /// <summary>Blasts set off so far (0 or 1).</summary>
    public int explosions { get; private set; }

    public override void Activate()
    {
        if (_lit) return;
        _lit = true;
        base.Activate();
        var fire = fxFire ? Instantiate(fxFire!, transform.position, Quaternion.Identity, transform) : null;
        Hits.Sound("fuseHiss", 0.8f);
        InvokeCallback(FuseSeconds, () =>
        {
            Explosion(transform.position);
            if (fire) Hits.LeaveFire(fire!);
            var own = GetComponent<Destructible>();
            if (own) own!.DestroyedBehaviour();
        });
    }

    /// <summary>The blast at <paramref name="position"/>: its effect, and every destructible element in reach broken once.</summary>
    public void Explosion(Vector3 position)
    {
        explosions++;
        Hits.SpawnFx(fxExplosion, transform.position, Quaternion.Identity);
        Hits.Sound("explosion");
        Physics.OverlapSphereNonAlloc(position, explosionRadius, _found);
        // Gathered first: breaking one element may take colliders of others out of the scene.
        _broken.Clear();
        var targets = _targets;
        targets.Clear();
        foreach (var collider in _found)
        {
            if (!collider || ReferenceEquals(collider.gameObject, gameObject)) continue;
            var target = collider.GetComponent<Destructible>();
            if (target && _broken.Add(target!)) targets.Add(target!);
        }
        _found.Clear();
        foreach (var target in targets)
            if (target) target.DestroyedBehaviour();
        targets.Clear();
    }
}
