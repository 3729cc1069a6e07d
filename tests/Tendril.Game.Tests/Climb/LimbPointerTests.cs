using System.Numerics;
using Tendril.Engine.Core;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests.Climb;

/// <summary>The mouse's extras: a ring on the limb end under the pointer, and the spot a dragged limb end will hang from.</summary>
public class LimbPointerTests
{
    private static Vector2 Screen(Vector3 world)
    {
        var s = PWBehaviour.cam.pwCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void The_limb_end_under_the_pointer_is_marked_and_a_drag_shows_where_it_will_hold()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        lab.Character.enabled = false;
        var pointer = EngineObject.FindObjectOfType<LimbPointer>()!;
        var hand = lab.LeftHand;

        // Hovering: button up, over the hand, then over empty air.
        InputState.FeedPointer(0, Screen(hand.transform.position), false);
        lab.Step(2);
        Assert.Same(hand, pointer.hovered);
        Assert.True(LimbPointer.pointerOverLimb);
        InputState.FeedPointer(0, Screen(hand.transform.position + new Vector3(0f, 3f, 0f)), false);
        lab.Step(2);
        Assert.Null(pointer.hovered);

        // Dragging: a wall within reach gives a hold point on it; the open air gives none.
        var wall = lab.AddWall("Wall", 3f, 2f, 1f, 3f); // surface at x = 2.5
        InputState.FeedPointer(0, Screen(hand.transform.position), true);
        // The press is acted on at the next fixed step.
        lab.Step(2);
        Assert.True(hand.isMoving);
        Assert.Null(pointer.hovered);
        InputState.FeedPointer(0, Screen(new Vector3(-1.5f, 2.5f, 0f)), true);
        lab.Step(20);
        Assert.Null(pointer.holdPoint);
        InputState.FeedPointer(0, Screen(new Vector3(2.2f, 2f, 0f)), true);
        lab.Step(20);
        Assert.True(hand.isSnapped);
        Assert.NotNull(pointer.holdPoint);
        Assert.InRange(pointer.holdPoint!.Value.X, 2.3f, 2.5f);
        InputState.FeedPointer(0, Screen(new Vector3(2.2f, 2f, 0f)), false);
        lab.Step(2);
        Assert.Null(pointer.holdPoint);
        GC.KeepAlive(wall);
    }

    [Fact]
    public void Hands_and_feet_wear_different_colours()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand.memberMesh!.sharedMaterial!;
        var foot = lab.Limb("LeftFoot").memberMesh!.sharedMaterial!;
        Assert.Equal(hand.color, lab.RightHand.memberMesh!.sharedMaterial!.color);
        Assert.NotEqual(hand.color, foot.color);
    }
}
