using System.Numerics;

namespace Tendril.Engine.Physics.Geometry;

/// <summary>The outline in the plane of a solid seen along z: the convex hull of its corners carried by the map.</summary>
internal static class Outline
{
    private const int MaxFace = 32;

    /// <summary>
    /// A prism: the convex <paramref name="face"/> (local x, y) swept from <paramref name="centerZ"/> −
    /// <paramref name="depth"/>/2 to + <paramref name="depth"/>/2 along local z, carried into the plane.
    /// </summary>
    public static void OfPrism(in Affine2 map, ReadOnlySpan<Vector2> face, float centerZ, float depth, Shape2D into)
    {
        int n = Math.Min(face.Length, MaxFace);
        Span<Vector2> corners = stackalloc Vector2[2 * MaxFace];
        float front = centerZ - depth * 0.5f, back = centerZ + depth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            corners[2 * i] = map.Apply(face[i], front);
            corners[2 * i + 1] = map.Apply(face[i], back);
        }
        Span<Vector2> hull = stackalloc Vector2[2 * MaxFace + 1];
        int count = ConvexHull.Compute(corners[..(2 * n)], hull);
        switch (count)
        {
            case 0: into.Clear(); break;
            case 1: into.SetCircle(hull[0], 0f); break;
            case 2: into.SetCapsule(hull[0], hull[1], 0f); break;
            default: into.SetPolygon(hull[..count]); break;
        }
    }
}
