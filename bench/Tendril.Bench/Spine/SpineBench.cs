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
public class SpineBench
{
    private HeadlessGame _game = null!;
    private HeadlessRunner _runner = null!;
    private MainScene _main = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(GameScene.Headless(new GameSettings()));
        _runner = _game.Runner;
        _main = _game.Main!;
        _runner.StepUntil(() => _main.game.state == Game.Game.States.Home, 600);
        _main.lmManager.ShowBanner();
        _runner.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public void HomeFrame() => _runner.Step();

    [Benchmark]
    public void LevelRoundTrip()
    {
        var game = _main.game;
        game.state = Game.Game.States.Playing;
        game.state = Game.Game.States.Win;
        game.state = Game.Game.States.Home;
        _runner.Step();
    }
}
