using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;
using PhysicsQueries = Tendril.Engine.Physics.Physics;

namespace Tendril.Engine.Tests.Physics;

/// <summary>Shapes turned about x or y keep the outline a viewer sees along z: their depth comes round into the plane.</summary>
public class TurnedOutlineTests : IDisposable
{
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    private static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A static box 2 wide, 1 high, 0.6 deep at the origin, turned about y.</summary>
    private BoxCollider Block(float degreesAboutY)
    {
        var box = _w.Wall("Block", Vector2.Zero, new Vector2(2f, 1f));
        box.size = new Vector3(2f, 1f, 0.6f);
        box.transform.rotation = AboutY(degreesAboutY);
        return box;
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(90f, 0.6f)]      // a quarter turn: the depth is the width
    [InlineData(270f, 0.6f)]
    [InlineData(45f, 1.83848f)]  // (2 + 0.6) / √2
    [InlineData(180f, 2f)]
    public void A_box_turned_about_y_is_as_wide_as_its_outline(float degrees, float width)
    {
        var box = Block(degrees);
        _w.Step();

        Assert.Equal(width, box.bounds.size.X, 3);
        Assert.Equal(1f, box.bounds.size.Y, 3);
        // The ropes measure the same outline.
        var obstacle = (IRopeObstacle)box;
        Assert.True(obstacle.SignedDistance(new Vector2(width / 2f - 0.05f, 0f), out _) < 0f);
        Assert.True(obstacle.SignedDistance(new Vector2(width / 2f + 0.05f, 0f), out _) > 0f);
    }

    [Fact]
    public void A_body_lands_on_a_block_turned_a_quarter_and_rays_hit_its_sides()
    {
        Block(90f);
        var ball = _w.Ball("Ball", new Vector2(0.2f, 2f), 0.2f);
        _w.StepSeconds(1.5f);

        Assert.InRange(ball.transform.position.Y, 0.65f, 0.75f); // resting on top (y 0.5) by its radius
        Assert.True(PhysicsQueries.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, out var hit, 10f));
        Assert.Equal(-0.3f, hit.point.X, 2);
    }

    [Fact]
    public void A_deep_convex_piece_turned_a_quarter_shows_its_depth()
    {
        var go = new GameObject("Piece");
        var piece = go.AddComponent<ConvexCollider>();
        piece.points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) };
        piece.depth = 0.4f;
        go.transform.rotation = AboutY(90f);
        _w.Step();

        Assert.Equal(0.4f, piece.bounds.size.X, 3);
        Assert.Equal(1f, piece.bounds.size.Y, 3);
    }
}
