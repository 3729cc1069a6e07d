using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Shards;

/// <summary>
/// Cuts the unit square (−0.5 … 0.5 on both axes) into convex cells around scattered sites: each
/// cell is the square clipped by the half-plane nearer its own site than each other one. Cells
/// are convex by construction and tile the square exactly.
/// </summary>
public static class Voronoi
{
    /// <summary>
    /// <paramref name="count"/> cells from sites drawn with <paramref name="seed"/>, evened out by
    /// a few rounds of moving each site to its cell's centre (so no sliver is far smaller than the rest).
    /// </summary>
    public static List<Vector2[]> CutSquare(int count, int seed, int relaxRounds = 3)
    {
        var random = new Random(seed);
        var sites = new Vector2[count];
        for (int i = 0; i < count; i++)
            sites[i] = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.95f;
        var cells = Cells(sites);
        for (int round = 0; round < relaxRounds; round++)
        {
            for (int i = 0; i < count; i++) sites[i] = Centroid(cells[i]);
            cells = Cells(sites);
        }
        return cells;
    }

    public static List<Vector2[]> Cells(IReadOnlyList<Vector2> sites)
    {
        var square = new List<Vector2> { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
        var cells = new List<Vector2[]>();
        for (int i = 0; i < sites.Count; i++)
        {
            var cell = square;
            for (int j = 0; j < sites.Count && cell.Count > 0; j++)
            {
                if (i == j) continue;
                // Keep the points nearer site i: (p − mid) · (sj − si) ≤ 0.
                var normal = sites[j] - sites[i];
                var mid = (sites[i] + sites[j]) * 0.5f;
                cell = ConvexPolygons.ClipToHalfPlane(cell, normal, Vector2.Dot(normal, mid));
            }
            cells.Add(cell.ToArray());
        }
        return cells;
    }

    public static float Area(IReadOnlyList<Vector2> ring) => ConvexPolygons.SignedArea(ring);

    public static Vector2 Centroid(IReadOnlyList<Vector2> ring)
    {
        float area = Area(ring);
        if (MathF.Abs(area) < 1e-9f) return ring.Count > 0 ? ring[0] : Vector2.Zero;
        var sum = Vector2.Zero;
        for (int k = 0; k < ring.Count; k++)
        {
            var a = ring[k];
            var b = ring[(k + 1) % ring.Count];
            sum += (a + b) * (a.X * b.Y - a.Y * b.X);
        }
        return sum / (6f * area);
    }
}
