using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;

using static Tendril.Authoring.KitAssets;

namespace Tendril.Authoring;

/// <summary>
/// Builds the tools a hand uses: a blue pistol with a red trigger ring on a cord and a lamp that
/// lights while it is armed, its bullet and muzzle flash; a red horseshoe magnet; a crank with a
/// round gauge beside it and a lamp it lights; a water balloon with its splashes; a pillar of
/// cooled lava. Materials and effects live here too.
/// </summary>
public static class ToolKit
{
    public static readonly IReadOnlyDictionary<string, Func<Material>> Materials = new Dictionary<string, Func<Material>>
    {
        ["GunBody"] = () => new Material { name = "GunBody", color = new Color(0.25f, 0.45f, 0.85f), smoothness = 0.6f },
        ["GunDark"] = () => new Material { name = "GunDark", color = new Color(0.16f, 0.17f, 0.22f), smoothness = 0.7f },
        ["GunLamp"] = () => new Material { name = "GunLamp", color = new Color(1f, 0.85f, 0.2f), smoothness = 0.7f, emission = new Color(0.35f, 0.25f, 0f) },
        ["Cord"] = () => new Material { name = "Cord", color = new Color(1f, 0.85f, 0.2f), smoothness = 0.3f },
        ["TriggerRing"] = () => new Material { name = "TriggerRing", color = new Color(0.95f, 0.3f, 0.3f), smoothness = 0.6f, emission = new Color(0.15f, 0.02f, 0.02f) },
        ["Bullet"] = () => new Material { name = "Bullet", color = new Color(1f, 0.8f, 0.3f), smoothness = 0.9f, emission = new Color(0.5f, 0.3f, 0.05f) },
        ["Magnet"] = () => new Material { name = "Magnet", color = new Color(0.9f, 0.2f, 0.22f), smoothness = 0.6f, emission = new Color(0.1f, 0.01f, 0.01f) },
        ["MagnetBlue"] = () => new Material { name = "MagnetBlue", color = new Color(0.25f, 0.5f, 0.95f), smoothness = 0.6f, emission = new Color(0.02f, 0.05f, 0.12f) },
        ["MagnetTip"] = () => new Material { name = "MagnetTip", color = new Color(0.85f, 0.87f, 0.92f), smoothness = 0.95f },
        ["CrankPlate"] = () => new Material { name = "CrankPlate", color = new Color(0.42f, 0.4f, 0.5f), smoothness = 0.4f },
        ["Gauge"] = () => new Material { name = "Gauge", color = Color.white, unlit = true, transparent = true },
        ["GaugeBack"] = () => new Material { name = "GaugeBack", color = new Color(0.1f, 0.08f, 0.14f, 0.55f), unlit = true, transparent = true },
        ["Balloon"] = () => new Material { name = "Balloon", color = new Color(0.35f, 0.72f, 1f, 0.85f), smoothness = 0.95f, transparent = true },
        ["BalloonKnot"] = () => new Material { name = "BalloonKnot", color = new Color(0.2f, 0.5f, 0.9f), smoothness = 0.6f },
        ["CooledRock"] = () => new Material { name = "CooledRock", color = Color.white, smoothness = 0.1f, emission = new Color(0.08f, 0.03f, 0.01f), mainTexture = Texture("Textures/cooled_rock") },
    };

    private static Material Mat(string name)
    {
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        return Materials.TryGetValue(name, out var make) ? make() : ElementKit.Mat(name);
    }

    private static Sprite? Picture(string name) => Resources.TryLoad<Sprite>("Sprites/Elements/" + name, out var s) ? s : null;

    /// <summary>Every template, by its content name.</summary>
    public static IEnumerable<(string name, Func<GameObject> build)> All()
    {
        yield return ("Bullet", Bullet);
        yield return ("Gun", Gun);
        yield return ("Magnet", () => Magnet(0));
        yield return ("RotatingCrank", () => RotatingCrank(progressive: false));
        yield return ("CooledBlock", () => CooledBlock(PillarWidth, PillarHeight));
        yield return ("WaterBalloon", WaterBalloon);
    }

    public static IEnumerable<(string name, Func<GameObject> build)> Effects()
    {
        yield return ("GunFlash", () => HazardKit.Burst("GunFlash", new Color(1f, 0.9f, 0.45f), 14, speed: 3.5f, size: 0.3f, gravity: 0f, life: 0.25f));
        yield return ("BalloonSplash", () => HazardKit.Burst("BalloonSplash", new Color(0.45f, 0.8f, 1f), 16, speed: 3f, size: 0.22f, gravity: 1.2f, life: 0.6f));
        yield return ("BalloonPierce", () => HazardKit.Burst("BalloonPierce", new Color(0.7f, 0.9f, 1f), 8, speed: 2f, size: 0.14f, gravity: 0.8f, life: 0.5f));
        yield return ("BalloonBurst", () => HazardKit.Burst("BalloonBurst", new Color(0.4f, 0.75f, 1f), 36, speed: 5.5f, size: 0.35f, gravity: 1f, life: 0.9f));
    }

    private static GameObject Fx(string name) =>
        KitAssets.Effect(name, () => Effects().Single(e => e.name == name).build());

    // ---- pieces ---------------------------------------------------------------------------

    // ---- the gun ----------------------------------------------------------------------------

    /// <summary>A glowing slug tagged "Destroyer": it kills monsters, pops bubbles and breaks walls it hits; gone after three seconds.</summary>
    public static GameObject Bullet()
    {
        var go = GameObject.CreateDetached("Bullet");
        go.tag = "Destroyer";
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Slug", PrimitiveType.Sphere, Mat("Bullet"), new Vector3(0f, 0f, -0.3f), new Vector3(0.22f));
        go.AddComponent<SphereCollider>().radius = 0.12f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 3f;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        go.AddComponent<DestroyTimer>().destroyTime = 3f;
        return go;
    }

    /// <summary>
    /// A pistol pointing up its local y, lying loose, with its trigger (a red ring on a yellow cord)
    /// that follows the limb end nearest the hand holding it. Turn the whole set to aim it.
    /// </summary>
    public static GameObject Gun()
    {
        var set = GameObject.CreateDetached("Gun");
        set.layer = GameLayers.ElementsIndex;

        var gun = Child(set.transform, "Pistol");
        Part(gun.transform, "Barrel", PrimitiveType.Cylinder, Mat("GunDark"), new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.3f, 0.16f));
        Part(gun.transform, "Body", PrimitiveType.Cube, Mat("GunBody"), new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.5f, 0.3f));
        Part(gun.transform, "Grip", PrimitiveType.Cube, Mat("GunBody"), new Vector3(-0.2f, -0.12f, 0f), new Vector3(0.24f, 0.2f, 0.26f));
        var lamp = Part(gun.transform, "Lamp", PrimitiveType.Sphere, Mat("GunLamp"), new Vector3(0.05f, 0f, -0.17f), new Vector3(0.16f, 0.16f, 0.08f));
        var muzzle = Child(gun.transform, "Muzzle");
        muzzle.transform.localPosition = new Vector3(0f, 0.72f, 0f);
        var c = gun.AddComponent<BoxCollider>();
        c.size = new Vector3(0.45f, 0.9f, 0.3f);
        c.center = new Vector3(-0.05f, 0.15f, 0f);
        var g = ElementKit.Loose<GunGrabbable>(gun, 0.5f);
        // It keeps its aim when dropped.
        g.rotateFall = false;
        g.shootingSpot = muzzle.transform;
        g.Projectile = Template("Bullet", Bullet);
        g.fxShoot = Fx("GunFlash");
        g.indicator = lamp.GetComponent<MeshRenderer>();

        var trigger = Child(set.transform, "Trigger");
        trigger.layer = GameLayers.ElementsIndex;
        trigger.transform.localPosition = new Vector3(-0.2f, -0.12f, 0f);
        Part(trigger.transform, "Ring", PrimitiveType.Sphere, Mat("TriggerRing"), new Vector3(0f, 0f, ElementKit.LooseLookDepth), new Vector3(0.22f, 0.22f, 0.12f));
        trigger.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = trigger.AddComponent<Rigidbody>();
        rb.mass = 0.05f;
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var follow = trigger.AddComponent<PositionConstraint>();
        follow.translationAxis = Axis.X | Axis.Y;
        follow.AddSource(new ConstraintSource { weight = 1f });
        follow.enabled = false;
        g.trigger = follow;

        var cord = Part(set.transform, "Cord", PrimitiveType.Cylinder, Mat("Cord"), trigger.transform.localPosition, new Vector3(FakeRope.Thickness, 0.01f, FakeRope.Thickness));
        var rope = cord.AddComponent<FakeRope>();
        rope.gun = gun.transform;
        rope.trigger = trigger.transform;
        g.rope = cord.GetComponent<MeshRenderer>();
        return set;
    }

    // ---- the magnet -------------------------------------------------------------------------

    /// <summary>A horseshoe magnet of group <paramref name="id"/>, its poles down: red, or blue for a second group.</summary>
    public static GameObject Magnet(int id, bool grabbable = true, float mass = 0.6f)
    {
        var go = GameObject.CreateDetached("Magnet");
        var paint = Mat(id == 0 ? "Magnet" : "MagnetBlue");
        var tip = Mat("MagnetTip");
        Part(go.transform, "Bow", PrimitiveType.Cube, paint, new Vector3(0f, 0.18f, 0f), new Vector3(0.62f, 0.18f, 0.26f));
        Part(go.transform, "LegL", PrimitiveType.Cube, paint, new Vector3(-0.22f, -0.02f, 0f), new Vector3(0.18f, 0.3f, 0.26f));
        Part(go.transform, "LegR", PrimitiveType.Cube, paint, new Vector3(0.22f, -0.02f, 0f), new Vector3(0.18f, 0.3f, 0.26f));
        Part(go.transform, "TipL", PrimitiveType.Cube, tip, new Vector3(-0.22f, -0.22f, 0f), new Vector3(0.18f, 0.12f, 0.26f));
        Part(go.transform, "TipR", PrimitiveType.Cube, tip, new Vector3(0.22f, -0.22f, 0f), new Vector3(0.18f, 0.12f, 0.26f));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.62f, 0.56f, 0.3f);
        var m = ElementKit.Loose<MagnetGrabbable>(go, mass);
        m.id = id;
        m.isGrabbable = grabbable;
        m.rb = go.GetComponent<Rigidbody>();
        // Damped, so that a pulled magnet settles by the one that pulls it instead of swinging through it.
        m.rb!.drag = 2f;
        return go;
    }

    // ---- the crank --------------------------------------------------------------------------

    /// <summary>Radius of the crank's arm, metres: where its knob turns.</summary>
    public const float CrankRadius = 0.55f;

    /// <summary>
    /// A crank on a round plate: a steel arm with a red knob a hand takes and turns about the hub,
    /// one full turn anticlockwise to fill the gauge beside it. Switching (not progressive), it lights
    /// its lamp (a <see cref="PressButton"/> the level wires to what it opens) at the top of the gauge.
    /// </summary>
    public static GameObject RotatingCrank(bool progressive)
    {
        var pivot = GameObject.CreateDetached("RotatingCrank");
        pivot.layer = GameLayers.ElementsIndex;
        Part(pivot.transform, "Plate", PrimitiveType.Cylinder, Mat("CrankPlate"), new Vector3(0f, 0f, 0.2f), new Vector3(1.5f, 0.08f, 1.5f), turnX: 90f);
        var arm = Child(pivot.transform, "Arm");
        arm.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        Part(arm.transform, "Bar", PrimitiveType.Cube, ElementKit.Mat("Steel"), new Vector3(CrankRadius * 0.5f, 0f, 0f), new Vector3(CrankRadius, 0.14f, 0.1f));
        Part(arm.transform, "Hub", PrimitiveType.Sphere, ElementKit.Mat("ButtonBase"), Vector3.Zero, new Vector3(0.3f, 0.3f, 0.2f));
        var handle = Child(arm.transform, "Handle");
        handle.transform.localPosition = new Vector3(CrankRadius, 0f, 0f);

        var knob = Child(pivot.transform, "Knob");
        knob.layer = GameLayers.ElementsIndex;
        knob.transform.localPosition = new Vector3(CrankRadius, 0f, 0f);
        Part(knob.transform, "Ball", PrimitiveType.Sphere, ElementKit.Mat("ButtonOff"), new Vector3(0f, 0f, -0.35f), new Vector3(0.3f));
        var sphere = knob.AddComponent<SphereCollider>();
        sphere.radius = 0.22f;
        sphere.isTrigger = true;
        var rb = knob.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var follow = knob.AddComponent<PositionConstraint>();
        follow.translationAxis = Axis.X | Axis.Y;
        follow.AddSource(new ConstraintSource { weight = 1f });
        follow.enabled = false;
        var k = knob.AddComponent<RotatingCrankGrabbable>();
        k.ratio = 100f;
        k.crank = arm.transform;
        k.handle = handle.transform;
        k.progressive = progressive;

        // The gauge: a dim ring with the fill over it; its mount mirrors for a backward turn.
        var gauge = Child(pivot.transform, "Gauge");
        gauge.transform.localPosition = new Vector3(0f, 1.25f, -0.1f);
        var back = Child(gauge.transform, "Back");
        back.transform.localScale = new Vector3(0.7f);
        var backSprite = back.AddComponent<SpriteRenderer>();
        backSprite.sprite = Picture("gauge_ring");
        backSprite.sharedMaterial = Mat("GaugeBack");
        var mount = Child(gauge.transform, "Mount");
        var fill = Child(mount.transform, "Fill");
        fill.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        fill.transform.localScale = new Vector3(0.7f);
        var filler = fill.AddComponent<SpriteRenderer>();
        filler.sprite = Picture("gauge_ring");
        filler.sharedMaterial = Mat("Gauge");
        filler.sortingOrder = 1;
        filler.filled = true;
        filler.fillMethod = Image.FillMethod.Radial360;
        filler.fillOrigin = (int)Image.Origin360.Top;
        filler.fillClockwise = false;
        filler.fillAmount = 0f;
        k.filler = filler;

        if (!progressive)
        {
            var lamp = Child(pivot.transform, "Lamp");
            lamp.layer = GameLayers.ElementsIndex;
            lamp.transform.localPosition = new Vector3(0f, 1.25f, -0.15f);
            var bulb = Part(lamp.transform, "Bulb", PrimitiveType.Sphere, ElementKit.Mat("ButtonOff"), Vector3.Zero, new Vector3(0.26f, 0.26f, 0.1f));
            var button = lamp.AddComponent<PressButton>();
            button.noHand = true;
            button.noItem = true;
            button.colorButton = new GameObject?[] { bulb };
            button.deactivatedMaterial = ElementKit.Mat("ButtonOff");
            button.activatedMaterial = ElementKit.Mat("ButtonOn");
            k.button = button;
        }
        return pivot;
    }

    // ---- water and lava ---------------------------------------------------------------------

    /// <summary>A blue water balloon with a knot: it splashes on a hard landing and cools the lava it touches.</summary>
    public static GameObject WaterBalloon()
    {
        var go = GameObject.CreateDetached("WaterBalloon");
        var pivot = Child(go.transform, "Pivot");
        var balloon = Child(go.transform, "Balloon");
        Part(balloon.transform, "Skin", PrimitiveType.Sphere, Mat("Balloon"), Vector3.Zero, new Vector3(0.95f, 1.04f, 0.8f));
        Part(balloon.transform, "Shine", PrimitiveType.Sphere, ElementKit.Mat("Steel"), new Vector3(-0.18f, 0.2f, -0.32f), new Vector3(0.14f, 0.17f, 0.05f));
        Part(balloon.transform, "Knot", PrimitiveType.Sphere, Mat("BalloonKnot"), new Vector3(0f, -0.47f, 0f), new Vector3(0.14f, 0.1f, 0.14f));
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var w = ElementKit.Loose<WaterBalloonGrabbable>(go, 0.4f);
        // The balloon turns with its squash, not with the physics.
        w.balloon = balloon.transform;
        w.pivot = pivot.transform;
        w.splashEffect = Fx("BalloonSplash");
        w.pierceEffect = Fx("BalloonPierce");
        w.explosionEffect = Fx("BalloonBurst");
        return go;
    }

    /// <summary>
    /// Cooled lava: a dark crusted pillar <paramref name="w"/> × <paramref name="h"/> that limb ends
    /// hold on to, raised out of a pool by water. Tagged movable on a kinematic body, so the stone
    /// rising under a button presses it.
    /// </summary>
    public static GameObject CooledBlock(float w, float h)
    {
        var go = GameObject.CreateDetached("CooledBlock");
        go.layer = GameLayers.SnappableSurfaceIndex;
        go.tag = "Amovible";
        go.transform.localScale = new Vector3(w, h, 1f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        AddMesh(go, PrimitiveType.Cube, Mat("CooledRock"));
        return go;
    }

    /// <summary>Height of the cooled pillar, metres (most of it stays sunk under the pool).</summary>
    public const float PillarHeight = 3.5f;
    /// <summary>Width of the cooled pillar, metres.</summary>
    public const float PillarWidth = 1.6f;

    /// <summary>A pool of lava, w × h, that water cools into the pillar above, its top rising to <paramref name="above"/> metres over where the water touched.</summary>
    public static GameObject CoolingLava(float w, float h, float above = 1f)
    {
        var lava = HazardKit.Lava(w, h);
        var l = lava.GetComponent<Lava>()!;
        l.lavaBloc = Template("CooledBlock", () => CooledBlock(PillarWidth, PillarHeight));
        // The block starts `high` under the touched point and rises high / 1.75, so its top ends `above` over it.
        l.high = (PillarHeight * 0.5f - above) / (1f - 1f / 1.75f);
        return lava;
    }
}
