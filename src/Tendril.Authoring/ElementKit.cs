using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

using static Tendril.Authoring.KitAssets;

namespace Tendril.Authoring;

/// <summary>
/// Builds the templates of the grabbables and switches from the built-in shapes, each made to read
/// at a glance on a small screen: a gold key with a bow and teeth, a striped gate with a padlock, a
/// round red button on a dark plate, a lever with a knob, a T-shaped pull handle, a wooden crate,
/// coins, a coin purse that spits coins. Their materials and effects live here too.
/// </summary>
public static class ElementKit
{
    public static readonly IReadOnlyDictionary<string, Func<Material>> Materials = new Dictionary<string, Func<Material>>
    {
        ["Crate"] = () => new Material { name = "Crate", color = new Color(0.86f, 0.6f, 0.34f), smoothness = 0.1f, mainTexture = Texture("Textures/crate_planks") },
        ["Key"] = () => new Material { name = "Key", color = new Color(1f, 0.78f, 0.18f), smoothness = 0.85f, emission = new Color(0.18f, 0.12f, 0f) },
        ["Ink"] = () => new Material { name = "Ink", color = new Color(0.17f, 0.13f, 0.2f), smoothness = 0.2f },
        ["Steel"] = () => new Material { name = "Steel", color = new Color(0.72f, 0.74f, 0.8f), smoothness = 0.9f },
        ["Gate"] = () => new Material { name = "Gate", color = Color.white, smoothness = 0.3f, mainTexture = Texture("Textures/gate_stripes"), mainTextureScale = new(2f, 2f) },
        ["ButtonBase"] = () => new Material { name = "ButtonBase", color = new Color(0.3f, 0.3f, 0.38f), smoothness = 0.4f },
        ["ButtonOff"] = () => new Material { name = "ButtonOff", color = new Color(0.95f, 0.3f, 0.3f), smoothness = 0.7f, emission = new Color(0.2f, 0.02f, 0.02f) },
        ["ButtonOn"] = () => new Material { name = "ButtonOn", color = new Color(0.35f, 0.9f, 0.4f), smoothness = 0.7f, emission = new Color(0.05f, 0.3f, 0.05f) },
        ["Wood"] = () => new Material { name = "Wood", color = new Color(0.62f, 0.4f, 0.24f), smoothness = 0.2f },
        ["Coin"] = () => new Material { name = "Coin", color = Color.white, unlit = true, mainTexture = Texture("Textures/coin_face") },
        ["CoinEdge"] = () => new Material { name = "CoinEdge", color = new Color(0.9f, 0.62f, 0.1f), smoothness = 0.8f },
        ["Purse"] = () => new Material { name = "Purse", color = new Color(0.55f, 0.35f, 0.8f), smoothness = 0.4f },
        ["Zone"] = () => new Material { name = "Zone", color = new Color(0.4f, 0.85f, 0.5f, 0.45f), unlit = true, transparent = true, mainTexture = Texture("Textures/zone_rings") },
        ["Shield"] = () => new Material { name = "Shield", color = new Color(0.3f, 0.55f, 0.95f), smoothness = 0.7f },
        ["Blade"] = () => new Material { name = "Blade", color = new Color(0.88f, 0.92f, 1f), smoothness = 0.95f, emission = new Color(0.1f, 0.12f, 0.16f) },
        ["TiledRock"] = () => new Material { name = "TiledRock", color = new Color(0.62f, 0.56f, 0.78f), smoothness = 0.15f, mainTexture = Texture("Textures/rock_cracked") },
        ["Platform"] = () => new Material { name = "Platform", color = new Color(0.3f, 0.75f, 0.75f), smoothness = 0.4f },
    };

    /// <summary>An element material from content, else made from the defaults above.</summary>
    public static Material Mat(string name)
    {
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        return Materials.TryGetValue(name, out var make) ? make() : GameMaterials.Get(name);
    }

    /// <summary>Every template, by its content name.</summary>
    public static IEnumerable<(string name, Func<GameObject> build)> All()
    {
        yield return ("Key", () => Key(0));
        yield return ("Coin", Coin);
        yield return ("Crate", Crate);
        yield return ("Dispenser", Dispenser);
        yield return ("Shield", Shield);
        yield return ("Weapon", Weapon);
        yield return ("Platform", Platform);
        yield return ("PressButton", Button);
        yield return ("Lever", Lever);
        yield return ("Crank", Crank);
        yield return ("LockGate", () => LockGate(0, 2.4f));
        yield return ("SearchZone", () => SearchZone(1));
        yield return ("ActiveEnable", ShownSwitch);
        yield return ("PhysicActivable", DropBlock);
        yield return ("ItemGrabber", Claw);
        yield return ("TextureTiler", Tiler);
    }

    // ---- pieces ---------------------------------------------------------------------------

    /// <summary>A loose object: a dynamic body in the plane under gravity, which a hand takes and carries.</summary>
    /// <summary>How far in front of the plane a loose object's look is drawn, metres: a held object pressed to a wall is never hidden inside it.</summary>
    public const float LooseLookDepth = -0.7f;

    internal static T Loose<T>(GameObject go, float mass) where T : GrabbableObject, new()
    {
        go.layer = GameLayers.ElementsIndex;
        foreach (var part in go.transform.children)
            if (part.GetComponent<MeshRenderer>()) part.localPosition += new Vector3(0f, 0f, LooseLookDepth);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 0.2f;
        rb.angularDrag = 1f;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var follow = go.AddComponent<PositionConstraint>();
        follow.translationAxis = Axis.X | Axis.Y;
        follow.AddSource(new ConstraintSource { weight = 1f });
        follow.enabled = false;
        var g = go.AddComponent<T>();
        // Solid again half a metre from the hand even if the hand falls along with it.
        g.resetOnDistance = true;
        return g;
    }

    // ---- grabbables -----------------------------------------------------------------------

    /// <summary>A gold key lying flat: a round bow with a hole on the left, the shaft and two teeth to the right.</summary>
    public static GameObject Key(int keyID)
    {
        var go = GameObject.CreateDetached("Key");
        var gold = Mat("Key");
        Part(go.transform, "Bow", PrimitiveType.Cylinder, gold, new Vector3(-0.32f, 0f, 0f), new Vector3(0.42f, 0.06f, 0.42f), turnX: 90f);
        Part(go.transform, "Hole", PrimitiveType.Cylinder, Mat("Ink"), new Vector3(-0.32f, 0f, -0.05f), new Vector3(0.17f, 0.02f, 0.17f), turnX: 90f);
        Part(go.transform, "Shaft", PrimitiveType.Cube, gold, new Vector3(0.12f, 0f, 0f), new Vector3(0.55f, 0.11f, 0.1f));
        Part(go.transform, "Tooth1", PrimitiveType.Cube, gold, new Vector3(0.26f, -0.1f, 0f), new Vector3(0.08f, 0.16f, 0.1f));
        Part(go.transform, "Tooth2", PrimitiveType.Cube, gold, new Vector3(0.36f, -0.08f, 0f), new Vector3(0.07f, 0.12f, 0.1f));
        Box(go, new Vector3(0.95f, 0.45f, 0.3f), new Vector3(-0.05f, 0f, 0f));
        Loose<KeyGrabbable>(go, 0.3f).keyID = keyID;
        return go;
    }

    /// <summary>A gold coin facing the player.</summary>
    public static GameObject Coin()
    {
        var go = GameObject.CreateDetached("Coin");
        Part(go.transform, "Edge", PrimitiveType.Cylinder, Mat("CoinEdge"), Vector3.Zero, new Vector3(0.4f, 0.04f, 0.4f), turnX: 90f);
        Part(go.transform, "Face", PrimitiveType.Quad, Mat("Coin"), new Vector3(0f, 0f, -0.05f), new Vector3(0.38f, 0.38f, 1f));
        var c = go.AddComponent<SphereCollider>();
        c.radius = 0.2f;
        Loose<CoinGrabbable>(go, 0.1f);
        return go;
    }

    /// <summary>A wooden crate, 0.6 m: a hand carries it, drops it on a button to hold the button down.</summary>
    public static GameObject Crate()
    {
        var go = GameObject.CreateDetached("Crate");
        Part(go.transform, "Planks", PrimitiveType.Cube, Mat("Crate"), Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f));
        Box(go, new Vector3(0.6f, 0.6f, 0.6f));
        var box = Loose<BoxGrabbable>(go, 1f);
        box.neverSleep = true;
        var secure = Child(go.transform, "Secure");
        secure.layer = GameLayers.ElementsIndex;
        Box(secure, new Vector3(0.5f, 0.5f, 0.5f));
        secure.SetActive(false);
        box.secureCollider = secure;
        return go;
    }

    /// <summary>A purple coin purse with a brass spout; held, it spits a coin out of the spout every second.</summary>
    public static GameObject Dispenser()
    {
        var go = GameObject.CreateDetached("Dispenser");
        Part(go.transform, "Purse", PrimitiveType.Sphere, Mat("Purse"), new Vector3(-0.1f, 0f, 0f), new Vector3(0.62f, 0.55f, 0.5f));
        Part(go.transform, "Spout", PrimitiveType.Cylinder, Mat("CoinEdge"), new Vector3(0.28f, 0f, 0f), new Vector3(0.22f, 0.14f, 0.22f), turnZ: 90f);
        Part(go.transform, "Coin", PrimitiveType.Quad, Mat("Coin"), new Vector3(-0.1f, 0f, -0.27f), new Vector3(0.3f, 0.3f, 1f));
        var spawn = Child(go.transform, "SpawnPos");
        spawn.transform.localPosition = new Vector3(0.55f, 0f, 0f);
        Box(go, new Vector3(0.8f, 0.55f, 0.5f));
        var d = Loose<GrabbableDispenser>(go, 0.5f);
        d.spawnPos = spawn.transform;
        d.nbLimit = 3f;
        d.force = new Vector3(0f, 70f, 0f);
        d.objectToSpawn = Template("Coin", Coin);
        d.fxCoin = Effect("PickupPuff", BuildPickupPuff);
        return go;
    }

    /// <summary>A round blue shield with a gold cross.</summary>
    public static GameObject Shield()
    {
        var go = GameObject.CreateDetached("Shield");
        Part(go.transform, "Disc", PrimitiveType.Sphere, Mat("Shield"), Vector3.Zero, new Vector3(0.8f, 0.8f, 0.2f));
        Part(go.transform, "CrossV", PrimitiveType.Cube, Mat("Key"), new Vector3(0f, 0f, -0.1f), new Vector3(0.1f, 0.55f, 0.05f));
        Part(go.transform, "CrossH", PrimitiveType.Cube, Mat("Key"), new Vector3(0f, 0.06f, -0.1f), new Vector3(0.45f, 0.1f, 0.05f));
        Box(go, new Vector3(0.8f, 0.8f, 0.3f));
        var shield = Loose<ShieldGrabbable>(go, 0.6f);
        shield.lookAt = go.AddComponent<LookAtConstraint>();
        shield.lookAt.enabled = false;
        return go;
    }

    /// <summary>A short sword: a bright blade, a gold guard and a wooden grip; it breaks walls.</summary>
    public static GameObject Weapon()
    {
        var go = GameObject.CreateDetached("Weapon");
        go.tag = "Destroyer";
        Part(go.transform, "Blade", PrimitiveType.Cube, Mat("Blade"), new Vector3(0f, 0.45f, 0f), new Vector3(0.14f, 0.75f, 0.06f));
        Part(go.transform, "Guard", PrimitiveType.Cube, Mat("Key"), new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.08f, 0.1f));
        Part(go.transform, "Grip", PrimitiveType.Cylinder, Mat("Wood"), new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.13f, 0.08f));
        var edge = Part(go.transform, "Edge", PrimitiveType.Cube, Mat("ButtonOn"), new Vector3(0f, 0.45f, -0.04f), new Vector3(0.05f, 0.7f, 0.02f));
        edge.SetActive(false);
        Box(go, new Vector3(0.45f, 1.1f, 0.3f), new Vector3(0f, 0.25f, 0f));
        var w = Loose<WeaponGrabbable>(go, 0.5f);
        w.canBreakWalls = true;
        w.enableOnGrab = new GameObject?[] { edge };
        w.lookAt = go.AddComponent<LookAtConstraint>();
        w.lookAt.enabled = false;
        return go;
    }

    /// <summary>A teal board a limb end can stand on and, while nobody stands on it, carry.</summary>
    public static GameObject Platform()
    {
        var go = GameObject.CreateDetached("Platform");
        var board = Part(go.transform, "Board", PrimitiveType.Cube, Mat("Platform"), Vector3.Zero, new Vector3(1.4f, 0.3f, 0.6f));
        board.layer = GameLayers.SnappableSurfaceIndex;
        var indicator = Part(go.transform, "Indicator", PrimitiveType.Sphere, Mat("ButtonOn"), new Vector3(0f, 0f, -0.32f), new Vector3(0.18f, 0.18f, 0.05f));
        Box(board, Vector3.One);
        Box(go, new Vector3(1.4f, 0.8f, 0.6f), new Vector3(0f, -0.3f, 0f), trigger: true);
        var p = Loose<GrabbablePlatform>(go, 0.8f);
        p._canGrab = true;
        p.toSwitch = board;
        p.indicator = indicator.GetComponent<MeshRenderer>();
        board.AddComponent<GrabbableSnap>().parentGrabbable = p;
        return go;
    }

    // ---- switches ---------------------------------------------------------------------------

    /// <summary>A round red button on a dark plate; its top sinks and turns green when pressed. It faces along its local x.</summary>
    public static GameObject Button()
    {
        var go = GameObject.CreateDetached("PressButton");
        go.tag = "Button";
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Plate", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(-0.42f, 0f, 0f), new Vector3(0.16f, 1.3f, 0.7f));
        Part(go.transform, "Collar", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(-0.3f, 0f, 0f), new Vector3(0.14f, 0.95f, 0.55f));
        var top = Part(go.transform, "Top", PrimitiveType.Cylinder, Mat("ButtonOff"), new Vector3(-0.1f, 0f, 0f), new Vector3(0.8f, 0.16f, 0.5f), turnZ: 90f);
        Box(go, new Vector3(0.7f, 1.2f, 1f), new Vector3(-0.05f, 0f, 0f), trigger: true);
        var b = go.AddComponent<PressButton>();
        b.topButton = top;
        b.deactivatedMaterial = Mat("ButtonOff");
        b.activatedMaterial = Mat("ButtonOn");
        return go;
    }

    /// <summary>A lever on a plate: a steel stick tipped left with a red knob; pulled, it tips right and the knob turns green.</summary>
    public static GameObject Lever()
    {
        var go = GameObject.CreateDetached("Lever");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Plate", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(0f, 0.05f, -0.1f), new Vector3(1.0f, 0.3f, 0.6f));
        Part(go.transform, "Hub", PrimitiveType.Sphere, Mat("ButtonBase"), new Vector3(0f, 0.15f, -0.3f), new Vector3(0.4f, 0.4f, 0.3f));
        var body = Child(go.transform, "LeverBody");
        body.transform.localPosition = new Vector3(0f, 0.15f, -0.35f);
        body.transform.localEulerAngles = new Vector3(0f, 0f, 45f);
        Part(body.transform, "Stick", PrimitiveType.Cube, Mat("Steel"), new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.12f));
        var knob = Part(body.transform, "Knob", PrimitiveType.Sphere, Mat("ButtonOff"), new Vector3(0f, 0.95f, 0f), new Vector3(0.42f, 0.42f, 0.42f));
        Box(go, new Vector3(1.6f, 1.2f, 1f), new Vector3(0f, 0.45f, 0f), trigger: true);
        var l = go.AddComponent<Lever>();
        l.leverBody = body;
        l.activatedMat = Mat("ButtonOn");
        l.renderers = new MeshRenderer?[] { knob.GetComponent<MeshRenderer>() };
        return go;
    }

    /// <summary>A T-shaped pull handle hanging from a rod; a hand pulls it down.</summary>
    public static GameObject Crank()
    {
        var go = GameObject.CreateDetached("Crank");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Rod", PrimitiveType.Cube, Mat("Steel"), new Vector3(0f, 0.5f, -0.2f), new Vector3(0.14f, 1.0f, 0.12f));
        Part(go.transform, "Housing", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(0f, 1.05f, -0.2f), new Vector3(0.5f, 0.3f, 0.4f));
        Part(go.transform, "Grip", PrimitiveType.Capsule, Mat("ButtonOff"), new Vector3(0f, 0f, -0.3f), new Vector3(0.3f, 0.45f, 0.3f), turnZ: 90f);
        Box(go, new Vector3(1.0f, 0.8f, 1f), trigger: true);
        go.AddComponent<Crank>().crankDistance = 0.45f;
        return go;
    }

    /// <summary>A lamp on a plate that lights up and switches its targets the moment it is shown (another switch shows it).</summary>
    public static GameObject ShownSwitch()
    {
        var go = GameObject.CreateDetached("ActiveEnable");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Plate", PrimitiveType.Cube, Mat("ButtonBase"), new Vector3(0f, 0f, 0.05f), new Vector3(0.8f, 0.8f, 0.5f));
        var lamp = Part(go.transform, "Lamp", PrimitiveType.Sphere, Mat("ButtonOn"), new Vector3(0f, 0f, -0.25f), new Vector3(0.45f, 0.45f, 0.3f));
        var a = go.AddComponent<ActiveEnable>();
        a.leverBody = lamp;
        a.activatedMat = Mat("ButtonOn");
        a.renderers = new MeshRenderer?[] { lamp.GetComponent<MeshRenderer>() };
        a.noHand = true;
        a.noItem = true;
        return go;
    }

    /// <summary>A heavy crate held still on a kinematic body; switched on, it drops under gravity. Tagged movable, so trackers follow it.</summary>
    public static GameObject DropBlock()
    {
        var go = GameObject.CreateDetached("PhysicActivable");
        go.layer = GameLayers.ElementsIndex;
        go.tag = "Amovible";
        Part(go.transform, "Crate", PrimitiveType.Cube, Mat("Crate"), new Vector3(0f, 0f, -0.1f), new Vector3(0.8f, 0.8f, 0.6f));
        Box(go, new Vector3(0.8f, 0.8f, 0.6f));
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 4f;
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        go.AddComponent<PhysicActivable>().rigidbody = rb;
        return go;
    }

    /// <summary>A steel claw on a rod: the hook that holds an item until something lets it fall.</summary>
    public static GameObject Claw()
    {
        var go = GameObject.CreateDetached("ItemGrabber");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Rod", PrimitiveType.Cube, Mat("Steel"), new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1.0f, 0.12f));
        Part(go.transform, "Head", PrimitiveType.Cube, Mat("ButtonBase"), Vector3.Zero, new Vector3(0.6f, 0.18f, 0.4f));
        Part(go.transform, "FingerL", PrimitiveType.Cube, Mat("Steel"), new Vector3(-0.3f, -0.2f, 0f), new Vector3(0.1f, 0.4f, 0.12f), turnZ: -15f);
        Part(go.transform, "FingerR", PrimitiveType.Cube, Mat("Steel"), new Vector3(0.3f, -0.2f, 0f), new Vector3(0.1f, 0.4f, 0.12f), turnZ: 15f);
        go.AddComponent<ItemGrabber>();
        return go;
    }

    /// <summary>Gives every wall of its level a cracked-rock face tiled to the wall's size.</summary>
    public static GameObject Tiler()
    {
        var go = GameObject.CreateDetached("TextureTiler");
        var t = go.AddComponent<TextureTiler>();
        t.baseMaterial = Mat("TiledRock");
        t.tileMultiplier = 0.8f;
        return go;
    }

    /// <summary>
    /// A striped gate bar <paramref name="width"/> wide with a padlock on its face. The lock's volume
    /// (around the bar) takes the key; the gate then slides to its open spot.
    /// </summary>
    public static GameObject LockGate(int specialKey, float width)
    {
        var go = GameObject.CreateDetached("LockGate");
        go.layer = GameLayers.ElementsIndex;
        var bar = Part(go.transform, "Bar", PrimitiveType.Cube, Mat("Gate"), Vector3.Zero, new Vector3(width, 0.4f, 0.8f));
        bar.layer = GameLayers.SnappableSurfaceIndex;
        Box(bar, Vector3.One);
        var padlock = Child(go.transform, "Padlock");
        padlock.transform.localPosition = new Vector3(0f, -0.05f, -0.55f);
        var rb = padlock.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        Part(padlock.transform, "Body", PrimitiveType.Cube, Mat("Key"), new Vector3(0f, -0.12f, 0f), new Vector3(0.5f, 0.42f, 0.18f));
        Part(padlock.transform, "Keyhole", PrimitiveType.Cylinder, Mat("Ink"), new Vector3(0f, -0.1f, -0.1f), new Vector3(0.1f, 0.02f, 0.1f), turnX: 90f);
        var shackle = Child(padlock.transform, "LockBar");
        shackle.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var steel = Mat("Steel");
        Part(shackle.transform, "Left", PrimitiveType.Cube, steel, new Vector3(-0.15f, 0.12f, 0f), new Vector3(0.07f, 0.26f, 0.07f));
        Part(shackle.transform, "Right", PrimitiveType.Cube, steel, new Vector3(0.15f, 0.12f, 0f), new Vector3(0.07f, 0.26f, 0.07f));
        Part(shackle.transform, "Top", PrimitiveType.Cube, steel, new Vector3(0f, 0.25f, 0f), new Vector3(0.37f, 0.07f, 0.07f));
        Box(go, new Vector3(width, 1.6f, 1f), new Vector3(0f, -0.3f, 0f), trigger: true);
        var l = go.AddComponent<Lock>();
        l.lockKey = padlock;
        l.specialKey = specialKey;
        l.travelTime = 0.8f;
        return go;
    }

    /// <summary>A green ringed zone that waits for every object marked with <paramref name="id"/>.</summary>
    public static GameObject SearchZone(int id)
    {
        var go = GameObject.CreateDetached("SearchZone");
        go.layer = GameLayers.ElementsIndex;
        Part(go.transform, "Rings", PrimitiveType.Quad, Mat("Zone"), new Vector3(0f, 0f, 0.4f), Vector3.One);
        Box(go, new Vector3(1f, 1f, 1f), trigger: true);
        var z = go.AddComponent<SearchActivable>();
        z.id = id;
        z.noHand = true;
        return go;
    }

    // ---- effects ----------------------------------------------------------------------------

    public static GameObject BuildPickupPuff() => Burst("PickupPuff", 10, 2.2f, 0.26f, new Color(1f, 0.95f, 0.6f));

    public static GameObject BuildPressRing() => Burst("PressRing", 16, 3.2f, 0.22f, new Color(0.5f, 1f, 0.55f));

    public static GameObject BuildUnlockBurst() => Burst("UnlockBurst", 26, 4.5f, 0.36f, new Color(1f, 0.82f, 0.2f));

    private static GameObject Burst(string name, int count, float speed, float size, Color color)
    {
        var root = GameObject.CreateDetached(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.randomSeed = (uint)(name.Length * 7 + count);
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = 0.5f;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.startColor = color;
        ps.main.gravityModifier = 0f;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.15f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.2f;
        ps.material = GameMaterials.Get("Spark");
        return root;
    }

    public static IEnumerable<(string name, Func<GameObject> build)> Effects()
    {
        yield return ("PickupPuff", BuildPickupPuff);
        yield return ("PressRing", BuildPressRing);
        yield return ("UnlockBurst", BuildUnlockBurst);
    }
}
