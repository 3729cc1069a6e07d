using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>Wins the level when switched on during play: the character cheers where its head is.</summary>
public class ActivableWin : Activable
{
    public override void Activate()
    {
        if (!game || game.state != Game.States.Playing) return;
        if (!player || !player.character) return;
        var character = player.character!;
        character.playerState = Character.playerStates.win;
        game.state = Game.States.Win;
        character.WinAnimation(character.head ? character.head.transform.position : character.transform.position);
    }
}
