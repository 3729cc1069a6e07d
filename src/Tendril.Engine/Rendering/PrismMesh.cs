using System.Numerics;

namespace Tendril.Engine.Rendering;

/// <summary>A convex outline of the plane swept along z into a solid: the look of a wall piece or any flat-cut shape.</summary>
public static class PrismMesh
{
    /// <summary>
    /// The prism over the convex <paramref name="ring"/> (any winding), from z = −depth/2 to
    /// +depth/2: flat-shaded caps and sides, texture coordinates from x and y.
    /// </summary>
    public static Mesh Build(string name, ReadOnlySpan<Vector2> ring, float depth)
    {
        var b = new MeshBuilder();
        int n = ring.Length;
        if (n < 3) return b.Build(name);
        float front = -depth * 0.5f, back = depth * 0.5f;
        var center = Vector2.Zero;
        foreach (var p in ring) center += p / n;
        foreach (float z in new[] { front, back })
        {
            var normal = new Vector3(0f, 0f, z < 0f ? -1f : 1f);
            int c = b.AddVertex(new Vector3(center, z), normal, center + new Vector2(0.5f));
            int first = b.VertexCount;
            foreach (var p in ring) b.AddVertex(new Vector3(p, z), normal, p + new Vector2(0.5f));
            for (int i = 0; i < n; i++) b.AddTriangle(c, first + i, first + (i + 1) % n);
        }
        for (int i = 0; i < n; i++)
        {
            var a = ring[i];
            var d = ring[(i + 1) % n];
            var edge = d - a;
            var outward = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward, a - center) < 0f) outward = -outward;
            var normal = new Vector3(Vector2.Normalize(outward), 0f);
            float u0 = 0f, u1 = edge.Length();
            int v0 = b.AddVertex(new Vector3(a, front), normal, new Vector2(u0, 0f));
            int v1 = b.AddVertex(new Vector3(d, front), normal, new Vector2(u1, 0f));
            int v2 = b.AddVertex(new Vector3(d, back), normal, new Vector2(u1, 1f));
            int v3 = b.AddVertex(new Vector3(a, back), normal, new Vector2(u0, 1f));
            b.AddQuad(v0, v1, v2, v3);
        }
        return b.Build(name);
    }
}
