/*
 * Runs platforms, paths, spinners, the eye, a pad and a scaler through known times and compares
 * where they stand with positions worked out by hand. Most movers are built inactive, configured
 * and then switched on, so that their settings are in place before they start. Each test then
 * calls Activate or Deactivate, or lets the element start by itself, and steps the ClimbLab. Waits
 * are usually a little longer than the travel time, so that arrival is certain at the check.
 * Others put a hand, a loose box or limb ends on the movers to see what is carried, pushed or
 * held.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>Platforms that slide, walk a path, turn and swing, and what rides them.</summary>
public class MovingElementsTests
{
    private static MovingPlatform Platform(ClimbLab lab, Vector3 end, float travel = 1f, Action<MovingPlatform>? setup = null)
    {
        var go = new GameObject("Mover");
        // Kept inactive until the end marker, the travel time and the setup callback have been
        // applied, so the component does not start half configured.
        go.SetActive(false);
        go.transform.SetParent(lab.Map.transform.Find("Elements"), worldPositionStays: false);
        go.transform.localPosition = new Vector3(20f, 20f, 0f);
        var marker = new GameObject("End").transform;
        // The marker is a sibling and not a child, so it does not travel with the platform, and
        // end is read in the same local space as the platform's position. An end of Start + (4, 0,
        // 0) means local x 24.
        marker.SetParent(go.transform.parent, worldPositionStays: false);
        marker.localPosition = end;
        var p = go.AddComponent<MovingPlatform>();
        p.travelTime = travel;
        p.endPosition = marker;
        setup?.Invoke(p);
        go.SetActive(true);
        return p;
    }

    /// <summary>
    /// Must equal the local position that Platform gives its mover, since tests write their ends as
    /// offsets from it.
    /// </summary>
    private static readonly Vector3 Start = new(20f, 20f, 0f);

    [Fact]
    public void A_single_run_reaches_the_end_in_its_travel_time_fires_its_completion_each_arrival_and_a_half_return_takes_half_the_time()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Target");
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var p = Platform(lab, Start + new Vector3(4f, 0f, 0f), travel: 2f, setup: p =>
        {
            p.activateOnComplete = new Activable?[] { target };
            p.enableOnComplete = new GameObject?[] { shown };
        });
        p.Activate();
        lab.StepSeconds(2.05f);
        Assert.Equal(24f, p.transform.localPosition.X, 2);
        Assert.Equal(1, target.activations);
        Assert.True(shown.activeSelf);

        // The way is 4 units in 2 s, or 2 units per second. One second back leads from 24 to 22,
        // and the remaining 2 units out again take one second, not the full two.
        p.Deactivate();
        lab.StepSeconds(1.0f); // half-way back
        Assert.Equal(22f, p.transform.localPosition.X, 1);
        p.Activate();           // the other half of the way, in half the time
        lab.StepSeconds(1.05f);
        Assert.Equal(24f, p.transform.localPosition.X, 2);
        // The second arrival counts again, although the platform had turned round only half-way.
        Assert.Equal(2, target.activations);
    }

    [Fact]
    public void An_end_marker_on_the_start_makes_no_NaN_the_platform_stays_and_its_completion_still_fires()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Target");
        // Start and end coincide, so the length of the way is zero, and a fraction found by
        // dividing by it would be 0/0, which is NaN for floats.
        var p = Platform(lab, Start, setup: p => p.activateOnComplete = new Activable?[] { target });
        p.Activate();
        lab.Step(3);
        // Neither the step nor the release may move the platform or fire the completion again: the
        // count stays at the 1 earned by Activate.
        p.ActivateStep(0.5f);
        lab.Step(30);
        p.Deactivate();
        lab.Step(3);
        var at = p.transform.localPosition;
        Assert.False(float.IsNaN(at.X) || float.IsNaN(at.Y), $"position {at}");
        Assert.Equal(Start, at);
        Assert.Equal(1, target.activations);
    }

    [Fact]
    public void A_shuttle_goes_back_and_forth_with_its_stops_and_a_step_puts_it_at_its_fraction()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var p = Platform(lab, Start + new Vector3(0f, 2f, 0f), travel: 1f, setup: p => { p.infiniteMovement = true; p.endStopTime = 0.5f; });
        // The shuttle arrives at 1 s, waits until 1.5 s and is back at about 2.5 s. Being out
        // again at 3.55 s leaves no room for a stop at the start: with one it would arrive only at
        // 4 s.
        p.Activate();
        lab.StepSeconds(1.2f);
        Assert.Equal(22f, p.transform.localPosition.Y, 2); // waiting at the end
        lab.StepSeconds(1.35f);
        Assert.Equal(20f, p.transform.localPosition.Y, 1); // back
        lab.StepSeconds(1.0f);
        Assert.Equal(22f, p.transform.localPosition.Y, 2); // and out again
        p.Deactivate();
        // One step lets the stop take effect before the resting position is noted.
        lab.Step();
        var stopped = p.transform.localPosition;
        lab.StepSeconds(0.5f);
        Assert.Equal(stopped, p.transform.localPosition);

        // A quarter of the 2 unit way is 20.5. From about 22 that is 1.5 units, which would take
        // 0.75 s at the shuttle's own speed, so the step must be quicker than that to arrive
        // within 0.35 s.
        p.ActivateStep(0.25f);
        lab.StepSeconds(0.35f);
        Assert.Equal(20.5f, p.transform.localPosition.Y, 2);
    }

    private static MovePath Path(ClimbLab lab, bool stepByStep, Action<MovePath>? setup = null, params Vector3[] points)
    {
        // The children's order is the order of the walk. The walker starts on points[0], so at
        // least one point is required; an empty array would throw there.
        var waypoints = new GameObject("Waypoints").transform;
        foreach (var at in points)
        {
            var w = new GameObject("W").transform;
            w.SetParent(waypoints, worldPositionStays: false);
            w.position = at;
        }
        var go = new GameObject("Walker");
        go.SetActive(false);
        go.transform.position = points[0];
        var path = go.AddComponent<MovePath>();
        path.parent = waypoints;
        path.travelTime = 0.5f;
        path.stepByStep = stepByStep;
        setup?.Invoke(path);
        go.SetActive(true);
        return path;
    }

    /// <summary>
    /// Four corners with 2 unit sides, but only three legs: the walk ends at (20, 22) and has no
    /// leg closing the square.
    /// </summary>
    private static readonly Vector3[] Square = { new(20, 20, 0), new(22, 20, 0), new(22, 22, 0), new(20, 22, 0) };

    [Fact]
    public void A_path_step_by_step_moves_one_leg_per_switching_and_at_its_end_switches_its_targets_instead()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Target");
        var path = Path(lab, stepByStep: true, p => p.activateOnComplete = new Activable?[] { target }, Square);
        // A leg takes 0.5 s, so 0.6 s finishes it, and the walker must then stand still exactly on
        // the waypoint until the next Activate.
        for (int leg = 1; leg <= 3; leg++)
        {
            path.Activate();
            lab.StepSeconds(0.6f);
            Assert.Equal(Square[leg], path.transform.position);
        }
        Assert.Equal(0, target.activations);
        // At the last waypoint there is no leg left, so the target is switched within the call
        // itself, with no step in between.
        path.Activate();
        Assert.Equal(1, target.activations);
        // A release also moves a single leg, from waypoint 3 back to 2.
        path.Deactivate();
        lab.StepSeconds(0.6f);
        Assert.Equal(Square[2], path.transform.position);
    }

    [Fact]
    public void A_path_walks_all_its_legs_on_one_switching_and_back_on_one_release()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var path = Path(lab, stepByStep: false, null, Square);
        path.Activate();
        // After 1.05 s two legs of 0.5 s are done and the third has begun; 1.6 s in all covers the
        // full 1.5 s.
        lab.StepSeconds(1.05f);
        Assert.Equal(3, path.currentStep); // aiming at the last waypoint
        lab.StepSeconds(0.55f);
        Assert.Equal(Square[3], path.transform.position);
        path.Deactivate();
        lab.StepSeconds(1.6f);
        Assert.Equal(Square[0], path.transform.position);
    }

    [Fact]
    public void Left_to_itself_a_path_walks_forward_returns_along_the_path_and_loops()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var path = Path(lab, stepByStep: false, p => p.automaticMove = true, Square);
        lab.Step(); // the first frame of play starts it
        // Times are measured from after the starting step, so the visit times are not shifted by
        // it.
        float t0 = lab.Now;
        var visits = new List<(int waypoint, float at)>();
        for (int frame = 0; frame < 240; frame++)
        {
            lab.Step();
            // A visit counts within 0.05 units of a corner. Frames spent at the same waypoint are
            // merged into one entry, which keeps the time of the first of them.
            for (int w = 0; w < Square.Length; w++)
                if (Vector3.Distance(Square[w], path.transform.position) < 0.05f && (visits.Count == 0 || visits[^1].waypoint != w))
                    visits.Add((w, lab.Now - t0));
        }
        // Half a second to "reach" waypoint 0, three legs, the whole way back in one travel time, and again.
        Assert.Equal(new[] { 0, 1, 2, 3, 2, 1, 0, 1, 2 }, visits.Select(v => v.waypoint).Take(9));
        // visits[3] is waypoint 3, due at 0.5 + 3 × 0.5 = 2 s. visits[6] is waypoint 0 again, due
        // at 2.5 s; a return at leg speed would take until 3.5 s.
        Assert.InRange(visits[3].at, 1.9f, 2.1f);
        Assert.InRange(visits[6].at, 2.4f, 2.6f);
    }

    private static void MakeMover(GameObject go)
    {
        // Leaves the object inactive: the caller adds its mover, sets it up and must then switch
        // it on. The body is kinematic, so the mover and not gravity decides where it goes.
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        go.AddComponent<UpdateRigidbodyToTransform>();
    }

    [Fact]
    public void A_hand_snapped_under_a_shuttling_platform_rides_it_through_a_full_loop()
    {
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: false));
        var bar = lab.PlatformA;
        MakeMover(bar);
        var marker = new GameObject("End").transform;
        marker.SetParent(bar.transform.parent, worldPositionStays: false);
        marker.localPosition = bar.transform.localPosition + new Vector3(-1.5f, 1f, 0f);
        var p = bar.AddComponent<MovingPlatform>();
        p.travelTime = 1.5f;
        p.endPosition = marker;
        p.infiniteMovement = true;
        bar.SetActive(true);
        lab.Step();
        var hand = lab.LeftHand;
        // Taken after a step and before the bar moves. Comparing each frame with this offset and
        // keeping the largest deviation catches a slip in mid-ride that a check at the end would
        // miss.
        var offset = hand.transform.position - bar.transform.position;
        p.Activate();
        float worst = 0f;
        for (int frame = 0; frame < 190; frame++) // a little over one loop of 3 s
        {
            lab.Step();
            Assert.True(hand.isSnapped, $"fell off at frame {frame}");
            worst = MathF.Max(worst, Vector3.Distance(hand.transform.position - bar.transform.position, offset));
        }
        Assert.True(worst < 0.2f, $"the hand drifted {worst} m from its place on the bar");
        // Out and back take 1.5 s each. The tolerance is loose because the frames run slightly
        // past the loop, when the bar has already set off again.
        Assert.True(MathF.Abs(bar.transform.localPosition.X - p.start.X) < 0.1f, "back at the start after one loop");
    }

    [Fact]
    public void A_sliding_bar_pushes_a_loose_box_in_its_way_instead_of_passing_through_it()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var bar = Tendril.Authoring.MovingKit.MovingBar(1.0f);
        bar.SetActive(false);
        bar.transform.SetParent(lab.Map.transform.Find("Elements"), worldPositionStays: false);
        bar.transform.position = new Vector3(8f, -1.9f, 0f);
        var marker = new GameObject("End").transform;
        marker.SetParent(bar.transform.parent, worldPositionStays: false);
        marker.position = new Vector3(12f, -1.9f, 0f);
        var p = bar.GetComponent<MovingPlatform>()!;
        p.endPosition = marker;
        p.travelTime = 2f;
        bar.SetActive(true);
        var box = new GameObject("Box");
        // On the bar's line between its start at 8 and its end at 12, so the bar cannot arrive
        // without meeting the box.
        box.transform.position = new Vector3(10f, -1.9f, 0f);
        box.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        box.AddComponent<Rigidbody>().mass = 1f;
        lab.Step(5);
        p.Activate();
        lab.StepSeconds(2.2f);
        Assert.Equal(12f, bar.transform.position.X, 2);
        // A box resting against the face has its centre at 12.5 + 0.25 = 12.75, so 12.6 allows a
        // small overlap. Had the bar passed through, the box would still be near 10.
        Assert.True(box.transform.position.X > 12.6f, $"the box is at {box.transform.position}, the bar's face at 12.5");
    }

    [Fact]
    public void A_rotating_bar_carries_the_anchor_of_the_hand_snapped_under_it()
    {
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: false));
        var bar = lab.PlatformA;
        MakeMover(bar);
        var r = bar.AddComponent<RotatingPlatform>();
        r.rotatingTime = 1f;
        r.endZAngle = 90f;
        bar.SetActive(true);
        lab.Step();
        var hand = lab.LeftHand;
        // The hand's place in the bar's own frame. Turned back into world space after the
        // rotation, it gives the point where a hand carried along with the bar must be.
        var local = bar.transform.InverseTransformPoint(hand.transform.position);
        r.Activate();
        lab.StepSeconds(1.2f);
        Assert.Equal(90f, bar.transform.eulerAngles.Z, 1);
        Assert.True(hand.isSnapped);
        var expected = bar.transform.TransformPoint(local);
        Assert.True(Vector3.Distance(expected, hand.transform.position) < 0.2f, $"hand at {hand.transform.position}, its place on the bar at {expected}");
        r.Deactivate();
        lab.StepSeconds(1.2f);
        Assert.Equal(0f, Rotation.ToEuler(bar.transform.rotation).Z, 1);
    }

    [Fact]
    public void An_endless_spin_turns_once_per_rotating_time_and_stops_where_it_is()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var go = new GameObject("Spinner");
        go.SetActive(false);
        go.transform.position = Start;
        var r = go.AddComponent<RotatingPlatform>();
        r.infiniteRotate = true;
        r.rotatingTime = 2f;
        go.SetActive(true);
        r.Activate();
        // A turn takes 2 s, so 0.5 s is a quarter, 90 degrees. Another 2 s adds one whole turn and
        // must show 90 again, which a wrong speed or a stop at an end angle would not.
        lab.StepSeconds(0.5f);
        Assert.Equal(90f, Rotation.ToEuler(go.transform.rotation).Z, 0);
        lab.StepSeconds(2f);
        Assert.Equal(90f, Rotation.ToEuler(go.transform.rotation).Z, 0);
        r.Deactivate();
        // Read straight after the release with no step between, so even one further frame of
        // turning would break the equality below.
        var held = go.transform.rotation;
        lab.StepSeconds(0.5f);
        Assert.Equal(held, go.transform.rotation);
    }

    [Fact]
    public void The_eye_switches_its_elements_at_each_end_of_its_swing()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var onAtEnd = NewTarget("OnAtEnd");
        var offAtStart = NewTarget("OffAtStart");
        var shownAtEnd = new GameObject("ShownAtEnd");
        var hiddenAtEnd = new GameObject("HiddenAtEnd");
        var go = new GameObject("Eye");
        go.SetActive(false);
        var eye = go.AddComponent<RotatingEye>();
        eye.automaticMove = true;
        eye.rotatingTime = 1f;
        eye.endStopTime = 0.5f;
        eye.endZAngle = 60f;
        // Reaching the end angle is the "start" event, coming back the "end" one.
        eye.activateOnStart = new Activable?[] { onAtEnd };
        // onAtEnd is switched both ways and shows the state at each end, while offAtStart is only
        // ever switched off, so its count is the number of returns.
        eye.deactivateOnEnd = new Activable?[] { onAtEnd, offAtStart };
        eye.enableOnStart = new GameObject?[] { shownAtEnd };
        eye.disableOnEnd = new GameObject?[] { shownAtEnd };
        eye.disableOnStart = new GameObject?[] { hiddenAtEnd };
        eye.enableOnEnd = new GameObject?[] { hiddenAtEnd };
        // Hidden beforehand, so that finding it shown later proves the event did it.
        shownAtEnd.SetActive(false);
        go.SetActive(true);
        lab.Step();
        // The eye reaches 60 degrees at 1 s, waits until 1.5 s and is back at 2.5 s, so the checks
        // at 1.1 and 2.6 s fall just after each event. The second return is due at 5 s, shortly
        // before the last check at 5.1 s, which only fits if there is no pause at the start.
        lab.StepSeconds(1.1f);
        Assert.True(onAtEnd.on);
        Assert.True(shownAtEnd.activeSelf);
        Assert.False(hiddenAtEnd.activeSelf);
        lab.StepSeconds(1.5f);
        Assert.False(onAtEnd.on);
        Assert.Equal(1, offAtStart.deactivations);
        Assert.False(shownAtEnd.activeSelf);
        Assert.True(hiddenAtEnd.activeSelf);
        lab.StepSeconds(2.5f); // a second swing: the same again
        Assert.Equal(2, onAtEnd.activations);
        Assert.Equal(2, offAtStart.deactivations);
    }

    [Fact]
    public void A_pad_held_by_two_limb_ends_sends_its_platform_once_and_back_only_when_both_left()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var p = Platform(lab, Start + new Vector3(2f, 0f, 0f));
        var pad = Volume<MovingCapsule>("Pad", new Vector3(10f, 10f, 0f), setup: c => c.platform = p);
        var a = Visitor<HandVisitor>("A", Away, "BodyMember");
        var b = Visitor<HandVisitor>("B", Away, "BodyMember");
        a.transform.position = pad.transform.position;
        lab.Step(3);
        // The second limb end arrives while the platform is still under way and must neither turn
        // it back nor stop it.
        b.transform.position = pad.transform.position;
        lab.StepSeconds(1.2f);
        Assert.Equal(22f, p.transform.localPosition.X, 2);
        // One limb end still holds the pad, so the platform has to stay at 22 for longer than a
        // return would take.
        a.transform.position = Away;
        lab.StepSeconds(1.2f);
        Assert.Equal(22f, p.transform.localPosition.X, 2);
        b.transform.position = Away;
        lab.StepSeconds(1.2f);
        Assert.Equal(20f, p.transform.localPosition.X, 2);
        // Each arrival must be matched by a departure; a leftover press would keep the pad held.
        Assert.Equal(0, pad.presses);
    }

    [Fact]
    public void A_scaler_grows_to_its_size_and_stays()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var s = new GameObject("Scaler").AddComponent<ScaleObject>();
        s.finalScale = new Vector3(2f, 3f, 1f);
        s.travelTime = 0.5f;
        s.Activate();
        lab.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2f, 3f, 1f), s.transform.localScale);
        // Release is not a way back for a scaler: after longer than its travel time the size must
        // be unchanged.
        s.Deactivate();
        lab.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2f, 3f, 1f), s.transform.localScale);
    }
}
