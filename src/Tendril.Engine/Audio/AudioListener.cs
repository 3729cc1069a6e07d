using Tendril.Engine.Hosting;
using Tendril.Engine.Core;

namespace Tendril.Engine.Audio;

/// <summary>
/// The ears of the scene (on the camera in content) and the global audio settings: a pause
/// that holds every voice, and a master volume. Sound is heard the same everywhere: the game
/// plays no positional sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static AudioListener() => ProcessState.Register(typeof(AudioListener), () => { _pause = false; _volume = 1f; });

    private static bool _pause;
    private static float _volume = 1f;

    /// <summary>Holds every voice (their clocks stop) until set false.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioOutput.SetGlobalPause(value);
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioOutput.SetMasterVolume(v);
        }
    }
}
