using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.LevelCatalog;
using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Authoring;

/// <summary>
/// The levels that teach the tools, then combine them with each other and with earlier
/// mechanisms: a gun pulled between two limbs shoots the monster in the chimney (or pops the
/// key's bubble), a crank's full turn opens the gate, a board carried up to two pins becomes a
/// ledge, a magnet pulls another off its shelf onto a button, a water balloon cools lava into a
/// stone that rises under a button.
/// </summary>
public static class ElementLevelsTools
{
    private static Transform Elements(LevelBuilder b) => b.map.transform.Find("Elements")!;

    private static GameObject Put(LevelBuilder b, GameObject element, string name, float x, float y, float turnZ = 0f)
    {
        element.name = name;
        element.transform.SetParent(Elements(b), worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, element.transform.localPosition.Z);
        if (turnZ != 0f) element.transform.localEulerAngles = new Vector3(0f, 0f, turnZ);
        return element;
    }

    /// <summary>The room and a chimney whose walls stand at ±<paramref name="wallX"/> from just above the floor to y = 7.8, the goal at its top.</summary>
    private static LevelBuilder Chimney(string name, float wallX) => new LevelBuilder(name)
        .Floor()
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Wall(-wallX, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
        .Wall(wallX, 3.2f, 0.6f, 9.2f, "ChimneyRight")
        .Finish(0f, 6.6f, 2f * wallX - 0.7f, 1.2f)
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    /// <summary>A striped bar across the chimney at y = 5.6 that blocks the way up until it is switched away.</summary>
    private static GameObject Gate(LevelBuilder b, float width)
    {
        var gate = ElementKit.LockGate(0, width);
        EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
        EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
        EngineObject.DestroyImmediate(gate.GetComponent<Tendril.Engine.Physics.BoxCollider>());
        return Put(b, gate, "Gate", 0f, 5.6f);
    }

    private static DragPlan Slow(string limb, float x, float y, int wait, params float[] via) => new(limb, x, y, 40, wait, via);

    /// <summary>A drag round a circle about (<paramref name="cx"/>, <paramref name="cy"/>): from angle <paramref name="from"/> on by <paramref name="turn"/> degrees (anticlockwise when positive).</summary>
    private static DragPlan Circle(string limb, float cx, float cy, float radius, float from, float turn, int frames, int wait)
    {
        int legs = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(turn) / 20f));
        var via = new List<float>();
        for (int i = 1; i < legs; i++)
        {
            float a = (from + turn * i / legs) * MathF.PI / 180f;
            via.Add(cx + radius * MathF.Cos(a));
            via.Add(cy + radius * MathF.Sin(a));
        }
        float end = (from + turn) * MathF.PI / 180f;
        return new DragPlan(limb, cx + radius * MathF.Cos(end), cy + radius * MathF.Sin(end), frames, wait, via.ToArray());
    }

    // ---- the levels -----------------------------------------------------------------------------

    /// <summary>A monster sits in the chimney; the gun outside it, taken in the left hand and pulled away from the left foot, shoots it.</summary>
    public static readonly Entry Gun = new("Tools01", () =>
        {
            var b = Chimney("Tools01", 1.55f).Guide("一手拿枪，另一手靠近再拉开就开枪");
            Put(b, HazardKit.Monster(0.42f), "Monster", -0.7f, 3.0f);
            Put(b, ToolKit.Gun(), "Gun", -2.7f, -1.9f);
            return b.Build();
        },
        Plan("Tools01",
            TakeGunUp(60),
            LevelCatalog.Chimney(0f, 1.25f, -1.0f, 5.4f)));

    /// <summary>A crank in a wide chimney: one full turn of its knob fills the gauge, lights the lamp and takes the gate away.</summary>
    public static readonly Entry Crank = new("Tools02", () =>
        {
            var b = Chimney("Tools02", 1.9f).Guide("抓住把手转一整圈，转满就开门");
            var gate = Gate(b, 3.2f);
            var crank = Put(b, ToolKit.RotatingCrank(progressive: false), "RotatingCrank", 0f, 0.8f);
            crank.GetComponentInChildren<PressButton>()!.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Tools02",
            Seq(Slow("RightHand", ToolKit.CrankRadius, 0.8f, 20),
                Circle("RightHand", 0f, 0.8f, ToolKit.CrankRadius, 0f, 400f, 120, 30),
                Slow("RightHand", 1.3f, 1.6f, 30)),
            LevelCatalog.Chimney(0f, 1.6f, -1.0f, 5.4f)));

    /// <summary>A board lies on the floor; carried up and dropped onto two steel pins it becomes the ledge the goal hangs under.</summary>
    public static readonly Entry Board = new("Tools04", () =>
        {
            var b = Room("Tools04")
                .Wall(-1.2f, 0.8f, 2.8f, 0.5f, "BarA")
                .Finish(1.0f, 2.3f, 4.2f, 1.0f)
                .Guide("把木板搬到两根钉子上，再抓住它");
            Pin(b, "PinLeft", 0.55f, 3.3f);
            Pin(b, "PinRight", 1.85f, 3.3f);
            Put(b, ElementKit.Platform(), "Board", 2.6f, -2.05f);
            return b.Build();
        },
        Plan("Tools04",
            Seq(Slow("RightHand", 2.6f, -2.0f, 20)),
            HangFrom(-1.2f, 0.55f),
            Seq(Slow("RightHand", 1.2f, 3.85f, 90)),
            HangFrom(1.2f, 3.45f)));

    /// <summary>A steel pin a board rests on; not a wall, so no limb holds on to it.</summary>
    private static void Pin(LevelBuilder b, string name, float x, float y)
    {
        var pin = Child(Elements(b), name);
        pin.transform.localPosition = new Vector3(x, y, 0f);
        pin.transform.localScale = new Vector3(0.14f, 0.3f, 0.6f);
        pin.AddComponent<Tendril.Engine.Physics.BoxCollider>();
        AddMesh(pin, Tendril.Engine.Rendering.PrimitiveType.Cube, ElementKit.Mat("Steel"));
    }

    /// <summary>A red magnet held up to the chimney wall pulls the other off its shelf outside; let go, it drops onto the button that opens the gate.</summary>
    public static readonly Entry Magnet = new("Tools05", () =>
        {
            var b = Chimney("Tools05", 1.55f).Guide("拿磁铁靠近另一块，把它吸下来")
                .Wall(-3.2f, 1.55f, 1.4f, 0.3f, "Shelf");
            var gate = Gate(b, 2.5f);
            var button = Put(b, ElementKit.Button(), "PressButton", -2.3f, -1.75f, turnZ: 90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            Put(b, ToolKit.Magnet(0), "Magnet", 2.8f, -1.85f);
            Put(b, ToolKit.Magnet(0, grabbable: false), "ShelfMagnet", -3.2f, 1.95f);
            return b.Build();
        },
        Plan("Tools05",
            Seq(Slow("RightHand", 2.8f, -2.0f, 20, 1.5f, -2.05f),
                Slow("RightHand", -0.95f, 1.4f, 120, 1.5f, -2.05f, 0.5f, -1.0f),
                Slow("RightHand", 0.0f, 0.5f, 90)),
            LevelCatalog.Chimney(0f, 1.25f, -1.0f, 5.4f)));

    /// <summary>
    /// Outside the chimney a lava pool lies under a button out of reach: the balloon dipped into the
    /// lava cools it, and the stone that rises out of the pool presses the button that opens the gate.
    /// </summary>
    public static readonly Entry Balloon = new("Tools03", () =>
        {
            var b = new LevelBuilder("Tools03")
                .Floor()
                .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
                .Wall(4.8f, 6f, 1f, 20f, "RightWall")
                .Wall(-1.55f, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
                .Wall(1.55f, 3.2f, 0.6f, 9.2f, "ChimneyRight")
                .Wall(3.4f, -0.45f, 1.4f, 0.3f, "ButtonShelf")
                .Finish(0f, 6.6f, 2.4f, 1.2f)
                .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f))
                .Guide("把水球按进岩浆，石头升起按下按钮");
            var gate = Gate(b, 2.5f);
            var button = Put(b, ElementKit.Button(), "PressButton", 3.4f, -1.0f, turnZ: -90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.noItem = true;
            button.objectsToDisable = new GameObject?[] { gate };
            Put(b, ToolKit.CoolingLava(0.8f, 0.5f, above: 1.0f), "Lava", 3.4f, -1.95f);
            Put(b, ToolKit.WaterBalloon(), "WaterBalloon", -2.8f, -1.76f);
            return b.Build();
        },
        Plan("Tools03",
            Seq(Slow("LeftHand", -2.8f, -2.0f, 20, -1.5f, -2.05f),
                new DragPlan("LeftHand", 1.0f, -1.95f, 150, 90, -1.5f, -2.05f, 1.5f, -2.05f, 2.5f, -2.0f, 2.5f, -1.3f, 3.4f, -1.3f, 3.4f, -1.3f, 2.5f, -1.3f, 2.5f, -2.0f, 1.5f, -2.05f)),
            LevelCatalog.Chimney(0f, 1.25f, -1.0f, 5.4f)));

    /// <summary>The key floats in a bubble by the lock at the top; a shot from the gun below pops it and the key falls into the lock.</summary>
    public static readonly Entry GunBubble = new("Tools06", () =>
        {
            var b = Chimney("Tools06", 1.55f).Guide("开枪打破泡泡，钥匙会掉进锁里");
            var gate = Put(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, 5.6f).GetComponent<Lock>()!;
            gate.endPosition = Spot(b, "GateOpen", 2.9f, 5.6f);
            gate.lockEndSpot = Spot(b, "PadlockDrop", 0.6f, -1.9f);
            Put(b, HazardKit.Bubble(0.32f, ElementKit.Key(0), bobs: false), "Bubble", -0.7f, 5.0f);
            Put(b, ToolKit.Gun(), "Gun", -2.7f, -1.9f);
            return b.Build();
        },
        Plan("Tools06",
            TakeGunUp(90),
            LevelCatalog.Chimney(0f, 1.25f, -1.0f, 5.4f)));

    /// <summary>The left hand takes the gun lying left of the chimney, brings it in and raises it; then <paramref name="wait"/> steps.</summary>
    private static IEnumerable<DragPlan> TakeGunUp(int wait) => Seq(
        Slow("LeftHand", -2.5f, -2.0f, 30, -1.5f, -2.05f),
        Slow("LeftHand", -0.7f, -1.8f, 30, -1.5f, -2.05f),
        Slow("LeftHand", -0.7f, 1.2f, wait));

    private static Transform Spot(LevelBuilder b, string name, float x, float y)
    {
        var go = Child(Elements(b), name);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go.transform;
    }

    /// <summary>The balloon's stone presses the button of the gate, and the monster above it must be shot first: water on the right, the gun on the left.</summary>
    public static readonly Entry GunBalloon = new("Tools07", () =>
        {
            var b = Chimney("Tools07", 1.55f).Guide("先用水球冷却岩浆，再开枪打怪物")
                .Wall(3.4f, -0.45f, 1.4f, 0.3f, "ButtonShelf");
            var gate = Gate(b, 2.5f);
            var button = Put(b, ElementKit.Button(), "PressButton", 3.4f, -1.0f, turnZ: -90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.noItem = true;
            button.objectsToDisable = new GameObject?[] { gate };
            Put(b, ToolKit.CoolingLava(0.8f, 0.5f, above: 1.0f), "Lava", 3.4f, -1.95f);
            Put(b, ToolKit.WaterBalloon(), "WaterBalloon", 2.45f, -1.7f);
            Put(b, HazardKit.Monster(0.42f), "Monster", -0.7f, 3.0f);
            Put(b, ToolKit.Gun(), "Gun", -2.7f, -1.9f);
            return b.Build();
        },
        Plan("Tools07",
            Seq(new DragPlan("RightHand", 2.3f, -1.95f, 60, 20, 1.5f, -2.05f),
                new DragPlan("RightHand", 0.8f, -1.95f, 150, 60, 2.5f, -2.0f, 2.5f, -1.3f, 3.4f, -1.3f, 3.4f, -1.3f, 2.5f, -1.3f, 2.5f, -2.0f, 1.5f, -2.05f)),
            TakeGunUp(60),
            LevelCatalog.Chimney(0f, 1.25f, -1.0f, 5.4f)));

    /// <summary>The wide chimney with two switches on its gate: the crank's full turn, and the red magnet pulled off its shelf outside onto the button.</summary>
    public static readonly Entry CrankMagnet = new("Tools09", () =>
        {
            var b = Chimney("Tools09", 1.9f).Guide("转满把手，再用磁铁把另一块吸下来")
                .Wall(-3.5f, 1.55f, 1.2f, 0.3f, "Shelf");
            var gate = Gate(b, 3.2f);
            var lamp = Put(b, ToolKit.RotatingCrank(progressive: false), "RotatingCrank", 0f, 0.8f).GetComponentInChildren<PressButton>()!;
            var button = Put(b, ElementKit.Button(), "PressButton", -2.6f, -1.75f, turnZ: 90f).GetComponent<PressButton>()!;
            button.noHand = true;
            foreach (var (one, other) in new[] { (lamp, button), (button, lamp) })
            {
                one.objectsToDisable = new GameObject?[] { gate };
                one.associatedButtons = new HandTrigger?[] { other };
            }
            Put(b, ToolKit.Magnet(0), "Magnet", 3.2f, -1.85f);
            Put(b, ToolKit.Magnet(0, grabbable: false), "ShelfMagnet", -3.5f, 1.95f);
            return b.Build();
        },
        Plan("Tools09",
            Seq(Slow("RightHand", 3.2f, -2.0f, 20, 1.9f, -2.05f),
                Slow("RightHand", -1.3f, 1.4f, 120, 1.9f, -2.05f, 0.9f, -1.2f, -0.9f, -0.2f),
                Slow("RightHand", 1.1f, -1.2f, 90),
                Slow("RightHand", ToolKit.CrankRadius, 0.8f, 20),
                Circle("RightHand", 0f, 0.8f, ToolKit.CrankRadius, 0f, 400f, 120, 30),
                Slow("RightHand", 1.3f, 1.6f, 30)),
            LevelCatalog.Chimney(0f, 1.6f, -1.0f, 5.4f)));

    /// <summary>
    /// The magnet level again with a lever: the gate wants the lever pulled on the way up and the
    /// button pressed by the red shelf magnet; the blue magnet beside it is of another kind and stays put.
    /// </summary>
    public static readonly Entry MagnetLever = new("Tools08", () =>
        {
            var b = Chimney("Tools08", 1.55f).Guide("只有同色的磁铁才会相吸")
                .Wall(-3.2f, 1.55f, 1.4f, 0.3f, "Shelf");
            var gate = Gate(b, 2.5f);
            var button = Put(b, ElementKit.Button(), "PressButton", -2.3f, -1.75f, turnZ: 90f).GetComponent<PressButton>()!;
            button.noHand = true;
            var lever = Put(b, ElementKit.Lever(), "Lever", -(1.55f - 0.3f) + 0.15f, 3.1f, turnZ: -90f).GetComponent<Lever>()!;
            foreach (var (one, other) in new HandTrigger[][] { new HandTrigger[] { button, lever }, new HandTrigger[] { lever, button } }.Select(p => (p[0], p[1])))
            {
                one.objectsToDisable = new GameObject?[] { gate };
                one.associatedButtons = new HandTrigger?[] { other };
            }
            Put(b, ToolKit.Magnet(0), "Magnet", 2.8f, -1.85f);
            Put(b, ToolKit.Magnet(0, grabbable: false), "ShelfMagnet", -2.9f, 1.95f);
            Put(b, ToolKit.Magnet(1, grabbable: false), "BlueMagnet", -3.7f, 1.95f);
            return b.Build();
        },
        Plan("Tools08",
            Seq(Slow("RightHand", 2.8f, -2.0f, 20, 1.5f, -2.05f),
                Slow("RightHand", -0.95f, 1.4f, 120, 1.5f, -2.05f, 0.5f, -1.0f),
                Slow("RightHand", 0.0f, 0.5f, 90)),
            LevelCatalog.Chimney(0f, 1.25f, -1.0f, 5.4f)));
}
