using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>A carried platform limb ends can stand on: not grabbable while someone stands on it, and told every time a limb end leaves.</summary>
public class PlatformSnapTests
{
    /// <summary>Turns platform A of the bars level (the left hand hangs under it) into a grabbable platform.</summary>
    private static (GrabbablePlatform platform, GrabbableSnap face) MakeGrabbable(ClimbLab lab)
    {
        var go = lab.PlatformA;
        go.SetActive(false);
        var platform = go.AddComponent<GrabbablePlatform>();
        platform._canGrab = true;
        platform.toSwitch = go;
        var face = go.AddComponent<GrabbableSnap>();
        face.parentGrabbable = platform;
        go.SetActive(true);
        lab.Step();
        return (platform, face);
    }

    private static void SnapOnto(ClimbLab lab, BodyMember limb, Vector3 at)
    {
        limb.GestureBegin();
        for (int i = 0; i < 20; i++) { limb.MoveMemberToTarget(at, true); lab.Step(); }
    }

    [Fact]
    public void Two_limb_ends_on_it_one_leaving_keeps_it_ungrabbable_the_second_frees_it()
    {
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: false));
        var (platform, face) = MakeGrabbable(lab);
        var a = lab.LeftHand.gameObject;
        var b = lab.RightHand.gameObject;
        face.isSnapped(true, a);
        face.isSnapped(true, b);
        Assert.False(platform.canGrab);
        face.isSnapped(false, a);
        Assert.False(platform.canGrab);
        face.isSnapped(false, b);
        Assert.True(platform.canGrab);
    }

    public enum Leaving { Falls, SnapsOntoAnotherWall, LosesItsWall, CancelledGesture }

    [Theory]
    [InlineData(Leaving.Falls)]
    [InlineData(Leaving.SnapsOntoAnotherWall)]
    [InlineData(Leaving.LosesItsWall)]
    [InlineData(Leaving.CancelledGesture)]
    public void However_a_limb_end_leaves_the_platform_the_platform_learns_it(Leaving how)
    {
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: true));
        var (platform, face) = MakeGrabbable(lab);
        var hand = lab.RightHand;
        SnapOnto(lab, hand, new Vector3(-0.6f, 0.6f, 0f));
        hand.GestureEnded();
        lab.Step();
        Assert.Same(face, hand.standingOn);
        Assert.False(platform.canGrab);

        switch (how)
        {
            case Leaving.Falls:
                hand.GestureBegin();
                hand.GestureEnded(); // let go where it is: still snapped, so it stays; drag it off and let go in the open
                SnapOnto(lab, hand, new Vector3(-0.6f, -0.6f, 0f));
                hand.GestureEnded();
                break;
            case Leaving.SnapsOntoAnotherWall:
                // Straight from under the platform to under bar B, never in the open.
                hand.GestureBegin();
                for (int i = 0; i < 6; i++) { hand.MoveMemberToTarget(new Vector3(-0.6f + 0.25f * (i + 1), 0.6f, 0f), true); lab.Step(); }
                hand.GestureEnded();
                Assert.True(hand.isSnapped);
                break;
            case Leaving.LosesItsWall:
                lab.PlatformA.transform.position += new Vector3(0f, 3f, 0f);
                break;
            case Leaving.CancelledGesture:
                hand.CancelGesture();
                break;
        }
        lab.Step(2);
        Assert.Null(hand.standingOn);
        Assert.DoesNotContain(hand.gameObject, face.hands);
        Assert.True(platform.canGrab || face.hands.Count > 0, "grabbable again once nobody stands on it");
    }

    [Fact]
    public void Standing_on_a_carried_platform_makes_its_holder_drop_it()
    {
        using var lab = new ClimbLab(ClimbLab.Bars(rightHandOnBarB: true));
        var (platform, face) = MakeGrabbable(lab);
        var holder = new GameObject("Holder").AddComponent<Tendril.Game.Tests.Elements.ElementParts.HandVisitor>();
        platform.gameObject.AddComponent<Tendril.Engine.Constraints.PositionConstraint>().AddSource(new Tendril.Engine.Constraints.ConstraintSource { weight = 1f });
        face.isSnapped(false, lab.LeftHand.gameObject); // the left hand let go of it first
        holder.Hold(platform);
        Assert.Same(holder, platform._grabbedBy);
        Assert.Equal(0, platform.toSwitch!.layer); // nobody can stand on it while it is carried
        face.isSnapped(true, lab.LeftHand.gameObject);
        Assert.Null(platform._grabbedBy);
        Assert.False(platform.canGrab);
    }
}
