using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>
/// The built-in meshes, made once and shared (so every cube batches with every other cube of the
/// same material), and objects that show them.
/// </summary>
public static class Primitives
{
    private const int RoundSegments = 24;
    private static readonly Mesh?[] Cache = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>The shared mesh of a built-in shape. Do not change it: every user of the shape would change.</summary>
    public static Mesh Get(PrimitiveType type) => Cache[(int)type] ??= Build(type);

    /// <summary>A new object in the active scene showing <paramref name="type"/> with a <see cref="MeshFilter"/> and a <see cref="MeshRenderer"/>.</summary>
    public static GameObject CreateObject(PrimitiveType type, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A built-in mesh by its name ("Cube", "Sphere" …, case-insensitive), for content that names one.</summary>
    public static Mesh? Find(string name) => Enum.TryParse<PrimitiveType>(name, ignoreCase: true, out var type) ? Get(type) : null;

    /// <summary>The name of a built-in mesh ("Cube" …), or null for any other mesh.</summary>
    public static string? NameOf(Mesh mesh)
    {
        for (int i = 0; i < Cache.Length; i++)
            if (ReferenceEquals(Cache[i], mesh)) return ((PrimitiveType)i).ToString();
        return null;
    }

    private static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so texture u runs right and v up when seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.Build("Cube");
    }

    private static Mesh Sphere()
    {
        const int rings = 16;
        var profile = new (Vector2, Vector2, float)[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float a = -MathF.PI / 2 + r * MathF.PI / rings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[r] = (n * 0.5f, n, 1f - (float)r / rings);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, RoundSegments);
        return b.Build("Sphere");
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        b.AddLathe(new (Vector2, Vector2, float)[] { (new(0.5f, -1f), Vector2.UnitX, 1f), (new(0.5f, 1f), Vector2.UnitX, 0f) }, RoundSegments);
        b.AddDisc(0.5f, 1f, 1f, RoundSegments);
        b.AddDisc(0.5f, -1f, -1f, RoundSegments);
        return b.Build("Cylinder");
    }

    private static Mesh Capsule()
    {
        const int capRings = 8;
        var profile = new List<(Vector2, Vector2, float)>();
        // Bottom hemisphere centred at y = −0.5, then the top one at +0.5; the straight side joins them.
        for (int r = 0; r <= capRings; r++)
        {
            float a = -MathF.PI / 2 + r * (MathF.PI / 2) / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((n * 0.5f + new Vector2(0, -0.5f), n, 0));
        }
        for (int r = 0; r <= capRings; r++)
        {
            float a = r * (MathF.PI / 2) / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((n * 0.5f + new Vector2(0, 0.5f), n, 0));
        }
        var span = profile.ToArray();
        for (int i = 0; i < span.Length; i++) span[i].Item3 = 1f - (span[i].Item1.Y + 1f) / 2f;
        var b = new MeshBuilder();
        b.AddLathe(span, RoundSegments);
        return b.Build("Capsule");
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ; // towards the camera
        int i0 = b.AddVertex(new(-0.5f, -0.5f, 0), n, new(0, 1));
        int i1 = b.AddVertex(new(0.5f, -0.5f, 0), n, new(1, 1));
        int i2 = b.AddVertex(new(0.5f, 0.5f, 0), n, new(1, 0));
        int i3 = b.AddVertex(new(-0.5f, 0.5f, 0), n, new(0, 0));
        b.AddQuad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    private static Mesh Plane()
    {
        const int cells = 10;
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.AddVertex(new(x - 5f, 0, z - 5f), Vector3.UnitY, new((float)x / cells, 1f - (float)z / cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x;
                b.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        return b.Build("Plane");
    }
}
