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
        FrameSeconds = frameSeconds;
        ProcessState.ResetAll();
        Scene = SceneManager.CreateScene(sceneName);
        LogCapture = Log.Capture();
    }

    public Scene Scene { get; }
    public float FrameSeconds { get; set; }
    public LogCapture LogCapture { get; }
    public GameLoop Loop => _loop;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _loop.Tick(FrameSeconds);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            _loop.Tick(FrameSeconds);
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
        LogCapture.Dispose();
        ProcessState.ResetAll();
    }
}
