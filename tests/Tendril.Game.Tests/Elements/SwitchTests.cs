/*
 * Drives switch elements inside a small lab with only a floor: objects are moved by writing their
 * transform, and the lab is stepped so that the switches react. Each test makes the lab first,
 * then the targets and switches, with visitors parked at Away so that their arrival counts as a
 * new entry. Effects are read from the target's on flag and its activation counters, and from the
 * pressCount and isActivated of the switch. NewTarget, Volume, Visitor and Away come in through
 * the static import of ElementParts.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>Switches and their targets: visitors counted in and out, groups of switches, levers that reset, pull handles.</summary>
public class SwitchTests
{
    /// <summary>
    /// Switches and Enter share this point, so an entering visitor lands in the middle of the
    /// volume. A switch placed elsewhere needs its visitor moved by hand.
    /// </summary>
    private static readonly Vector3 Here = new(0f, 8f, 0f);

    /// <summary>
    /// The step after the move lets the switch handle the entry before the caller's next assertion
    /// reads it.
    /// </summary>
    private static void Enter(ClimbLab lab, Component visitor) { visitor.transform.position = Here; lab.Step(); }
    private static void Leave(ClimbLab lab, Component visitor) { visitor.transform.position = Away; lab.Step(); }

    /// <summary>
    /// Both cases run the same visits, so only isSwitchButton decides whether the target ends off
    /// or on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_button_turns_off_when_the_last_visitor_leaves_a_plain_one_stays_on(bool isSwitchButton)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Gate");
        var button = Volume<HandTrigger>("Button", Here, setup: b => { b.isSwitchButton = isSwitchButton; b.objectsToActivate = new Activable?[] { target }; });
        var first = Visitor<HandVisitor>("First", Away);
        var second = Visitor<HandVisitor>("Second", Away);

        Enter(lab, first);
        Enter(lab, second);
        Assert.True(target.on);
        Assert.Equal(1, target.activations); // the second visitor adds nothing
        Leave(lab, first);
        Assert.True(target.on);
        Leave(lab, second);
        Assert.Equal(!isSwitchButton, target.on);
        // Two entries and two exits: a switch button counts 1, 2, 1, 0, while a plain one counts
        // entries alone and stays at 2.
        Assert.Equal(isSwitchButton ? 0 : 2, button.pressCount);
    }

    [Fact]
    public void Who_presses_limb_ends_and_objects_unless_excluded_and_anything_Amovible_always()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var button = Volume<HandTrigger>("Button", Here, setup: b => { b.noHand = true; b.noItem = true; b.isSwitchButton = true; });
        var hand = Visitor<HandVisitor>("Hand", Away);
        var item = Visitor<GrabbableObject>("Item", Away);
        // The crate is made with neither of the two excluded components, so it is the tag that
        // gets it past noHand and noItem.
        var crate = Visitor<IdReference>("Crate", Away, tag: "Amovible");

        Enter(lab, hand);
        Enter(lab, item);
        // Hand and item both remain on the button from here on, so the change seen after the next
        // entry is due to the crate alone.
        Assert.False(button.isActivated);
        Enter(lab, crate);
        Assert.True(button.isActivated);
    }

    [Fact]
    public void Associated_switches_act_together_when_the_last_is_on_and_release_together()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var a = NewTarget("A");
        var b = NewTarget("B");
        var off = NewTarget("StaysOff");
        // Starts on, because only a change from on to off can show that objectsToDeactivate was
        // applied.
        off.on = true;
        var left = Volume<HandTrigger>("Left", Here, setup: s => { s.isSwitchButton = true; s.objectsToActivate = new Activable?[] { a }; });
        // Three units to the side, so that a visitor on one switch does not touch the other. Each
        // switch has its own target, which shows whether the group acts as a whole.
        var right = Volume<HandTrigger>("Right", Here + new Vector3(3f, 0f, 0f), setup: s => { s.isSwitchButton = true; s.objectsToActivate = new Activable?[] { b }; s.objectsToDeactivate = new Activable?[] { off }; });
        // The links are set once both switches exist, since each one names the other.
        left.associatedButtons = new HandTrigger?[] { right };
        right.associatedButtons = new HandTrigger?[] { left };
        var onLeft = Visitor<HandVisitor>("OnLeft", Away);
        var onRight = Visitor<HandVisitor>("OnRight", Away);

        Enter(lab, onLeft);
        Assert.True(left.isActivated);
        Assert.False(a.on || b.on, $"a {a.activations} b {b.activations} right {right.isActivated} {right.pressCount}"); // the other one is still off
        // Enter would bring this visitor to Here, on the left switch, so it is moved directly.
        onRight.transform.position = right.transform.position;
        lab.Step();
        Assert.True(a.on && b.on);
        Assert.False(off.on);

        // OnRight stays on its switch. That b goes off as well shows that one release is enough to
        // release the whole group.
        Leave(lab, onLeft);
        Assert.False(a.on, "a");
        Assert.False(b.on, $"b {b.activations} {b.deactivations} left {left.pressCount} right {right.pressCount}");
        Assert.False(off.on); // targets switched off stay off
    }

    [Fact]
    public void Nothing_takes_effect_outside_play_and_the_early_visitor_has_used_up_its_press()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        // Set before the hand arrives and never put back, so the entry falls wholly outside play.
        lab.Game.state = Game.States.Lose;
        var target = NewTarget("Gate");
        var button = Volume<HandTrigger>("Button", Here, setup: b => b.objectsToActivate = new Activable?[] { target });
        var hand = Visitor<HandVisitor>("Hand", Away);
        Enter(lab, hand);
        Assert.Equal(0, target.activations);
        // The entry is counted although the target was not activated: pressCount does not wait for
        // the playing state.
        Assert.Equal(1, button.pressCount);
    }

    [Fact]
    public void A_lever_with_a_reset_time_can_be_pulled_again_after_it()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Gate");
        var body = new GameObject("LeverBody");
        var lever = Volume<Lever>("Lever", Here, setup: l => { l.resetTime = 2f; l.leverBody = body; l.objectsToActivate = new Activable?[] { target }; });
        var hand = Visitor<HandVisitor>("Hand", Away);

        Enter(lab, hand);
        Leave(lab, hand);
        // Gives the lever body time to finish its turn; the angle below is checked as a settled
        // value.
        lab.StepSeconds(0.5f);
        // The Z angle may be read as -45 or as 315. Adding 360 and taking the remainder gives 315
        // for both: -45 + 360 = 315, and 675 % 360 = 315.
        Assert.Equal(315f, (Tendril.Engine.Mathematics.Rotation.ToEuler(body.transform.localRotation).Z + 360f) % 360f, 1);
        Enter(lab, hand);
        Leave(lab, hand);
        Assert.Equal(1, target.activations); // within the reset time
        // Together with the half second above, this exceeds the 2 seconds of resetTime since the
        // first pull.
        lab.StepSeconds(2f);
        Enter(lab, hand);
        Assert.Equal(2, target.activations);
    }

    [Fact]
    public void A_switch_lever_reset_while_pressed_does_not_count_the_visitor_s_leaving_below_zero()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Gate");
        var lever = Volume<Lever>("Lever", Here, setup: l => { l.resetTime = 1f; l.isSwitchButton = true; l.objectsToActivate = new Activable?[] { target }; });
        var hand = Visitor<HandVisitor>("Hand", Away);

        Enter(lab, hand);
        lab.StepSeconds(1.5f); // the reset comes while the hand is still on the lever
        Leave(lab, hand);
        // The reset has already cleared the press, so the exit must leave 0 and not -1. From -1,
        // the next entry would only bring the count back to 0.
        Assert.Equal(0, lever.pressCount);

        Enter(lab, hand);
        Assert.Equal(2, target.activations);
        Assert.True(lever.isActivated);
        Leave(lab, hand);
        Assert.False(target.on);
    }

    [Fact]
    public void A_pull_handle_goes_down_its_distance_switches_on_and_comes_back_up_when_let_go()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Gate");
        // The hand stays at Here while the handle sinks 0.8, so the volume is made tall enough to
        // keep it inside all the way down.
        var crank = Volume<Crank>("Crank", Here, h: 3f, setup: c => { c.crankDistance = 0.8f; c.isSwitchButton = true; c.objectsToActivate = new Activable?[] { target }; });
        var hand = Visitor<HandVisitor>("Hand", Away);

        Enter(lab, hand);
        Assert.True(target.on);
        lab.StepSeconds(0.25f);
        float halfway = crank.transform.position.Y;
        // Between 7.21 and 7.99: the handle has left its rest height of 8 but not reached 7.2, so
        // it glides rather than jumps.
        Assert.InRange(halfway, Here.Y - 0.79f, Here.Y - 0.01f);
        lab.StepSeconds(0.35f);
        Assert.Equal(Here.Y - 0.8f, crank.transform.position.Y, 3);

        // The hand follows the handle down, then lets go.
        hand.transform.position = Away;
        lab.Step();
        // The target goes off one step after the hand leaves, without waiting for the handle to
        // climb back.
        Assert.False(target.on);
        lab.StepSeconds(0.6f);
        Assert.True(Math.Abs(Here.Y - crank.transform.position.Y) < 1e-3f, $"at {crank.transform.position.Y}");
    }

    [Fact]
    public void An_element_set_to_move_by_itself_starts_once_when_play_begins()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        lab.Game.state = Game.States.Home;
        var target = NewTarget("Auto");
        target.automaticMove = true;
        lab.Step(3);
        Assert.Equal(0, target.activations);
        lab.Game.state = Game.States.Playing;
        // Three steps instead of one, so that a start repeated every frame would push activations
        // above 1.
        lab.Step(3);
        Assert.Equal(1, target.activations);
        Assert.True(target.automaticStarted);
    }

    [Fact]
    public void A_switch_shown_by_another_switches_its_own_targets()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Gate");
        var chained = Volume<ActiveEnable>("Chained", Away, setup: c => c.objectsToActivate = new Activable?[] { target });
        // Hidden before the press, so that the button has something to show.
        chained.gameObject.SetActive(false);
        var button = Volume<HandTrigger>("Button", Here, setup: b => b.objectsToEnable = new GameObject?[] { chained.gameObject });
        Enter(lab, Visitor<HandVisitor>("Hand", Away));
        Assert.True(chained.gameObject.activeSelf);
        // The button has no objectsToActivate of its own, so the target is reached through the
        // chained switch.
        Assert.True(target.on);
    }

    [Fact]
    public void A_push_button_s_top_sinks_and_turns_green_while_pressed_and_comes_back_when_left()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var top = new GameObject("Top");
        top.AddComponent<Tendril.Engine.Rendering.MeshRenderer>();
        var off = new Tendril.Engine.Rendering.Material { name = "Off" };
        var on = new Tendril.Engine.Rendering.Material { name = "On" };
        var button = Volume<PressButton>("Button", Here, setup: b =>
        {
            b.isSwitchButton = true;
            b.topButton = top;
            b.deactivatedMaterial = off;
            b.activatedMaterial = on;
            // Parented without keeping its world position, then given a local X of 0.1. This is
            // the rest position the top must come back to, not zero.
            top.transform.SetParent(b.transform, false);
            top.transform.localPosition = new Vector3(0.1f, 0f, 0f);
        });
        var renderer = top.GetComponent<Tendril.Engine.Rendering.MeshRenderer>()!;
        // No step has run yet: the rest material is already in place once the button is built.
        Assert.Same(off, renderer.sharedMaterial);
        var hand = Visitor<HandVisitor>("Hand", Away);

        Enter(lab, hand);
        // Long enough for the top to finish sinking along its local X axis, since the position is
        // compared to three decimals.
        lab.StepSeconds(0.4f);
        Assert.Same(on, renderer.sharedMaterial);
        Assert.Equal(PressButton.PressedTopX, top.transform.localPosition.X, 3);
        Leave(lab, hand);
        lab.StepSeconds(0.4f);
        Assert.Same(off, renderer.sharedMaterial);
        Assert.Equal(0.1f, top.transform.localPosition.X, 3);
    }
}
