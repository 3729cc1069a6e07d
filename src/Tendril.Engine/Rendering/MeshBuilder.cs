using System.Numerics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for generated meshes. Triangles are turned to face the way
/// their vertex normals point, so builders need not track winding by hand.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise when seen from the side its normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return; // degenerate (a pole of a sphere)
        var wanted = _normals[a] + _normals[b] + _normals[c];
        // See Mesh: with clockwise winding the cross product points at the viewer, the front side.
        if (Vector3.Dot(face, wanted) < 0) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Turns a profile about the y axis: each profile point is (radius, height) with its outward
    /// normal in the same plane (normal.X away from the axis, normal.Y up).
    /// </summary>
    public void AddLathe(ReadOnlySpan<(Vector2 point, Vector2 normal, float v)> profile, int segments)
    {
        int start = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float angle = s * MathF.Tau / segments;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            foreach (var (p, n, v) in profile)
                AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2((float)s / segments, v));
        }
        int rows = profile.Length;
        for (int s = 0; s < segments; s++)
            for (int r = 0; r + 1 < rows; r++)
            {
                int a = start + s * rows + r, b = a + 1, c = a + rows + 1, d = a + rows;
                AddQuad(a, b, c, d);
            }
    }

    /// <summary>A flat disc of <paramref name="radius"/> at height <paramref name="y"/> facing up (+1) or down (−1).</summary>
    public void AddDisc(float radius, float y, float facing, int segments)
    {
        var normal = new Vector3(0, facing, 0);
        int centre = AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float angle = s * MathF.Tau / segments;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (int s = 0; s < segments; s++) AddTriangle(centre, first + s, first + s + 1);
    }

    public Mesh Build(string name) => Mesh.FromArrays(name, _positions.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uv.ToArray());
}
