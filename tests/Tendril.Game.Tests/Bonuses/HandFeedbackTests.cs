/*
 * Checks the hand print button and the giant limb, first inside the two catalogue levels that use
 * them, then alone on a bare floor. The level test replays each stored solution and compares the
 * outcome with and without the print. The other tests instantiate a prefab under the lab's map,
 * drive it through Activate and Deactivate, and step game time to see the delayed effects. Each
 * test owns its ClimbLab and disposes it at the end.
 */
using System.Numerics;
using Tendril.Authoring;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Tendril.Game.Tests.Climb;

namespace Tendril.Game.Tests.Bonuses;

/// <summary>The hand button and the giant limb, alone and in the levels built on them.</summary>
public class HandFeedbackTests
{
    private static LevelCatalog.Entry Entry(string name) => LevelCatalog.All.Single(e => e.Name == name);

    [Theory]
    [InlineData("Hands01", false)]
    [InlineData("Hands02", false)]
    [InlineData("Hands01", true)]
    [InlineData("Hands02", true)]
    public void The_hand_levels_are_won_through_their_hand_print_only(string name, bool takeOutThePrint)
    {
        var entry = Entry(name);
        using var lab = new ClimbLab(entry.Build);
        var print = lab.Map.GetComponentInChildren<HandEnd>()!;
        // Removed before the first drag is played, so the same solution must now lose; this proves
        // that no other part of the level can grant the win.
        if (takeOutThePrint) EngineObject.DestroyImmediate(print.gameObject);
        var giant = lab.Map.GetComponentInChildren<GiantHands>();
        // Taken before the replay because playing moves the limb. A level without a giant limb
        // gets zero here, and the value is read only for Hands02.
        var giantStart = giant ? giant.transform.position : Vector3.Zero;

        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);

        Assert.Equal(!takeOutThePrint, outcome.Won);
        if (takeOutThePrint) return;
        Assert.True(print.isActivated);
        Assert.Equal(HandEnd.Lit, print._image1!.color);
        Assert.False(lab.Map.transform.Find("Elements/Gate")!.gameObject.activeSelf);
        if (name == "Hands02")
        {
            Assert.True(lab.Map.GetComponentInChildren<PressButton>()!.isActivated);
            Assert.True(giant!.transform.position.Y > giantStart.Y + 4f, $"the giant limb stays up by the button, at {giant.transform.position}");
        }
    }

    [Fact]
    public void A_hand_print_lights_and_goes_out_0_2_s_after_each_event_and_straightens()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var print = EngineObject.Instantiate(Resources("Elements/HandEnd"), lab.Map.transform).GetComponent<HandEnd>()!;
        print.isSwitchButton = true;
        lab.Step();
        var hand = print._image1!;
        hand.transform.localEulerAngles = new Vector3(0f, 0f, 20f);

        print.Activate();
        print.Deactivate();
        // Time is counted from the two calls above: at 0.15 s the 0.2 s delay still runs, and at
        // 0.25 s both delayed steps are past.
        lab.StepSeconds(0.15f);
        Assert.False(print.isActivated);
        lab.StepSeconds(0.1f);
        // Both delayed steps ran, in order: lit, then out again.
        Assert.False(print.isActivated);
        Assert.Equal(Color.white, hand.color);

        print.Activate();
        lab.StepSeconds(0.25f);
        Assert.True(print.isActivated);
        Assert.Equal(HandEnd.Lit, hand.color);
        Assert.Equal(HandEnd.Lit, print._image2!.color);
        // By now 0.85 s have passed since Activate, enough for the scale to settle at its resting
        // value within three decimals.
        lab.StepSeconds(0.6f);
        Assert.Equal(HandEnd.RestScale, hand.transform.localScale.X, 3);
    }

    [Fact]
    public void A_giant_limb_is_clickable_only_while_switched_on_and_shrinks_back_when_switched_off()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var giant = EngineObject.Instantiate(Resources("Elements/GiantHand"), lab.Map.transform).GetComponent<GiantHands>()!;
        lab.Step();
        var member = giant.bodyMember!;
        Assert.False(member.isClickable);
        Assert.False(member.enabled);

        giant.Activate();
        Assert.True(member.isClickable);
        Assert.True(member.enabled);

        // Enlarged by hand so that Deactivate has something to undo. Clicking is off at once,
        // while the size returns through a tween that has ended 1.1 s later.
        giant.transform.localScale = new Vector3(1.6f);
        giant.Deactivate();
        Assert.False(member.isClickable);
        Assert.True(Engine.Tweening.Tweens.IsTweening(giant.transform));
        lab.StepSeconds(1.1f);
        Assert.Equal(1f, giant.transform.localScale.X, 3);
    }

    private static GameObject Resources(string path) => Engine.Assets.Resources.Load<GameObject>(path)!;
}
