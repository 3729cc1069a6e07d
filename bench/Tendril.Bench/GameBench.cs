using BenchmarkDotNet.Attributes;
using Tendril.Desktop.Scenes;
using Tendril.Engine.Hosting;
using Tendril.Game;
using Tendril.Game.Services;

namespace Tendril.Bench;

/// <summary>A benchmark on the main scene, started headless as the desktop starts it.</summary>
public abstract class GameBench
{
    private HeadlessGame? _game;

    protected HeadlessRunner runner => _game!.Runner;
    protected MainScene main => _game!.Main!;

    /// <summary>Starts the game; it is on its loading screen.</summary>
    protected void StartGame(GameSettings? settings = null) => _game = new HeadlessGame(GameScene.Headless(settings ?? new GameSettings()));

    /// <summary>Steps through the loading screen to the home screen.</summary>
    protected void LoadToHome()
    {
        if (!_game!.LoadToHome()) throw new InvalidOperationException("the game never reached the home screen");
    }

    /// <summary>Starts the game and steps it to the home screen.</summary>
    protected void StartAtHome()
    {
        StartGame();
        LoadToHome();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BeforeCleanup();
        _game?.Dispose();
    }

    /// <summary>Runs while the game is still there, before it is quit.</summary>
    protected virtual void BeforeCleanup() { }
}
