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

    /// <summary>The level number (1 and up) of a map of the packaged level list, or 0.</summary>
    private static int LevelNumber(string map)
    {
        var levels = Tendril.Engine.Assets.Resources.Load<DataLevels>("Levels/Default");
        if (levels is null) return 0;
        int index = Array.FindIndex(levels.maps, m => m && m!.name == map);
        return index + 1;
    }
}
