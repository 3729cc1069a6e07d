using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Kills the character on touch: the body always, limb ends too when <see cref="hands"/> is set.</summary>
public class Obstacle : PWBehaviour
{
    /// <summary>Limb ends that touch it die too, not only the body.</summary>
    public bool hands;

    protected override void OnTriggerEnter(Collider other) => CollisionBehaviour(other.gameObject);

    protected override void OnCollisionEnter(Collision collision) => CollisionBehaviour(collision.gameObject);

    public virtual void CollisionBehaviour(GameObject other)
    {
        bool qualifies = other.CompareTag("Player") ||
                         (hands && other.CompareTag("BodyMember") && !other.GetComponent<GiantHands>());
        if (!qualifies) return;
        if (!game || game.state != Game.States.Playing) return;
        if (player && player.bonusBehaviour && player.bonusBehaviour.HasIronSkin()) return;
        if (player && player.character) player.character.PlayerLoose();
    }
}
