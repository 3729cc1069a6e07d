using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Rendering;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Each mesh's vertices in MonoGame's vertex format, kept until the mesh changes, so building
/// a batch only transforms (it never converts or checks the engine arrays again).
/// </summary>
internal sealed class MeshCache
{
    internal sealed class Entry
    {
        public VertexPositionNormalTexture[] Vertices = Array.Empty<VertexPositionNormalTexture>();
        public int[] Indices = Array.Empty<int>();
        public int Version = -1;
        /// <summary>Each triangle's three normals are one: the face is flat.</summary>
        public bool Flat;
        private float _inscribed = float.NaN;
        /// <summary>The ball about the mesh's origin that the mesh hides (0: none), worked out when first asked.</summary>
        public float InscribedRadius(Mesh mesh) => float.IsNaN(_inscribed) ? _inscribed = MeshVolume.InscribedRadius(mesh) : _inscribed;
        public void ForgetShape() => _inscribed = float.NaN;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public Entry Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry)) _entries[mesh] = entry = new Entry();
        if (entry.Version != mesh.version) Fill(entry, mesh);
        return entry;
    }

    private static void Fill(Entry entry, Mesh mesh)
    {
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv;
        var vertices = new VertexPositionNormalTexture[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var normal = i < n.Length ? n[i] : System.Numerics.Vector3.UnitZ;
            var tex = i < uv.Length ? uv[i] : System.Numerics.Vector2.Zero;
            vertices[i] = new VertexPositionNormalTexture(v[i].ToXna(), normal.ToXna(), new XVector2(tex.X, tex.Y));
        }
        // Indices past the vertices would crash the driver: drop the triangles that hold them.
        var tris = mesh.triangles;
        var indices = new List<int>(tris.Length);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if ((uint)tris[t] >= (uint)v.Length || (uint)tris[t + 1] >= (uint)v.Length || (uint)tris[t + 2] >= (uint)v.Length) continue;
            indices.Add(tris[t]); indices.Add(tris[t + 1]); indices.Add(tris[t + 2]);
        }
        entry.Vertices = vertices;
        entry.Indices = indices.ToArray();
        entry.Flat = IsFlat(vertices, entry.Indices);
        entry.ForgetShape();
        entry.Version = mesh.version;
    }

    private static bool IsFlat(VertexPositionNormalTexture[] vertices, int[] indices)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = vertices[indices[t]].Normal;
            if (vertices[indices[t + 1]].Normal != a || vertices[indices[t + 2]].Normal != a) return false;
        }
        return true;
    }

    /// <summary>Forgets meshes nobody drew lately (so content reloads do not pile up).</summary>
    public void Trim(Func<Mesh, bool> keep)
    {
        List<Mesh>? drop = null;
        foreach (var m in _entries.Keys) if (!keep(m)) (drop ??= new()).Add(m);
        if (drop is not null) foreach (var m in drop) _entries.Remove(m);
    }
}
