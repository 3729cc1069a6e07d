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
public class MenusBench : GameBench
{

    [GlobalSetup(Target = nameof(WonScreenOpening))]
    public void Setup()
    {
        StartAtHome();
        runner.Step(10);
    }

    [Benchmark]
    public void WonScreenOpening()
    {
        var game = main.game;
        game.state = Game.Game.States.Playing;
        game.state = Game.Game.States.Win;
        runner.Step(20);
        game.state = Game.Game.States.Home;
        runner.Step();
    }

    // The sequence loops until OK is pressed, so every measured frame is a frame of it.
    [GlobalSetup(Target = nameof(TutorialFrame))]
    public void SetupTutorial()
    {
        Setup();
        main.game.state = Game.Game.States.Playing;
        main.dataManager.SetInt(DataManager.TUTORIAL + "Level1", 0);
        main.game.tutorial!.Display("Level1");
    }

    [Benchmark]
    public void TutorialFrame() => runner.Step();
}
