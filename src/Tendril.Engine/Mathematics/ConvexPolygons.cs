using System.Numerics;

namespace Tendril.Engine.Mathematics;

/// <summary>Small operations on convex polygons given as their corners in order.</summary>
public static class ConvexPolygons
{
    /// <summary>The part of <paramref name="polygon"/> where dot(<paramref name="normal"/>, p) ≤ <paramref name="limit"/> (one Sutherland–Hodgman pass), as a new list.</summary>
    public static List<Vector2> ClipToHalfPlane(IReadOnlyList<Vector2> polygon, Vector2 normal, float limit)
    {
        var kept = new List<Vector2>(polygon.Count + 1);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float da = Vector2.Dot(normal, a) - limit, db = Vector2.Dot(normal, b) - limit;
            if (da <= 0f) kept.Add(a);
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) kept.Add(a + (b - a) * (da / (da - db)));
        }
        return kept;
    }

    /// <summary>The area enclosed, positive when the corners run anticlockwise (y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            twice += a.X * b.Y - a.Y * b.X;
        }
        return twice * 0.5f;
    }
}
