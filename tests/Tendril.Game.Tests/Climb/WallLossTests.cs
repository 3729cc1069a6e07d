/*
 * Switches off the platform under the left hand and looks at the result 30 frames later. The two
 * tests differ in whether the right hand is snapped to the other bar, which decides if the left
 * hand may let go. Positions are taken before the platform goes, so that holding still and falling
 * can both be measured against them.
 */
using Tendril.Engine.Constraints;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;

namespace Tendril.Game.Tests.Climb;

/// <summary>A snapped limb end whose platform goes away: it falls when it may be picked up, and stays in the air when it is the last anchor.</summary>
public class WallLossTests
{
    [Fact]
    public void The_last_anchor_stays_in_the_air_unclickable_when_its_platform_goes()
    {
        // With the right hand off bar B, the left hand is the only snapped one, which the count
        // below confirms.
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: false));
        var hand = lab.LeftHand;
        Assert.True(hand.isSnapped);
        Assert.Equal(1, lab.Character.NumberOfSnappedHands());
        var at = hand.transform.position;

        lab.PlatformA.SetActive(false);
        // Thirty frames give gravity time to show, so a hand that had been released would have
        // moved well past the tolerance.
        lab.Step(30);

        // Not clickable means the player cannot pick up the one limb end that carries the
        // character.
        Assert.False(hand.isClickable);
        Assert.True(hand.isSnapped, "the snap flag stays until the next snap test");
        Assert.True(hand.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(System.Numerics.Vector3.Distance(at, hand.transform.position) < 1e-3f, $"moved from {at} to {hand.transform.position}");
        Assert.Equal(Game.States.Playing, lab.Game.state);
    }

    [Fact]
    public void With_another_anchor_the_limb_end_whose_platform_goes_falls_and_the_other_holds()
    {
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: true));
        var falling = lab.LeftHand;
        var holding = lab.RightHand;
        Assert.Equal(2, lab.Character.NumberOfSnappedHands());
        float fallingFrom = falling.transform.position.Y;
        var holdingAt = holding.transform.position;

        lab.PlatformA.SetActive(false);
        lab.Step(30);

        // Falling takes three changes together: the body is no longer kinematic, gravity acts on
        // it, and the position constraint that could pin it is off.
        var rb = falling.GetComponent<Rigidbody>()!;
        Assert.True(falling.isClickable);
        Assert.False(rb.isKinematic);
        Assert.True(rb.useGravity);
        Assert.False(falling.GetComponent<PositionConstraint>()!.enabled);
        Assert.True(falling.transform.position.Y < fallingFrom - 0.1f, "it falls");

        Assert.True(holding.isSnapped);
        Assert.True(holding.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(System.Numerics.Vector3.Distance(holdingAt, holding.transform.position) < 1e-3f);
    }
}
