/*
 * Tests delayed calls, repeating calls and coroutines that belong to a behaviour, using a runner
 * whose frames last 0.1 s so that due times can be counted in frames. A test starts routines on a
 * host, steps the runner, and checks what ran and in which frame. Time and its scale are static,
 * so tests that change the scale set it back to 1 before stepping on.
 */
using System.Collections;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Scheduling;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameSeconds: 0.1f);
    public void Dispose() => _runner.Dispose();

    private sealed class Host : Behaviour { }

    private Host MakeHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_but_real_time_waits_do_not()
    {
        var host = MakeHost();
        bool game = false, real = false;
        host.Invoke(() => game = true, 0.5f);
        host.Invoke(() => real = true, 0.5f, realTime: true);

        Time.timeScale = 0f;
        // Ten frames are 1 s of real time, twice the delay, while game time stands still.
        _runner.Step(10);
        Assert.False(game);
        Assert.True(real);

        Time.timeScale = 1f;
        // Six frames add 0.6 s of game time, enough for the 0.5 s wait that had made no progress
        // while frozen.
        _runner.Step(6);
        Assert.True(game);
    }

    /// <summary>Two calls that keep scheduling themselves, with 0.3 s and 0.2 s between runs, either made anew or armed again each time.</summary>
    private static List<string> SelfScheduling(Host host, bool again, List<Routine> handles)
    {
        var journal = new List<string>();
        // The lambdas capture these variables, not their values, so each run finds the routine
        // stored by the run before it.
        Routine? a = null, b = null;
        Action? runA = null, runB = null;
        // Each run adds one journal line and one handle, so the two lists keep matching indexes.
        // With 0.1 s frames, a comes up about every third frame and b every second, so they
        // sometimes fall in the same frame and their order there is tested too.
        runA = () => { journal.Add($"a {Time.frameCount}"); a = again ? host.InvokeAgain(a, runA!, 0.3f) : host.Invoke(runA!, 0.3f); handles.Add(a); };
        runB = () => { journal.Add($"b {Time.frameCount}"); b = again ? host.InvokeAgain(b, runB!, 0.2f) : host.Invoke(runB!, 0.2f); handles.Add(b); };
        a = host.Invoke(runA, 0.3f);
        b = host.Invoke(runB, 0.2f);
        return journal;
    }

    [Fact]
    public void A_call_armed_again_runs_when_and_in_the_order_a_new_call_would_and_is_the_same_routine()
    {
        var made = SelfScheduling(MakeHost(), again: false, new List<Routine>());
        _runner.Step(20);
        // A copy is kept because the callbacks hold on to the live list and would append to it if
        // they ran again.
        var made0 = made.ToList();

        using var second = new HeadlessRunner(frameSeconds: 0.1f);
        var handles = new List<Routine>();
        var armed = SelfScheduling(new GameObject("host").AddComponent<Host>(), again: true, handles);
        second.Step(20);
        // The lines contain frame numbers, so this compares the timing as well as the order within
        // a frame.
        Assert.Equal(made0, armed);
        Assert.Equal(2, handles.Distinct().Count()); // one routine for each call, reused every time

        // Stopped, it stays stopped; a call not yet run is never taken over: a new one is made.
        string stopped = armed[^1][..1];
        // The last handle belongs to the last journal line, whose first letter was just taken as
        // the name of the call to stop.
        handles[^1].Stop();
        int before = armed.Count;
        second.Step(10);
        Assert.DoesNotContain(armed.Skip(before), line => line.StartsWith(stopped));
        Assert.Contains(armed.Skip(before), line => !line.StartsWith(stopped));
        var host = new GameObject("other").AddComponent<Host>();
        var pending = host.Invoke(() => { }, 5f);
        // The pending call is due only after 5 s, so it has not run and its routine must not be
        // reused for the new call.
        Assert.NotSame(pending, host.InvokeAgain(pending, () => { }, 1f));
    }

    private sealed class Freezer : Behaviour
    {
        public float scale = 0f;
        /// <summary>
        /// Starts at a value no frame length can have, so a check cannot pass if Update never got
        /// to the assignment.
        /// </summary>
        public float deltaAfter = -1f;
        public bool freeze;
        protected override void Update()
        {
            // Acts in one frame only; otherwise it would overwrite the scale that the test sets
            // back to 1.
            if (!freeze) return;
            freeze = false;
            Time.timeScale = scale;
            deltaAfter = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.05f)]
    public void A_time_scale_set_during_a_frame_applies_to_the_rest_of_that_frame(float scale, float delta)
    {
        var host = MakeHost();
        var freezer = host.gameObject.AddComponent<Freezer>();
        freezer.scale = scale;
        bool done = false;
        // Due in the fifth frame at full speed (0.1 s a frame).
        host.Invoke(() => done = true, 0.48f);
        // Four frames bring game time to 0.4 s. A full fifth frame would reach 0.5 s and run the
        // call due at 0.48 s; at scale 0.5 it reaches only 0.45 s, and at scale 0 it stays at 0.4
        // s.
        _runner.Step(4);
        float before = Time.time;
        freezer.freeze = true;
        _runner.Step();
        Assert.Equal(delta, freezer.deltaAfter, 4);
        Assert.Equal(before + delta, Time.time, 4);
        Assert.False(done);
        Time.timeScale = 1f;
        _runner.Step(2);
        Assert.True(done);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_are_abandoned_when_their_owner_goes_away(string how)
    {
        var host = MakeHost();
        var steps = new List<int>();
        host.StartCoroutine(Count(steps));
        bool called = false;
        host.Invoke(() => called = true, 0.3f);
        _runner.Step();
        if (how == "deactivate") host.gameObject.SetActive(false);
        else EngineObject.DestroyImmediate(host.gameObject);
        _runner.Step(10);
        // Activating the owner again must not revive its routines, and the ten steps that follow
        // would show it if they did.
        if (how == "deactivate") host.gameObject.SetActive(true);
        _runner.Step(10);
        // The 0 was added by StartCoroutine itself, which runs up to the first yield, and the 1 by
        // the single step before the owner went away.
        Assert.Equal(new[] { 0, 1 }, steps);
        Assert.False(called);
    }

    private static IEnumerator Count(List<int> into)
    {
        // The loop has no end of its own, so the count stops growing only when the engine drops
        // the routine.
        for (int i = 0; ; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines()
    {
        var host = MakeHost();
        var steps = new List<int>();
        host.StartCoroutine(Count(steps));
        host.enabled = false;
        _runner.Step(3);
        // One entry from the start of the coroutine and one for each of the three frames.
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void Waits_for_frames_conditions_and_nested_routines()
    {
        var host = MakeHost();
        var log = new List<string>();
        bool gate = false;
        host.StartCoroutine(Script(log, () => gate));
        // The wait is for three frames: two steps leave it pending and the third resumes the
        // script.
        _runner.Step(2);
        Assert.Equal(new[] { "begin" }, log);
        _runner.Step();
        Assert.Equal(new[] { "begin", "frames" }, log);
        _runner.Step(5);
        Assert.Equal(2, log.Count);
        gate = true;
        _runner.Step();
        // A condition that has come true and the start of the nested routine are both handled
        // within one step.
        Assert.Equal(new[] { "begin", "frames", "until", "inner" }, log);
        // Inner waits 0.2 s, about two frames, and the outer script goes on only once Inner has
        // finished.
        _runner.Step(3);
        Assert.Equal(new[] { "begin", "frames", "until", "inner", "after inner" }, log);
    }

    private static IEnumerator Script(List<string> log, Func<bool> gate)
    {
        log.Add("begin");
        yield return new WaitForFrames(3);
        log.Add("frames");
        yield return new WaitUntil(gate);
        log.Add("until");
        yield return Inner(log);
        log.Add("after inner");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return new WaitForSeconds(0.2f);
    }

    [Fact]
    public void Repeated_calls_run_at_their_rate_until_cancelled()
    {
        var host = MakeHost();
        int count = 0;
        host.InvokeRepeating(() => count++, 0.1f, 0.2f);
        _runner.Step(10); // 1 s: at 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, count);
        host.CancelInvoke();
        _runner.Step(10);
        Assert.Equal(5, count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        var host = MakeHost();
        host.StartCoroutine(Failing());
        // The exception must not come out of Step, or the test would fail here instead of finding
        // it in the log.
        _runner.Step(3);
        Assert.Contains(_runner.logCapture.errors, e => e.Contains("boom"));
    }

    private static IEnumerator Failing()
    {
        // Yielding first makes the exception occur during a frame and not inside StartCoroutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class CallsInUpdate : Behaviour
    {
        public readonly List<int> ranIn = new();
        public int madeIn = -1;
        protected override void Update()
        {
            // Makes the call once only, so ranIn must end up with a single entry.
            if (madeIn >= 0) return;
            madeIn = Time.frameCount;
            Invoke(() => ranIn.Add(Time.frameCount), 0f);
        }
    }

    [Fact]
    public void A_zero_delay_call_made_during_a_frame_runs_in_the_next_frame_and_one_made_between_frames_in_the_coming_one()
    {
        var made = new GameObject("maker").AddComponent<CallsInUpdate>();
        _runner.Step(3);
        Assert.Equal(new[] { made.madeIn + 1 }, made.ranIn);

        var host = MakeHost();
        int ranAt = -1;
        int before = Time.frameCount;
        host.Invoke(() => ranAt = Time.frameCount, 0f);
        _runner.Step();
        // Between frames frameCount already holds the number of the coming frame, so the call is
        // expected in that same number and not one later.
        Assert.Equal(before, ranAt);
    }
}
