using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Characters;

namespace Tendril.Game.Core;

/// <summary>
/// The climbing side of the main scene: the camera rig with its follow point, the light, the
/// player's character templates and the physics layers.
/// </summary>
public static class ClimbSetup
{
    /// <summary>The camera sits this far in front of the level (negative z) and this high in its rig.</summary>
    public static readonly Vector3 CameraInRig = new(0f, 5.6f, -17f);

    /// <summary>The sky behind every level.</summary>
    public static readonly Color BackgroundColor = new(1f, 0.93f, 0.8f);

    /// <summary>Builds the camera rig (inactive, like the other roots) and returns its Cam.</summary>
    public static Cam BuildCameraRig()
    {
        var rig = new GameObject("CameraRig");
        rig.SetActive(false);
        var cam = rig.AddComponent<Cam>();

        var cameraObj = new GameObject("Main Camera");
        cameraObj.tag = "MainCamera";
        cameraObj.transform.SetParent(rig.transform, false);
        cameraObj.transform.localPosition = CameraInRig;
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 60f;
        camera.backgroundColor = BackgroundColor;
        cam.pwCamera = camera;

        var follow = new GameObject("CameraScrolling");
        follow.transform.SetParent(rig.transform.parent, false);
        var constraint = follow.AddComponent<PositionConstraint>();
        constraint.translationAxis = Axis.Y;
        for (int i = 0; i < 4; i++) constraint.AddSource(new ConstraintSource { weight = 1f });
        constraint.enabled = false;
        follow.transform.SetParent(rig.transform, false);
        cam.cameraScrolling = constraint;

        var light = new GameObject("Light");
        light.transform.SetParent(rig.transform, false);
        light.transform.localEulerAngles = new Vector3(35f, -30f, 0f);
        var l = light.AddComponent<Light>();
        l.intensity = 1.05f;
        RenderSettings.ambientLight = new Color(0.55f, 0.52f, 0.6f);
        return cam;
    }

    /// <summary>Gives the player its character templates (baked into content) and its bonus behaviour.</summary>
    public static void ConfigurePlayer(Player player)
    {
        player.characterPrefab = Template("Characters/Normal");
        player.characterBonusPrefab = Template("Characters/LongArms");
        player.characterNoBody = Template("Characters/NoBody");
        player.ironSkinMat = GameMaterials.Get("IronRope");
        player.bonusBehaviour ??= player.gameObject.AddComponent<BonusBehaviour>();
    }

    /// <summary>A character template from content; a build without it cannot be played, so it stops here.</summary>
    private static Character Template(string path) =>
        Resources.Load<Character>(path)
        ?? throw new InvalidOperationException($"The content has no character template '{path}' (bake it: dotnet run --project tools/ContentBaker -- content).");

    /// <summary>A finger that comes down on a button or panel drives the UI, not a limb end.</summary>
    public static void KeepUiTouchesFromLimbs() =>
        Tendril.Engine.Gestures.GestureSystem.instance.ignoreTouch = touch =>
            Tendril.Engine.UI.EventSystem.current is { } events && events.Raycast(touch.position).isValid;

    /// <summary>Layer names and which layers' bodies touch.</summary>
    public static void DefineLayers()
    {
        GameLayers.Define();
        Tendril.Engine.Content.ContentTypes.RegisterAssembly(typeof(ClimbSetup).Assembly);
        // Limb ends are triggers and the head must not knock them about.
        Physics.IgnoreLayerCollision(GameLayers.PlayerIndex, GameLayers.BodyMemberIndex);
        Physics.IgnoreLayerCollision(GameLayers.BodyMemberIndex, GameLayers.BodyMemberIndex);
    }
}
