using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Desktop.Scenes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Desktop;

/// <summary>The --replay command: a recorded run played back headless, or in the window from its level's home screen.</summary>
public static class ReplayCommand
{
    /// <summary>Reads the recording, or prints why it cannot be read.</summary>
    public static bool TryRead(string path, TextWriter errors, out LevelSolution? recording)
    {
        recording = PlayRecorder.Read(path, out string error);
        if (recording is null) errors.WriteLine($"Tendril: {error}");
        return recording is not null;
    }

    /// <summary>Replays headless; 0 when the run ends in the recorded state, else 1.</summary>
    public static int RunHeadless(LevelSolution recording, TextWriter output) => LevelCheck.ReplayRecording(recording, output, GameScene.Headless(new GameSettings())) ? 0 : 1;

    /// <summary>Starts the game at the recording's level and replays it once that level's home screen shows.</summary>
    public static void StartInWindow(MainScene main, LevelSolution recording)
    {
        int level = LevelNumber(recording.map);
        if (level > 0) main.dataManager.SetInt(DataManager.LEVEL, level);
        else Log.Warning($"replay: no level named '{recording.map}'; replaying on the saved level");
        var playback = new GameObject("Replay").AddComponent<SolutionPlayback>();
        playback.Finished += p =>
        {
            string verdict = recording.hash.Length == 0 ? "" : p.hash == recording.hash ? ", the same state as recorded" : $", NOT the recorded state ({recording.hash})";
            Log.Info($"replay {recording.map}: {PWBehaviour.game.state} after {p.stepOfPlay} steps, state hash {p.hash}{verdict}");
        };
        playback.Play(recording);
    }

    /// <summary>The level number (1 and up) that plays a map of the packaged level list, or 0.</summary>
    private static int LevelNumber(string map)
    {
        var levels = LevelLists.Load();
        if (levels is null) return 0;
        int normal = Array.FindIndex(levels.maps, m => m && m.name == map);
        int bonus = Array.FindIndex(levels.mapsBonus, m => m && m.name == map);
        if (normal < 0 && bonus < 0) return 0;
        // The catalogue's rule: every fifth level plays a bonus map, the others go down the list.
        const int bonusEvery = 5;
        for (int level = 1; level < 10000; level++)
        {
            int i = level - 1;
            bool isBonus = levels.mapsBonus.Length > 0 && i >= 1 && level % bonusEvery == 0;
            if (isBonus ? i / bonusEvery % levels.mapsBonus.Length == bonus : normal == (levels.mapsBonus.Length > 0 ? i - i / bonusEvery : i)) return level;
        }
        return 0;
    }
}
