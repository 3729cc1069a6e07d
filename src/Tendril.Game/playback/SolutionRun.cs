using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>What happened when a recorded solution was replayed; <see cref="Hash"/> is the state's fingerprint at the end.</summary>
/// <see cref="LongestRope"/> is the longest any rope grew while the level was played (metres): how close the run came to tearing.
public sealed record SolutionOutcome(bool Won, Game.States FinalState, int Frames, string Detail, string Hash = "", float LongestRope = 0f);

/// <summary>Replays a solution headless on the current level, from the home screen or from play, until a win, a loss or the end.</summary>
public static class SolutionRun
{
    /// <summary>
    /// Plays <paramref name="solution"/> through <paramref name="runner"/>. <paramref name="frameSeconds"/>, when given, is how long
    /// each drawn frame lasts (the steps still come one fixed step at a time, as in the window).
    /// </summary>
    public static SolutionOutcome Play(HeadlessRunner runner, LevelSolution solution, Action<int, Character>? afterDrag = null, float? frameSeconds = null)
    {
        var game = PWBehaviour.game;
        DismissTutorial(game);
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(solution);
        var clock = frameSeconds is null ? null : new StepClock(runner.loop);
        int frames = 0, lastDrag = 0;
        float longest = 0f;
        int budget = solution.play + solution.lastStep + 600;
        while (!playback.isDone && (clock?.steps ?? frames) < budget)
        {
            if (clock is null) runner.Step(); else clock.Advance(frameSeconds!.Value);
            frames++;
            var character = PWBehaviour.player ? PWBehaviour.player.character : null;
            if (character && game.state == Game.States.Playing) longest = MathF.Max(longest, character!.CheckMaxDistance());
            if (playback.dragIndex != lastDrag && character)
            {
                afterDrag?.Invoke(lastDrag, character);
                lastDrag = playback.dragIndex;
            }
            if (game.state == Game.States.Playing) DismissTutorial(game);
        }
        string hash = playback.hash;
        int steps = playback.stepOfPlay;
        EngineObject.Destroy(playback.gameObject);
        var state = game.state;
        var c = PWBehaviour.player ? PWBehaviour.player.character : null;
        string detail = c ? $"head at {c.head!.transform.position.X:0.00}, {c.head.transform.position.Y:0.00}; longest rope {c.CheckMaxDistance():0.00}" : "no character";
        return new SolutionOutcome(state == Game.States.Win, state, steps, detail, hash, longest);
    }

    /// <summary>The sign-in calendar may open over the home screen (hiding the game): the player closes it before playing.</summary>
    public static void CloseSignIn()
    {
        var signs = PWBehaviour.sdsignManager;
        if (signs && signs.gameObject.activeSelf) signs.Close();
    }

    /// <summary>The player reads the tutorial and presses OK before the first drag.</summary>
    public static void DismissTutorial(Game game)
    {
        if (game && game.tutorial && game.tutorial.isShown) game.tutorial.Hide();
    }
}
