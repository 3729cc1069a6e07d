using Tendril.Engine.Hosting;
namespace Tendril.Engine.Timing;

/// <summary>
/// The engine clock, in seconds. Game time is real time multiplied by <see cref="timeScale"/>;
/// a time scale of 0 freezes physics, tweens and game-time waits. Inside a fixed step,
/// <see cref="deltaTime"/> reads the fixed step, as behaviours expect.
/// </summary>
public static class Time
{
    static Time() => ProcessState.Register(typeof(Time), Reset);

    /// <summary>Seconds of game time since the clock was reset.</summary>
    public static float time { get; internal set; }
    /// <summary>Game seconds this frame (the fixed step inside a fixed step).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;
    internal static float frameDeltaTime { get; set; }
    /// <summary>Real seconds this frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Real seconds since the clock was reset, as counted by frames.</summary>
    public static float unscaledTime { get; internal set; }
    /// <summary>Real seconds since the clock was reset; same as <see cref="unscaledTime"/> here, the loop is the only clock.</summary>
    public static float realtimeSinceStartup => unscaledTime;
    /// <summary>Game seconds at the current fixed step.</summary>
    public static float fixedTime { get; internal set; }
    /// <summary>The physics step in game seconds.</summary>
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Longest game time one frame may advance (a stalled frame does not explode physics).</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }
    /// <summary>True while the loop runs a frame (starts, steps, updates, routines); false between frames.</summary>
    internal static bool inFrame { get; set; }

    private static float _timeScale = 1f;

    /// <summary>
    /// Game seconds per real second. A change made during a frame applies to the rest of that frame:
    /// the frame's game time is taken back and given again at the new scale, so what runs after the
    /// change (updates, routines, tweens) sees it at once. Stopping the clock (0) in a frame therefore
    /// freezes that very frame for everything after it: no wait in game time ends in it.
    /// </summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            float scale = value < 0f ? 0f : value;
            if (inFrame && _timeScale > 0f && scale != _timeScale)
            {
                float rescaled = frameDeltaTime / _timeScale * scale;
                time += rescaled - frameDeltaTime;
                frameDeltaTime = rescaled;
            }
            _timeScale = scale;
        }
    }

    /// <summary>60 physics steps per game second: the character's ropes are stable there with 8 substeps.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    public static void Reset()
    {
        time = unscaledTime = fixedTime = 0f;
        frameDeltaTime = unscaledDeltaTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        inFrame = false;
        _timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 0.1f;
    }
}
