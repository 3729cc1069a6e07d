using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

namespace Tendril.Authoring;

/// <summary>
/// The levels that teach the grabbables and switches, then combine them. Each is the chimney climb
/// of the early levels with a way up that a mechanism opens: a gate a button hides, a gate a key
/// unlocks, a gate that needs a crate left on a button, a lever and a pull handle pulled together,
/// a coin purse that shoots coins at a button out of reach.
/// </summary>
public static class ElementLevelsGrab
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The chimney's walls stand at ±<see cref="ChimneyX"/>; their inner faces at ±(ChimneyX − 0.3).</summary>
    private const float ChimneyX = 1.55f;
    /// <summary>The height of the bar that closes the chimney until its mechanism opens it.</summary>
    private const float GateY = 5.6f;

    /// <summary>The room and the chimney: walls from just above the floor (a limb end fits under them) to y = 7.8; the goal above the gate.</summary>
    private static LevelBuilder Chimney(string name) => new LevelBuilder(name)
        .Wall(0f, -3f, 10f, 1.6f, "Floor")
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
        // A plain gate: the bar alone, without padlock or lock.
        EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
        EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
        EngineObject.DestroyImmediate(gate.GetComponent<Tendril.Engine.Physics.BoxCollider>());
        return Place(b, gate, "Gate", 0f, GateY);
    }

    // ---- the drags ----------------------------------------------------------------------------

    private static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    private static DragPlan Slow(string limb, float x, float y, int wait, params float[] via) => new(limb, x, y, 40, wait, via);

    /// <summary>Climbs the chimney from one height to another, as the third level does.</summary>
    private static IEnumerable<DragPlan> Climb(float from, float to, float step = 1.6f)
    {
        float reach = ChimneyX - 0.3f - 0.3f;
        for (float y = from; y <= to + 0.01f; y += step)
        {
            yield return D("LeftHand", -reach, y + 0.9f);
            yield return D("RightHand", reach, y + 1.1f);
            yield return D("LeftFoot", -reach, y - 0.5f);
            yield return D("RightFoot", reach, y - 0.4f);
        }
    }

    private static LevelSolution Plan(string map, params IEnumerable<DragPlan>[] parts) => DragPlan.Lay(map, parts.SelectMany(p => p));

    private static IEnumerable<DragPlan> Seq(params DragPlan[] drags) => drags;

    // ---- the levels -----------------------------------------------------------------------------

    /// <summary>A button on the chimney wall hides the gate: the hand that passes it presses it.</summary>
    public static readonly LevelCatalog.Entry Button = new("Grab01", () =>
        {
            var b = Chimney("Grab01").Guide("按下按钮，打开上面的门");
            var gate = Gate(b);
            var button = Place(b, ElementKit.Button(), "PressButton", -(ChimneyX - 0.3f) + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Grab01", Climb(-1.0f, 5.4f)));

    /// <summary>A key lies on the floor: the left hand takes it on the way and carries it up to the gate's padlock.</summary>
    public static readonly LevelCatalog.Entry Key = new("Grab02", () =>
        {
            var b = Chimney("Grab02").Guide("拿起钥匙，碰一下锁就能开门");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = Spot(b, "GateOpen", 2.9f, GateY);
            gate.lockEndSpot = Spot(b, "PadlockDrop", 0.6f, -1.9f);
            Place(b, ElementKit.Key(0), "Key", 0.2f, -2.0f);
            return b.Build();
        },
        // The key goes up in the left hand and touches the padlock on the way.
        Plan("Grab02", Seq(D("LeftHand", 0.2f, -2.0f, -0.4f, -1.2f)), Climb(-1.0f, 5.4f)));

    /// <summary>A crate from outside the chimney on the left, carried under the chimney and dropped on the button outside on the right; hands cannot press it.</summary>
    public static readonly LevelCatalog.Entry Crate = new("Grab03", () =>
        {
            var b = Chimney("Grab03").Guide("把箱子放在按钮上");
            var gate = Gate(b);
            var button = Place(b, ElementKit.Button(), "PressButton", 3.0f, -1.75f, turnZ: 90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            Place(b, ElementKit.Crate(), "Crate", -2.9f, -1.9f);
            return b.Build();
        },
        Plan("Grab03",
            // Under the chimney wall to the crate; back under both walls, up beside the right one, over the button, let go.
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f),
                Slow("LeftHand", 3.0f, -0.9f, 90, -1.5f, -2.05f, 2.05f, -2.05f, 2.05f, -0.9f),
                Slow("LeftHand", -0.8f, -1.9f, 30, 2.1f, -2.05f, 1.0f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>A lever on the left wall and a pull handle on the right: the gate opens once both are pulled.</summary>
    public static readonly LevelCatalog.Entry LeverAndCrank = new("Grab04", () =>
        {
            var b = Chimney("Grab04").Guide("拉下拉杆和把手，两个都要");
            var gate = Gate(b);
            var lever = Place(b, ElementKit.Lever(), "Lever", -(ChimneyX - 0.3f) + 0.15f, 1.5f, turnZ: -90f).GetComponent<Lever>()!;
            var crank = Place(b, ElementKit.Crank(), "Crank", ChimneyX - 0.3f - 0.35f, 3.4f).GetComponent<Crank>()!;
            lever.objectsToDisable = new GameObject?[] { gate };
            crank.objectsToDisable = new GameObject?[] { gate };
            lever.associatedButtons = new HandTrigger?[] { crank };
            crank.associatedButtons = new HandTrigger?[] { lever };
            return b.Build();
        },
        Plan("Grab04", Climb(-1.0f, 5.4f)));

    /// <summary>A coin purse on the floor shoots coins straight up at a button under a shelf, out of a hand's reach.</summary>
    public static readonly LevelCatalog.Entry Dispenser = new("Grab05", () =>
        {
            var b = Chimney("Grab05").Guide("抓住钱袋，让金币打中按钮")
                .Wall(-3.1f, 2.2f, 2.4f, 0.4f, "Shelf");
            var gate = Gate(b);
            var button = Place(b, ElementKit.Button(), "PressButton", -3.1f, 1.5f, turnZ: -90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            Place(b, ElementKit.Dispenser(), "Dispenser", -3.1f, -1.9f);
            return b.Build();
        },
        Plan("Grab05",
            Seq(Slow("LeftHand", -3.1f, -2.0f, 150, -1.5f, -2.0f), Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.0f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>An armour rack under a shelf board: bring it the shield and the sword, one in each hand, and the level is won.</summary>
    public static readonly LevelCatalog.Entry Rack = new("Grab06", () =>
        {
            var b = new LevelBuilder("Grab06")
                .Wall(0f, -3f, 10f, 1.6f, "Floor")
                .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
                .Wall(4.8f, 6f, 1f, 20f, "RightWall")
                .Wall(-1.75f, 1.0f, 0.3f, 0.9f, "PegLeft")
                .Wall(1.75f, 1.0f, 0.3f, 0.9f, "PegRight")
                .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f))
                .Guide("把盾牌和剑都放到架子上");
            // The rack's shelf is a board lying on two pegs: the hands hang from it, so nobody can carry it off meanwhile.
            var board = Place(b, ElementKit.Platform(), "Shelf", 0f, 1.6f);
            board.transform.localScale = new Vector3(2.5f, 1f, 1f);
            var rack = Place(b, ElementKit.SearchZone(1), "Rack", 0f, 1.0f);
            rack.transform.localScale = new Vector3(2.4f, 0.9f, 1f);
            var win = Child(Elements(b), "Win").AddComponent<ActivableWin>();
            rack.GetComponent<SearchActivable>()!.objectsToActivate = new Activable?[] { win };
            Place(b, ElementKit.Shield(), "Shield", -2.6f, -1.8f).AddComponent<IdReference>().id = 1;
            Place(b, ElementKit.Weapon(), "Sword", 2.6f, -1.85f).AddComponent<IdReference>().id = 1;
            return b.Build();
        },
        Plan("Grab06", Seq(
            Slow("LeftHand", -2.6f, -2.0f, 30),
            Slow("RightHand", 2.6f, -2.0f, 30),
            Slow("LeftHand", -0.5f, 1.3f, 40),
            Slow("RightHand", 0.5f, 1.3f, 40))));

    /// <summary>A sword lies outside the chimney; carried up in the left hand, it breaks the wall that closes the way.</summary>
    public static readonly LevelCatalog.Entry SwordWall = new("Grab07", () =>
        {
            var b = Chimney("Grab07").Guide("拿起剑，砍碎上面的墙");
            var wall = HazardKit.DestroyWall(2.5f, 0.4f);
            wall.GetComponent<DestroyWall>()!.destroyOther = false;
            Place(b, wall, "DestroyWall", 0f, GateY);
            Place(b, ElementKit.Weapon(), "Sword", -2.9f, -1.85f);
            return b.Build();
        },
        Plan("Grab07",
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f), Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>The key floats in a bubble by the lock; the sword pops it and the freed key falls into the lock.</summary>
    public static readonly LevelCatalog.Entry BubbleKey = new("Grab08", () =>
        {
            var b = Chimney("Grab08").Guide("用剑戳破泡泡，钥匙会掉进锁里");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = Spot(b, "GateOpen", 2.9f, GateY);
            gate.lockEndSpot = Spot(b, "PadlockDrop", 0.6f, -1.9f);
            Place(b, HazardKit.Bubble(0.32f, ElementKit.Key(0), bobs: false), "Bubble", -0.85f, 5.0f);
            Place(b, ElementKit.Weapon(), "Sword", -2.9f, -1.85f);
            return b.Build();
        },
        Plan("Grab08",
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f), Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.05f)),
            Climb(-1.0f, 5.4f)));
}
