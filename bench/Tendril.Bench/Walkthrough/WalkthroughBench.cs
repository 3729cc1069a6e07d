using BenchmarkDotNet.Attributes;
using Tendril.Engine.Hosting;
using Tendril.Desktop.Scenes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Bench.Walkthrough;

/// <summary>
/// The normal loop's cost: level 1 rebuilt on the way home, then played from the tap to the win by
/// its recorded solution (about 300 frames of climbing at 60 fps), headless.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WalkthroughBench : GameBench
{
    private LevelSolution _solution = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartAtHome();
        _solution = LevelSolutions.Find("Level01") ?? throw new InvalidOperationException("no solution for Level01");
    }

    [Benchmark]
    public bool Level1FromHomeToWin()
    {
        var game = main.game;
        // A win moves the stored level on; every round climbs the first level again.
        main.dataManager.SetInt(DataManager.LEVEL, 1);
        game.state = Game.Game.States.Home;
        runner.Step();
        game.state = Game.Game.States.Playing;
        bool won = SolutionRun.Play(runner, _solution).Won;
        if (!won) throw new InvalidOperationException("level 1 was not won");
        return won;
    }
}
