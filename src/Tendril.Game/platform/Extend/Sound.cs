using Tendril.Engine.Hosting;
namespace Lm.Extend;

/// <summary>
/// Pauses the engine's whole audio output while an ad plays and restores the state it had before.
/// </summary>
public static class Sound
{
    static Sound() => ProcessState.Register(typeof(Sound), ResetState);

    private static bool _pausedBefore;
    private static int _holders;

    /// <summary>Whether the engine's whole audio output is paused (the engine's global listener pause).</summary>
    public static bool globalPause
    {
        get => AudioPause.Get();
        set => AudioPause.Set(value);
    }

    /// <summary>
    /// Remembers the current pause state, then pauses all audio. Mutes nest: while one ad waits for its
    /// result, a second mute keeps the state remembered by the first (which was not yet paused).
    /// </summary>
    public static void SoundMute()
    {
        if (_holders++ == 0) _pausedBefore = globalPause;
        globalPause = true;
    }

    /// <summary>Ends one <see cref="SoundMute"/>; the last one puts back the pause state remembered by the first.</summary>
    public static void SoundOpen()
    {
        if (_holders == 0) return;
        if (--_holders == 0) globalPause = _pausedBefore;
    }

    private static void ResetState()
    {
        _pausedBefore = false;
        _holders = 0;
        globalPause = false;
    }
}
