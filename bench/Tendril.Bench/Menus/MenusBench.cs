using BenchmarkDotNet.Attributes;
using Tendril.Engine.Hosting;
using Tendril.Desktop.Scenes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Bench.Menus;

/// <summary>
/// The level menus' costs: the won screen opening (its buttons and stars popping in over 20 frames,
/// then home again with the level rebuild), and one frame with the tutorial overlay playing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MenusBench
{
    private HeadlessGame _game = null!;
    private HeadlessRunner _runner = null!;
    private MainScene _main = null!;

    [GlobalSetup(Target = nameof(WonScreenOpening))]
    public void Setup()
    {
        _game = new HeadlessGame(GameScene.Headless(new GameSettings()));
        _runner = _game.Runner;
        _main = _game.Main!;
        _runner.StepUntil(() => _main.game.state == Game.Game.States.Home, 600);
        _runner.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public void WonScreenOpening()
    {
        var game = _main.game;
        game.state = Game.Game.States.Playing;
        game.state = Game.Game.States.Win;
        _runner.Step(20);
        game.state = Game.Game.States.Home;
        _runner.Step();
    }

    // The sequence loops until OK is pressed, so every measured frame is a frame of it.
    [GlobalSetup(Target = nameof(TutorialFrame))]
    public void SetupTutorial()
    {
        Setup();
        _main.game.state = Game.Game.States.Playing;
        _main.dataManager.SetInt(DataManager.TUTORIAL + "Level1", 0);
        _main.game.tutorial!.Display("Level1");
    }

    [Benchmark]
    public void TutorialFrame() => _runner.Step();
}
