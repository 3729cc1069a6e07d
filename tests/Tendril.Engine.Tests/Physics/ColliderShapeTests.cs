/*
 * Checks the signed distance, outward normal, layer, solidity and bounds that colliders report
 * through IRopeObstacle. Make builds one shape by name, and the Distances table pairs those names
 * with a query point and the expected answer, so a name must be spelled alike in both. The
 * remaining tests build through PhysicsWorld and follow one collider through trigger, enable and
 * destroy changes, or one body through a fall. A negative distance means the point lies inside the
 * shape.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Physics;

/// <summary>Collider shapes as the rope particles see them: signed distance and outward normal, in world units.</summary>
public class ColliderShapeTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so no collider or registry entry
    /// carries over from one table row to the next.
    /// </summary>
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    private static IRopeObstacle Make(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "ScaledBox": // 2 × 1 box scaled by 2 × 1 at (10, 0): half extents 2 × 0.5
                go.transform.position = new Vector3(10, 0, 0);
                go.transform.localScale = new Vector3(2, 1, 1);
                go.AddComponent<BoxCollider>().size = new Vector3(2, 1, 1);
                break;
            case "ScaledSphere": // radius 0.5 × the larger scale 2
                go.transform.localScale = new Vector3(1, 2, 1);
                go.AddComponent<SphereCollider>();
                break;
            case "LyingCapsule": // along x, 4 long, radius 0.5, centred at (0, 5): core from x −1.5 to 1.5
            {
                go.transform.position = new Vector3(0, 5, 0);
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = 0; c.height = 4; c.radius = 0.5f;
                break;
            }
            case "TurnedSquare": // a unit square turned 45° about its corner at the origin, placed at (0, −5)
                go.transform.position = new Vector3(0, -5, 0);
                go.transform.rotation = Rotation.AboutZ(45);
                // The corners run counter-clockwise, starting at the one that coincides with the
                // object's origin, so the turn leaves that corner at (0, −5) and swings the others
                // around it.
                go.AddComponent<ConvexCollider>().points = new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
                break;
            case "Child": // a box on a turned, scaled parent
            {
                var parent = new GameObject("Parent");
                parent.transform.position = new Vector3(-10, 0, 0);
                parent.transform.rotation = Rotation.AboutZ(90);
                parent.transform.localScale = new Vector3(2, 2, 1);
                // The child keeps its own default turn and scale, so the parent's apply in full:
                // the local offset (1, 0) is scaled to (2, 0), turned to (0, 2) and moved to (−10,
                // 2).
                go.transform.SetParent(parent.transform, false);
                go.transform.localPosition = new Vector3(1, 0, 0); // world (−10, 2)
                go.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 1); // world 1 wide, 2 tall
                break;
            }
        }
        // A kind missing from the switch has no collider to find, so a new table row needs a
        // matching case above.
        return (IRopeObstacle)go.GetComponent<Collider>()!;
    }

    public static TheoryData<string, float, float, float, float, float> Distances => new()
    {
        // shape, point x, y → signed distance, normal x, y
        { "ScaledBox", 13, 0, 1, 1, 0 },
        { "ScaledBox", 10, 0.2f, -0.3f, 0, 1 },
        { "ScaledBox", 13, 1.5f, MathF.Sqrt(2), MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { "ScaledSphere", 0, -3, 2, 0, -1 },
        { "ScaledSphere", 0.5f, 0, -0.5f, 1, 0 },
        { "LyingCapsule", 0, 6, 0.5f, 0, 1 },
        { "LyingCapsule", 3, 5, 1, 1, 0 },
        { "LyingCapsule", 1, 5.25f, -0.25f, 0, 1 },
        { "TurnedSquare", 0, -6, 1, 0, -1 },
        { "TurnedSquare", 0.5f, -4.2f, MathF.Sqrt(0.5f) * (1.3f - 2 * MathF.Sqrt(0.5f)), MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { "Child", -10, 4, 1, 0, 1 },
        { "Child", -12, 2, 1.5f, -1, 0 },
    };

    /// <summary>
    /// Inside a shape the nearest face decides the result. For TurnedSquare, (0.5, −4.2) is (0.5,
    /// 0.8) from the corner, or about (0.919, 0.212) in the square's own axes; the face at 1 is
    /// nearest, giving −0.081 and a normal at 45°.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void Signed_distance_and_normal_follow_the_shape_in_the_world(string kind, float x, float y, float distance, float nx, float ny)
    {
        var obstacle = Make(kind);
        float d = obstacle.SignedDistance(new Vector2(x, y), out var normal);
        Assert.Equal(distance, d, 1e-4f);
        Assert.Equal(nx, normal.X, 1e-4f);
        Assert.Equal(ny, normal.Y, 1e-4f);
    }

    [Fact]
    public void Colliders_are_rope_obstacles_while_enabled_and_solid_unless_triggers()
    {
        var registry = _w.Runner.scene.GetOrAddSystem<RopeObstacleRegistry>();
        var wall = _w.Wall("Wall", Vector2.Zero, new Vector2(2, 4), layer: 3);
        IRopeObstacle obstacle = wall;
        int index = registry.IndexOf(obstacle);
        Assert.True(index >= 0);
        Assert.Same(wall, registry.At(index)!.obstacleOwner);
        Assert.Equal(3, obstacle.obstacleLayer);
        Assert.True(obstacle.obstacleSolid);
        obstacle.GetObstacleBounds(out var min, out var max);
        Assert.Equal(new Vector2(-1, -2), min);
        Assert.Equal(new Vector2(1, 2), max);

        wall.isTrigger = true;
        Assert.False(obstacle.obstacleSolid);
        wall.isTrigger = false;
        wall.enabled = false;
        Assert.False(obstacle.obstacleSolid);
        Assert.Equal(-1, registry.IndexOf(obstacle));
        // Only membership is checked after enabling again, so the collider may come back under a
        // different index.
        wall.enabled = true;
        Assert.True(registry.IndexOf(obstacle) >= 0);
        // The obstacle reference outlives the object, and it must still answer: not solid and no
        // longer registered.
        EngineObject.DestroyImmediate(wall.gameObject);
        Assert.False(obstacle.obstacleSolid);
        Assert.Equal(-1, registry.IndexOf(obstacle));
    }

    [Fact]
    public void A_shape_that_follows_a_moving_body_keeps_up_with_it()
    {
        var ball = _w.Ball("Ball", new Vector2(0, 10), 0.5f);
        IRopeObstacle obstacle = ball.GetComponent<SphereCollider>()!;
        _w.StepSeconds(0.5f);
        // The point is placed relative to where the ball has fallen to, 1.5 above its centre; less
        // the radius of 0.5 that leaves 1, however far it fell.
        float d = obstacle.SignedDistance(new Vector2(0, ball.position.Y + 1.5f), out _);
        Assert.Equal(1f, d, 1e-4f);
    }
}
