/*
 * Tests RopeShape as a plain value, with no scene or runner: distances are negative inside, and
 * normals point outward with unit length. Boxes are tried upright and turned, and a circle from
 * outside and at its centre.
 */
using System.Numerics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

public class RopeShapeTests
{
    /// <summary>
    /// The box spans x 0 to 2 and y 1.5 to 2.5. The corner case is (1, 1) away from (2, 2.5), hence
    /// the root of 2 and a diagonal normal. Inside, the nearest side decides: (1.2, 2.4) is 0.1
    /// below the top but 0.8 from the right.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> BoxCases => new()
    {
        // box centred at (1, 2), half extents (1, 0.5); point; expected distance and normal
        { "right of",   3.0f, 2.0f,  1.0f,  1f, 0f },
        { "below",      1.0f, 1.0f,  0.5f,  0f, -1f },
        { "corner",     3.0f, 3.5f,  MathF.Sqrt(2f), 0.70710677f, 0.70710677f },
        { "inside, nearest top", 1.2f, 2.4f, -0.1f, 0f, 1f },
        { "inside, nearest left", 0.1f, 2.0f, -0.1f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_box_measures_signed_distance_and_outward_normal(string where, float px, float py, float distance, float nx, float ny)
    {
        var box = RopeShape.Box(new Vector2(1f, 2f), new Vector2(1f, 0.5f));
        float d = box.SignedDistance(new Vector2(px, py), out var n);
        Assert.True(MathF.Abs(d - distance) < 1e-5f, $"{where}: {d}");
        Assert.True(Vector2.Distance(n, new Vector2(nx, ny)) < 1e-5f, $"{where}: {n}");
    }

    [Fact]
    public void A_turned_box_measures_in_its_own_frame_and_bounds_its_corners()
    {
        // A 2 x 1 box turned a quarter turn stands upright: 1 wide, 2 tall.
        var box = RopeShape.Box(Vector2.Zero, new Vector2(1f, 0.5f), MathF.PI / 2f);
        float d = box.SignedDistance(new Vector2(0f, 1.5f), out var n);
        // The upright box's top is at y = 1, so the point is 0.5 above it; ignoring the turn would
        // give 1.
        Assert.True(MathF.Abs(d - 0.5f) < 1e-5f, d.ToString());
        Assert.True(Vector2.Distance(n, Vector2.UnitY) < 1e-5f, n.ToString());
        box.GetBounds(out var min, out var max);
        Assert.True(Vector2.Distance(min, new Vector2(-0.5f, -1f)) < 1e-5f && Vector2.Distance(max, new Vector2(0.5f, 1f)) < 1e-5f);
    }

    [Fact]
    public void A_circle_measures_from_its_rim_even_at_its_centre()
    {
        var circle = RopeShape.Circle(new Vector2(1f, 1f), 0.5f);
        Assert.Equal(0.5f, circle.SignedDistance(new Vector2(2f, 1f), out var n), 5);
        Assert.Equal(Vector2.UnitX, n);
        Assert.Equal(-0.5f, circle.SignedDistance(new Vector2(1f, 1f), out n), 5);
        // The centre has no nearest rim point, so only the normal's length is fixed, not its
        // direction.
        Assert.Equal(1f, n.Length(), 5);
    }
}
