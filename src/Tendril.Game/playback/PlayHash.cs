using Tendril.Engine.Hosting;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>The fingerprint a recorded run and its replay both print at the end: every body and rope of the scene, and the game's state.</summary>
public static class PlayHash
{
    public static string Of(Game game) =>
        game && game.gameObject.scene is { } scene ? StateHash.Text(StateHash.Of(scene, (long)game.state)) : "";
}
