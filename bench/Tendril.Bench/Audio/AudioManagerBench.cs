using BenchmarkDotNet.Attributes;
using Tendril.Engine.Audio;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Game;
using Tendril.Game.Services;

namespace Tendril.Bench.Audio;

/// <summary>
/// The audio manager's costs: a frame with the music looping and its pool watcher, and the whole
/// life of one feedback sound (request, play, return to the pool half a second later).
/// </summary>
/// <remarks>
/// Each iteration starts a fresh scene and runs a bounded number of operations: the game clock
/// is a float, and millions of operations would run it so far that a 1/60 s step no longer moves it.
/// </remarks>
[ShortRunJob, MemoryDiagnoser, InvocationCount(4096)]
public class AudioManagerBench
{
    private HeadlessRunner _runner = null!;
    private LMAudioManager _manager = null!;

    [IterationSetup(Target = nameof(FrameWithoutAudio))]
    public void SetupEmpty() => _runner = new HeadlessRunner();

    [IterationSetup(Targets = new[] { nameof(FrameWithMusic), nameof(FeedbackSoundLifetime) })]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        var clips = new Dictionary<string, AudioClip>
        {
            ["Audio/bgm"] = new("bgm", new short[22050 * 24], 1, 22050),
            ["Audio/ok1"] = new("ok1", new short[44100 / 4], 1, 44100),
        };
        LMAudioBindings.loadClip = path => clips.GetValueOrDefault(path);
        LMAudioBindings.isPlaying = () => true;
        LMAudioBindings.characterState = () => 0;
        _manager = new GameObject("LMAudioManager").AddComponent<LMAudioManager>();
        _manager.PlayMusic("bgm", 0.75f, 1f, true, false, 0f);
        _runner.StepSeconds(0.5f);
        // Guard against measuring nothing: the feedback sound must really be played and taken back.
        int free = _manager.audioSourcePool.Count;
        _manager.PlayEffect();
        if (_manager.audioSourcePool.Count != free - 1) throw new InvalidOperationException("The feedback sound did not play.");
        _runner.Step(32);
        if (_manager.audioSourcePool.Count != free) throw new InvalidOperationException("The feedback sound's source did not return.");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _runner.Dispose();
        LMAudioBindings.Reset();
    }

    /// <summary>The baseline: one frame (1/60 s) of an empty scene.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutAudio() => _runner.Step();

    /// <summary>One frame (1/60 s) with the music playing.</summary>
    [Benchmark]
    public void FrameWithMusic() => _runner.Step();

    /// <summary>A feedback sound from request to its return to the pool: 32 frames (0.53 s), the music playing.</summary>
    [Benchmark]
    public int FeedbackSoundLifetime()
    {
        _manager.PlayEffect();
        _runner.Step(32);
        return _manager.audioSourcePool.Count;
    }
}
