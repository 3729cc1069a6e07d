using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tendril.Engine.Ropes;

/// <summary>What kind of primitive a <see cref="RopeShape"/> describes.</summary>
public enum RopeShapeKind
{
    /// <summary>No primitive: the solver asks the obstacle itself (<see cref="IRopeObstacle.SignedDistance"/>).</summary>
    Custom = 0,
    /// <summary>A rectangle, possibly turned about z.</summary>
    Box = 1,
    /// <summary>A disc.</summary>
    Circle = 2,
}

/// <summary>
/// A simple world-space shape in the plane z = 0 that the rope solver can measure without calling
/// back into the obstacle (boxes and discs, the common colliders). Obstacles that offer one through
/// <see cref="IRopeObstacle.obstacleShape"/> are measured inline in the solver's inner loop.
/// Units are metres and radians.
/// </summary>
public readonly struct RopeShape
{
    /// <summary>The kind of primitive; <see cref="RopeShapeKind.Custom"/> for the default value.</summary>
    public readonly RopeShapeKind kind;
    /// <summary>World centre, metres.</summary>
    public readonly Vector2 center;
    /// <summary>Half width and half height of a box, metres (zero for a circle).</summary>
    public readonly Vector2 halfExtents;
    /// <summary>Radius of a circle, metres (zero for a box).</summary>
    public readonly float radius;
    // The box's turn about z as cosine and sine, so measuring needs no trigonometry.
    private readonly float _cos, _sin;

    private RopeShape(RopeShapeKind kind, Vector2 center, Vector2 halfExtents, float radius, float angle)
        : this(kind, center, halfExtents, radius, MathF.Cos(angle), MathF.Sin(angle))
    {
    }

    private RopeShape(RopeShapeKind kind, Vector2 center, Vector2 halfExtents, float radius, float cos, float sin)
    {
        this.kind = kind;
        this.center = center;
        this.halfExtents = halfExtents;
        this.radius = radius;
        _cos = cos;
        _sin = sin;
    }

    /// <summary>A box centred at <paramref name="center"/> with half extents in metres, turned by <paramref name="angle"/> radians about z.</summary>
    public static RopeShape Box(Vector2 center, Vector2 halfExtents, float angle = 0f) =>
        new(RopeShapeKind.Box, center, Vector2.Abs(halfExtents), 0f, angle);

    /// <summary>
    /// A box centred at <paramref name="center"/> with half extents in metres, its own x axis along the
    /// unit vector <paramref name="axisX"/> (a turn given without trigonometry, so an axis of exactly
    /// (±1, 0) makes an exactly axis-aligned box).
    /// </summary>
    public static RopeShape BoxAlong(Vector2 center, Vector2 halfExtents, Vector2 axisX) =>
        new(RopeShapeKind.Box, center, Vector2.Abs(halfExtents), 0f, axisX.X, axisX.Y);

    /// <summary>A disc of <paramref name="radius"/> metres around <paramref name="center"/>.</summary>
    public static RopeShape Circle(Vector2 center, float radius) =>
        new(RopeShapeKind.Circle, center, Vector2.Zero, MathF.Abs(radius), 0f);

    /// <summary>Turn of a box about z, radians.</summary>
    public float angle => MathF.Atan2(_sin, _cos);

    /// <summary>
    /// Signed distance from <paramref name="point"/> to the surface (negative inside), metres, and the
    /// outward unit normal at the nearest surface point. A custom shape answers +infinity.
    /// </summary>
    public float SignedDistance(Vector2 point, out Vector2 normal)
    {
        switch (kind)
        {
            case RopeShapeKind.Box: return BoxDistance(point, out normal);
            case RopeShapeKind.Circle: return CircleDistance(point, out normal);
            default:
                normal = Vector2.UnitY;
                return float.PositiveInfinity;
        }
    }

    /// <summary>World axis-aligned bounds, metres.</summary>
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        Vector2 half = kind switch
        {
            RopeShapeKind.Box => new Vector2(
                MathF.Abs(_cos) * halfExtents.X + MathF.Abs(_sin) * halfExtents.Y,
                MathF.Abs(_sin) * halfExtents.X + MathF.Abs(_cos) * halfExtents.Y),
            RopeShapeKind.Circle => new Vector2(radius),
            _ => new Vector2(float.PositiveInfinity),
        };
        min = center - half;
        max = center + half;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float CircleDistance(Vector2 point, out Vector2 normal)
    {
        Vector2 d = point - center;
        float length = RopeMath.Length(d);
        // At the very centre every direction is as good; pick up so the answer is still a unit vector.
        normal = length > 1e-9f ? d / length : Vector2.UnitY;
        return length - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float BoxDistance(Vector2 point, out Vector2 normal)
    {
        // Into the box's own frame, measure there, and turn the normal back. A box turned by a
        // multiple of half a turn is its own frame already (it is symmetric), as most walls are.
        Vector2 d = point - center;
        if (_sin == 0f) return LocalBoxDistance(d, out normal);
        var local = new Vector2(_cos * d.X + _sin * d.Y, -_sin * d.X + _cos * d.Y);
        float distance = LocalBoxDistance(local, out Vector2 localNormal);
        normal = new Vector2(_cos * localNormal.X - _sin * localNormal.Y, _sin * localNormal.X + _cos * localNormal.Y);
        return distance;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float LocalBoxDistance(Vector2 local, out Vector2 localNormal)
    {
        var q = Vector2.Abs(local) - halfExtents;
        if (q.X > 0f && q.Y > 0f)
        {
            // Beyond a corner: the distance to it.
            float distance = RopeMath.Length(q);
            localNormal = new Vector2(MathF.CopySign(q.X, local.X), MathF.CopySign(q.Y, local.Y)) / distance;
            return distance;
        }
        // Beside a side, outside or in: the side the point is nearest to (or least inside of), with
        // no root to take, which is why the corner is its own case.
        if (q.X > q.Y)
        {
            localNormal = new Vector2(MathF.CopySign(1f, local.X), 0f);
            return q.X;
        }
        localNormal = new Vector2(0f, MathF.CopySign(1f, local.Y));
        return q.Y;
    }
}
