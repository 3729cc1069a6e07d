using Tendril.Engine.Hosting;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Tendril.Engine.Audio;

/// <summary>
/// The output every voice plays through, process-wide. The host installs its device with
/// <see cref="Use"/>; any call into an output that throws logs one line and swaps in the silent
/// output, so a lost device never stops the game. Swapping re-announces the voices playing.
/// </summary>
public static class AudioOutput
{
    static AudioOutput() => ProcessState.Register(typeof(AudioOutput), Reset);

    private static IAudioOutput _current = new SilentAudioOutput();

    public static IAudioOutput current => _current;
    public static bool isSilent => _current is SilentAudioOutput;

    /// <summary>Makes <paramref name="output"/> the output; the voices playing carry on in it.</summary>
    public static void Use(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var old = _current;
        if (ReferenceEquals(old, output)) return;
        _current = output;
        try { old.Shutdown(); }
        catch (Exception e) { Log.Warning($"Audio: closing the output '{old.name}' failed: {e.Message}"); }
        Call(static (o, volume) => o.SetMasterVolume(volume), AudioListener.volume);
        Call(static (o, paused) => o.SetGlobalPause(paused), AudioListener.pause);
        if (SceneManager.activeScene?.FindSystem<AudioSystem>() is { } system)
            foreach (var voice in system.voices)
            {
                Call(static (o, v) => o.Play(v), voice);
                if (voice.isPaused) Call(static (o, v) => o.Pause(v), voice);
            }
    }

    /// <summary>Switches to the silent output, saying why in one log line (nothing happens when already silent).</summary>
    public static void FallBackToSilent(string reason)
    {
        if (isSilent) return;
        Log.Warning($"Audio: {reason}; the game goes on without sound.");
        Use(new SilentAudioOutput());
    }

    internal static void Play(AudioVoice v) => Call(static (o, x) => o.Play(x), v);
    internal static void Stop(AudioVoice v) => Call(static (o, x) => o.Stop(x), v);
    internal static void Pause(AudioVoice v) => Call(static (o, x) => o.Pause(x), v);
    internal static void Resume(AudioVoice v) => Call(static (o, x) => o.Resume(x), v);
    internal static void Refresh(AudioVoice v) => Call(static (o, x) => o.Refresh(x), v);
    internal static void SetMasterVolume(float volume) => Call(static (o, x) => o.SetMasterVolume(x), volume);
    internal static void SetGlobalPause(bool paused) => Call(static (o, x) => o.SetGlobalPause(x), paused);

    private static void Call<T>(Action<IAudioOutput, T> call, T arg)
    {
        var output = _current;
        try { call(output, arg); }
        catch (Exception e)
        {
            if (ReferenceEquals(output, _current)) FallBackToSilent($"the output '{output.name}' failed ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Back to the silent output without a log line (tests, shutdown).</summary>
    public static void Reset()
    {
        var old = _current;
        _current = new SilentAudioOutput();
        try { old.Shutdown(); } catch (Exception) { /* closing down: nothing to save */ }
    }
}
