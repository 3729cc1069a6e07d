using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Particles;
using Tendril.Engine.Splines;

namespace Tendril.Bench.Facilities;

/// <summary>The per-frame costs of the engine's small facilities: effects, animators and the fuse's curve.</summary>
[ShortRunJob, MemoryDiagnoser]
public class FacilitiesBench
{
    private HeadlessRunner _runner = null!;
    private ParticleSystem[] _effects = null!;
    private Animator[] _animators = null!;
    private SplineCurve _fuse = null!;
    private Vector3 _probe;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        // 20 looping effects of about 250 live particles each, with gravity and fades.
        _effects = Enumerable.Range(0, 20).Select(i =>
        {
            var ps = new GameObject("Fx" + i).AddComponent<ParticleSystem>();
            ps.main.startLifetime = 1f;
            ps.main.gravityModifier = 0.5f;
            ps.emission.rateOverTime = 250f;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true;
            for (int k = 0; k < 120; k++) ps.Simulate(1f / 60f);
            return ps;
        }).ToArray();

        // 50 animators looping a state that moves, turns and tints a child, with one event per pass.
        var state = new AnimatorState { name = "Idle", duration = 1f, loop = true };
        state.tracks.Add(new AnimationTrack { path = "Part", property = AnimatedProperty.Position, keys = { new(0f, Vector3.Zero), new(0.5f, Vector3.UnitY), new(1f, Vector3.Zero) } });
        state.tracks.Add(new AnimationTrack { path = "Part", property = AnimatedProperty.Rotation, keys = { new(0f, Vector3.Zero), new(1f, new Vector3(0, 0, 360)) } });
        state.tracks.Add(new AnimationTrack { property = AnimatedProperty.Scale, keys = { new(0f, Vector3.One), new(1f, Vector3.One * 2) } });
        var controller = new AnimatorController();
        controller.states.Add(state);
        _animators = Enumerable.Range(0, 50).Select(i =>
        {
            var go = new GameObject("Anim" + i);
            new GameObject("Part").transform.SetParent(go.transform);
            var a = go.AddComponent<Animator>();
            a.controller = controller;
            return a;
        }).ToArray();

        // A fuse of 12 control points.
        _fuse = new GameObject("Fuse").AddComponent<SplineCurve>();
        for (int i = 0; i < 12; i++) _fuse.points.Add(new Vector3(i, MathF.Sin(i * 0.7f) * 2f, 0));
        _probe = new Vector3(5.3f, 1.1f, 0);
        _fuse.Project(_probe);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    /// <summary>One frame of 20 effects (about 5 000 particles).</summary>
    [Benchmark]
    public int ParticleFrame()
    {
        foreach (var ps in _effects) ps.Simulate(1f / 60f);
        return _effects[0].particleCount;
    }

    /// <summary>One frame of 50 animators with three tracks each.</summary>
    [Benchmark]
    public float AnimatorFrame()
    {
        foreach (var a in _animators) a.Advance(1f / 60f);
        return _animators[0].currentStateTime;
    }

    /// <summary>The spark's nearest-point query on a 12-point fuse (cached curve).</summary>
    [Benchmark]
    public float SplineProject() => _fuse.Project(_probe);

    /// <summary>Position at a fraction of the same fuse.</summary>
    [Benchmark]
    public Vector3 SplineEvaluate() => _fuse.EvaluatePosition(0.37f);
}
