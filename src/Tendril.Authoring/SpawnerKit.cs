using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Ropes;

using static Tendril.Authoring.TemplateNodes;
using static Tendril.Authoring.KitAssets;
using Tendril.Game;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Authoring;

/// <summary>
/// Builds the templates of the things that put objects into a level: pipes that drop copies (a
/// steel pipe with a teal band, a purple-banded one that drops a mix, an orange hopper a switch
/// starts), a red coin machine with a gold slot, a grid of coins or pegs, a yellow marker that
/// follows a spawner's copy, and the robot: a steel climber with a visor and an antenna whose
/// limb ends glow cyan while it is switched on and turn grey while it is off.
/// </summary>
public static class SpawnerKit
{
    public const string RobotPath = "Characters/Robot";

    /// <summary>The robot's limb ends are named apart from the player's, so a drag finds the right one.</summary>
    public const string RobotLeftHand = "RobotLeftHand", RobotRightHand = "RobotRightHand", RobotLeftFoot = "RobotLeftFoot", RobotRightFoot = "RobotRightFoot";

    public static readonly IReadOnlyDictionary<string, Func<Material>> Materials = new Dictionary<string, Func<Material>>
    {
        ["SpawnerPipe"] = () => new Material { name = "SpawnerPipe", color = new Color(0.42f, 0.46f, 0.54f), smoothness = 0.85f },
        ["SpawnerBand"] = () => new Material { name = "SpawnerBand", color = new Color(0.2f, 0.8f, 0.78f), smoothness = 0.6f, emission = new Color(0.02f, 0.12f, 0.12f) },
        ["SpawnerMix"] = () => new Material { name = "SpawnerMix", color = new Color(0.68f, 0.4f, 0.95f), smoothness = 0.6f, emission = new Color(0.1f, 0.03f, 0.14f) },
        ["Hopper"] = () => new Material { name = "Hopper", color = new Color(1f, 0.58f, 0.18f), smoothness = 0.5f },
        ["Mouth"] = () => new Material { name = "Mouth", color = new Color(0.1f, 0.09f, 0.13f), smoothness = 0.2f },
        ["Machine"] = () => new Material { name = "Machine", color = new Color(0.9f, 0.26f, 0.3f), smoothness = 0.55f },
        ["MachineTrim"] = () => new Material { name = "MachineTrim", color = new Color(0.98f, 0.93f, 0.85f), smoothness = 0.4f },
        ["MachineGlass"] = () => new Material { name = "MachineGlass", color = new Color(0.55f, 0.85f, 1f, 0.5f), smoothness = 0.95f, transparent = true },
        ["Marker"] = () => new Material { name = "Marker", color = new Color(1f, 0.9f, 0.25f), unlit = true },
        ["Peg"] = () => new Material { name = "Peg", color = new Color(0.52f, 0.5f, 0.62f), smoothness = 0.5f },
        ["RobotHead"] = () => new Material { name = "RobotHead", color = new Color(0.74f, 0.8f, 0.88f), smoothness = 0.9f },
        ["RobotHand"] = () => new Material { name = "RobotHand", color = new Color(0.25f, 0.8f, 1f), smoothness = 0.7f, emission = new Color(0.02f, 0.14f, 0.2f) },
        ["RobotFoot"] = () => new Material { name = "RobotFoot", color = new Color(0.2f, 0.42f, 0.75f), smoothness = 0.6f },
        ["RobotRope"] = () => new Material { name = "RobotRope", color = new Color(0.55f, 0.62f, 0.75f), smoothness = 0.95f },
        ["Antenna"] = () => new Material { name = "Antenna", color = new Color(1f, 0.3f, 0.3f), smoothness = 0.7f, emission = new Color(0.35f, 0.04f, 0.04f) },
    };

    public static Material Mat(string name)
    {
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        return Materials.TryGetValue(name, out var make) ? make() : ElementKit.Mat(name);
    }

    /// <summary>Every element template, by its content name (after the robot's character, which <see cref="Robot"/> refers to).</summary>
    public static IEnumerable<(string name, Func<GameObject> build)> All()
    {
        yield return ("Peg", Peg);
        yield return ("RainBall", RainBall);
        yield return ("MonsterSmall", () => HazardKit.Monster(0.32f));
        yield return ("SpawnerItem", () => Spawner(Coin()));
        yield return ("MultiSpawnerItem", () => MultiSpawner(new[] { Coin(), Crate() }, new[] { 1, 2 }));
        yield return ("ActivableSpawnerItem", () => Hopper(Crate()));
        yield return ("Distributor", () => Distributor(Key()));
        yield return ("GenerateItems", () => Grid(Coin(), 1, 3));
        yield return ("GoToClosest", Marker);
        yield return ("AIRobot", Robot);
    }

    internal static GameObject Coin() => Template("Coin", ElementKit.Coin);
    internal static GameObject Crate() => Template("Crate", ElementKit.Crate);
    internal static GameObject Key() => Template("Key", () => ElementKit.Key(0));

    // ---- spawners ---------------------------------------------------------------------------

    /// <summary>
    /// A pipe coming down from above, its dark mouth just over the origin, where copies appear. The
    /// spawner itself is the pipe's child "Spawn", which holds nothing but its copies, so a follower
    /// wired to it finds a copy as its first child, never a piece of the pipe.
    /// </summary>
    private static T Pipe<T>(string name, Material band) where T : Behaviour, new()
    {
        var go = GameObject.CreateDetached(name);
        go.layer = GameLayers.ElementsIndex;
        var pipe = Mat("SpawnerPipe");
        Part(go.transform, "Pipe", PrimitiveType.Cylinder, pipe, new Vector3(0f, 1.05f, 0.1f), new Vector3(0.62f, 0.65f, 0.62f));
        Part(go.transform, "Band", PrimitiveType.Cylinder, band, new Vector3(0f, 0.95f, 0.1f), new Vector3(0.68f, 0.1f, 0.68f));
        Part(go.transform, "Rim", PrimitiveType.Cylinder, pipe, new Vector3(0f, 0.45f, 0.1f), new Vector3(0.8f, 0.08f, 0.8f));
        Part(go.transform, "Mouth", PrimitiveType.Cylinder, Mat("Mouth"), new Vector3(0f, 0.4f, 0.1f), new Vector3(0.6f, 0.02f, 0.6f));
        return Child(go.transform, "Spawn").AddComponent<T>();
    }

    /// <summary>A pipe that drops a copy of <paramref name="item"/> every three seconds.</summary>
    public static GameObject Spawner(GameObject item, float every = 3f)
    {
        var s = Pipe<SpawnerItem>("SpawnerItem", Mat("SpawnerBand"));
        s.item = item;
        s.timeToSpawn = every;
        return s.transform.parent!.gameObject;
    }

    /// <summary>A purple-banded pipe that drops one of <paramref name="items"/> at a time, each weighted by <paramref name="chances"/>.</summary>
    public static GameObject MultiSpawner(GameObject[] items, int[] chances, float every = 3f)
    {
        var s = Pipe<MultiSpawnerItem>("MultiSpawnerItem", Mat("SpawnerMix"));
        var go = s.transform.parent!.gameObject;
        s.items = items.Select(i => (GameObject?)i).ToArray();
        s.chances = chances;
        s.timeToStart = 1f;
        s.timeBetweenSpawn = every;
        return go;
    }

    /// <summary>An orange hopper under a pipe: quiet until a switch starts it, then a copy of <paramref name="item"/> every few seconds.</summary>
    public static GameObject Hopper(GameObject item, float every = 3f)
    {
        var s = Pipe<ActivableSpawnerItem>("ActivableSpawnerItem", Mat("Hopper"));
        var go = s.transform.parent!.gameObject;
        var hopper = Mat("Hopper");
        Part(go.transform, "Funnel", PrimitiveType.Cube, hopper, new Vector3(0f, 1.6f, 0.1f), new Vector3(1.3f, 0.5f, 0.7f));
        Part(go.transform, "FunnelLip", PrimitiveType.Cube, Mat("Mouth"), new Vector3(0f, 1.87f, 0.1f), new Vector3(1.1f, 0.06f, 0.5f));
        s.item = item;
        s.timeToStart = 0.4f;
        s.timeBetweenSpawn = every;
        s.maxAlive = 3;
        return go;
    }

    /// <summary>A light iron ball that breaks what a falling ball breaks (a "Destroyer") and is gone two seconds after it falls.</summary>
    public static GameObject RainBall()
    {
        var go = HazardKit.Ball(0.25f);
        go.name = "RainBall";
        go.GetComponent<Rigidbody>()!.mass = 0.4f;
        go.AddComponent<DestroyTimer>().destroyTime = 2.5f;
        return go;
    }

    internal static GameObject BakedRainBall() => Template("RainBall", RainBall);

    internal static GameObject SmallMonster() => Template("MonsterSmall", () => HazardKit.Monster(0.32f));

    // ---- the coin machine -------------------------------------------------------------------

    /// <summary>
    /// A red coin machine, 1.1 × 1.5 m, with a gold coin slot on top and a chute at the bottom that
    /// lets out a copy of <paramref name="goods"/> for every coin a hand brings to it.
    /// </summary>
    public static GameObject Distributor(GameObject goods)
    {
        var go = GameObject.CreateDetached("Distributor");
        go.layer = GameLayers.ElementsIndex;
        var machine = Mat("Machine");
        var trim = Mat("MachineTrim");
        Part(go.transform, "Body", PrimitiveType.Cube, machine, new Vector3(0f, 0f, 0.1f), new Vector3(1.1f, 1.5f, 0.7f));
        Part(go.transform, "Cap", PrimitiveType.Cube, trim, new Vector3(0f, 0.82f, 0.1f), new Vector3(1.2f, 0.18f, 0.76f));
        // Behind the glass, the coins it has swallowed; beside it, the slot under a gold coin badge.
        var gold = ElementKit.Mat("CoinEdge");
        var shine = ElementKit.Mat("Key");
        Part(go.transform, "Inside", PrimitiveType.Cube, Mat("Mouth"), new Vector3(-0.12f, 0.2f, -0.27f), new Vector3(0.6f, 0.55f, 0.02f));
        foreach (var (x, y, n) in new[] { (-0.27f, 0.04f, "A"), (-0.02f, 0.06f, "B"), (-0.15f, 0.2f, "C") })
        {
            Part(go.transform, "HeldCoin" + n, PrimitiveType.Cylinder, gold, new Vector3(x, y, -0.3f), new Vector3(0.18f, 0.01f, 0.18f), turnX: 90f);
            Part(go.transform, "HeldCoinFace" + n, PrimitiveType.Cylinder, shine, new Vector3(x, y, -0.31f), new Vector3(0.12f, 0.005f, 0.12f), turnX: 90f);
        }
        Part(go.transform, "Window", PrimitiveType.Cube, Mat("MachineGlass"), new Vector3(-0.12f, 0.2f, -0.33f), new Vector3(0.6f, 0.55f, 0.02f));
        Part(go.transform, "SlotPlate", PrimitiveType.Cube, Mat("MachineTrim"), new Vector3(0.37f, 0.2f, -0.27f), new Vector3(0.2f, 0.55f, 0.04f));
        Part(go.transform, "Slot", PrimitiveType.Cube, Mat("Mouth"), new Vector3(0.37f, 0.12f, -0.3f), new Vector3(0.06f, 0.32f, 0.03f));
        Part(go.transform, "SlotBadge", PrimitiveType.Cylinder, gold, new Vector3(0.37f, 0.58f, -0.3f), new Vector3(0.28f, 0.02f, 0.28f), turnX: 90f);
        Part(go.transform, "SlotBadgeFace", PrimitiveType.Cylinder, shine, new Vector3(0.37f, 0.58f, -0.32f), new Vector3(0.19f, 0.01f, 0.19f), turnX: 90f);
        Part(go.transform, "Chute", PrimitiveType.Cube, Mat("Mouth"), new Vector3(0f, -0.48f, -0.26f), new Vector3(0.7f, 0.3f, 0.05f));
        Part(go.transform, "ChuteLip", PrimitiveType.Cube, trim, new Vector3(0f, -0.66f, -0.3f), new Vector3(0.8f, 0.07f, 0.1f));
        Part(go.transform, "Foot", PrimitiveType.Cube, trim, new Vector3(0f, -0.8f, 0.1f), new Vector3(1.2f, 0.12f, 0.76f));
        var c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(1.1f, 1.5f, 1f);
        c.isTrigger = true;
        var spawn = Child(go.transform, "SpawnPos");
        spawn.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var d = go.AddComponent<Distributor>();
        d.objectToSpawn = goods;
        d.spawnPos = spawn.transform;
        d.fxCoin = Effect("PickupPuff", ElementKit.BuildPickupPuff);
        d.maxAlive = 2;
        return go;
    }

    // ---- grids and the follower -------------------------------------------------------------

    /// <summary>A grid of <paramref name="lines"/> × <paramref name="columns"/> copies of <paramref name="prefab"/>, one metre apart, laid out when the level is built.</summary>
    public static GameObject Grid(GameObject prefab, int lines, int columns)
    {
        var go = GameObject.CreateDetached("GenerateItems");
        var g = go.AddComponent<GenerateItems>();
        g.prefab = prefab;
        g.lineNb = lines;
        g.columnNb = columns;
        return go;
    }

    /// <summary>A small stud a limb end can hold, 0.4 m square: a wall piece for grids.</summary>
    public static GameObject Peg()
    {
        var go = GameObject.CreateDetached("Peg");
        go.layer = GameLayers.SnappableSurfaceIndex;
        go.tag = "Wall";
        go.transform.localScale = new Vector3(0.4f, 0.4f, LevelBuilder.WallDepth);
        go.AddComponent<BoxCollider>();
        AddMesh(go, PrimitiveType.Cube, Mat("Peg"));
        return go;
    }

    /// <summary>A yellow arrow that points down at the first copy a spawner holds.</summary>
    public static GameObject Marker()
    {
        var go = GameObject.CreateDetached("GoToClosest");
        var look = Child(go.transform, "Arrow");
        look.transform.localPosition = new Vector3(0f, 0.75f, -1f);
        var yellow = Mat("Marker");
        Part(look.transform, "Stem", PrimitiveType.Cube, yellow, new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.3f, 0.05f));
        Part(look.transform, "Left", PrimitiveType.Cube, yellow, new Vector3(-0.07f, 0f, 0f), new Vector3(0.07f, 0.24f, 0.05f), turnZ: 40f);
        Part(look.transform, "Right", PrimitiveType.Cube, yellow, new Vector3(0.07f, 0f, 0f), new Vector3(0.07f, 0.24f, 0.05f), turnZ: -40f);
        go.AddComponent<GoToClosest>();
        return go;
    }

    // ---- the robot ----------------------------------------------------------------------------

    /// <summary>
    /// The robot element: where its body starts, and its four spawn markers (relative to it) where
    /// its limb ends start; level builders move the markers to the holds they want.
    /// </summary>
    public static GameObject Robot()
    {
        var go = GameObject.CreateDetached("AIRobot");
        var robot = go.AddComponent<AIRobot>();
        robot.robotPrefab = Resources.TryLoad<GameObject>(RobotPath, out var baked) && baked is not null ? baked : RobotCharacter().gameObject;
        // Standing, as the player starts: hands and feet on the floor 1.3 m below its body.
        robot.spawnLH = Marker(go, "SpawnLH", -0.8f, -0.6f);
        robot.spawnRH = Marker(go, "SpawnRH", 0.8f, -0.6f);
        robot.spawnLF = Marker(go, "SpawnLF", -0.4f, -0.65f);
        robot.spawnRF = Marker(go, "SpawnRF", 0.4f, -0.65f);
        return go;
    }

    private static Transform Marker(GameObject robot, string name, float x, float y)
    {
        var m = Child(robot.transform, name);
        m.transform.localPosition = new Vector3(x, y, 0f);
        return m.transform;
    }

    /// <summary>The robot's character: the player's build in steel, with a glowing visor for a face, ear bolts, an antenna, cyan hands and blue boots.</summary>
    public static Character RobotCharacter()
    {
        var c = CharacterKit.Build(new CharacterKit.Proportions("Robot", 1.1f, 1.2f, true));
        c.wearsPlayerSkin = false;
        Rename(c.leftHand, RobotLeftHand);
        Rename(c.rightHand, RobotRightHand);
        Rename(c.leftFoot, RobotLeftFoot);
        Rename(c.rightFoot, RobotRightFoot);
        Dress(c.leftHand, Mat("RobotHand"));
        Dress(c.rightHand, Mat("RobotHand"));
        Dress(c.leftFoot, Mat("RobotFoot"));
        Dress(c.rightFoot, Mat("RobotFoot"));
        var rope = Mat("RobotRope");
        foreach (var r in new[] { c.leftArm, c.rightArm, c.leftLeg, c.rightLeg })
        {
            if (!r) continue;
            r!.material = rope;
            r.GetComponent<MeshRenderer>()!.sharedMaterial = rope;
        }

        var head = c.head!;
        head.GetComponent<MeshRenderer>()!.sharedMaterial = Mat("RobotHead");
        // Steel while relaxed; it warms only once the ropes near the warning length.
        head.headGradient = new Gradient(
            new GradientColorKey(new Color(0.74f, 0.8f, 0.88f), 0f),
            new GradientColorKey(new Color(0.74f, 0.8f, 0.88f), 0.45f),
            new GradientColorKey(new Color(1f, 0.62f, 0.2f), 0.75f),
            new GradientColorKey(new Color(0.95f, 0.22f, 0.16f), 1f));
        var sprites = CharacterKit.DefaultSprites;
        head.spriteOk = sprites("Sprites/Faces/robot_ok");
        head.spriteWarning = sprites("Sprites/Faces/robot_warning");
        head.spriteNotOk = sprites("Sprites/Faces/robot_notOk");
        head.spriteDead = sprites("Sprites/Faces/robot_dead");
        head.spriteWin = sprites("Sprites/Faces/robot_win");
        if (head.face) head.face!.sprite = head.spriteOk;
        // In the head's unit sphere: ear bolts on the sides, the antenna on top.
        Part(head.transform, "EarLeft", PrimitiveType.Cylinder, Mat("SpawnerPipe"), new Vector3(-0.5f, 0f, 0f), new Vector3(0.18f, 0.06f, 0.18f), turnZ: 90f);
        Part(head.transform, "EarRight", PrimitiveType.Cylinder, Mat("SpawnerPipe"), new Vector3(0.5f, 0f, 0f), new Vector3(0.18f, 0.06f, 0.18f), turnZ: 90f);
        Part(head.transform, "Antenna", PrimitiveType.Cylinder, Mat("SpawnerPipe"), new Vector3(0f, 0.62f, 0f), new Vector3(0.05f, 0.14f, 0.05f));
        Part(head.transform, "AntennaTip", PrimitiveType.Sphere, Mat("Antenna"), new Vector3(0f, 0.8f, 0f), new Vector3(0.14f, 0.14f, 0.14f));
        return c;
    }

    private static void Rename(ABodyMember? limb, string name)
    {
        if (limb) limb!.gameObject.name = name;
    }

    private static void Dress(ABodyMember? limb, Material material)
    {
        var renderer = limb ? limb!.GetComponent<MeshRenderer>() : null;
        if (renderer) renderer!.sharedMaterial = material;
    }
}
