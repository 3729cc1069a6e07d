using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// The levels of the things that put objects into a level: a coin machine fed from a row of coins
/// that pays out the key to the gate; a pipe that drops coins, fed to a machine that drops a crate
/// on a button; a hopper a button starts, raining crates on a button out of reach; a pipe raining
/// balls on a column of monsters once a hatch opens; and two levels
/// with the robot, a second climber a button switches on, which the player climbs up its own shaft
/// to press the button that opens the player's way, or holds a button down while the player climbs.
/// </summary>
public static class ElementLevelsSpawners
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The chimney's walls stand at ±<see cref="ChimneyX"/>; their inner faces at ±(ChimneyX − 0.3).</summary>
    private const float ChimneyX = 1.55f;
    private const float Inner = ChimneyX - 0.3f;
    private const float GateY = 5.6f;
    /// <summary>The robot's shaft: between the chimney's right wall (outer face 1.85) and the room's right wall (4.3).</summary>
    private const float ShaftX = 3.075f, ShaftHalf = 1.225f;
    /// <summary>The ledge across the robot's shaft it starts on (in sight above the bottom corner's button), and the robot's body above it.</summary>
    private const float LedgeY = -0.5f, RobotY = 0.6f;

    private static LevelBuilder Chimney(string name) => new LevelBuilder(name)
        .Floor()
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Wall(-ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
        .Wall(ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyRight")
        .Finish(0f, 6.6f, 2.4f, 1.2f)
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    private static Transform Elements(LevelBuilder b) => b.map.transform.Find("Elements")!;

    private static GameObject Place(LevelBuilder b, GameObject element, string name, float x, float y, float turnZ = 0f)
    {
        element.name = name;
        element.transform.SetParent(Elements(b), worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, 0f);
        if (turnZ != 0f) element.transform.localEulerAngles = new Vector3(0f, 0f, turnZ);
        return element;
    }

    private static Transform Spot(LevelBuilder b, string name, float x, float y)
    {
        var go = Child(Elements(b), name);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go.transform;
    }

    /// <summary>A striped bar across the chimney that blocks the way up.</summary>
    private static GameObject Gate(LevelBuilder b)
    {
        var gate = ElementKit.LockGate(0, 2.5f);
        EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
        EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
        EngineObject.DestroyImmediate(gate.GetComponent<Tendril.Engine.Physics.BoxCollider>());
        return Place(b, gate, "Gate", 0f, GateY);
    }

    /// <summary>A button on the floor, facing up, that only objects press.</summary>
    private static PressButton FloorButton(LevelBuilder b, float x, params GameObject[] hides)
    {
        var button = Place(b, ElementKit.Button(), "PressButton", x, -1.75f, turnZ: 90f).GetComponent<PressButton>()!;
        button.noHand = true;
        button.objectsToDisable = hides.Select(h => (GameObject?)h).ToArray();
        return button;
    }

    // ---- the drags ----------------------------------------------------------------------------

    private static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    private static DragPlan Slow(string limb, float x, float y, int wait, params float[] via) => new(limb, x, y, 40, wait, via);

    /// <summary>Climbs a shaft around <paramref name="x"/> from one height to another with the named limb ends.</summary>
    private static IEnumerable<DragPlan> Climb(float x, float reach, float from, float to, string lh = "LeftHand", string rh = "RightHand", string lf = "LeftFoot", string rf = "RightFoot", float step = 1.6f)
    {
        for (float y = from; y <= to + 0.01f; y += step)
        {
            yield return D(lh, x - reach, y + 0.9f);
            yield return D(rh, x + reach, y + 1.1f);
            yield return D(lf, x - reach, y - 0.5f);
            yield return D(rf, x + reach, y - 0.4f);
        }
    }

    private static IEnumerable<DragPlan> Chimney(float from, float to) => Climb(0f, Inner - 0.3f, from, to);

    private static IEnumerable<DragPlan> RobotClimb(float from, float to) =>
        Climb(ShaftX, ShaftHalf - 0.3f, from, to, SpawnerKit.RobotLeftHand, SpawnerKit.RobotRightHand, SpawnerKit.RobotLeftFoot, SpawnerKit.RobotRightFoot);

    // ---- the levels -----------------------------------------------------------------------------

    /// <summary>Two coins lie on the right; the machine on the left takes one and pays out the key to the gate's padlock.</summary>
    public static readonly LevelCatalog.Entry CoinMachine = new("Spawn01", () =>
        {
            var b = Chimney("Spawn01").Guide("把金币投进机器，换出钥匙");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = Spot(b, "GateOpen", 2.9f, GateY);
            gate.lockEndSpot = Spot(b, "PadlockDrop", 0.6f, -1.9f);
            Place(b, SpawnerKit.Distributor(SpawnerKit.Key()), "Distributor", -2.75f, -1.34f);
            Place(b, SpawnerKit.Grid(SpawnerKit.Coin(), 1, 2), "CoinRow", 2.4f, -1.95f);
            return b.Build();
        },
        Plan("Spawn01",
            // Under the right wall to a coin, back under both walls into the machine's slot.
            Seq(Slow("RightHand", 2.4f, -2.0f, 30, 1.5f, -2.05f),
                Slow("RightHand", -2.6f, -1.3f, 60, 1.5f, -2.05f, -1.5f, -2.05f, -2.2f, -1.6f),
                Slow("RightHand", 0.8f, -1.9f, 30, -1.5f, -2.05f),
                // The key fell out of the chute: the left hand takes it up the chimney to the padlock.
                Slow("LeftHand", -2.75f, -2.0f, 30, -1.5f, -2.05f),
                Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.05f)),
            Chimney(-1.0f, 5.4f)));

    /// <summary>A pipe on the left drops a coin every few seconds (its neighbour mostly crates); the machine on the right turns a coin into a crate that falls on the button.</summary>
    public static readonly LevelCatalog.Entry CoinPipe = new("Spawn02", () =>
        {
            var b = Chimney("Spawn02").Guide("接住管子里掉下的金币，喂给机器");
            var gate = Gate(b);
            var pipe = Place(b, SpawnerKit.Spawner(SpawnerKit.Coin(), 2f), "CoinPipe", -3.0f, 0.2f).GetComponentInChildren<SpawnerItem>()!;
            pipe.maxAlive = 3;
            var marker = Place(b, SpawnerKit.Marker(), "CoinMarker", -3.0f, -1.9f).GetComponent<GoToClosest>()!;
            marker.parentObject = pipe.gameObject;
            // In the corner a second pipe drops mostly crates, which the machine does not take.
            var mixed = Place(b, SpawnerKit.MultiSpawner(new[] { SpawnerKit.Crate(), SpawnerKit.Coin() }, new[] { 2, 1 }, 3f), "CratePipe", -3.8f, 1.4f).GetComponentInChildren<MultiSpawnerItem>()!;
            mixed.maxAlive = 2;
            var machine = Place(b, SpawnerKit.Distributor(SpawnerKit.Crate()), "Distributor", 2.75f, -1.34f).GetComponent<Distributor>()!;
            machine.spawnPos = Spot(b, "CrateChute", 3.75f, -0.2f);
            FloorButton(b, 3.75f, gate);
            return b.Build();
        },
        Plan("Spawn02",
            Seq(Slow("LeftHand", -3.0f, -2.0f, 30, -1.5f, -2.05f),
                Slow("LeftHand", 2.6f, -1.3f, 60, -1.5f, -2.05f, 1.5f, -2.05f, 2.2f, -1.6f),
                Slow("LeftHand", -0.8f, -1.9f, 60, 1.5f, -2.05f, -1.5f, -2.05f)),
            Chimney(-1.0f, 5.4f)));

    /// <summary>A button inside the chimney starts the hopper on the right, which rains crates on a button a hand cannot press.</summary>
    public static readonly LevelCatalog.Entry CrateRain = new("Spawn03", () =>
        {
            var b = Chimney("Spawn03").Guide("按下按钮，让箱子落到按钮上");
            var gate = Gate(b);
            var hopper = Place(b, SpawnerKit.Hopper(SpawnerKit.Crate(), 2.5f), "Hopper", 3.0f, 4.0f).GetComponentInChildren<ActivableSpawnerItem>()!;
            hopper.Offset = new Vector3(0.25f, 0f, 0f);
            var start = Place(b, ElementKit.Button(), "StartButton", -Inner + 0.45f, 0.9f).GetComponent<PressButton>()!;
            start.objectsToActivate = new Activable?[] { hopper };
            FloorButton(b, 3.0f, gate);
            var marker = Place(b, SpawnerKit.Marker(), "CrateMarker", 3.0f, 4.0f).GetComponent<GoToClosest>()!;
            marker.parentObject = hopper.gameObject;
            return b.Build();
        },
        Plan("Spawn03", Chimney(-1.0f, 0.6f), Seq(new DragPlan("RightHand", Inner - 0.3f, 1.7f, 24, 200)), Chimney(2.2f, 5.4f)));

    /// <summary>
    /// Two monsters sit one above the other in the middle of the chimney. A button on the way up opens
    /// the hatch under the two pipes above them, and the balls that rain down (with a coin now and then)
    /// knock them out one by one.
    /// </summary>
    public static readonly LevelCatalog.Entry BallRain = new("Spawn04", () =>
        {
            var b = Chimney("Spawn04").Guide("按下按钮打开盖子，让铁球砸中怪物");
            var hatch = Place(b, ElementKit.LockGate(0, 2.5f), "Hatch", 0f, 6.4f);
            EngineObject.DestroyImmediate(hatch.transform.Find("Padlock")!.gameObject);
            EngineObject.DestroyImmediate(hatch.GetComponent<Lock>());
            EngineObject.DestroyImmediate(hatch.GetComponent<Tendril.Engine.Physics.BoxCollider>());
            // Two pipes side by side: one drops only balls, the other mostly balls and now and then a
            // coin, which bounces off a monster harmlessly.
            var balls = Place(b, SpawnerKit.Spawner(SpawnerKit.BakedRainBall(), 1.1f), "BallPipe", -0.45f, 7.3f).GetComponentInChildren<SpawnerItem>()!;
            balls.maxAlive = 3;
            var mixed = Place(b, SpawnerKit.MultiSpawner(new[] { SpawnerKit.BakedRainBall(), SpawnerKit.Coin() }, new[] { 3, 1 }, 0.9f), "MixedPipe", 0.45f, 7.3f).GetComponentInChildren<MultiSpawnerItem>()!;
            mixed.maxAlive = 3;
            Place(b, SpawnerKit.Grid(SpawnerKit.SmallMonster(), 2, 1), "MonsterColumn", 0f, 3.4f);
            var button = Place(b, ElementKit.Button(), "HatchButton", -Inner + 0.45f, 0.9f).GetComponent<PressButton>()!;
            button.objectsToDisable = new GameObject?[] { hatch };
            return b.Build();
        },
        Plan("Spawn04", Chimney(-1.0f, 0.6f), Seq(new DragPlan("RightHand", Inner - 0.3f, 1.7f, 24, 240)), Chimney(2.2f, 5.4f)));

    /// <summary>
    /// A button low in the chimney starts a hopper on the left that sprinkles coins on the floor; one
    /// of them, carried under both walls to the machine on the right, buys the key to the padlock.
    /// </summary>
    public static readonly LevelCatalog.Entry CoinHopper = new("Spawn05", () =>
        {
            var b = Chimney("Spawn05").Guide("按下按钮撒下金币，拿一枚去换钥匙");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = Spot(b, "GateOpen", 2.9f, GateY);
            gate.lockEndSpot = Spot(b, "PadlockDrop", 0.6f, -1.9f);
            var hopper = Place(b, SpawnerKit.Hopper(SpawnerKit.Coin(), 2.5f), "CoinHopper", -3.0f, 2.6f).GetComponentInChildren<ActivableSpawnerItem>()!;
            hopper.Offset = new Vector3(0.5f, 0f, 0f);
            var start = Place(b, ElementKit.Button(), "StartButton", -Inner + 0.45f, -0.6f).GetComponent<PressButton>()!;
            start.objectsToActivate = new Activable?[] { hopper };
            var marker = Place(b, SpawnerKit.Marker(), "CoinMarker", -3.0f, -1.9f).GetComponent<GoToClosest>()!;
            marker.parentObject = hopper.gameObject;
            Place(b, SpawnerKit.Distributor(SpawnerKit.Key()), "Distributor", 2.75f, -1.34f);
            return b.Build();
        },
        Plan("Spawn05",
            // The left hand presses the button and holds on beside it while the first coins fall.
            Seq(Slow("LeftHand", -0.95f, -0.5f, 120),
                // Under the left wall, along the floor over the coins, then under both walls into the slot.
                Slow("LeftHand", -3.6f, -2.0f, 30, -1.5f, -2.05f, -2.3f, -2.0f),
                Slow("LeftHand", 2.6f, -1.3f, 60, -2.3f, -2.0f, -1.5f, -2.05f, 1.5f, -2.05f, 2.2f, -1.6f),
                Slow("LeftHand", -0.8f, -1.9f, 30, 1.5f, -2.05f, -1.5f, -2.05f),
                // The key fell out of the chute: the right hand takes it up the chimney to the padlock.
                Slow("RightHand", 2.75f, -2.0f, 30, 1.5f, -2.05f),
                Slow("RightHand", 0.8f, -1.9f, 30, 1.5f, -2.05f)),
            Chimney(-1.0f, 5.4f)));

    /// <summary>
    /// The robot waits, switched off, in the shaft on the right. A button in the chimney switches it
    /// on; the player climbs it up its shaft to the button that opens the gate.
    /// </summary>
    public static readonly LevelCatalog.Entry RobotShaft = new("Robot01", () =>
        {
            var b = Chimney("Robot01").Guide("按下按钮唤醒机器人，拖着它爬上去按开关").Wall(ShaftX, LedgeY, 2.45f, 0.4f, "RobotLedge");
            var gate = Gate(b);
            var robot = Place(b, SpawnerKit.Robot(), "AIRobot", ShaftX, RobotY).GetComponent<AIRobot>()!;
            var wake = Place(b, ElementKit.Button(), "WakeButton", -Inner + 0.45f, 0.9f).GetComponent<PressButton>()!;
            wake.objectsToActivate = new Activable?[] { robot };
            var open = Place(b, ElementKit.Button(), "GateButton", 4.3f - 0.45f, 5.0f, turnZ: 180f).GetComponent<PressButton>()!;
            open.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Robot01",
            Chimney(-1.0f, 0.6f),
            RobotClimb(RobotY + 0.3f, RobotY + 3.5f),
            Chimney(2.2f, 5.4f)));

    /// <summary>
    /// The gate opens only while its button is held. The robot, switched on by a button, keeps a hand
    /// on it while the player climbs through.
    /// </summary>
    public static readonly LevelCatalog.Entry RobotHolds = new("Robot02", () =>
        {
            var b = Chimney("Robot02").Guide("唤醒机器人，让它一直按住开关，门才会开").Wall(ShaftX, LedgeY, 2.45f, 0.4f, "RobotLedge");
            var gate = Gate(b);
            var robot = Place(b, SpawnerKit.Robot(), "AIRobot", ShaftX, RobotY).GetComponent<AIRobot>()!;
            var wake = Place(b, ElementKit.Button(), "WakeButton", -Inner + 0.45f, 0.9f).GetComponent<PressButton>()!;
            wake.objectsToActivate = new Activable?[] { robot };
            var hold = Place(b, ElementKit.Button(), "HoldButton", 4.3f - 0.45f, 2.4f, turnZ: 180f).GetComponent<PressButton>()!;
            hold.isSwitchButton = true;
            hold.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Robot02",
            Chimney(-1.0f, 0.6f),
            Seq(Slow(SpawnerKit.RobotRightHand, 4.3f - 0.4f, 2.4f, 40)),
            Chimney(2.2f, 5.4f)));
}
