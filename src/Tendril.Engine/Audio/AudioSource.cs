using Tendril.Engine.Core;

namespace Tendril.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shot clips beside it, through the <see cref="AudioOutput"/>. Play time
/// is real time. Settings may change while playing and take effect the same frame. A source that
/// stops being live (disabled, object deactivated or destroyed) stops its sounds; with
/// <see cref="playOnAwake"/> it plays its clip each time it becomes live. A source that is not
/// live does not play.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback rate (1 as recorded); it also speeds the play time.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Silences the source without stopping its clock.</summary>
    public bool mute;
    public bool playOnAwake = true;

    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new();

    /// <summary>The main clip is sounding (false while paused, and once a clip that does not loop has ended).</summary>
    public bool isPlaying => _main is { isPaused: false };

    public bool isPaused => _main is { isPaused: true };

    /// <summary>Seconds into the main clip; setting it while playing jumps there.</summary>
    public float time
    {
        get => _main?.time ?? 0f;
        set
        {
            if (_main is null) return;
            _main.time = Math.Clamp(value, 0f, _main.clip.length);
            AudioOutput.Stop(_main);
            AudioOutput.Play(_main);
            if (_main.isPaused) AudioOutput.Pause(_main);
        }
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    /// <summary>Plays <see cref="clip"/> from its start (again, when it was playing).</summary>
    public void Play()
    {
        StopVoice(ref _main);
        if (clip is null || StartingSystem is not { } system) return;
        _main = new AudioVoice(this, clip, isOneShot: false, volumeScale: 1f);
        system.Start(_main);
    }

    /// <summary>Plays a clip once beside the main one, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || StartingSystem is not { } system) return;
        var voice = new AudioVoice(this, oneShot, isOneShot: true, volumeScale);
        _oneShots.Add(voice);
        system.Start(voice);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_main is { isPaused: false }) { _main.isPaused = true; AudioOutput.Pause(_main); }
        foreach (var v in _oneShots) if (!v.isPaused) { v.isPaused = true; AudioOutput.Pause(v); }
    }

    public void UnPause()
    {
        if (_main is { isPaused: true }) { _main.isPaused = false; AudioOutput.Resume(_main); }
        foreach (var v in _oneShots) if (v.isPaused) { v.isPaused = false; AudioOutput.Resume(v); }
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        StopVoice(ref _main);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            _oneShots.RemoveAt(i);
            SceneAudio?.Stop(v);
        }
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else _oneShots.Remove(voice);
    }

    private void StopVoice(ref AudioVoice? voice)
    {
        if (voice is null) return;
        var v = voice;
        voice = null;
        SceneAudio?.Stop(v);
    }

    /// <summary>The scene's audio system, for a source allowed to start sounds (a live one).</summary>
    private AudioSystem? StartingSystem => live ? gameObject.scene?.GetOrAddSystem<AudioSystem>() : null;

    private AudioSystem? SceneAudio => gameObject.scene?.FindSystem<AudioSystem>();
}
