using Tendril.Engine.Hosting;
namespace Lm.Extend;

/// <summary>
/// Pauses the engine's whole audio output while an ad plays and restores the state it had before.
/// </summary>
public static class Sound
{
    static Sound() => ProcessState.Register(typeof(Sound), ResetState);

    private static bool _pausedBefore;

    /// <summary>Whether the engine's whole audio output is paused (the engine's global listener pause).</summary>
    public static bool globalPause
    {
        get => AudioPause.Get();
        set => AudioPause.Set(value);
    }

    /// <summary>Remembers the current pause state, then pauses all audio.</summary>
    public static void SoundMute()
    {
        _pausedBefore = globalPause;
        globalPause = true;
    }

    /// <summary>Puts back the pause state remembered by <see cref="SoundMute"/>.</summary>
    public static void SoundOpen() => globalPause = _pausedBefore;

    private static void ResetState()
    {
        _pausedBefore = false;
        globalPause = false;
    }
}
