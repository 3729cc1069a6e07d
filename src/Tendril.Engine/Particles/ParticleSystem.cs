using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Particles;

/// <summary>
/// Emits, moves and retires particles; the host draws <see cref="particles"/> as camera-facing
/// squares with <see cref="material"/>. Simulated once a frame after Update on game time
/// (frozen at time scale 0 unless <see cref="MainModule.useUnscaledTime"/>), from a seeded
/// generator, so the same scene gives the same effect. Steady playing allocates nothing.
/// When its object is deactivated the system stops and its particles vanish; with
/// <see cref="MainModule.playOnAwake"/> it plays afresh each time the object becomes live.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    /// <summary>Texture and base colour the host draws particles with; null for plain squares.</summary>
    public Material? material;
    /// <summary>Seed of the generator; 0 takes the next seed of the scene.</summary>
    public uint randomSeed;

    internal int systemSlot = -1;

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _owed;          // particles the rate owes, below one
    private bool _playing, _emitting;
    private ParticleRandom _random;
    private bool _seeded;

    /// <summary>The live particles, packed (a view into the system's buffer: read it, do not keep it).</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);
    public int particleCount => _count;
    /// <summary>Played and neither stopped nor finished (a finished cycle ends play once its last particle dies).</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive() => _playing || _count > 0;

    internal override void EngineAwake() => Seed();

    internal override void EngineEnable()
    {
        gameObject.scene?.GetOrAddSystem<ParticleSystemUpdater>().systems.Add(this);
        if (main.playOnAwake) Play(withChildren: false);
    }

    internal override void EngineDisable()
    {
        gameObject.scene?.FindSystem<ParticleSystemUpdater>()?.systems.Remove(this);
        Stop(withChildren: false);
        Clear(withChildren: false);
    }

    internal override void EngineDestroy() => gameObject.scene?.FindSystem<ParticleSystemUpdater>()?.systems.Remove(this);

    private void Seed()
    {
        if (_seeded) return;
        _seeded = true;
        uint seed = randomSeed != 0 ? randomSeed : gameObject.scene?.GetOrAddSystem<ParticleSystemUpdater>().NextSeed() ?? 1u;
        _random = new ParticleRandom(seed);
    }

    // ---- control -----------------------------------------------------------------------

    /// <summary>Starts a new cycle (a system already playing goes on). Also the systems below it, unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static ps => ps.Play(false)); return; }
        if (_playing) return;
        _playing = _emitting = true;
        _cycleTime = 0f;
        _owed = 0f;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static ps => ps.Stop(false)); return; }
        _playing = _emitting = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static ps => ps.Clear(false)); return; }
        _count = 0;
    }

    /// <summary>Births <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        Seed();
        for (int i = 0; i < count && Spawn(); i++) { }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) action(ps);
    }

    // ---- simulation --------------------------------------------------------------------

    internal void StepFrame() => Simulate(main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Runs the system forward by <paramref name="seconds"/>: the frame step, also callable by hand.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Seed();
        Age(seconds);
        if (_emitting) EmitOver(seconds);
        if (_playing && !_emitting && _count == 0 && !main.loop) _playing = false;
        RefreshWorldPositions();
    }

    private void EmitOver(float seconds)
    {
        float duration = MathF.Max(main.duration, 1e-3f);
        // A frame may cross the end of a cycle; a few cycles at most are emitted in one frame.
        for (int cycles = 0; seconds > 0f && cycles < 4; cycles++)
        {
            float from = _cycleTime;
            float to = MathF.Min(from + seconds, duration);
            EmitBursts(from, to);
            if (emission.enabled)
            {
                _owed += emission.rateOverTime * (to - from);
                int n = (int)_owed;
                _owed -= n;
                for (int i = 0; i < n && Spawn(); i++) { }
            }
            seconds -= to - from;
            _cycleTime = to;
            if (_cycleTime < duration) return;
            if (!main.loop) { _emitting = false; return; }
            _cycleTime = 0f;
        }
    }

    /// <summary>Bursts due in [from, to) of the cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        if (!emission.enabled) return;
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time >= from && burst.time < to)
                for (int i = 0; i < burst.count && Spawn(); i++) { }
        }
    }

    private bool Spawn()
    {
        int max = Math.Max(0, main.maxParticles);
        if (_count >= max || main.startLifetime <= 0f) return false;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));

        ParticleShapes.Sample(shape, ref _random, out var position, out var direction);
        bool local = main.simulationSpace == ParticleSimulationSpace.Local;
        ref var p = ref _particles[_count++];
        p.simulatedPosition = local ? position : transform.TransformPoint(position);
        p.position = local ? transform.TransformPoint(position) : p.simulatedPosition;
        p.velocity = (local ? direction : transform.TransformDirection(direction)) * main.startSpeed;
        p.age = 0f;
        p.lifetime = main.startLifetime;
        p.startSize = main.startSize;
        p.startColor = main.startColor;
        p.rotation = main.randomizeRotation ? _random.Range(0f, 360f) : main.startRotation;
        Shade(ref p);
        return true;
    }

    private void Age(float dt)
    {
        if (_count == 0) return;
        var gravity = Gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSimulationSpace.Local) gravity = transform.InverseTransformDirection(gravity);
        float spin = main.rotationSpeed * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last particle in: order carries no meaning, packing keeps the buffer dense.
                _particles[i--] = _particles[--_count];
                continue;
            }
            // Exact under constant gravity, so the path does not depend on the frame rate.
            p.simulatedPosition += (p.velocity + gravity * (0.5f * dt)) * dt;
            p.velocity += gravity * dt;
            p.rotation += spin;
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = sizeOverLifetime.enabled ? p.startSize * Mathf.LerpUnclamped(sizeOverLifetime.start, sizeOverLifetime.end, t) : p.startSize;
        p.color = colorOverLifetime.enabled ? p.startColor * Color.LerpUnclamped(colorOverLifetime.start, colorOverLifetime.end, t) : p.startColor;
    }

    private void RefreshWorldPositions()
    {
        if (main.simulationSpace == ParticleSimulationSpace.World)
        {
            for (int i = 0; i < _count; i++) _particles[i].position = _particles[i].simulatedPosition;
            return;
        }
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < _count; i++) _particles[i].position = Vector3.Transform(_particles[i].simulatedPosition, m);
    }
}
