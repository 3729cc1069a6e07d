using BenchmarkDotNet.Attributes;
using Tendril.Engine.Hosting;
using Tendril.Desktop.Scenes;
using Tendril.Game;
using Tendril.Game.Services;

namespace Tendril.Bench.Spine;

/// <summary>
/// The spine's costs: one idle frame of the main scene at home (the facade's back-key test, the ad
/// overlay, the message pump), and one round trip home → playing → won → home with its level rebuild.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpineBench : GameBench
{

    [GlobalSetup]
    public void Setup()
    {
        StartAtHome();
        main.lmManager.ShowBanner();
        runner.Step(10);
    }

    [Benchmark]
    public void HomeFrame() => runner.Step();

    [Benchmark]
    public void LevelRoundTrip()
    {
        var game = main.game;
        game.state = Game.Game.States.Playing;
        game.state = Game.Game.States.Win;
        game.state = Game.Game.States.Home;
        runner.Step();
    }
}
