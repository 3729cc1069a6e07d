/*
 * Checks the Animator as a state machine driven by parameters, exit times and timed events. Most
 * tests build a controller, hand it to Laser(), which puts an Animator and a LaserProbe on a new
 * object, and then move time with the headless runner or with a direct call to Advance. Events
 * reach the object's components by method name, so the probe's counter and word list show what
 * fired, and its colour shows what a track wrote. xUnit makes a new class instance for each test
 * case, so each starts with its own runner and disposes it afterwards.
 */
using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Tests.Animation;

/// <summary>Receives animation events and shows a colour, as a laser's script and renderer would.</summary>
public sealed class LaserProbe : Behaviour
{
    public int shots;
    public readonly List<string> words = new();
    public Color color { get; set; } = Color.white;

    /// <summary>
    /// Called through the name held in an AnimationEvent, as Say is, so renaming either breaks the
    /// tests without a compile error.
    /// </summary>
    public void GenerateProjectile() => shots++;
    public void Say(string word) => words.Add(word);
}

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>Off → charging (0.5 s) → shooting in a loop of 1 s whose beam starts at 0.2 s; off again when the flag drops.</summary>
    private static AnimatorController LaserController()
    {
        var charge = new AnimatorState { name = "LaserCharge", duration = 0.5f };
        // The exit time is a share of the state's length, not seconds: 1 on a state of 0.5 s means
        // after half a second.
        charge.transitions.Add(new AnimatorTransition("LaserShoot") { hasExitTime = true, exitTime = 1f });
        var shoot = new AnimatorState { name = "LaserShoot", duration = 1f, loop = true };
        shoot.events.Add(new AnimationEvent(0.2f, "GenerateProjectile"));
        // With no exit time asked for, this is taken in the middle of a pass as soon as Activate
        // is false. Tests that play LaserShoot directly must therefore set Activate or remove this
        // transition.
        shoot.transitions.Add(new AnimatorTransition("LaserStop", new AnimatorCondition("Activate", AnimatorConditionMode.IfNot)));
        var idle = new AnimatorState { name = "Idle", loop = true };
        idle.transitions.Add(new AnimatorTransition("LaserCharge", new AnimatorCondition("Activate")));
        var stop = new AnimatorState { name = "LaserStop", duration = 0.3f };
        stop.transitions.Add(new AnimatorTransition("Idle") { hasExitTime = true });
        var c = new AnimatorController { name = "Laser", defaultState = "Idle" };
        c.parameters.Add(new AnimatorParameter("Activate", AnimatorParameterType.Bool));
        // No transition here uses this trigger; the trigger test adds the state and the transition
        // for it. It is declared because setting an undeclared name just logs a warning.
        c.parameters.Add(new AnimatorParameter("Using", AnimatorParameterType.Trigger));
        c.states.AddRange(new[] { idle, charge, shoot, stop });
        return c;
    }

    /// <summary>
    /// Without an argument a fresh LaserController is built, so a test can edit its states without
    /// touching another test's. The object is live at once and the controller is assigned after the
    /// component is added.
    /// </summary>
    private static (Animator animator, LaserProbe probe) Laser(AnimatorController? controller = null)
    {
        var go = new GameObject("Laser");
        var probe = go.AddComponent<LaserProbe>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller ?? LaserController();
        return (animator, probe);
    }

    [Fact]
    public void Starts_in_the_default_state_and_follows_a_bool_through_exit_times()
    {
        var (animator, probe) = Laser();
        _runner.Step();
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetBool("Activate", true);
        _runner.Step();
        Assert.Equal("LaserCharge", animator.currentStateName);
        // Half a second brings the charge to its end and the extra step lets the exit-time
        // transition happen. The new state is then still short of its event at 0.2 s, so no shot
        // has been counted.
        _runner.StepSeconds(0.5f);
        _runner.Step();
        Assert.Equal("LaserShoot", animator.currentStateName);
        Assert.Equal(0, probe.shots);

        animator.SetBool("Activate", false);
        _runner.Step();
        Assert.Equal("LaserStop", animator.currentStateName);
        // 0.4 s outlasts the 0.3 s of LaserStop, and Idle then stays because Activate is still
        // false.
        _runner.StepSeconds(0.4f);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Theory]
    [InlineData(true, 2.5f, 3)]   // a loop of 1 s: the event at 0.2 s fires in each of three passes
    [InlineData(false, 2.5f, 1)]  // once through: it fires once and the last pose holds
    [InlineData(true, 0.15f, 0)]
    public void An_event_fires_once_per_pass(bool loop, float seconds, int expected)
    {
        var controller = LaserController();
        controller.FindState("LaserShoot")!.loop = loop;
        // Activate is false in this test, so the transition to LaserStop would leave the state
        // before the event could fire.
        controller.FindState("LaserShoot")!.transitions.Clear();
        var (animator, probe) = Laser(controller);
        animator.Play("LaserShoot");
        _runner.StepSeconds(seconds);
        Assert.Equal(expected, probe.shots);
    }

    [Fact]
    public void One_long_frame_still_sends_each_passed_event()
    {
        var (animator, probe) = Laser();
        animator.SetBool("Activate", true);
        animator.Play("LaserShoot");
        // One call covers three full passes and 0.1 s of a fourth, which ends before that pass
        // reaches its event. An animator that compared just the start and end times within the
        // loop would miss shots here.
        animator.Advance(3.1f);
        Assert.Equal(3, probe.shots); // at 0.2, 1.2 and 2.2 s
        Assert.Equal("LaserShoot", animator.currentStateName);
    }

    [Fact]
    public void Playing_a_state_directly_restarts_its_events()
    {
        var (animator, probe) = Laser();
        animator.SetBool("Activate", true);
        animator.Play("LaserShoot");
        _runner.StepSeconds(0.5f);
        // Two halves of 0.5 s without this restart would pass 0.2 s once and give one shot; going
        // back to time 0 makes the event due again.
        animator.Play("LaserShoot");
        _runner.StepSeconds(0.5f);
        Assert.Equal(2, probe.shots);
    }

    [Fact]
    public void Events_pass_their_parameter_and_one_that_changes_state_stops_the_rest()
    {
        var state = new AnimatorState { name = "Talk", duration = 1f };
        state.events.Add(new AnimationEvent(0.1f, "Say") { stringParameter = "hello" });
        state.events.Add(new AnimationEvent(0.1f, "GenerateProjectile"));
        state.events.Add(new AnimationEvent(0.2f, "Say") { stringParameter = "never" });
        // No default state is named, and the first one added, Talk, is the one that plays.
        var controller = new AnimatorController();
        controller.states.Add(state);
        controller.states.Add(new AnimatorState { name = "Quiet" });
        var (animator, probe) = Laser(controller);
        // One step is 1/60 s, well before the first event at 0.1 s, so the animator is running but
        // nothing has fired yet.
        _runner.Step();
        probe.words.Clear();

        // The animator plays this same event object, so the change takes effect after the
        // controller was assigned. Both events at 0.1 s are due in the Advance below and go in
        // list order: "hello" is said, then Hush switches to Quiet. The event at 0.2 s is dropped
        // although 0.5 s passes it, because its state is no longer current.
        state.events[1].functionName = "Hush";
        animator.gameObject.AddComponent<Husher>();
        animator.Advance(0.5f);
        Assert.Equal(new[] { "hello" }, probe.words);
        Assert.Equal("Quiet", animator.currentStateName);
    }

    public sealed class Husher : Behaviour
    {
        /// <summary>
        /// Changes the state from inside an event call, while the animator is still working through
        /// the events of the old state.
        /// </summary>
        public void Hush() => GetComponent<Animator>()!.Play("Quiet");
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        var controller = LaserController();
        var use = new AnimatorState { name = "Using", duration = 0.25f };
        use.transitions.Add(new AnimatorTransition("Idle") { hasExitTime = true });
        controller.states.Add(use);
        // Activate stays false in this test, so of Idle's two transitions this is the one that can
        // be taken.
        controller.FindState("Idle")!.transitions.Add(new AnimatorTransition("Using", new AnimatorCondition("Using")));
        var (animator, _) = Laser(controller);
        _runner.Step();

        animator.SetTrigger("Using");
        _runner.Step();
        Assert.Equal("Using", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("Using"));
        _runner.StepSeconds(0.3f);
        Assert.Equal("Idle", animator.currentStateName);
        // A trigger that was still set would send Idle back to Using during these steps.
        _runner.Step(5);
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("Using");
        // Setting and resetting with no step between leaves nothing for the next step to act on.
        animator.ResetTrigger("Using");
        _runner.Step();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void Tracks_drive_position_rotation_colour_and_child_visibility()
    {
        var state = new AnimatorState { name = "Open", duration = 1f };
        // A track without a path acts on the animator's own object, while a path such as Lid/Glow
        // walks down the children by name. Position, rotation and colour are blended between keys,
        // so half way gives x = 1, 45 degrees and a grey of 0.5. Active cannot be blended: it
        // holds false until the key at 0.75 s.
        state.tracks.Add(new AnimationTrack { property = AnimatedProperty.Position, keys = { new(0f, Vector3.Zero), new(1f, new Vector3(2, 0, 0)) } });
        state.tracks.Add(new AnimationTrack { path = "Lid", property = AnimatedProperty.Rotation, keys = { new(0f, Vector3.Zero), new(1f, new Vector3(0, 0, 90)) } });
        state.tracks.Add(new AnimationTrack { property = AnimatedProperty.Color, keys = { new(0f, Color.white), new(1f, Color.black) } });
        state.tracks.Add(new AnimationTrack { path = "Lid/Glow", property = AnimatedProperty.Active, keys = { new(0f, false), new(0.75f, true) } });
        var controller = new AnimatorController();
        controller.states.Add(state);

        var (animator, probe) = Laser(controller);
        var lid = new GameObject("Lid");
        lid.transform.SetParent(animator.transform);
        var glow = new GameObject("Glow");
        glow.transform.SetParent(lid.transform);

        _runner.StepSeconds(0.5f);
        Assert.Equal(1f, animator.transform.localPosition.X, 3);
        Assert.Equal(45f, Rotation.ZAngle(lid.transform.localRotation), 1);
        Assert.Equal(0.5f, probe.color.r, 2);
        Assert.False(glow.activeSelf);

        // The total of 1.5 s runs past the state's 1 s. It does not loop, so the last keys hold
        // and the position can be compared exactly.
        _runner.StepSeconds(1f);
        Assert.Equal(new Vector3(2, 0, 0), animator.transform.localPosition);
        Assert.True(glow.activeSelf);
    }

    [Fact]
    public void Time_scale_zero_freezes_it_unless_it_runs_on_real_time()
    {
        var (animator, _) = Laser();
        animator.SetBool("Activate", true);
        animator.Play("LaserShoot");
        Time.timeScale = 0f;
        _runner.StepSeconds(0.5f);
        Assert.Equal(0f, animator.currentStateTime);
        // The state is not played again, so real time counts on from the frozen 0 and reaches 0.5
        // s.
        animator.useUnscaledTime = true;
        _runner.StepSeconds(0.5f);
        Assert.Equal(0.5f, animator.currentStateTime, 2);
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var (animator, _) = Laser();
        _runner.Step();
        animator.SetTrigger("Fire");
        // The repeat is deliberate: Assert.Single fails on two matching lines, so this proves one
        // warning per unknown name.
        animator.SetTrigger("Fire");
        animator.SetTrigger("Activate"); // a bool, not a trigger
        animator.Play("Nowhere");
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Single(_runner.logCapture.lines, l => l.Contains("'Fire'"));
        Assert.Single(_runner.logCapture.lines, l => l.Contains("'Activate' is a Bool"));
        Assert.Single(_runner.logCapture.lines, l => l.Contains("'Nowhere'"));
    }

    [Fact]
    public void A_copied_template_plays_its_own_copy_of_the_controller()
    {
        var template = GameObject.CreateDetached("Laser");
        var probe = new LaserProbe();
        template.AddComponentSilently(probe);
        var source = new Animator { controller = LaserController() };
        template.AddComponentSilently(source);

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // The copy must own its controller, otherwise a change made through one laser would show
        // up in the others made from the template.
        Assert.NotSame(source.controller, copy.controller);
        copy.SetBool("Activate", true);
        copy.Play("LaserShoot");
        _runner.StepSeconds(0.5f);
        Assert.Equal(1, copy.GetComponent<LaserProbe>()!.shots);
    }
}
