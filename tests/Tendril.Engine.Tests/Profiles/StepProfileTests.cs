/*
 * Checks that the physics world and the rope solver record how long the phases of a step take.
 * Each test runs a known number of steps and reads the counts and times from the profile.
 * AssertFilled holds the shared checks and expects a profile that has seen exactly one step,
 * itself timed. Counts add up from step to step, so the tests reset the profile before they start
 * a new count.
 */
using System.Numerics;
using Tendril.Engine.Hosting;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;
using Tendril.Engine.Tests.Physics;
using Tendril.Engine.Tests.Ropes;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Tests.Profiles;

/// <summary>The physics and rope steps time their phases into a profile.</summary>
public class StepProfileTests
{
    [Fact]
    public void A_physics_step_fills_its_profile_and_every_eighth_step_is_timed()
    {
        using var w = new PhysicsWorld();
        w.Wall("floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        w.Box("box", new Vector2(0, 2), new Vector2(1, 1));
        w.Step();
        AssertFilled(w.System.profile, "sync", "prepare", "solve", "finish", "contacts", "events");

        w.System.ResetProfile();
        // Timing starts with the first step and comes round again TimedEvery steps later, so
        // TimedEvery + 1 steps are the fewest that give two timed ones.
        for (int i = 0; i < StepProfile.TimedEvery + 1; i++) w.System.FixedStep(1f / 60f);
        Assert.Equal((StepProfile.TimedEvery + 1, 2), (w.System.profile.steps, w.System.profile.timedSteps));
    }

    [Fact]
    public void A_rope_step_fills_its_profile()
    {
        using var runner = new HeadlessRunner();
        var anchor = RopeRig.Anchor("anchor", new Vector2(0, 5));
        RopeRig.Box(new Vector2(0, 3), new Vector2(2, 0.5f));
        RopeRig.Rope(anchor, null, restLength: 3f);
        var solver = runner.scene.GetSystem<RopeSolver>();
        solver.ResetProfile();
        solver.Step(1f / 60f);
        AssertFilled(solver.profile, "prepare", "pairs", "substeps", "finish", "contacts", "events");

        solver.enabled = false;
        solver.Step(1f / 60f);
        Assert.Equal(1, solver.profile.steps); // a step that does not run is not counted

        solver.ResetProfile();
        Assert.Equal((0, 0, 0.0), (solver.profile.steps, solver.profile.timedSteps, solver.profile.MeanTotalMicroseconds()));
    }

    private static void AssertFilled(StepProfile profile, params string[] phases)
    {
        // Order counts as well as names: Ticks(i) is read by index below, so phases[i] must name
        // the phase at that index.
        Assert.Equal(phases, profile.phaseNames.ToArray());
        Assert.Equal((1, 1), (profile.steps, profile.timedSteps));
        for (int i = 0; i < phases.Length; i++) Assert.True(profile.Ticks(i) > 0, $"{phases[i]} took no time");
        Assert.True(profile.MeanTotalMicroseconds() > 0);
        Assert.Contains("µs a step, 1 of 1 steps timed", profile.ToString());
    }
}
