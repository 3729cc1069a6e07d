using Tendril.Desktop.Scenes;
using Tendril.Game;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Desktop;

/// <summary>The --check-levels command: every level checked and replayed headless; exit code 1 when any fails.</summary>
public static class LevelCheckCommand
{
    /// <param name="contentRoot">The content folder to check (--content); null for the packaged one.</param>
    public static int Run(TextWriter output, string? contentRoot = null) =>
        LevelCheck.Run(output, GameScene.Headless(new GameSettings()) with { contentRoot = contentRoot ?? Tendril.Engine.Assets.ContentFolder.Find() }).All(r => r.Won) ? 0 : 1;
}
