using System.Globalization;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Logging;
using Tendril.Engine.Timing;
using Tendril.Game.Core;
using Tendril.Game.Endless;

namespace Tendril.Game.Playback;

/// <summary>
/// Replays the endless map's recorded climb as a player's run: from the entry page, with the start tap
/// and the clock running. Won when the climber reaches the last recorded floor before the clock runs out.
/// </summary>
public static class EndlessCheck
{
    /// <summary>The endless map's name in the level list and the solutions.</summary>
    public const string MapName = "Endless";
    /// <summary>Floors the recorded climb covers.</summary>
    public const int CheckedFloors = 10;

    /// <summary>How far a replay went, and how long it took against the clock.</summary>
    public sealed record Run(bool Won, int Floor, float Seconds, int SecondsLeft, int Hearts, Game.States FinalState);

    /// <summary>Replays <paramref name="solution"/> in a fresh game; the hearts are drawn from <paramref name="seed"/>.</summary>
    public static Run Replay(LevelSolution solution, GameOptions options, int seed = 1, int floors = CheckedFloors)
    {
        using var headless = new HeadlessGame(options, start: false);
        var runner = headless.Runner;
        GameBoot.Start(options);
        EndlessFightManager.random = new System.Random(seed);
        var game = PWBehaviour.game;
        if (!runner.StepUntil(() => game.state == Game.States.Home, 600)) return new(false, 0, 0f, 0, 0, game.state);
        var run = StartRun(runner);
        if (run is null) return new(false, 0, 0f, 0, 0, game.state);
        int hearts = 0;
        GameEventCenter.AddEndlessTime += Count;
        try
        {
            float start = Time.time;
            var manager = PWBehaviour.eFightManager;
            var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
            playback.Play(solution);
            int budget = solution.play + solution.lastStep + 600;
            for (int frame = 0; frame < budget && !playback.isDone; frame++)
            {
                runner.Step();
                if (game.state != Game.States.Playing || manager.curLv >= floors) break;
            }
            EngineObject.Destroy(playback.gameObject);
            bool won = game.state == Game.States.Playing && manager.curLv >= floors;
            return new(won, manager.curLv, Time.time - start, run.timeLeft, hearts, game.state);
        }
        finally { GameEventCenter.AddEndlessTime -= Count; }

        void Count(int _) => hearts++;
    }

    /// <summary>From the home screen: the endless button, the start button, the start tap. Returns the in-run screen, counting.</summary>
    public static EndlessGame? StartRun(HeadlessRunner runner)
    {
        var game = PWBehaviour.game;
        var home = game.menuHome;
        if (!home || !home.bEFight) return null;
        home.bEFight.onClick.Invoke();
        runner.Step();
        var view = PWBehaviour.eFightManager.GetComponent<EndlessFightView>();
        if (!view || !view.beginBtn) return null;
        view.beginBtn.onClick.Invoke();
        if (view.itemView && view.itemView.activeSelf && view.noItemBtn) view.noItemBtn.onClick.Invoke();
        runner.Step(10);
        var run = game.endlessGame;
        if (!run || !run.gameObject.activeInHierarchy) return null;
        // The start tap lands on the start hint's background, in the middle of the screen.
        var middle = new Vector2(Tendril.Engine.Input.Screen.width / 2f, Tendril.Engine.Input.Screen.height * 0.3f);
        runner.PointerDown(middle);
        runner.Step();
        runner.PointerUp(middle);
        runner.Step();
        return run.isCounting ? run : null;
    }

    /// <summary>The level check's line for the endless map.</summary>
    public static string Describe(Run run, int floors = CheckedFloors)
    {
        string seconds = run.Seconds.ToString("0.0", CultureInfo.InvariantCulture);
        string clock = $"clock {EndlessGame.RunSeconds} s" + (run.Hearts > 0 ? $" + {run.Hearts} heart{(run.Hearts > 1 ? "s" : "")} × {EndlessHeart.Seconds} s" : "");
        return run.Won
            ? $"floor {run.Floor} of {floors} reached in {seconds} s against the {clock}, {run.SecondsLeft} s left"
            : $"{run.FinalState} on floor {run.Floor} of {floors} after {seconds} s against the {clock}";
    }
}
