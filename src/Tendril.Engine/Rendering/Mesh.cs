using System.Numerics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions in the object's local space (metres), one normal and one texture
/// coordinate per vertex, and three vertex indices per triangle, wound clockwise as seen from
/// the front (the camera looks along +z). Meshes are shared resources; after changing the arrays
/// call <see cref="MarkChanged"/> so the host uploads them again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Grows on every change; the host compares it with the copy it uploaded.</summary>
    public int version { get; private set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int vertexCount => _vertices.Length;

    /// <summary>Smallest box holding every vertex, in local space.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = _vertices[0], max = _vertices[0];
            foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    public void MarkChanged() => version++;

    /// <summary>
    /// A mesh from plain arrays (content meshes). Missing normals are computed from the faces;
    /// missing texture coordinates are zero. Throws when an index points past the vertices or
    /// the index count is not a multiple of three.
    /// </summary>
    public static Mesh FromArrays(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is past its {vertices.Length} vertices.", nameof(triangles));
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (uv is not null && uv.Length != vertices.Length) throw new ArgumentException($"Mesh '{name}': {uv.Length} texture coordinates for {vertices.Length} vertices.", nameof(uv));
        var mesh = new Mesh(name) { _vertices = vertices, _triangles = triangles, _uv = uv ?? new Vector2[vertices.Length] };
        mesh._normals = normals ?? ComputeNormals(vertices, triangles);
        return mesh;
    }

    /// <summary>Vertex normals as the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals() { _normals = ComputeNormals(_vertices, _triangles); MarkChanged(); }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise from the front with +z away from the viewer: (b - a) × (c - a) points at the viewer.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public override string ToString() => name;
}
