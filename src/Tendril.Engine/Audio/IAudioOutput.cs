namespace Tendril.Engine.Audio;

/// <summary>
/// Where voices become sound: the host's device, or <see cref="SilentAudioOutput"/>. The engine
/// keeps each voice's clock and tells the output when a voice starts, stops, pauses, resumes or
/// changes; the output reads the clip's samples from the voice. A voice that ends by itself is
/// also stopped by the engine, so stopping an instance that already finished must be harmless.
/// An output that throws is replaced by the silent one (see <see cref="AudioOutput"/>).
/// </summary>
public interface IAudioOutput
{
    string name { get; }
    /// <summary>Starts a voice at <see cref="AudioVoice.time"/> seconds into its clip.</summary>
    void Play(AudioVoice voice);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    /// <summary>The voice's volume, pitch or loop flag changed.</summary>
    void Refresh(AudioVoice voice);
    /// <summary>Scales every voice (0..1), from <see cref="AudioListener.volume"/>.</summary>
    void SetMasterVolume(float volume);
    /// <summary>Holds every voice while true, from <see cref="AudioListener.pause"/>.</summary>
    void SetGlobalPause(bool paused);
    /// <summary>This output is being replaced: release every voice and the device.</summary>
    void Shutdown();
}
