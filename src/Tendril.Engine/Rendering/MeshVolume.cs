using System.Numerics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// What a closed mesh hides: the largest ball about its own origin that lies inside it. Whatever is
/// drawn within that ball is behind the mesh's surface from every point of view outside, so a
/// renderer may leave it out (a rope's end buried in the hand it is tied to).
/// </summary>
public static class MeshVolume
{
    // Positions closer than this are one corner (a lathe's seam and poles repeat their points).
    private const float Weld = 1e-4f;

    /// <summary>
    /// The radius of the largest ball about the mesh's origin inside the mesh, in mesh units; 0 when
    /// there is none: the mesh is open (an edge not shared by exactly two faces), the origin is not
    /// inside, or it lies on a face.
    /// </summary>
    public static float InscribedRadius(Mesh mesh)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        if (v.Length < 4 || tris.Length < 12) return 0f;
        var corner = WeldCorners(v);
        var edges = new Dictionary<(int, int), int>();
        float nearest = float.PositiveInfinity;
        int side = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            if ((uint)i0 >= (uint)v.Length || (uint)i1 >= (uint)v.Length || (uint)i2 >= (uint)v.Length) return 0f;
            int a = corner[i0], b = corner[i1], c = corner[i2];
            // A face folded to a line (at a pole) covers nothing and joins nothing.
            if (a == b || b == c || a == c) continue;
            var n = Vector3.Cross(v[i1] - v[i0], v[i2] - v[i0]);
            float area = n.Length();
            if (area < 1e-12f) continue;
            float distance = Vector3.Dot(n / area, v[i0]);
            int s = Math.Sign(distance);
            if (s == 0 || (side != 0 && s != side)) return 0f;
            side = s;
            nearest = MathF.Min(nearest, MathF.Abs(distance));
            Count(edges, a, b); Count(edges, b, c); Count(edges, c, a);
        }
        if (side == 0) return 0f;
        foreach (var uses in edges.Values) if (uses != 2) return 0f;
        return nearest;
    }

    private static void Count(Dictionary<(int, int), int> edges, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        edges[key] = edges.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    private static int[] WeldCorners(Vector3[] v)
    {
        var corner = new int[v.Length];
        var cells = new Dictionary<(long, long, long), int>();
        for (int i = 0; i < v.Length; i++)
        {
            var key = ((long)MathF.Round(v[i].X / Weld), (long)MathF.Round(v[i].Y / Weld), (long)MathF.Round(v[i].Z / Weld));
            if (!cells.TryGetValue(key, out int id)) cells[key] = id = i;
            corner[i] = id;
        }
        return corner;
    }
}
