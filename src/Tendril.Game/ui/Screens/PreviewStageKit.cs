using Lm;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;


namespace Tendril.Game.UI.Screens;

/// <summary>
/// The little 3D stage a preview character stands on, high above any level: a backdrop, a stone
/// ledge under the feet and the spawn point. The camera rig stands close in front of it.
/// </summary>
public static class PreviewStageKit
{
    /// <summary>Where the preview character stands, world metres (in the level plane, far above every level).</summary>
    public static readonly Vector3 Spawn = new(0f, 40f, 0f);
    /// <summary>The camera rig while a stage shows: 9 m in front of it, the character in the upper third of the screen.</summary>
    public static readonly Vector3 CameraRig = new(0f, Spawn.Y - 8.4f, 8f);

    /// <summary>Builds the stage under <paramref name="parent"/> and returns the spawn point.</summary>
    public static Transform Build(Transform parent)
    {
        var stage = Child(parent, "Stage");
        var backdrop = Child(stage.transform, "Backdrop");
        backdrop.transform.localPosition = new Vector3(0f, Spawn.Y - 2.5f, 2f);
        backdrop.transform.localScale = new Vector3(16f, 16f, 0.1f);
        AddMesh(backdrop, PrimitiveType.Cube, GameMaterials.Get("Background"));
        var ledge = Child(stage.transform, "Ledge");
        ledge.transform.localPosition = new Vector3(0f, Spawn.Y - 1.55f, 0f);
        ledge.transform.localScale = new Vector3(3.4f, 0.5f, 1.2f);
        AddMesh(ledge, PrimitiveType.Cube, GameMaterials.Get("Wall"));
        var spawn = Child(parent, "spawnPlayer");
        spawn.transform.localPosition = Spawn;
        return spawn.transform;
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    private static void AddMesh(GameObject go, PrimitiveType shape, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
