using Tendril.Engine.Audio;

namespace Lm.Extend;

/// <summary>The one place the SDK touches the engine's global audio pause.</summary>
internal static class AudioPause
{
    public static bool Get() => AudioListener.pause;
    public static void Set(bool paused) => AudioListener.pause = paused;
}
