using Tendril.Desktop.Scenes;
using Tendril.Game;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Desktop;

/// <summary>The --check-levels command: every level checked and replayed headless; exit code 1 when any fails.</summary>
public static class LevelCheckCommand
{
    public static int Run(TextWriter output) => LevelCheck.Run(output, GameScene.Headless(new GameSettings())).All(r => r.Won) ? 0 : 1;
}
