using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Kills the character on touch: the body always, limb ends too when <see cref="hands"/> is set.
/// Ropes die on it through the character's own contact report; this handles what touches its collider.
/// </summary>
public class Obstacle : PWBehaviour
{
    /// <summary>Limb ends that touch it die too, not only the body.</summary>
    public bool hands;

    protected override void OnTriggerEnter(Collider other) => CollisionBehaviour(other.gameObject);

    protected override void OnCollisionEnter(Collision collision) => CollisionBehaviour(collision.gameObject);

    /// <summary>The kill test for an object that touched the obstacle.</summary>
    public virtual void CollisionBehaviour(GameObject other)
    {
        bool qualifies = other.CompareTag("Player") ||
                         (hands && other.CompareTag("BodyMember") && !other.GetComponent<GiantHands>());
        if (!qualifies) return;
        if (!Hits.IsPlaying() || Hits.HasIronSkin()) return;
        // Weapon hands spare the character only on an obstacle that is itself tagged as a limb end.
        if (gameObject.CompareTag("BodyMember") && Hits.HasWeaponHands()) return;
        // A weapon hand that strikes a monster knocks it out instead of dying on it.
        if (other.CompareTag("BodyMember") && Hits.HasWeaponHands() && GetComponent<Monster>()) return;
        if (!player || !player.character) return;
        // The character that touched it dies: the player's, or a second one beside it (a robot).
        var victim = other.GetComponentInParent<Character>();
        (victim ? victim! : player.character!).PlayerLoose();
        OnKill();
    }

    /// <summary>Runs after this obstacle has killed the character (its sound, in kinds that have one).</summary>
    protected virtual void OnKill() { }
}
