/*
 * Drives LongPressGesture with simulated fingers and compares the callbacks it raises with the
 * expected sequence. Limb creates a view and registers its gesture with the shared GestureSystem,
 * and the gesture's callback appends to _log, which States reduces to the states alone. Pointer
 * positions are screen coordinates projected from world points through the camera, so the camera
 * has to exist before Screen is used. A pointer event is fed first and the runner stepped
 * afterwards, as the callbacks are checked frame by frame.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Gestures;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Gestures;

public sealed class LongPressGestureTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runner exists by the time the
    /// camera object is created.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly Camera _camera;
    /// <summary>
    /// Stores the values seen at each callback, because the gesture is one object whose state goes
    /// on changing.
    /// </summary>
    private readonly List<(string view, GestureState state, Vector2 focus)> _log = new();

    public LongPressGestureTests()
    {
        _camera = new GameObject("Camera").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// With the default duration of zero a press begins on the first step after it. The exclusive
    /// flag is the inverse of the gesture's own property.
    /// </summary>
    private LongPressGesture Limb(string name, Vector3 position, float minimumDuration = 0f, bool exclusive = true)
    {
        var view = new GameObject(name);
        view.transform.position = position;
        var gesture = new LongPressGesture(view, g => _log.Add((g.view!.name, g.state, g.focusPosition)))
        {
            minimumPressDuration = minimumDuration,
            allowSimultaneousExecutionWithOtherViews = !exclusive,
        };
        GestureSystem.instance.Add(gesture);
        return gesture;
    }

    private Vector2 Screen(Vector3 world) => _camera.WorldToScreenPoint(world).XY();

    private GestureState[] States() => _log.Select(e => e.state).ToArray();

    [Fact]
    public void A_press_that_begins_on_the_view_begins_executes_while_held_and_ends()
    {
        Limb("Hand", Vector3.Zero);
        var down = Screen(Vector3.Zero);
        var far = Screen(new Vector3(3, 2, 0)); // off the view: a drag goes on wherever the finger goes

        // One callback is expected for each of the first four steps: down gives Began, the move
        // and the still frame give Executing, the lift gives Ended. The two extra steps show that
        // nothing follows Ended.
        _runner.PointerDown(down); _runner.Step();
        _runner.PointerMove(far); _runner.Step();
        _runner.Step(); // held still
        _runner.PointerUp(far); _runner.Step();
        _runner.Step(2);

        Assert.Equal(new[] { GestureState.Began, GestureState.Executing, GestureState.Executing, GestureState.Ended }, States());
        Assert.Equal(new[] { down, far, far, far }, _log.Select(e => e.focus).ToArray());
    }

    [Fact]
    public void A_press_that_begins_elsewhere_is_ignored_even_when_it_slides_onto_the_view()
    {
        Limb("Hand", Vector3.Zero);
        _runner.PointerDown(Screen(new Vector3(2, 0, 0))); _runner.Step();
        _runner.PointerMove(Screen(Vector3.Zero)); _runner.Step();
        _runner.PointerUp(Screen(Vector3.Zero)); _runner.Step();
        Assert.Empty(_log);
    }

    /// <summary>
    /// A null last state means no callback at all: the press missed the view. A hit that is lifted
    /// before the one-second minimum reports Failed instead, so the two outcomes tell a hit from a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.02f, GestureState.Failed)] // the hit circle is half the scale: 0.5 m
    [InlineData(0.55f, 0.02f, null)]
    [InlineData(0.3f, 0.7f, null)] // a radius set by hand (0.25 m) wins over the scale
    public void The_view_is_a_circle_of_half_its_scale_unless_a_radius_is_set(float offset, float holdSeconds, GestureState? last)
    {
        var gesture = Limb("Hand", Vector3.Zero, minimumDuration: 1f);
        // The hold time doubles as the switch for the manual radius: only the 0.7 row passes 0.5.
        // There the press at 0.3 lies outside 0.25, though it would be inside the scale's 0.5.
        if (holdSeconds > 0.5f) gesture.hitRadius = 0.25f;
        // The uneven scale shows which axis counts. Half of y would be 1.5 and the press at 0.55
        // would hit, but it is expected to miss.
        gesture.view!.transform.localScale = new Vector3(1, 3, 1);
        _runner.PointerDown(Screen(new Vector3(offset, 0, 0))); _runner.Step();
        _runner.StepSeconds(holdSeconds);
        _runner.PointerUp(Screen(new Vector3(offset, 0, 0))); _runner.Step();
        Assert.Equal(last is null ? Array.Empty<GestureState>() : new[] { last.Value }, States());
    }

    [Fact]
    public void With_a_minimum_duration_a_short_press_fails_and_a_long_one_begins_on_time()
    {
        var gesture = Limb("Hand", Vector3.Zero, minimumDuration: 0.5f);
        var at = Screen(Vector3.Zero);

        _runner.PointerDown(at); _runner.Step();
        _runner.StepSeconds(0.3f);
        _runner.PointerUp(at); _runner.Step();
        Assert.Equal(new[] { GestureState.Failed }, States());
        // Failed is reported and the gesture is then back at Possible, which lets the second half
        // of the test press the same gesture again.
        Assert.Equal(GestureState.Possible, gesture.state);

        _log.Clear();
        _runner.PointerDown(at); _runner.Step();
        // Taken after the step that handles the press, so the range below measures from that
        // frame. Began may come at most one 60 Hz frame after the half second, and the 1e-4
        // absorbs rounding.
        float pressedAt = Timing.Time.unscaledTime;
        _runner.StepSeconds(0.45f);
        Assert.Empty(_log);
        Assert.True(_runner.StepUntil(() => _log.Count > 0, maxFrames: 10));
        Assert.Equal(new[] { GestureState.Began }, States());
        Assert.InRange(Timing.Time.unscaledTime - pressedAt, 0.5f - 1e-4f, 0.5f + 1f / 60f);
    }

    [Fact]
    public void Moving_too_far_before_the_press_is_recognised_fails_it()
    {
        Limb("Hand", Vector3.Zero, minimumDuration: 0.5f);
        _runner.PointerDown(Screen(Vector3.Zero)); _runner.Step();
        // For a view of scale 1 the hit circle reaches 0.5, so a finger at 0.4 is still on it: the
        // distance moved is what fails the press. Holding for another second must not add a second
        // callback.
        _runner.PointerMove(Screen(new Vector3(0.4f, 0, 0))); _runner.Step();
        _runner.StepSeconds(1f);
        Assert.Equal(new[] { GestureState.Failed }, States());
    }

    [Fact]
    public void Reset_abandons_the_press_silently_until_the_finger_lifts_and_presses_again()
    {
        var gesture = Limb("Hand", Vector3.Zero);
        var at = Screen(Vector3.Zero);
        _runner.PointerDown(at); _runner.Step();
        _runner.Step();
        // The press has already begun, yet after this neither the moves nor the lift are reported,
        // not even an Ended. Code that waits for Ended to clean up gets no such call after Reset.
        gesture.Reset();
        _runner.PointerMove(at + new Vector2(5, 5)); _runner.Step(3);
        _runner.PointerUp(at); _runner.Step(2);
        Assert.Equal(new[] { GestureState.Began, GestureState.Executing }, States());

        _runner.PointerDown(at); _runner.Step();
        Assert.Equal(GestureState.Began, _log[^1].state);
    }

    [Fact]
    public void Reset_from_the_began_callback_refuses_the_press()
    {
        var view = new GameObject("Hand");
        var states = new List<GestureState>();
        var gesture = new LongPressGesture(view, g =>
        {
            states.Add(g.state);
            // Reset runs here inside the gesture's own callback, so the gesture has to cope with
            // being reset while it is reporting. The three held steps would otherwise add
            // Executing, and the lift Ended.
            if (g.state == GestureState.Began) g.Reset(); // a limb that cannot be picked up
        }) { minimumPressDuration = 0f };
        GestureSystem.instance.Add(gesture);

        _runner.PointerDown(Screen(Vector3.Zero)); _runner.Step(3);
        _runner.PointerUp(Screen(Vector3.Zero)); _runner.Step();
        Assert.Equal(new[] { GestureState.Began }, states);
    }

    [Fact]
    public void Exclusive_views_under_one_finger_go_to_the_nearest_centre()
    {
        Limb("Left", new Vector3(-0.2f, 0, 0));
        Limb("Right", new Vector3(0.2f, 0, 0));
        // The point is 0.1 from Right and 0.3 from Left, within reach of both hit circles at scale
        // 1, so distance to the centre decides.
        _runner.PointerDown(Screen(new Vector3(0.1f, 0, 0))); _runner.Step();
        Assert.Equal(new[] { ("Right", GestureState.Began) }, _log.Select(e => (e.view, e.state)).ToArray());
    }

    [Fact]
    public void An_exclusive_gesture_cannot_begin_while_another_view_is_pressed()
    {
        Limb("Left", new Vector3(-2, 0, 0));
        Limb("Right", new Vector3(2, 0, 0));
        _runner.PointerDown(Screen(new Vector3(-2, 0, 0)), finger: 0); _runner.Step();
        _runner.PointerDown(Screen(new Vector3(2, 0, 0)), finger: 1); _runner.Step();
        // Finger 1 is still down on Right when finger 0 lifts. The refused press does not begin
        // late: that finger has to lift and press again.
        _runner.PointerUp(Screen(new Vector3(-2, 0, 0)), finger: 0); _runner.Step();
        _runner.Step();
        Assert.DoesNotContain(_log, e => e.view == "Right");

        // Once the first press is over, a fresh press on the other view is accepted.
        _runner.PointerUp(Screen(new Vector3(2, 0, 0)), finger: 1); _runner.Step();
        _runner.PointerDown(Screen(new Vector3(2, 0, 0)), finger: 1); _runner.Step();
        Assert.Equal(("Right", GestureState.Began), (_log[^1].view, _log[^1].state));
    }

    [Fact]
    public void Gestures_that_allow_simultaneous_execution_all_take_the_finger()
    {
        Limb("Left", new Vector3(-0.2f, 0, 0), exclusive: false);
        Limb("Right", new Vector3(0.2f, 0, 0), exclusive: false);
        _runner.PointerDown(Screen(new Vector3(0.1f, 0, 0))); _runner.Step();
        // The names are compared in order, so callbacks are expected in the order the gestures
        // were added.
        Assert.Equal(new[] { "Left", "Right" }, _log.Select(e => e.view).ToArray());
    }

    [Fact]
    public void A_gesture_removed_during_a_press_reports_nothing_more()
    {
        var gesture = Limb("Hand", Vector3.Zero);
        _runner.PointerDown(Screen(Vector3.Zero)); _runner.Step();
        GestureSystem.instance.Remove(gesture);
        _runner.Step();
        _runner.PointerUp(Screen(Vector3.Zero)); _runner.Step();
        Assert.Equal(new[] { GestureState.Began }, States());
        // The count belongs to the shared system, so zero also requires that no gesture from
        // elsewhere is still registered.
        Assert.Equal(0, GestureSystem.instance.count);
    }

    [Fact]
    public void Inactive_views_and_a_missing_camera_are_never_hit()
    {
        var gesture = Limb("Hand", Vector3.Zero);
        gesture.view!.SetActive(false);
        _runner.PointerDown(Screen(Vector3.Zero)); _runner.Step();
        _runner.PointerUp(Screen(Vector3.Zero)); _runner.Step();

        gesture.view.SetActive(true);
        EngineObject.DestroyImmediate(_camera.gameObject);
        // The position is given directly in screen coordinates because Screen would need the
        // camera just destroyed.
        _runner.PointerDown(new Vector2(624, 1344)); _runner.Step();
        Assert.Empty(_log);
    }
}
