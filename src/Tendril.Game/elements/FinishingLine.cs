using Tendril.Engine.Physics;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Wins the level when the player's character's body enters it during play; the character cheers on the line.</summary>
public class FinishingLine : PWBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (!game || game.state != Game.States.Playing) return;
        if (!player || !player.character) return;
        var character = player.character!;
        // A second character of the level (the robot) carries the same tag but never finishes it.
        var entering = other.GetComponentInParent<Character>();
        if (entering && entering != character) return;
        character.playerState = Character.playerStates.win;
        game.state = Game.States.Win;
        character.WinAnimation(transform.position);
    }
}
