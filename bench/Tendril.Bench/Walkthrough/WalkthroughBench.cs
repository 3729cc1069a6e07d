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
public class WalkthroughBench
{
    private HeadlessGame _game = null!;
    private HeadlessRunner _runner = null!;
    private MainScene _main = null!;
    private LevelSolution _solution = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(GameScene.Headless(new GameSettings()));
        _runner = _game.Runner;
        _main = _game.Main!;
        _runner.StepUntil(() => _main.game.state == Game.Game.States.Home, 600);
        _runner.Step();
        _solution = LevelSolutions.Find("Level01") ?? throw new InvalidOperationException("no solution for Level01");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public bool Level1FromHomeToWin()
    {
        var game = _main.game;
        // A win moves the stored level on; every round climbs the first level again.
        _main.dataManager.SetInt(DataManager.LEVEL, 1);
        game.state = Game.Game.States.Home;
        _runner.Step();
        game.state = Game.Game.States.Playing;
        bool won = SolutionRun.Play(_runner, _solution).Won;
        if (!won) throw new InvalidOperationException("level 1 was not won");
        return won;
    }
}
