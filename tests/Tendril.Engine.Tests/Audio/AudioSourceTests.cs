/*
 * Checks how AudioSource plays, pauses, loops and stops clips, and what it tells the audio output.
 * Sources start voices in the scene's AudioSystem, whose clock moves as the runner steps, so
 * timing can be tested without a sound device. RecordingOutput stands in for the device when the
 * calls themselves matter. The listener's pause and volume and the chosen output are static, so
 * they are put back after each test.
 */
using Tendril.Engine.Audio;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Tests.Audio;

/// <summary>An output that writes down what it is told, and can be made to fail like a lost device.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public readonly List<string> calls = new();
    /// <summary>
    /// While true, calls that go through Note throw before anything is written to the list.
    /// Shutdown skips Note, so it is still recorded on a failed device.
    /// </summary>
    public bool fail;

    public string name => "recording";
    public void Play(AudioVoice voice) => Note($"play {voice.clip.name} at {voice.time:0.##}");
    public void Stop(AudioVoice voice) => Note($"stop {voice.clip.name}");
    public void Pause(AudioVoice voice) => Note($"pause {voice.clip.name}");
    public void Resume(AudioVoice voice) => Note($"resume {voice.clip.name}");
    public void Refresh(AudioVoice voice) => Note($"refresh {voice.clip.name} volume {voice.volume:0.##}");
    public void SetMasterVolume(float volume) => Note($"master {volume:0.##}");
    public void SetGlobalPause(bool paused) => Note($"global pause {paused}");
    public void Shutdown() => calls.Add("shutdown");

    private void Note(string call)
    {
        if (fail) throw new InvalidOperationException("device lost");
        calls.Add(call);
    }
}

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    /// <summary>
    /// These statics outlive the runner; a listener left paused or an output left recording would
    /// change the result of the next test.
    /// </summary>
    public void Dispose()
    {
        _runner.Dispose();
        AudioListener.pause = false;
        AudioListener.volume = 1f;
        AudioOutput.Reset();
    }

    /// <summary>
    /// Silent mono at 8000 samples a second, so 0.5 s is 4000 zeros. The length drives the timing
    /// and the name identifies the clip in the recorded calls.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new short[(int)(8000 * seconds)], 1, 8000);

    /// <summary>
    /// The component is live as soon as it is added, before playOnAwake and the clip are set, so
    /// playOnAwake cannot start anything until the object is switched off and on again.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, bool playOnAwake = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_that_ends_stops_playing_on_time()
    {
        var source = Source(Tone("ok", 0.5f));
        source.Play();
        _runner.StepSeconds(0.45f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.44f, 0.46f);
        _runner.StepSeconds(0.1f);
        Assert.False(source.isPlaying);
        Assert.Empty(_runner.scene.GetSystem<AudioSystem>().activeVoices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = Source(Tone("bgm", 0.5f), loop: true);
        source.Play();
        _runner.StepSeconds(2.2f);
        Assert.True(source.isPlaying);
        // 2.2 s is four passes of 0.5 s with 0.2 s left over.
        Assert.InRange(source.time, 0.15f, 0.25f);
    }

    [Fact]
    public void Play_time_is_real_time_held_only_by_pauses()
    {
        var source = Source(Tone("bgm", 10f));
        source.Play();
        Time.timeScale = 0f; // the quit dialog
        _runner.StepSeconds(1f);
        Assert.InRange(source.time, 0.98f, 1.02f);

        AudioListener.pause = true;
        _runner.StepSeconds(1f);
        Assert.InRange(source.time, 0.98f, 1.02f);
        AudioListener.pause = false;

        source.Pause();
        Assert.False(source.isPlaying);
        _runner.StepSeconds(1f);
        source.UnPause();
        Assert.True(source.isPlaying);
        _runner.StepSeconds(0.5f);
        // Of the 3.5 s stepped, the second held by the listener and the second held by the source
        // do not count, which leaves 1 + 0.5 = 1.5 s.
        Assert.InRange(source.time, 1.48f, 1.52f);
    }

    [Fact]
    public void Pitch_speeds_the_clock_and_one_shots_play_beside_the_clip()
    {
        var source = Source(Tone("music", 1f));
        source.pitch = 2f;
        source.Play();
        source.PlayOneShot(Tone("click", 0.2f), 0.5f);
        // Fetched once and checked again after time has passed, which works because it is a live
        // view of the voices and not a snapshot.
        var voices = _runner.scene.GetSystem<AudioSystem>().activeVoices;
        Assert.Equal(2, voices.Count);
        Assert.Contains(voices, v => v.isOneShot && v.volume == 0.5f);

        _runner.StepSeconds(0.3f); // the click (0.2 s at double speed) is over, the music half way
        Assert.Single(voices);
        Assert.InRange(source.time, 0.58f, 0.62f);
        Assert.True(source.isPlaying);
        // In total 0.55 s at double speed is 1.1 s of play, past the end of the 1 s clip.
        _runner.StepSeconds(0.25f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stopping_deactivating_and_play_on_awake()
    {
        var source = Source(Tone("music", 5f), playOnAwake: true);
        Assert.False(source.isPlaying); // no clip yet when it became live

        // Going inactive and active again makes the source awake with its clip in place, and now
        // it plays by itself.
        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);

        source.PlayOneShot(Tone("click", 1f));
        // Stop ends the one-shot together with the clip, as the empty voice list shows.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(_runner.scene.GetSystem<AudioSystem>().activeVoices);

        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play(); // an inactive source does not play
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_output_hears_starts_stops_and_setting_changes()
    {
        var output = new RecordingOutput();
        AudioOutput.Use(output);
        var source = Source(Tone("ok", 0.1f));
        source.Play();
        _runner.Step();
        source.volume = 0.5f;
        _runner.StepSeconds(0.2f);
        // A new output first hears the current volume and pause state, then the voices. Many steps
        // follow the volume change but there is a single refresh, so it is sent on a change and
        // not on each frame.
        Assert.Equal(new[] { "master 1", "global pause False", "play ok at 0", "refresh ok volume 0.5", "stop ok" }, output.calls);
    }

    [Fact]
    public void A_failing_output_falls_back_to_silence_with_one_log_line_and_play_goes_on()
    {
        var output = new RecordingOutput();
        AudioOutput.Use(output);
        var source = Source(Tone("bgm", 1f), loop: true);
        source.Play();
        // The first play has already succeeded, so the one-shot is what meets the failure. Silence
        // takes over there, and Pause and UnPause no longer reach the broken output, which keeps
        // the log at one line.
        output.fail = true;
        source.PlayOneShot(Tone("click", 0.1f));
        source.Pause();
        source.UnPause();

        Assert.True(AudioOutput.isSilent);
        Assert.Single(_runner.logCapture.lines, l => l.Contains("device lost"));
        Assert.True(source.isPlaying);
        _runner.StepSeconds(2f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_new_output_takes_over_the_voices_playing()
    {
        var source = Source(Tone("bgm", 4f), loop: true);
        source.Play();
        _runner.StepSeconds(1f);
        var output = new RecordingOutput();
        AudioOutput.Use(output);
        // The voice is handed over at its present position, 1 s in, and does not start from the
        // beginning.
        Assert.Contains("play bgm at 1", output.calls);
        AudioOutput.FallBackToSilent("no audio device");
        Assert.Equal("shutdown", output.calls[^1]);
        Assert.Single(_runner.logCapture.lines, l => l.Contains("no audio device"));
    }
}
