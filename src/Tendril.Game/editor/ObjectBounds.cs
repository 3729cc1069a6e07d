using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

namespace Tendril.Game.Editor;

/// <summary>What an object covers in the plane: its meshes and box colliders, world units; a small square at an object with neither (a spawn point).</summary>
public static class ObjectBounds
{
    /// <summary>Half the side of the square an object without shape is picked by, world units.</summary>
    public const float MarkerHalfSize = 0.2f;

    public static (Vector2 min, Vector2 max) Of(GameObject go)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Collect(go.transform, ref min, ref max);
        if (min.X > max.X)
        {
            var p = new Vector2(go.transform.position.X, go.transform.position.Y);
            return (p - new Vector2(MarkerHalfSize), p + new Vector2(MarkerHalfSize));
        }
        return (min, max);
    }

    /// <summary>True when <paramref name="point"/> lies in the object's bounds.</summary>
    public static bool Contains(GameObject go, Vector2 point)
    {
        var (min, max) = Of(go);
        return point.X >= min.X && point.Y >= min.Y && point.X <= max.X && point.Y <= max.Y;
    }

    /// <summary>The area of the bounds: among overlapping objects, the smallest is the one picked.</summary>
    public static float Area(GameObject go)
    {
        var (min, max) = Of(go);
        return (max.X - min.X) * (max.Y - min.Y);
    }

    private static void Collect(Transform t, ref Vector2 min, ref Vector2 max)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var world = t.localToWorldMatrix;
        var mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is not null && mesh.vertexCount > 0 && go.GetComponent<MeshRenderer>() is not null)
        {
            var (lo, hi) = mesh.bounds;
            Box(world, (lo + hi) / 2, hi - lo, ref min, ref max);
        }
        foreach (var box in go.GetComponents<BoxCollider>()) Box(world, box.center, box.size, ref min, ref max);
        foreach (var child in t.children) Collect(child, ref min, ref max);
    }

    private static void Box(in Matrix4x4 world, Vector3 center, Vector3 size, ref Vector2 min, ref Vector2 max)
    {
        for (int i = 0; i < 4; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -size.X / 2 : size.X / 2, (i & 2) == 0 ? -size.Y / 2 : size.Y / 2, 0);
            var p = Vector3.Transform(corner, world);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
    }
}
