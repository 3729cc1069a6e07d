using System.Numerics;

namespace Tendril.Engine.Physics.Geometry;

/// <summary>The convex hull of a point set, counter-clockwise (monotone chain).</summary>
internal static class ConvexHull
{
    private static readonly Comparison<Vector2> ByXThenY = static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    /// <summary>
    /// Writes the hull of <paramref name="points"/> into <paramref name="hull"/> (which needs
    /// room for points.Length + 1) and returns its vertex count. Collinear and repeated points
    /// are dropped; a set with no area gives its two extreme points (or one).
    /// </summary>
    public static int Compute(ReadOnlySpan<Vector2> points, Span<Vector2> hull)
    {
        int n = points.Length;
        if (n == 0) return 0;
        Span<Vector2> sorted = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        points.CopyTo(sorted);
        sorted.Sort(ByXThenY);
        if (n == 1) { hull[0] = sorted[0]; return 1; }

        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Segment2.Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Segment2.Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        k--; // the last point repeats the first
        if (k == 2 && hull[0] == hull[1]) k = 1;
        return k;
    }
}
