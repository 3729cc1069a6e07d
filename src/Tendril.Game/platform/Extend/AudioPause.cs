namespace Lm.Extend;

/// <summary>The one place the SDK touches the engine's global audio pause.</summary>
internal static class AudioPause
{
    // The engine's audio listener is not in this build yet; until it is, the flag lives here.
    private static bool _paused;

    public static bool Get() => _paused;
    public static void Set(bool paused) => _paused = paused;
}
