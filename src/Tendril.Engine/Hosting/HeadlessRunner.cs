using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Timing;
using InputState = Tendril.Engine.Input.Input;

namespace Tendril.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: the process state fresh (<see cref="ProcessState"/>), a new scene, frames stepped at a fixed
/// real time step, input injected between frames, the log captured. Same inputs, same result.
/// Dispose to quit the scene.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    private readonly GameLoop _loop = new();

    public HeadlessRunner(float frameSeconds = 1f / 60f, string sceneName = "Test")
    {
        this.frameSeconds = frameSeconds;
        ProcessState.ResetAll();
        scene = SceneManager.CreateScene(sceneName);
        logCapture = Log.Capture();
    }

    public Scene scene { get; }
    public float frameSeconds { get; set; }
    public LogCapture logCapture { get; }
    public GameLoop loop => _loop;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _loop.Tick(frameSeconds);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            _loop.Tick(frameSeconds);
        }
        return condition();
    }

    public void PointerDown(Vector2 screenPixels, int finger = 0) => InputState.FeedPointer(finger, screenPixels, true);
    public void PointerMove(Vector2 screenPixels, int finger = 0) => InputState.FeedPointer(finger, screenPixels, true);
    public void PointerUp(Vector2 screenPixels, int finger = 0) => InputState.FeedPointer(finger, screenPixels, false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Input.Key key)
    {
        InputState.FeedKey(key, true);
        Step();
        InputState.FeedKey(key, false);
        Step();
    }

    public void Dispose()
    {
        SceneManager.Quit();
        logCapture.Dispose();
        ProcessState.ResetAll();
    }
}
