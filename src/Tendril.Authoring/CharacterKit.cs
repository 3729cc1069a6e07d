using Tendril.Game;
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Ropes;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Authoring;

/// <summary>
/// Builds the character templates: a head hung on four rope limbs, each limb end a small body that
/// the finger drags. The proportions and feel values live here, in one place, tuned by playing.
/// </summary>
public static class CharacterKit
{
    /// <summary>The look and feel of one template.</summary>
    public sealed record Proportions(string Name, float ArmLength, float LegLength, bool HasBody)
    {
        public static readonly Proportions Normal = new("Character", 1.1f, 1.2f, true);
        public static readonly Proportions LongArms = new("CharacterLongArms", 1.8f, 1.4f, true);
        public static readonly Proportions NoBody = new("CharacterNoBody", 0.8f, 0.8f, false);
    }

    public const float HeadRadius = 0.36f;
    public const float LimbRadius = 0.24f;
    /// <summary>Rope thickness at rest, in metres (the tube's radius before the stretch scale).</summary>
    public const float RopeRadius = 0.11f;

    public static readonly Color HeadColor = new(1f, 0.84f, 0.32f);

    /// <summary>Pictures from the packaged content; none where it has no such picture.</summary>
    public static Sprite? DefaultSprites(string path) => Resources.TryLoad<Sprite>(path, out var s) ? s : null;

    public static Character Build(Proportions p, Func<string, Sprite?>? sprites = null)
    {
        sprites ??= DefaultSprites;
        var root = GameObject.CreateDetached(p.Name);
        root.tag = "Player";
        root.layer = GameLayers.PlayerIndex;
        var character = root.AddComponent<Character>();
        var solver = root.AddComponent<RopeSolverHost>();
        var settings = solver.settings;
        settings.collisionMask = LayerMask.GetMask(GameLayers.SnappableSurface, GameLayers.Hazard);
        solver.settings = settings;
        character.playerSolver = solver;

        var head = BuildHead(root.transform, sprites);
        head.character = character;
        character.head = head;

        var body = Child(root.transform, "Body");
        var handMaterial = GameMaterials.Get("Hand");
        var footMaterial = GameMaterials.Get("Foot");
        var lockedMaterial = GameMaterials.Get("LimbLocked");
        character.leftHand = BuildLimb(body, "LeftHand", new Vector3(-0.75f, 0.35f, 0f), handMaterial, lockedMaterial);
        character.rightHand = BuildLimb(body, "RightHand", new Vector3(0.75f, 0.35f, 0f), handMaterial, lockedMaterial);
        character.leftFoot = BuildLimb(body, "LeftFoot", new Vector3(-0.45f, -0.95f, 0f), footMaterial, lockedMaterial);
        character.rightFoot = BuildLimb(body, "RightFoot", new Vector3(0.45f, -0.95f, 0f), footMaterial, lockedMaterial);

        var ropeMaterial = GameMaterials.Get("Rope");
        character.leftArm = BuildRope(root.transform, "LeftArm", head.gameObject, character.leftHand.gameObject, p.ArmLength, ropeMaterial);
        character.rightArm = BuildRope(root.transform, "RightArm", head.gameObject, character.rightHand.gameObject, p.ArmLength, ropeMaterial);
        character.leftLeg = BuildRope(root.transform, "LeftLeg", head.gameObject, character.leftFoot.gameObject, p.LegLength, ropeMaterial);
        character.rightLeg = BuildRope(root.transform, "RightLeg", head.gameObject, character.rightFoot.gameObject, p.LegLength, ropeMaterial);
        if (!p.HasBody)
        {
            // No body: the head is smaller and the limbs shorter; the stretch lengths grow at launch.
            head.transform.localScale = new Vector3(0.8f);
        }
        return character;
    }

    private static PlayerHead BuildHead(Transform parent, Func<string, Sprite?> sprites)
    {
        var go = Child(parent, "Head");
        go.tag = "Player";
        go.layer = GameLayers.PlayerIndex;
        go.transform.localScale = new Vector3(HeadRadius * 2f);
        AddMesh(go, PrimitiveType.Sphere, GameMaterials.Get("Head"));
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.drag = 0.6f;
        rb.angularDrag = 2f;
        rb.sleepThreshold = 0f;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        go.AddComponent<RopeBodyLink>();
        var head = go.AddComponent<PlayerHead>();

        var faceGo = Child(go.transform, "Face");
        faceGo.transform.localPosition = new Vector3(0f, 0f, -0.52f);
        faceGo.transform.localScale = new Vector3(1.05f);
        var face = faceGo.AddComponent<SpriteRenderer>();
        face.sortingOrder = 5;
        head.face = face;
        head.spriteOk = sprites("Sprites/Faces/ok");
        head.spriteWarning = sprites("Sprites/Faces/warning");
        head.spriteNotOk = sprites("Sprites/Faces/notOk");
        head.spriteDead = sprites("Sprites/Faces/dead");
        head.spriteWin = sprites("Sprites/Faces/win");
        face.sprite = head.spriteOk;

        var wave = Child(go.transform, "Wave");
        wave.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        var waveSprite = wave.AddComponent<SpriteRenderer>();
        waveSprite.sprite = sprites("Sprites/Fx/wave");
        waveSprite.color = new Color(1f, 1f, 1f, 0f);
        head.waveEffect = wave;
        head.winMaterial = GameMaterials.Get("HeadWin");
        head.confettis = Resources.TryLoad<GameObject>("Fx/Confetti", out var confetti) ? confetti : FxKit.BuildConfetti();
        head.headGradient = new Gradient(
            new GradientColorKey(HeadColor, 0f),
            new GradientColorKey(new Color(1f, 0.62f, 0.2f), 0.6f),
            new GradientColorKey(new Color(0.95f, 0.22f, 0.16f), 1f));
        return head;
    }

    private static BodyMember BuildLimb(GameObject body, string name, Vector3 local, Material material, Material locked)
    {
        var go = Child(body.transform, name);
        go.tag = "BodyMember";
        go.layer = GameLayers.BodyMemberIndex;
        go.transform.localPosition = local;
        go.transform.localScale = new Vector3(LimbRadius * 2f);

        // The first child is what the finger must touch: bigger than the limb so it is easy to pick.
        var touch = Child(go.transform, "Touch");
        touch.transform.localScale = new Vector3(2.4f);

        AddMesh(go, PrimitiveType.Sphere, material);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.3f;
        rb.drag = 0.5f;
        rb.sleepThreshold = 0f;
        rb.isKinematic = true;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        var sphere = go.AddComponent<SphereCollider>();
        // Smaller than the gap a snap leaves to its wall (0.1 m), so an anchored limb end does not
        // count as touching the wall it hangs on; big enough to pick up what it is dragged through.
        sphere.radius = 0.18f;
        sphere.isTrigger = true;
        // The sphere is only a trigger: the ropes keep the limb end's own size off the walls.
        go.AddComponent<RopeBodyLink>().collisionRadius = LimbRadius;
        var jointure = go.AddComponent<PositionConstraint>();
        jointure.translationAxis = Axis.X | Axis.Y;
        jointure.AddSource(new ConstraintSource { weight = 1f });
        jointure.enabled = false;
        var member = go.AddComponent<BodyMember>();
        member.snappableLayer = LayerMask.GetMask(GameLayers.SnappableSurface);
        member.notAccessibleMat = locked;
        // A picked-up limb end swells by a third, so the finger sees what it holds.
        member.memberScalePicked = LimbRadius * 2f * 1.35f;
        member.distanceSnapOnWalls = 0.75f;
        return member;
    }

    private static Rope BuildRope(Transform parent, string name, GameObject from, GameObject to, float length, Material material)
    {
        var go = Child(parent, name);
        var rope = go.AddComponent<Rope>();
        rope.restLength = length;
        rope.particleCount = 14;
        rope.radius = RopeRadius;
        rope.material = material;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.AddComponent<RopeTube>();
        var start = go.AddComponent<RopeAttachment>();
        start.target = from;
        start.end = RopeEnd.Start;
        var end = go.AddComponent<RopeAttachment>();
        end.target = to;
        end.end = RopeEnd.End;
        return rope;
    }
}
