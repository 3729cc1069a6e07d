using Tendril.Engine.Hosting;

namespace Tendril.Game;

/// <summary>
/// The game without a window, as the level check, the tests and the benchmarks run it: a headless runner
/// (which forgets the process state before and after), then <see cref="GameBoot.Start"/>. Dispose to quit and forget again.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="options">How to start; null for the defaults.</param>
    /// <param name="start">False leaves the scene empty (a test that builds its own objects).</param>
    public HeadlessGame(GameOptions? options = null, bool start = true)
    {
        options ??= new GameOptions();
        // The runner forgets the process state (ProcessState) before it starts and after it ends.
        Runner = new HeadlessRunner();
        if (start) Main = GameBoot.Start(options);
    }

    public HeadlessRunner Runner { get; }

    /// <summary>The main scene; null when not started.</summary>
    public MainScene? Main { get; }

    /// <summary>Steps through the loading screen into <see cref="Game.States.Home"/>; false when it never got there.</summary>
    public bool LoadToHome(int maxFrames = 600)
    {
        var game = Main?.game ?? throw new InvalidOperationException("the game was not started");
        if (!Runner.StepUntil(() => game.state == Game.States.Home, maxFrames)) return false;
        Runner.Step();
        return true;
    }

    public void Dispose()
    {
        Runner.Dispose();
    }
}
