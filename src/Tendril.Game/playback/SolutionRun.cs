using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>What happened when a recorded solution was replayed.</summary>
public sealed record SolutionOutcome(bool Won, Game.States FinalState, int Frames, string Detail);

/// <summary>Replays a solution headless on the current level, from Playing until a win, a loss or the end.</summary>
public static class SolutionRun
{
    public static SolutionOutcome Play(HeadlessRunner runner, LevelSolution solution, Action<int, Character>? afterDrag = null)
    {
        var game = PWBehaviour.game;
        DismissTutorial(game);
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(solution);
        int frames = 0, lastDrag = -1;
        int budget = solution.drags.Sum(d => d.frames + d.wait + 8) + solution.settle;
        while (frames < budget)
        {
            runner.Step();
            frames++;
            var character = PWBehaviour.player ? PWBehaviour.player.character : null;
            if (playback.dragIndex != lastDrag && character)
            {
                if (lastDrag >= 0) afterDrag?.Invoke(lastDrag, character!);
                lastDrag = playback.dragIndex;
            }
            if (game.state is Game.States.Win or Game.States.Lose) break;
        }
        EngineObject.Destroy(playback.gameObject);
        var state = game.state;
        var c = PWBehaviour.player ? PWBehaviour.player.character : null;
        string detail = c ? $"head at {c.head!.transform.position.X:0.00}, {c.head.transform.position.Y:0.00}; longest rope {c.CheckMaxDistance():0.00}" : "no character";
        return new SolutionOutcome(state == Game.States.Win, state, frames, detail);
    }

    /// <summary>The player reads the tutorial and presses OK before the first drag.</summary>
    public static void DismissTutorial(Game game)
    {
        if (game && game.tutorial && game.tutorial.isShown) game.tutorial.Hide();
    }
}
