/*
 * Exercises the hand-held tools by giving a HandVisitor something to hold, moving limbs or hands
 * directly and stepping the lab between moves. The gun, magnet and balloon tests place ToolKit
 * pieces in a HazardLab, while the crank turned by hand runs in a ClimbLab. Most tests turn
 * gravity off on the bodies they watch, so that a change of position comes from the tool itself.
 * Waits are given in seconds of lab time and must outlast the motion that the next assertion
 * reads.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Authoring;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>The tools a hand uses: the gun fired by pulling two limbs apart, magnets, the crank and its gauge, the water balloon.</summary>
public class ToolGrabbablesTests
{
    /// <summary>A bare pair of limb ends under one body, the way a character holds them: the hand holds, the foot pulls.</summary>
    private static (HandVisitor hand, Transform foot) Limbs(Vector3 hand, Vector3 foot)
    {
        var body = new GameObject("Body");
        var h = new GameObject("LeftHand").AddComponent<HandVisitor>();
        h.transform.SetParent(body.transform, false);
        h.transform.position = hand;
        var f = new GameObject("RightFoot");
        f.transform.SetParent(body.transform, false);
        f.transform.position = foot;
        // A second limb the gun could take as its puller, always 5 units beyond the foot. With the
        // hand at 0 and the foot at 2 it stands at 7, and the gun test checks that the foot was
        // chosen.
        var far = new GameObject("RightHand");
        far.transform.SetParent(body.transform, false);
        far.transform.position = foot + new Vector3(5f, 0f, 0f);
        return (h, f.transform);
    }

    private static GunGrabbable HeldGun(HazardLab lab, HandVisitor hand)
    {
        var set = lab.Place(ToolKit.Gun(), 0f, 0f);
        var gun = set.GetComponentInChildren<GunGrabbable>()!;
        // Turned off before the first step, so that the gun does not drop away before the hand
        // takes it.
        gun.GetComponent<Rigidbody>()!.useGravity = false;
        lab.Step();
        hand.Hold(gun);
        return gun;
    }

    [Fact]
    public void A_gun_arms_when_its_trigger_comes_close_and_fires_once_per_pull()
    {
        using var lab = new HazardLab();
        // The foot starts between the two distances: the gun is not armed yet.
        var (hand, foot) = Limbs(Vector3.Zero, new Vector3(2f, 0f, 0f));
        var gun = HeldGun(lab, hand);
        // Holding the gun is enough to tie its trigger to the foot; no other call is made.
        Assert.Same(foot, gun.trigger!.GetSource(0).sourceTransform);
        // Pulling from 2 to 3 without having been close first must not fire.
        foot.position = new Vector3(3f, 0f, 0f);
        lab.StepSeconds(0.3f);
        Assert.Equal(0, gun.shots);

        // Close for a while (every frame near the rest distance), then pulled away and kept there.
        foot.position = new Vector3(0.5f, 0f, 0f);
        lab.StepSeconds(0.3f);
        Assert.True(gun._canShoot);
        foot.position = new Vector3(3f, 0f, 0f);
        // Kept apart twice as long as the other waits, so that a gun which went on firing while
        // pulled would show more than one shot.
        lab.StepSeconds(0.6f);
        Assert.Equal(1, gun.shots);
        // Single also fails if there is no bullet or more than one, which backs up the shot count.
        var bullet = EngineObject.FindObjectsOfType<Rigidbody>().Single(rb => rb.name.StartsWith("Bullet"));
        // The pull runs along X but the shot must go along Y, so the sideways speed is bounded as
        // well.
        Assert.True(bullet.velocity.Y > 10f && MathF.Abs(bullet.velocity.X) < 0.5f, $"the bullet leaves along the gun's up axis, {bullet.velocity}");

        // A second shot needs the pair to come back together first.
        foot.position = new Vector3(0.5f, 0f, 0f);
        lab.StepSeconds(0.3f);
        foot.position = new Vector3(3f, 0f, 0f);
        lab.StepSeconds(0.3f);
        Assert.Equal(2, gun.shots);
    }

    [Fact]
    public void A_dropped_gun_takes_its_trigger_back_and_lets_it_fall()
    {
        using var lab = new HazardLab();
        var (hand, foot) = Limbs(Vector3.Zero, new Vector3(1f, 0f, 0f));
        var gun = HeldGun(lab, hand);
        lab.Step(3);
        hand.DetachObject();
        Assert.False(gun.trigger!.enabled);
        // No step runs between the drop and these checks. The positions can be compared exactly
        // because gravity has not moved the trigger yet.
        Assert.Equal(gun.transform.position, gun.trigger.transform.position);
        var rb = gun.trigger.GetComponent<Rigidbody>()!;
        Assert.False(rb.isKinematic);
        Assert.True(rb.useGravity);
    }

    private static MagnetGrabbable LooseMagnet(HazardLab lab, int id, float x)
    {
        var m = lab.Place(ToolKit.Magnet(id), x, 0f).GetComponent<MagnetGrabbable>()!;
        // Without gravity, any drift seen later is the pull of another magnet.
        m.rb!.useGravity = false;
        return m;
    }

    [Fact]
    public void A_held_magnet_pulls_only_magnets_of_its_group_within_reach_and_a_release_switches_all_off()
    {
        using var lab = new HazardLab();
        // The held magnet is at 0. The magnets at 2 and -2 are equally far and differ only in
        // group, while the one at -3.6 shares the group but is too far. The crate, 2 units above,
        // shows that a plain body within the same distance is left alone.
        var held = LooseMagnet(lab, 1, 0f);
        var sameGroup = LooseMagnet(lab, 1, 2f);
        var otherGroup = LooseMagnet(lab, 2, -2f);
        var outOfReach = LooseMagnet(lab, 1, -3.6f);
        var crate = lab.Place(ElementKit.Crate(), 0f, 2f).GetComponent<Rigidbody>()!;
        crate.useGravity = false;
        lab.Step();
        var hand = new GameObject("Hand").AddComponent<HandVisitor>();
        hand.Hold(held);
        lab.StepSeconds(0.3f);

        Assert.True(sameGroup.transform.position.X < 1.9f, $"pulled in, at {sameGroup.transform.position}");
        Assert.Equal(-2f, otherGroup.transform.position.X, 3);
        Assert.Equal(-3.6f, outOfReach.transform.position.X, 3);
        Assert.Equal(2f, crate.position.Y, 3);

        hand.DetachObject();
        // Goes through the list kept on the class, so the magnets of the other group and the one
        // out of reach are checked too.
        Assert.All(MagnetGrabbable.Magnets, m => Assert.False(m.isActive));
    }

    /// <summary>
    /// Moves nothing: it keeps the fraction the crank sends, so that the test can read it back.
    /// </summary>
    private sealed class Fraction : Activable
    {
        public override void ActivateStep(float newprogression) => progression = newprogression;
    }

    /// <summary>The knob, held, carried round the crank's centre by <paramref name="turn"/> degrees (anticlockwise when positive).</summary>
    private static void Turn(ClimbLab lab, HandVisitor hand, Vector3 centre, ref float angle, float turn)
    {
        // Splits the turn into steps of at most 10 degrees: 180 gives 18 steps, -780 gives 78
        // steps of -10, and 25 would give 3 of about 8.3. Small steps keep the direction clear,
        // since a jump of 190 degrees ends at the same place as one of -170. A turn of 0 skips the
        // loop.
        int steps = (int)MathF.Ceiling(MathF.Abs(turn) / 10f);
        for (int i = 0; i < steps; i++)
        {
            // The angle belongs to the caller and carries over, so the next call goes on from
            // where this one stopped.
            angle += turn / steps;
            float a = angle * MathF.PI / 180f;
            hand.transform.position = centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * ToolKit.CrankRadius;
            lab.Step(2);
        }
        // The knob follows the hand after the frame's update: one more frame to read the last step.
        lab.Step(2);
    }

    [Fact]
    public void A_full_turn_fills_the_gauge_and_switches_the_button_on_a_turn_back_switches_it_off()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var crank = EngineObject.Instantiate(ToolKit.RotatingCrank(progressive: false));
        var centre = new Vector3(2f, 2f, 0f);
        crank.transform.position = centre;
        var knob = crank.GetComponentInChildren<RotatingCrankGrabbable>()!;
        var target = NewTarget("Gate");
        knob.button!.objectsToActivate = new Activable?[] { target };
        lab.Step();
        var hand = new GameObject("Hand").AddComponent<HandVisitor>();
        hand.transform.position = knob.transform.position;
        hand.Hold(knob);
        // Angle 0 is the point straight to the right of the centre, as cos 0 is 1 and sin 0 is 0.
        float angle = 0f;

        Turn(lab, hand, centre, ref angle, 180f);
        // Half a turn would be 50 percent. Losing the first 10 degree step leaves 170 / 360, about
        // 47, hence the range.
        Assert.InRange(knob.percentage, 45f, 51f); // the first held frame only sets where the turn starts
        Assert.Equal(knob.percentage / 100f, knob.filler!.fillAmount, 3);
        Assert.False(target.on);
        // Brings the angle to 380 degrees, so that a full turn is complete even without the lost
        // first step.
        Turn(lab, hand, centre, ref angle, 200f);
        Assert.True(target.on, $"switched on at {knob.percentage}");
        Assert.True(knob.filler.color.g > knob.filler.color.r, "green forward");

        // From 380 down to -400, more than two full turns back, so the percentage runs into its
        // lower bound and can be compared exactly.
        Turn(lab, hand, centre, ref angle, -780f);
        Assert.Equal(-RotatingCrankGrabbable.Limit, knob.percentage);
        Assert.False(target.on);
        // The long way back passes the point of switching off and goes far beyond it, yet the
        // target must be told just once.
        Assert.Equal(1, target.deactivations);
        Assert.True(knob.filler.color.r > knob.filler.color.g, "red backward");
        // For negative values the gauge is mirrored through the X scale of its parent.
        Assert.Equal(-1f, knob.filler.transform.parent!.localScale.X);

        // Pulled off the crank, the hand loses the knob and it goes back onto the arm.
        hand.transform.position = centre + new Vector3(2f, 0f, 0f);
        lab.Step(3);
        Assert.Null(knob._grabbedBy);
        Assert.True(Vector3.Distance(knob.transform.position, knob.handle!.position) < 0.01f);
    }

    /// <summary>
    /// The expected fraction is (percentage + 100) / 200, so a crank at rest holds its elements
    /// halfway.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(-100f, 0f)]
    public void A_progressive_crank_drives_its_elements_to_the_matching_fraction(float percentage, float fraction)
    {
        using var lab = new HazardLab();
        var crank = lab.Place(ToolKit.RotatingCrank(progressive: true), 0f, 0f);
        var knob = crank.GetComponentInChildren<RotatingCrankGrabbable>()!;
        var element = new GameObject("Lift").AddComponent<Fraction>();
        knob.activable = new Activable?[] { element };
        knob.percentage = percentage;
        // Called directly after setting the percentage, so that no hand or turning is needed.
        knob.CheckActivation();
        Assert.Equal(fraction, element.currentProgression, 3);
    }

    [Fact]
    public void A_balloon_falling_on_lava_cools_it_into_a_block_and_bursts()
    {
        using var lab = new HazardLab();
        lab.Place(ToolKit.CoolingLava(2f, 0.6f), 0f, 0f);
        var balloon = lab.Place(ToolKit.WaterBalloon(), 0f, 2f).GetComponent<WaterBalloonGrabbable>()!;
        lab.StepSeconds(1.5f);
        // A destroyed engine object converts to false while the C# reference itself is still set,
        // so this is a truth test and not a null check.
        Assert.False(balloon);
        // SingleOrDefault throws if the lava has left more than one block.
        var block = EngineObject.FindObjectsOfType<Transform>().SingleOrDefault(t => t.name.StartsWith("CooledBlock"));
        Assert.NotNull(block);
        Assert.True(block!.GetComponent<Collider>(), "the block is solid to climb on");
    }

    /// <summary>
    /// The cases fit a scale of 1 - speed / 20: 10 gives 0.5, 20 gives 0 and 40 gives -1, the last
    /// two being raised to MinBounceScale. A speed of 4 would give 0.8 but is below the speed where
    /// squashing starts.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f)]     // too soft: no squash
    [InlineData(10f, 0.5f)]
    [InlineData(20f, WaterBalloonGrabbable.MinBounceScale)]   // would vanish
    [InlineData(40f, WaterBalloonGrabbable.MinBounceScale)]   // would turn inside out
    public void A_balloon_squashes_with_the_impact_but_never_below_its_flattest(float speed, float scale)
    {
        using var lab = new HazardLab();
        var balloon = lab.Place(ToolKit.WaterBalloon(), 0f, 0f).GetComponent<WaterBalloonGrabbable>()!;
        balloon.GetComponent<Rigidbody>()!.useGravity = false;
        var wall = new GameObject("Wall");
        lab.Step();
        // The impact is reported by hand, because a real fall would not give an exact speed. The
        // wall is a bare object that only stands for what was hit.
        balloon.Collide(new Vector3(0f, -0.4f, 0f), Vector3.UnitY, wall, speed);
        // The flattest moment comes at the end of SquashTime; the next wait lets the balloon swell
        // back to 1.
        lab.StepSeconds(WaterBalloonGrabbable.SquashTime);
        Assert.Equal(scale, balloon.pivot!.localScale.X, 2);
        lab.StepSeconds(0.4f);
        Assert.Equal(1f, balloon.pivot.localScale.X, 3);
        // A second impact elsewhere: the squash moves its centre, never the balloon off its body.
        balloon.Collide(new Vector3(0.4f, 0f, 0f), -Vector3.UnitX, wall, speed);
        lab.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(balloon.balloon!.position, balloon.transform.position) < 0.01f, $"the balloon stays on its body, at {balloon.balloon.position}");
    }
}
