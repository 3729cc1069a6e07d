using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Game.Elements;

/// <summary>A monster that a weapon kills: its death effect, its "Kill" animation, then it is gone.</summary>
public class Monster : Destructible
{
    private const float RemoveDelay = 0.25f;

    /// <summary>The ball (or other object) that killed it is destroyed too; limb ends never are.</summary>
    public bool destroyOtherOnCollision;
    /// <summary>The death effect.</summary>
    public GameObject? fxDead;
    /// <summary>Where the death effect is made; the monster itself when left empty.</summary>
    public Transform? destroy;

    protected bool _isDestroyed;
    protected Animator? m_animator;

    /// <summary>True once the monster has been killed (its object goes a moment later).</summary>
    public bool isDead => _isDestroyed;

    protected override void Start()
    {
        m_animator = GetComponentInChildren<Animator>();
        if (!destroy) destroy = transform;
    }

    protected override void OnTriggerEnter(Collider other) => Collision(other.gameObject);

    protected override void OnCollisionEnter(Collision collision) => Collision(collision.gameObject);

    public void Collision(GameObject other)
    {
        if (_isDestroyed || !Hits.IsWeaponHit(other)) return;
        DestroyedBehaviour();
        _isDestroyed = true;
        if (Hits.HasWeaponHands())
            foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true)) Destroy(c);
        if (destroyOtherOnCollision && !other.CompareTag("BodyMember")) Destroy(other);
    }

    public override void DestroyedBehaviour()
    {
        base.DestroyedBehaviour();
        if (_isDestroyed) return; // killed already (by a blast as well as a hit)
        _isDestroyed = true;
        var at = destroy ? destroy! : transform;
        Hits.SpawnFx(fxDead, at.position, transform.rotation);
        if (m_animator) m_animator!.SetTrigger("Kill");
        Hits.Sound("monsterDeath");
        Destroy(gameObject, RemoveDelay);
    }
}
