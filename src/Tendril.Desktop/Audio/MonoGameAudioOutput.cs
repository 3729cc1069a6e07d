using Microsoft.Xna.Framework.Audio;
using Tendril.Engine.Audio;
using Tendril.Engine.Logging;

namespace Tendril.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through MonoGame: one sound effect per clip (made on first play and
/// kept), one instance per voice. A voice that starts part-way into its clip (after a pause of
/// the output, or a swap of outputs) plays from a copy of the clip's tail. Without an audio
/// device <see cref="TryCreate"/> says so in one log line and the game stays on the silent output.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _playing = new();
    private bool _globalPause;

    private MonoGameAudioOutput() { }

    public string name => "MonoGame";

    /// <summary>The output, or null (logged) when the machine has no usable audio device.</summary>
    public static MonoGameAudioOutput? TryCreate()
    {
        try
        {
            // Touching the master volume opens the device; without one this is where it fails.
            SoundEffect.MasterVolume = SoundEffect.MasterVolume;
            return new MonoGameAudioOutput();
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Audio: no audio device ({e.GetType().Name}: {e.Message}); the game runs silently.");
            return null;
        }
    }

    /// <summary>Instance volume for a voice: MonoGame takes 0..1.</summary>
    internal static float Volume(AudioVoice v) => Math.Clamp(v.volume, 0f, 1f);

    /// <summary>MonoGame's pitch is in octaves (−1..1); the engine's is a rate (2 = an octave up).</summary>
    internal static float Pitch(float rate) => rate <= 0f ? -1f : Math.Clamp(MathF.Log2(rate), -1f, 1f);

    public void Play(AudioVoice voice)
    {
        Release(voice);
        var clip = voice.clip;
        if (clip.sampleCount == 0) return;
        var instance = CreateInstance(voice);
        instance.IsLooped = voice.loop;
        instance.Volume = Volume(voice);
        instance.Pitch = Pitch(voice.pitch);
        voice.outputState = instance;
        _playing.Add(voice);
        if (!_globalPause && !voice.isPaused) instance.Play();
    }

    private SoundEffectInstance CreateInstance(AudioVoice voice)
    {
        var clip = voice.clip;
        int frame = (int)(Math.Clamp(voice.time, 0f, clip.length) * clip.frequency);
        if (frame <= 0 || frame >= clip.sampleCount) return EffectFor(clip).CreateInstance();
        // Starting part-way: a one-off effect of the rest (rare, so the copy is fine).
        var bytes = clip.pcmBytes.Slice(frame * clip.channels * 2).ToArray();
        return new SoundEffect(bytes, clip.frequency, Channels(clip)).CreateInstance();
    }

    /// <summary>Makes the clip's sound effect now, so its first play does not.</summary>
    public void Prepare(AudioClip clip)
    {
        if (clip.sampleCount > 0) EffectFor(clip);
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
            _effects[clip] = effect = new SoundEffect(clip.pcmBytes.ToArray(), clip.frequency, Channels(clip));
        return effect;
    }

    private static AudioChannels Channels(AudioClip clip) => clip.channels >= 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    public void Stop(AudioVoice voice) => Release(voice);

    public void Pause(AudioVoice voice)
    {
        if (voice.outputState is SoundEffectInstance i && i.State == SoundState.Playing) i.Pause();
    }

    public void Resume(AudioVoice voice)
    {
        if (_globalPause || voice.outputState is not SoundEffectInstance i) return;
        if (i.State == SoundState.Paused) i.Resume();
        else if (i.State == SoundState.Stopped && voice.loop) i.Play();
    }

    public void Refresh(AudioVoice voice)
    {
        if (voice.outputState is not SoundEffectInstance i) return;
        if (i.IsLooped != voice.loop)
        {
            // The loop flag cannot change once an instance played: start again where the clock says.
            Play(voice);
            return;
        }
        i.Volume = Volume(voice);
        i.Pitch = Pitch(voice.pitch);
    }

    public void SetMasterVolume(float volume) => SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f);

    public void SetGlobalPause(bool paused)
    {
        _globalPause = paused;
        foreach (var v in _playing)
        {
            if (v.outputState is not SoundEffectInstance i) continue;
            if (paused && i.State == SoundState.Playing) i.Pause();
            else if (!paused && !v.isPaused && i.State == SoundState.Paused) i.Resume();
        }
    }

    private void Release(AudioVoice voice)
    {
        if (voice.outputState is SoundEffectInstance i)
        {
            i.Stop();
            i.Dispose();
        }
        voice.outputState = null;
        _playing.Remove(voice);
    }

    public void Shutdown()
    {
        foreach (var v in _playing.ToArray()) Release(v);
        foreach (var e in _effects.Values) e.Dispose();
        _effects.Clear();
    }
}
