using System.Numerics;

namespace Tendril.Engine.Physics.Geometry;

/// <summary>Closest points and distances between points and segments of the plane.</summary>
internal static class Segment2
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The point of segment ab nearest to <paramref name="p"/>.</summary>
    public static Vector2 ClosestPoint(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-20f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquared(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, ClosestPoint(p, a, b));

    /// <summary>Squared distance between segments ab and cd; 0 when they cross or touch.</summary>
    public static float DistanceSquared(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Intersect(a, b, c, d)) return 0f;
        float best = DistanceSquared(a, c, d);
        best = MathF.Min(best, DistanceSquared(b, c, d));
        best = MathF.Min(best, DistanceSquared(c, a, b));
        return MathF.Min(best, DistanceSquared(d, a, b));
    }

    /// <summary>True when segments ab and cd share a point (proper crossings and touching ends).</summary>
    public static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c);
        float d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Collinear or touching cases: an end lying on the other segment.
        return (d1 == 0 && OnSegment(a, c, d)) || (d2 == 0 && OnSegment(b, c, d))
            || (d3 == 0 && OnSegment(c, a, b)) || (d4 == 0 && OnSegment(d, a, b));
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
