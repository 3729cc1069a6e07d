using Tendril.Engine.Core;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Audio;

/// <summary>
/// Runs the clocks of the scene's voices once a frame on real time (sound is not frozen by a time
/// scale of 0; only <see cref="AudioListener.pause"/> and a source's own pause hold it), passes
/// setting changes to the output and ends voices whose clip is over.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    internal readonly List<AudioVoice> voices = new();

    public override int order => 20;

    /// <summary>The voices sounding (or paused) now, for the host and for tests.</summary>
    public IReadOnlyList<AudioVoice> activeVoices => voices;

    internal void Start(AudioVoice voice)
    {
        voices.Add(voice);
        AudioOutput.Play(voice);
    }

    internal void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice)) AudioOutput.Stop(voice);
    }

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        bool held = AudioListener.pause;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Sync()) AudioOutput.Refresh(v);
            if (held || v.isPaused) continue;
            v.time += dt * v.pitch;
            float length = v.clip.length;
            if (v.time < length) continue;
            if (v.loop && length > 0f) { v.time %= length; continue; }
            voices.RemoveAt(i);
            AudioOutput.Stop(v);
            v.source.VoiceEnded(v);
        }
    }

    protected internal override void OnSceneUnloaded()
    {
        foreach (var v in voices) AudioOutput.Stop(v);
        voices.Clear();
    }
}
