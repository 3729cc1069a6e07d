using Tendril.Game;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;

namespace Tendril.Authoring;

/// <summary>The two steps every template builder repeats: a detached child, and a built-in shape to show.</summary>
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
}
