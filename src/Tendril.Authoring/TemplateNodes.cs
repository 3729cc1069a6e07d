using System.Numerics;
using Tendril.Engine.Physics;
using Tendril.Game;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;

namespace Tendril.Authoring;

/// <summary>The steps every template builder repeats: a detached child, a built-in shape to show, a placed part, a box collider.</summary>
internal static class TemplateNodes
{
    public static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateDetached(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public static void AddMesh(GameObject go, PrimitiveType shape, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A child showing a built-in shape, placed, scaled and turned (degrees about z, then x) in its parent.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 at, Vector3 scale, float turnZ = 0f, float turnX = 0f)
    {
        var go = Child(parent, name);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        if (turnZ != 0f || turnX != 0f) go.transform.localEulerAngles = new Vector3(turnX, 0f, turnZ);
        AddMesh(go, shape, material);
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.center = center;
        c.isTrigger = trigger;
        return c;
    }
}
