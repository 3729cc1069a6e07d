/*
 * Checks the static Physics queries: rays, lines, sphere overlaps and closest points. Several
 * tests share the row of colliders from BuildLine, while the others place their own shapes at
 * distances just inside or outside the limit under test. Queries are asked mostly without stepping
 * the world first, so they have to see colliders as soon as these are created or changed. Input
 * depth is ignored: points and directions with a z part give answers in the plane.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using static Tendril.Engine.Physics.Physics;

namespace Tendril.Engine.Tests.Physics;

public class QueryTests : IDisposable
{
    /// <summary>
    /// Layer numbers, not masks; a query needs them shifted, as in 1 &lt;&lt; Walls.
    /// </summary>
    private const int Walls = 9, Other = 10;
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>Along +x from the origin: a trigger, a wall of layer 9, a wall of layer 10, a ball of layer 10.</summary>
    private void BuildLine()
    {
        // Along the x axis Mist covers 0.75 to 1.25, Near 2 to 3, Far 4.5 to 5.5 and Rock 6.5 to
        // 7.5. The expected distances in Rays follow from these edges, so moving a collider means
        // updating the table.
        _w.Trigger("Mist", new Vector2(1, 0), new Vector2(0.5f, 2));
        _w.Wall("Near", new Vector2(2.5f, 0), new Vector2(1, 2), layer: Walls);
        _w.Wall("Far", new Vector2(5, 0), new Vector2(1, 2), layer: Other);
        var rock = _w.Ball("Rock", new Vector2(7, 0), 0.5f);
        rock.useGravity = false;
        rock.gameObject.layer = Other;
    }

    public static TheoryData<float, float, int, QueryTriggerInteraction, float, string?, float> Rays => new()
    {
        // origin x, direction x, mask, triggers, max distance → first hit, distance
        { 0, 1, AllLayers, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, "Mist", 0.75f },
        { 0, 1, AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "Near", 2f },
        { 0, 1, 1 << Walls, QueryTriggerInteraction.Collide, float.PositiveInfinity, "Near", 2f },
        { 0, 1, 1 << Other, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, "Far", 4.5f },
        { 0, 1, 1 << Other, QueryTriggerInteraction.UseGlobal, 4.4f, null, 0 },
        { 5, 1, 1 << Other, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, "Rock", 1.5f }, // starts inside Far
        { 0, -1, AllLayers, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, null, 0 },
        { 10, -1, AllLayers, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, "Rock", 2.5f },
    };

    /// <summary>
    /// A null name in the table stands for a miss. With a limit of 4.4 the ray stops short of Far
    /// at 4.5, and a ray from x 5 starts inside Far, skips it and reports Rock at 6.5 − 5 = 1.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_nearest_collider_of_its_mask(float originX, float directionX, int mask, QueryTriggerInteraction triggers, float maxDistance, string? expected, float distance)
    {
        BuildLine();
        // The direction is neither of unit length nor flat, and the origin lies off the plane. The
        // expected distances hold only if the query drops z and normalises what is left.
        bool hit = Raycast(new Vector3(originX, 0, -3), new Vector3(directionX * 7, 0, 2), out var info, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 1e-4f);
        Assert.Equal(new Vector3(originX + directionX * distance, 0, 0), info.point);
        Assert.Equal(new Vector3(-directionX, 0, 0), info.normal);
        Assert.Same(info.collider.transform, info.transform);
        // Rock alone has a Rigidbody, so the walls and the trigger must report none.
        Assert.Equal(expected == "Rock", info.rigidbody is not null);
    }

    [Fact]
    public void Line_tests_and_ray_lists_see_the_same_colliders()
    {
        BuildLine();
        // The order is part of the check: hits are expected from near to far, with the trigger
        // included by default.
        Assert.Equal(new[] { "Mist", "Near", "Far", "Rock" }, RaycastAll(Vector3.Zero, Vector3.UnitX).Select(h => h.collider.name));
        Assert.True(Linecast(Vector3.Zero, new Vector3(3, 0, 0), out var hit, AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.collider.name);
        // The line ends at 1.9, just short of Near at 2, and the trigger on the way is ignored, so
        // nothing is left to hit.
        Assert.False(Linecast(Vector3.Zero, new Vector3(1.9f, 0, 0), AllLayers, QueryTriggerInteraction.Ignore));
        // The next call names no trigger mode and so follows this global switch;
        // PhysicsWorld.Dispose sets it back to true.
        queriesHitTriggers = false;
        Assert.False(Linecast(Vector3.Zero, new Vector3(1.9f, 0, 0)));
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_slanted_face()
    {
        _w.Wall("Diamond", new Vector2(0, 5), new Vector2(2, 2), degrees: 45f);
        Assert.True(Raycast(new Vector3(-3, 5.5f, 0), Vector3.UnitX, out var hit));
        // The turned square's corners are √2 from its centre. The ray runs 0.5 above the centre,
        // so it meets the upper left face at x = −(1.414 − 0.5) = −0.914, where the normal points
        // up and to the left.
        Assert.Equal(-MathF.Sqrt(2f) + 0.5f, hit.point.X, 1e-4f);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.normal.X, 1e-4f);
        Assert.Equal(MathF.Sqrt(0.5f), hit.normal.Y, 1e-4f);
    }

    [Fact]
    public void A_query_sees_a_transform_moved_by_code_at_once()
    {
        var wall = _w.Wall("Wall", new Vector2(0, 0), new Vector2(1, 1));
        // The step lets the simulation take in the wall at its first place, so the rays below
        // would miss if the query relied on that older state.
        _w.Step();
        wall.transform.position = new Vector3(10, 0, 0);
        Assert.True(Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal(4.5f, hit.distance, 1e-4f);
        wall.size = new Vector3(3, 1, 1);
        Assert.True(Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out hit));
        // Widening the box to 3 brings its left face from 9.5 to 8.5, so the distance from x 5
        // drops by one without a step.
        Assert.Equal(3.5f, hit.distance, 1e-4f);
    }

    /// <summary>
    /// Places shapes slightly within and slightly beyond a radius of 1, so testing only bounds or
    /// centres would give the wrong set. TurnedOut shows this: its bounds begin at (0.59, 0.59),
    /// only 0.84 away, but its nearest corner is 1.13 away.
    /// </summary>
    [Fact]
    public void An_overlap_sphere_finds_exactly_the_colliders_it_touches()
    {
        _w.Wall("Inside", new Vector2(0, 0), new Vector2(0.2f, 0.2f));
        _w.Wall("EdgeWithin", new Vector2(1.4f, 0), new Vector2(1, 1));          // face at x = 0.9
        _w.Wall("JustOut", new Vector2(0, 1.55f), new Vector2(1, 1));            // face at y = 1.05
        _w.Wall("TurnedOut", new Vector2(1.3f, 1.3f), new Vector2(1, 1), 45f);   // bounds reach in, the corner stays at 1.13
        _w.Ball("Ball", new Vector2(-1.45f, 0), 0.5f).useGravity = false;      // 0.95 away
        var pill = new GameObject("Pill");
        pill.transform.position = new Vector3(0, -1.95f, 0);
        pill.AddComponent<CapsuleCollider>().radius = 0.3f;                      // top at −0.95
        Shard("ShardIn", -1.2f);                                                  // hypotenuse 0.99 away
        Shard("ShardOut", -1.25f);                                                // 1.06 away
        _w.Trigger("Mist", new Vector2(0.5f, -0.5f), new Vector2(0.2f, 0.2f));

        static string Names(Collider[] found) => string.Join(",", found.Select(c => c.name).OrderBy(n => n));
        Assert.Equal("Ball,EdgeWithin,Inside,Mist,Pill,ShardIn", Names(OverlapSphere(new Vector3(0, 0, 5), 1f)));
        Assert.Equal("Ball,EdgeWithin,Inside,Pill,ShardIn", Names(OverlapSphere(Vector3.Zero, 1f, AllLayers, QueryTriggerInteraction.Ignore)));
        // These colliders are on the default layer, so a mask holding only layer 9 finds none of
        // them.
        Assert.Empty(OverlapSphere(Vector3.Zero, 1f, 1 << Walls));
        // JustOut reaches up to y 2.05 and so contains the first centre; the second sphere reaches
        // down only to 2.5 and touches nothing.
        Assert.True(CheckSphere(new Vector3(0, 2, 0), 0.5f));
        Assert.False(CheckSphere(new Vector3(0, 3, 0), 0.5f));
    }

    /// <summary>
    /// Builds a right triangle whose hypotenuse faces the origin at a distance of |2 · at + 1| /
    /// √2: −1.2 gives 0.99 and −1.25 gives 1.06. Its points run clockwise, so the collider must
    /// accept that order too.
    /// </summary>
    private static void Shard(string name, float at)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, at, 0);
        go.AddComponent<ConvexCollider>().points = new[] { new Vector2(1, 0), Vector2.Zero, new Vector2(0, 1) };
    }

    [Fact]
    public void The_closest_point_is_on_the_surface_or_the_point_itself_inside()
    {
        var box = _w.Wall("Box", new Vector2(3, 0), new Vector2(2, 2));
        Assert.Equal(new Vector3(2, 0.5f, 0), ClosestPoint(new Vector3(0, 0.5f, 4), box));
        Assert.Equal(new Vector3(3, 0.2f, 0), box.ClosestPoint(new Vector3(3, 0.2f, 0)));
        // Beyond both the right and the top face, the closest point is the corner they share.
        Assert.Equal(new Vector3(4, 1, 0), box.ClosestPoint(new Vector3(6, 4, 0)));
        // The bounds are flat: their z is 0 although the box was given a depth of 1.
        Assert.Equal(new Vector3(2, -1, 0), box.bounds.min);
    }
}
