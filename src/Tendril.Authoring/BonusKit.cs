using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Assets;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.UI;

namespace Tendril.Authoring;

/// <summary>
/// The three bonus boxes (gift boxes in three colours, "Prefabs/BonusBox1" to "3"), the hand button
/// (a hand print on a plate that waves until a hand presses it) and the giant limb (a big limb end
/// a switch lets the player drag).
/// </summary>
public static class BonusKit
{
    public static readonly (string path, Color color)[] Boxes =
    {
        ("Prefabs/BonusBox1", new Color(0.95f, 0.35f, 0.4f)),
        ("Prefabs/BonusBox2", new Color(0.35f, 0.65f, 0.95f)),
        ("Prefabs/BonusBox3", new Color(0.55f, 0.85f, 0.35f)),
    };

    /// <summary>Uniform scale of the hand print at rest (the hand button straightens back to it).</summary>
    public const float HandScale = HandEnd.RestScale;
    /// <summary>Diameter of the giant limb, metres.</summary>
    public const float GiantSize = 1.0f;

    public static IEnumerable<(string path, Func<GameObject> build)> Templates()
    {
        for (int i = 0; i < Boxes.Length; i++)
        {
            var (path, color) = Boxes[i];
            int index = i;
            yield return (path, () => BonusBox(index, color));
        }
        yield return ("Elements/HandEnd", HandButton);
        yield return ("Elements/GiantHand", GiantHand);
    }

    /// <summary>The boxes' materials, baked under "Materials/".</summary>
    public static IEnumerable<(string name, Func<Material> make)> Materials() =>
        Boxes.Select((box, i) => ("BonusBox" + (i + 1), (Func<Material>)(() => new Material { name = "BonusBox" + (i + 1), color = box.color, smoothness = 0.45f })));

    private static Material Mat(string name) =>
        Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null ? loaded : Materials().First(m => m.name == name).make();

    /// <summary>A gift box: the box, its lid, a gold ribbon both ways and a bow on top.</summary>
    public static GameObject BonusBox(int index, Color color)
    {
        var root = GameObject.CreateDetached("BonusBox" + (index + 1));
        root.layer = GameLayers.ElementsIndex;
        var body = Mat("BonusBox" + (index + 1));
        var ribbon = ElementKit.Mat("Key");
        Part(root.transform, "Box", PrimitiveType.Cube, body, new Vector3(0f, -0.1f, 0f), new Vector3(0.9f, 0.75f, 0.9f));
        Part(root.transform, "Lid", PrimitiveType.Cube, body, new Vector3(0f, 0.33f, 0f), new Vector3(1.0f, 0.2f, 1.0f));
        Part(root.transform, "RibbonUp", PrimitiveType.Cube, ribbon, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.18f, 1.0f, 0.96f));
        Part(root.transform, "RibbonAcross", PrimitiveType.Cube, ribbon, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.96f, 1.0f, 0.18f));
        Part(root.transform, "BowLeft", PrimitiveType.Sphere, ribbon, new Vector3(-0.14f, 0.52f, 0f), new Vector3(0.28f, 0.2f, 0.2f));
        Part(root.transform, "BowRight", PrimitiveType.Sphere, ribbon, new Vector3(0.14f, 0.52f, 0f), new Vector3(0.28f, 0.2f, 0.2f));
        var box = root.AddComponent<BonusBox>();
        box.bonusIndex = index;
        box.boxColor = color;
        return root;
    }

    /// <summary>
    /// The hand button: a dark plate with a hand print ("Hand", its first picture) over a soft glow
    /// (the second); the print waves while the button is off. A hand inside the trigger presses it.
    /// </summary>
    public static GameObject HandButton()
    {
        var root = GameObject.CreateDetached("HandEnd");
        root.tag = "Button";
        root.layer = GameLayers.ElementsIndex;
        Part(root.transform, "Plate", PrimitiveType.Cylinder, ElementKit.Mat("ButtonBase"), new Vector3(0f, 0f, 0.25f), new Vector3(1.1f, 0.1f, 1.1f), turnX: 90f);

        var glow = Child(root.transform, "Glow");
        glow.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        glow.transform.localScale = new Vector3(0.5f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.sprite = Picture("Sprites/UI/glow");
        glowSprite.sortingOrder = 1;

        var hand = Child(root.transform, "Hand");
        hand.transform.localPosition = new Vector3(0f, 0f, 0f);
        hand.transform.localScale = new Vector3(HandScale);
        var handSprite = hand.AddComponent<SpriteRenderer>();
        handSprite.sprite = Picture("Sprites/Elements/hand_print");
        handSprite.sortingOrder = 2;
        var animator = hand.AddComponent<Animator>();
        animator.controller = Wave();

        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.0f, 1.0f, 1f);
        trigger.isTrigger = true;
        var button = root.AddComponent<HandEnd>();
        button._image1 = handSprite;
        button._image2 = glowSprite;
        return root;
    }

    /// <summary>The hand print's idle wave: a tilt from side to side with a small breath in scale.</summary>
    private static AnimatorController Wave()
    {
        var rotation = new AnimationTrack { property = AnimatedProperty.Rotation };
        rotation.keys.AddRange(new[] { new AnimationKey(0f, new Vector3(0f, 0f, -12f)), new AnimationKey(0.5f, new Vector3(0f, 0f, 12f)), new AnimationKey(1f, new Vector3(0f, 0f, -12f)) });
        var scale = new AnimationTrack { property = AnimatedProperty.Scale };
        scale.keys.AddRange(new[] { new AnimationKey(0f, new Vector3(HandScale)), new AnimationKey(0.5f, new Vector3(HandScale * 1.1f)), new AnimationKey(1f, new Vector3(HandScale)) });
        var state = new AnimatorState { name = "Wave", duration = 1f, loop = true };
        state.tracks.Add(rotation);
        state.tracks.Add(scale);
        var controller = new AnimatorController { name = "HandWave", defaultState = "Wave" };
        controller.states.Add(state);
        return controller;
    }

    /// <summary>
    /// The giant limb: a big limb end ("Touch" first, as a limb end's pick area) that snaps to walls
    /// like the character's, off until a switch turns it on.
    /// </summary>
    public static GameObject GiantHand()
    {
        var go = GameObject.CreateDetached("GiantHand");
        go.tag = "BodyMember";
        go.layer = GameLayers.BodyMemberIndex;
        go.transform.localScale = new Vector3(GiantSize);
        var touch = Child(go.transform, "Touch");
        touch.transform.localScale = new Vector3(1.6f);
        AddMesh(go, PrimitiveType.Sphere, GameMaterials.Get("Limb"));
        var print = Child(go.transform, "Print");
        print.transform.localPosition = new Vector3(0f, 0f, -0.52f);
        print.transform.localScale = new Vector3(0.42f);
        var printSprite = print.AddComponent<SpriteRenderer>();
        printSprite.sprite = Picture("Sprites/Elements/hand_print");
        printSprite.color = new Color(0.55f, 0.35f, 0.15f, 0.8f);
        printSprite.sortingOrder = 3;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.4f;
        sphere.isTrigger = true;
        var jointure = go.AddComponent<PositionConstraint>();
        jointure.translationAxis = Axis.X | Axis.Y;
        jointure.AddSource(new ConstraintSource { weight = 1f });
        jointure.enabled = false;
        var member = go.AddComponent<BodyMember>();
        member.snappableLayer = LayerMask.GetMask(GameLayers.SnappableSurface);
        member.notAccessibleMat = GameMaterials.Get("LimbLocked");
        member.memberScalePicked = GiantSize * 1.2f;
        member.distanceSnapOnWalls = 0.9f;
        // After the limb end, so it finds the limb end awake.
        go.AddComponent<GiantHands>();
        return go;
    }

    private static Sprite? Picture(string path) => Resources.TryLoad<Sprite>(path, out var s) ? s : null;

    private static GameObject Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 at, Vector3 scale, float turnX = 0f)
    {
        var go = Child(parent, name);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        if (turnX != 0f) go.transform.localEulerAngles = new Vector3(turnX, 0f, 0f);
        AddMesh(go, shape, material);
        return go;
    }
}
