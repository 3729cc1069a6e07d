namespace Tendril.Engine.Audio;

/// <summary>
/// Plays nothing. Voices still run on the engine's clock, so a clip ends (and
/// <see cref="AudioSource.isPlaying"/> turns false) exactly as it would with sound.
/// The default output, used headless and on machines without an audio device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public string name => "silent";
    public void Play(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Refresh(AudioVoice voice) { }
    public void SetMasterVolume(float volume) { }
    public void SetGlobalPause(bool paused) { }
    public void Shutdown() { }
}
