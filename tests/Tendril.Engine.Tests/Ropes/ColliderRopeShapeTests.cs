/*
 * Checks that the shape a collider offers the rope solver gives the same distances and normals as
 * the collider's own query, both reached through IRopeObstacle. Make turns a pose name into a
 * placed collider, and the theory samples both routes over a grid of points. Two further tests
 * cover the limits of the inline route: a mirrored upright box must come out free of rounding, and
 * a skewed box must not offer an inline shape at all. The last test steps a real rope against a
 * turned box, so the measurement is also tried inside the solver.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

/// <summary>
/// Boxes and spheres hand the rope solver a shape it measures inline; it must measure what the
/// collider itself measures, under every pose the level can give it, or fall back to the collider.
/// </summary>
public class ColliderRopeShapeTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Each name is both the test case and the key that Make switches on, so a new pose needs an
    /// entry here and usually a case there. The prefix matters too: names starting with "box" get a
    /// BoxCollider and expect a Box shape, all others get a sphere and expect a Circle.
    /// </summary>
    public static TheoryData<string> Poses => new()
    {
        "box", "box turned", "box scaled", "box mirrored", "box offset under a turned scaled parent", "box half turned",
        "sphere", "sphere scaled unevenly", "sphere offset under a turned parent",
    };

    private Collider Make(string pose)
    {
        var go = new GameObject(pose);
        // Away from the origin, so a shape that ignored the object's position would fail even in
        // the poses without a case below.
        go.transform.position = new Vector3(0.4f, -0.3f, 0f);
        bool box = pose.StartsWith("box");
        Collider collider;
        if (box)
        {
            var b = go.AddComponent<BoxCollider>();
            b.size = new Vector3(1.2f, 0.5f, 1f);
            collider = b;
        }
        else
        {
            var s = go.AddComponent<SphereCollider>();
            s.radius = 0.35f;
            collider = s;
        }
        switch (pose)
        {
            case "box turned": go.transform.rotation = Rotation.AboutZ(30); break;
            case "box scaled": go.transform.localScale = new Vector3(2f, 0.5f, 1f); break;
            case "box mirrored": go.transform.localScale = new Vector3(-1.5f, 1f, 1f); go.transform.rotation = Rotation.AboutZ(-20); break;
            case "box half turned": go.transform.rotation = Rotation.AboutZ(180); break;
            case "box offset under a turned scaled parent":
            case "sphere offset under a turned parent":
                var parent = new GameObject("Parent");
                parent.transform.position = new Vector3(-1f, 0.5f, 0f);
                parent.transform.rotation = Rotation.AboutZ(65);
                parent.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
                // Keeping the local values lets the parent's turn and scale act on the child
                // instead of being cancelled out. Local position plus collider centre is (0.4, 0),
                // so the collider ends up 0.4 * 1.5 = 0.6 from the parent's position.
                go.transform.SetParent(parent.transform, worldPositionStays: false);
                go.transform.localPosition = new Vector3(0.3f, 0.2f, 0f);
                if (box) ((BoxCollider)collider).center = new Vector3(0.1f, -0.2f, 0f);
                else ((SphereCollider)collider).center = new Vector3(0.1f, -0.2f, 0f);
                break;
            case "sphere scaled unevenly": go.transform.localScale = new Vector3(0.5f, 2f, 1f); break;
        }
        return collider;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_inline_shape_measures_what_the_collider_measures(string pose)
    {
        IRopeObstacle obstacle = Make(pose);
        var shape = obstacle.obstacleShape;
        // The kind is checked first because a Custom shape would mean the inline measurement under
        // test is not on offer.
        Assert.Equal(pose.StartsWith("box") ? RopeShapeKind.Box : RopeShapeKind.Circle, shape.kind);

        obstacle.GetObstacleBounds(out var min, out var max);
        var centre = (min + max) * 0.5f;
        // Half the bounds plus a 0.3 margin, so the grid also covers points outside: the plain 1.2
        // by 0.5 box is sampled to about 0.9 sideways and 0.55 up and down.
        var reach = (max - min) * 0.5f + new Vector2(0.3f);
        // A grid over the shape and around it, inside points and corners included; the offsets are
        // odd fractions so that no point is equally near two sides.
        for (float u = -1f; u <= 1f; u += 0.0917f)
        for (float v = -1f; v <= 1f; v += 0.0873f)
        {
            var p = centre + new Vector2(u * reach.X, v * reach.Y);
            float expected = obstacle.SignedDistance(p, out var expectedNormal);
            float actual = shape.SignedDistance(p, out var normal);
            Assert.True(MathF.Abs(expected - actual) < 1e-5f, $"{p}: distance {actual}, collider says {expected}");
            // The collider's polygon rounds its corners' positions, which shows in normals near its surface.
            Assert.True(Vector2.Distance(expectedNormal, normal) < 1e-3f, $"{p}: normal {normal}, collider says {expectedNormal}");
        }
    }

    [Fact]
    public void A_mirrored_axis_aligned_box_gives_an_exactly_unturned_shape()
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(2f, 1f, 0f);
        go.transform.localScale = new Vector3(-2f, 1f, 1f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 1f);

        var shape = ((IRopeObstacle)go.GetComponent<BoxCollider>()!).obstacleShape;
        float distance = shape.SignedDistance(new Vector2(3f, 1.2f), out var normal);
        // The width is 0.5 * 2 = 1 around x = 2, so the right face is at 2.5 and the point at x =
        // 3 lies 0.5 outside it.
        Assert.Equal(0.5f, distance, 6);
        // Compared without a tolerance: treating the mirroring as a half turn through sine and
        // cosine could leave a tiny y part in the normal.
        Assert.Equal(Vector2.UnitX, normal);
    }

    [Fact]
    public void A_skewed_box_is_left_to_the_collider()
    {
        // A non-uniform scale under a turned parent makes the box a parallelogram.
        var parent = new GameObject("Parent");
        parent.transform.rotation = Rotation.AboutZ(40);
        var go = new GameObject("Box");
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        // Cancels the parent's turn, so the box's sides lie 40 degrees off the axis along which
        // the parent stretches. That angle is what skews it; with the sides along the stretch it
        // would stay a rectangle.
        go.transform.localRotation = Rotation.AboutZ(-40);
        parent.transform.localScale = new Vector3(2f, 1f, 1f);
        go.AddComponent<BoxCollider>();

        Assert.Equal(RopeShapeKind.Custom, ((IRopeObstacle)go.GetComponent<BoxCollider>()!).obstacleShape.kind);
    }

    [Fact]
    public void A_rope_rests_on_a_turned_box_collider()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, -0.45f, 0f);
        wall.transform.rotation = Rotation.AboutZ(10);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 1f);
        var rope = RopeRig.Rope(RopeRig.Anchor("a", new Vector2(-1f, 0f)), RopeRig.Anchor("b", new Vector2(1f, 0f)), 2f, 21);
        _runner.StepSeconds(1f);

        // Every particle stays out of the wall by about its radius.
        IRopeObstacle obstacle = wall.GetComponent<BoxCollider>()!;
        // The 0.01 taken off the radius allows for particles being pressed slightly into the face
        // while they rest on it.
        foreach (var p in rope.positions)
            Assert.True(obstacle.SignedDistance(p, out _) > 0.05f - 0.01f, p.ToString());
    }
}
