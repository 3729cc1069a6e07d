using BenchmarkDotNet.Attributes;
using Tendril.Engine.Hosting;
using Tendril.Game;

namespace Tendril.Bench.Menus;

/// <summary>
/// The level menus' costs: the won screen opening (its buttons and stars popping in over 20 frames,
/// then home again with the level rebuild), and one frame with the tutorial overlay playing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MenusBench
{
    private HeadlessRunner _runner = null!;
    private MainScene _main = null!;

    [GlobalSetup(Target = nameof(WonScreenOpening))]
    public void Setup()
    {
        GameStatics.ResetForTests();
        _runner = new HeadlessRunner();
        MainSceneBuilder.contentRoot = FindContent();
        _main = MainSceneBuilder.Build(new GameSettings());
        _runner.StepUntil(() => _main.game.state == Game.Game.States.Home, 600);
        _runner.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Dispose();
        GameStatics.ResetForTests();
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

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Tutos"))) return Path.Combine(dir.FullName, "content");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
