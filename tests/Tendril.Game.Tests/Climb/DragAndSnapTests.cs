using System.Numerics;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;

namespace Tendril.Game.Tests.Climb;

/// <summary>
/// Driving a limb end toward a point: stopping short of walls, snapping onto the walls in reach,
/// and which wall wins when there are several. The walls are added above the standing character.
/// </summary>
public class DragAndSnapTests
{
    /// <summary>Height of the test walls: above the character and clear of the floor.</summary>
    private const float Y = 4f;

    private static ClimbLab Lab()
    {
        var lab = new ClimbLab(ClimbLab.Floor);
        // The limb end goes far from the body; its stretch must not end the game mid-test.
        lab.Character.enabled = false;
        return lab;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(8f, 0f, 4f, 0f)] // toward the wall on the right
    [InlineData(0f, 8f, 0f, 4f)] // toward the ceiling
    [InlineData(8f, 8f, 4f, 4f)] // toward both: each axis is tested from the start point on its own
    [InlineData(3f, 0f, 3f, 0f)] // short of the wall: the point is kept
    public void A_drag_toward_a_wall_stops_one_fifth_of_the_way_back_from_it(float toX, float toY, float expectX, float expectY)
    {
        using var lab = Lab();
        lab.AddWall("Right", 5.5f, Y, 1f, 2f);       // surface at x = 5
        lab.AddWall("Ceiling", 0f, Y + 5.5f, 2f, 1f); // surface at y = Y + 5
        var limb = lab.LeftHand;
        limb.MoveHandToSpawnpoint(new Vector3(0f, Y, 0f));
        limb.GestureBegin();

        limb.MoveMemberToTarget(new Vector3(toX, Y + toY, 0f), true);

        AssertNear(new Vector3(expectX, Y + expectY, 0f), limb.targetPos);
        Assert.False(limb.isSnapped);
        var rb = limb.GetComponent<Rigidbody>()!;
        Assert.False(rb.isKinematic);
        AssertNear((limb.targetPos - rb.position) * BodyMember.SPEED_MOVE, rb.velocity);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_wall_within_the_snap_distance_takes_the_limb_end_and_holds_it_once_let_go(float factor, bool snaps)
    {
        using var lab = Lab();
        var wall = lab.AddWall("Wall", -0.5f, Y, 1f, 3f); // surface at x = 0, to the left
        var limb = lab.LeftHand;
        var rb = limb.GetComponent<Rigidbody>()!;
        limb.MoveHandToSpawnpoint(new Vector3(2f, Y, 0f));
        limb.GestureBegin();

        limb.MoveMemberToTarget(new Vector3(factor * limb.distanceSnapOnWalls, Y, 0f), true);

        Assert.Equal(snaps, limb.isSnapped);
        Assert.Equal(snaps, rb.isKinematic);
        if (snaps) AssertNear(new Vector3(BodyMember.OFFSET, Y, 0f), limb.transform.position);

        limb.GestureEnded();
        lab.Step(10);

        if (snaps)
        {
            Assert.Same(wall, limb.jointureObject!.transform.parent!.gameObject);
            AssertNear(new Vector3(BodyMember.OFFSET, Y, 0f), limb.transform.position);
            Assert.True(rb.isKinematic);
        }
        else
        {
            Assert.False(rb.isKinematic);
            Assert.True(rb.useGravity);
            Assert.True(limb.transform.position.Y < Y, "let go in the open, the limb end falls");
        }
    }

    public enum Layout { LeftAndRight, UpAndDown, Corner, AllFour }

    [Theory]
    [InlineData(Layout.LeftAndRight, -0.4f, 0f, "Left")]
    [InlineData(Layout.UpAndDown, 0f, 0.4f, "Up")]
    [InlineData(Layout.Corner, -0.4f, 0.4f, "Up")]
    [InlineData(Layout.AllFour, -0.4f, 0.4f, "Up")]
    public void Between_walls_the_left_and_the_upper_one_win_and_the_vertical_one_is_snapped_to(Layout layout, float expectX, float expectY, string snappedTo)
    {
        using var lab = Lab();
        // Surfaces half a metre from the point (0, Y) on each side used.
        if (layout is Layout.LeftAndRight or Layout.Corner or Layout.AllFour) lab.AddWall("Left", -1f, Y, 1f, 3f);
        if (layout is Layout.LeftAndRight or Layout.AllFour) lab.AddWall("Right", 1f, Y, 1f, 3f);
        if (layout is Layout.UpAndDown or Layout.Corner or Layout.AllFour) lab.AddWall("Up", 0.5f, Y + 1f, 2f, 1f);
        if (layout is Layout.UpAndDown or Layout.AllFour) lab.AddWall("Down", 0.5f, Y - 1f, 2f, 1f);
        var limb = lab.LeftHand;
        limb.MoveHandToSpawnpoint(new Vector3(0f, Y + 6f, 0f)); // in the open: no snap flags left over
        Assert.False(limb.isSnapped);

        limb.MoveMemberToTarget(new Vector3(0f, Y, 0f), false);

        AssertNear(new Vector3(expectX, Y + expectY, 0f), limb.transform.position);
        Assert.Equal(expectX != 0f, limb.isSnappedLeft);
        Assert.Equal(expectY != 0f, limb.isSnappedUp);
        Assert.False(limb.isSnappedRight);
        Assert.False(limb.isSnappedDown);
        Assert.Equal(snappedTo, limb.snappedTo!.name);
    }
}
