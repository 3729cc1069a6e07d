namespace Tendril.Engine.Audio;

/// <summary>
/// One clip sounding from one source (its main clip or a one-shot). The engine owns its clock;
/// an <see cref="IAudioOutput"/> reads its settings and may keep its own data in <see cref="outputState"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool isOneShot, float volumeScale)
    {
        this.source = source;
        this.clip = clip;
        this.isOneShot = isOneShot;
        this.volumeScale = volumeScale;
        Sync();
    }

    public AudioSource source { get; }
    public AudioClip clip { get; }
    public bool isOneShot { get; }
    /// <summary>0..1: the source's volume times the one-shot scale, 0 while muted (the master volume is apart).</summary>
    public float volume { get; private set; }
    /// <summary>Playback rate: 1 as recorded, 2 an octave up (and twice as fast).</summary>
    public float pitch { get; private set; }
    public bool loop { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }
    public bool isPaused { get; internal set; }
    /// <summary>Free for the output's own use (its device instance).</summary>
    public object? outputState { get; set; }

    internal readonly float volumeScale;

    /// <summary>Takes the source's current settings; true when any changed.</summary>
    internal bool Sync()
    {
        float v = source.mute ? 0f : Math.Clamp(source.volume, 0f, 1f) * Math.Max(0f, volumeScale);
        float p = Math.Max(0f, source.pitch);
        bool l = !isOneShot && source.loop;
        if (v == volume && p == pitch && l == loop) return false;
        volume = v; pitch = p; loop = l;
        return true;
    }
}
