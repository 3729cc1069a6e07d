/*
 * Checks how particles are born, move, change and die, by running a ParticleSystem in a headless
 * runner and reading its counts and particles. Puff builds a detached template, applies the
 * settings and returns an instantiated copy, so a test's setup action works on the template while
 * later changes touch the live copy. Time advances through the runner, except in the allocation
 * test, which calls Simulate directly.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;

namespace Tendril.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>A one-off puff: a burst at the start of a short cycle, no steady rate.</summary>
    private static ParticleSystem Puff(int count = 10, float lifetime = 1f, bool loop = false, Action<ParticleSystem>? setup = null)
    {
        var go = GameObject.CreateDetached("Puff");
        var ps = new ParticleSystem();
        go.AddComponentSilently(ps);
        ps.main.loop = loop;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        // Runs after the defaults, so it can override them, and before Instantiate, so the copy
        // has its settings before it starts playing.
        setup?.Invoke(ps);
        return EngineObject.Instantiate(go).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_after_their_lifetime()
    {
        var ps = Puff(count: 12, lifetime: 1f);
        _runner.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);

        // With a one-second life the burst is whole at about 0.9 s and gone by about 1.05 s. The
        // 0.5 s cycle does not loop, so the system then stops by itself.
        _runner.StepSeconds(0.9f);
        Assert.Equal(12, ps.particleCount);
        _runner.StepSeconds(0.15f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_looping_system_bursts_again_each_cycle_and_the_rate_adds_a_steady_stream()
    {
        var ps = Puff(count: 5, lifetime: 10f, loop: true, setup: p => p.emission.rateOverTime = 20f);
        _runner.StepSeconds(1.2f); // bursts at 0, 0.5 and 1.0 s; 24 from the rate
        // Three bursts of 5 make 15 and 20 per second for 1.2 s makes 24. One fewer is accepted
        // because the last birth falls right at the end of the run.
        Assert.InRange(ps.particleCount, 15 + 23, 15 + 24);
    }

    [Fact]
    public void Max_particles_caps_births()
    {
        var ps = Puff(count: 50, setup: p => p.main.maxParticles = 8);
        _runner.Step();
        Assert.Equal(8, ps.particleCount);
        // The cap of 8 holds for births asked for by code as well as for the burst of 50.
        ps.Emit(3);
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Particles_fly_at_start_speed_and_fall_with_the_gravity_modifier()
    {
        var ps = Puff(count: 1, lifetime: 5f, setup: p =>
        {
            p.shape.enabled = false; // straight up from the centre
            p.main.startSpeed = 4f;
            p.main.gravityModifier = 1f;
        });
        ps.transform.position = new Vector3(1, 0, 0);
        // This step emits the burst, from the position set just before it, so that the half second
        // below is pure flight time.
        _runner.Step();
        _runner.StepSeconds(0.5f);
        var p = ps.particles[0];
        float t = 0.5f;
        Assert.Equal(1f, p.position.X, 3);
        // Works out as 2 - 1.22625 = 0.77375 above the start.
        Assert.Equal(4f * t - 0.5f * 9.81f * t * t, p.position.Y, 3);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void The_simulation_space_decides_whether_particles_follow_the_object(ParticleSimulationSpace space, float expectedX)
    {
        var ps = Puff(count: 1, lifetime: 5f, setup: p =>
        {
            p.shape.enabled = false;
            p.main.startSpeed = 0f;
            p.main.simulationSpace = space;
        });
        _runner.Step();
        // The particle was born at the origin in the step before and has no speed, so only the
        // object's move can shift it. In World space it stays at 0, in Local space it is carried
        // to 5.
        ps.transform.position = new Vector3(5, 0, 0);
        _runner.Step();
        Assert.Equal(expectedX, ps.particles[0].position.X, 4);
    }

    [Fact]
    public void Start_colour_set_by_code_tints_new_particles_and_fades_over_their_life()
    {
        // Play on awake is off so that the colour can be set on the live copy before Play starts
        // the burst.
        var ps = Puff(count: 1, lifetime: 1f, setup: p => { p.main.playOnAwake = false; p.colorOverLifetime.enabled = true; p.sizeOverLifetime.enabled = true; });
        ps.main.startColor = new Color(100 / 255f, 180 / 255f, 225 / 255f);
        ps.Play();
        _runner.Step();
        _runner.StepSeconds(0.5f);
        var p = ps.particles[0];
        // Halfway through the life alpha is near 0.5 and size near half of 0.2, while green keeps
        // its 180/255, about 0.706.
        Assert.Equal(180 / 255f, p.color.g, 3);
        Assert.InRange(p.color.a, 0.45f, 0.55f);
        Assert.InRange(p.size, 0.2f * 0.45f, 0.2f * 0.55f);
    }

    [Theory]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Circle)]
    public void Shapes_keep_births_inside_their_radius(ParticleShapeType type)
    {
        var ps = Puff(count: 200, lifetime: 5f, setup: p =>
        {
            p.shape.shapeType = type;
            p.shape.radius = 0.5f;
            // Without speed the particles stay where they were born, so the positions read after
            // the step are the birth positions.
            p.main.startSpeed = 0f;
        });
        _runner.Step();
        foreach (var p in ps.particles)
        {
            Assert.True(p.position.Length() <= 0.5f + 1e-4f);
            if (type == ParticleShapeType.Circle) Assert.Equal(0f, p.position.Z);
        }
    }

    [Fact]
    public void Cone_directions_stay_within_its_angle_around_local_up()
    {
        // A zero radius starts every particle at the origin, so its position later points along
        // its direction of flight.
        var ps = Puff(count: 200, lifetime: 5f, setup: p => { p.shape.angle = 30f; p.shape.radius = 0f; p.main.startSpeed = 1f; });
        _runner.Step();
        // The particles must have left the origin, as normalising a zero vector gives NaN. The dot
        // product with up then has to be at least cos 30°, about 0.866.
        _runner.StepSeconds(0.5f);
        foreach (var p in ps.particles)
        {
            var d = Vector3.Normalize(p.position);
            Assert.True(Vector3.Dot(d, Vector3.UnitY) >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static ParticleSystem Seeded() => Puff(count: 30, lifetime: 3f, setup: p => { p.randomSeed = 42; p.shape.shapeType = ParticleShapeType.Sphere; });
        var a = Seeded();
        var b = Seeded();
        _runner.StepSeconds(0.5f);
        // Compares positions in sequence, so the order of the particles has to match as well as
        // their places.
        Assert.Equal(a.particles.ToArray().Select(p => p.position), b.particles.ToArray().Select(p => p.position));
    }

    [Fact]
    public void Stop_lets_particles_live_on_clear_and_deactivation_remove_them()
    {
        var ps = Puff(count: 10, lifetime: 5f, loop: true);
        _runner.Step();
        ps.Stop();
        _runner.StepSeconds(1f); // a looping cycle would have burst again
        Assert.Equal(10, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        _runner.Step();
        ps.gameObject.SetActive(false);
        // Read without a step in between: deactivating empties the system at once.
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true); // plays on awake again
        _runner.Step();
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void Playing_steadily_allocates_nothing()
    {
        var ps = Puff(count: 0, lifetime: 0.5f, loop: true, setup: p => { p.emission.rateOverTime = 400f; p.main.maxParticles = 500; });
        // At 400 births per second and a life of 0.5 s about 200 particles are alive, below the
        // cap of 500, so births and deaths are balanced before measuring starts.
        _runner.StepSeconds(2f); // the buffer has grown to its working size
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calling Simulate directly keeps the runner's own allocations out of the per-thread
        // count.
        for (int i = 0; i < 120; i++) ps.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass, since an idle system would allocate nothing either.
        Assert.True(ps.particleCount > 100);
    }
}
