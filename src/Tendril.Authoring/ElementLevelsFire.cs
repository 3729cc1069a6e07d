using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// The levels of fire: a torch that burns open the box a key is locked in, a burner that lights a
/// fuse to slide a gate away, a fuse that carries the torch's fire to a keg under a breakable wall,
/// a red-hot cutter that splits the box at once, a cutter that sets a row of planks burning
/// into a keg, and a burner whose flame runs along planks to the box. Each is the chimney climb with its way up opened by fire; what gives the fire lies
/// outside the chimney on the left and goes up in the left hand.
/// </summary>
public static class ElementLevelsFire
{
    private static Vector2 V(float x, float y) => new(x, y);

    private const float ChimneyX = 1.55f;
    private const float Inner = ChimneyX - 0.3f;
    private const float GateY = 5.6f;

    /// <summary>The room and the chimney (walls up to <paramref name="top"/>), the goal above the gate.</summary>
    private static LevelBuilder Chimney(string name, float top = 7.8f, float finishY = 6.6f)
    {
        float height = top + 1.4f;
        return new LevelBuilder(name)
            .Floor()
            .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
            .Wall(4.8f, 6f, 1f, 20f, "RightWall")
            .Wall(-ChimneyX, top - height / 2f, 0.6f, height, "ChimneyLeft")
            .Wall(ChimneyX, top - height / 2f, 0.6f, height, "ChimneyRight")
            .Finish(0f, finishY, 2.4f, 1.2f)
            .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));
    }

    private static Transform Elements(LevelBuilder b) => b.map.transform.Find("Elements")!;

    private static GameObject Place(LevelBuilder b, GameObject element, string name, float x, float y)
    {
        element.name = name;
        element.transform.SetParent(Elements(b), worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, element.transform.localPosition.Z);
        return element;
    }

    private static Transform Spot(LevelBuilder b, string name, float x, float y)
    {
        var go = Child(Elements(b), name);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go.transform;
    }

    private static Lock LockGate(LevelBuilder b)
    {
        var gate = Place(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
        gate.endPosition = Spot(b, "GateOpen", 2.9f, GateY);
        gate.lockEndSpot = Spot(b, "PadlockDrop", 0.6f, -1.9f);
        return gate;
    }

    // ---- the drags ----------------------------------------------------------------------------

    private static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    private static DragPlan Slow(string limb, float x, float y, int wait, params float[] via) => new(limb, x, y, 40, wait, via);

    private static IEnumerable<DragPlan> Climb(float from, float to, float step = 1.6f)
    {
        float reach = Inner - 0.3f;
        for (float y = from; y <= to + 0.01f; y += step)
        {
            yield return D("LeftHand", -reach, y + 0.9f);
            yield return D("RightHand", reach, y + 1.1f);
            yield return D("LeftFoot", -reach, y - 0.5f);
            yield return D("RightFoot", reach, y - 0.4f);
        }
    }

    /// <summary>The left hand goes under the chimney wall to what lies outside it, takes it and comes back in.</summary>
    private static IEnumerable<DragPlan> Fetch(int wait = 30) => new[]
    {
        Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f),
        Slow("LeftHand", -0.8f, -1.9f, wait, -1.5f, -2.05f),
    };

    // ---- the levels -----------------------------------------------------------------------------

    /// <summary>The key is locked in a wooden box beside the lock: the torch burns the box away and the key drops in.</summary>
    public static readonly LevelCatalog.Entry TorchBox = new("Fire01", () =>
        {
            var b = Chimney("Fire01").Guide("用火把烧掉木箱，钥匙就会掉出来");
            LockGate(b);
            var box = FireKit.FireBox(KitAssets.Template("Key", () => ElementKit.Key(0)));
            box.transform.localScale = new Vector3(0.85f);
            Place(b, box, "FireBox", -0.95f, 4.95f);
            Place(b, FireKit.Torch(), "Torch", -2.9f, -1.8f);
            return b.Build();
        },
        Plan("Fire01", Fetch(), Climb(-1.0f, 5.4f)));

    /// <summary>A button on the wall lights the burner on the floor; its flame lights the fuse, which slides the gate away as it burns out.</summary>
    public static readonly LevelCatalog.Entry BurnerFuse = new("Fire02", () =>
        {
            var b = Chimney("Fire02").Guide("按下按钮，点燃引线开门");
            var gate = Place(b, MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY).GetComponent<MovingPlatform>()!;
            gate.endPosition = Place(b, MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY).transform;
            gate.travelTime = 1f;
            var burner = Place(b, FireKit.Burner(), "Burner", 2.9f, -2.1f);
            Place(b, FireKit.Fuse(new[] { V(0f, 0.3f), V(-0.5f, 1.6f), V(-0.85f, 3.5f), V(-0.8f, 5.6f), V(-1.05f, 7.4f) }, 16, gate), "Fuse", 2.9f, -1.8f);
            var button = Place(b, ElementKit.Button(), "PressButton", -Inner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToEnable = new GameObject?[] { burner.transform.Find("Flare")!.gameObject };
            return b.Build();
        },
        Plan("Fire02", Climb(-1.0f, 5.4f)));

    /// <summary>The torch lights a fuse on the floor; it runs up outside the chimney to a keg, whose blast breaks the wall across the top.</summary>
    public static readonly LevelCatalog.Entry FuseKeg = new("Fire03", () =>
        {
            var b = Chimney("Fire03").Guide("点燃引线，炸开上面的墙")
                .Wall(-2.75f, 4.85f, 1.2f, 0.3f, "Shelf");
            var wall = HazardKit.DestroyWall(2.5f, 0.4f);
            wall.GetComponent<DestroyWall>()!.destroyOther = false;
            Place(b, wall, "DestroyWall", 0f, GateY);
            Place(b, FireKit.Keg(), "Keg", -2.55f, 5.36f);
            Place(b, FireKit.Fuse(new[] { V(0f, 0f), V(-0.6f, 0.15f), V(-0.75f, 1.2f), V(-0.2f, 3.5f), V(0.05f, 5.5f), V(-0.1f, 7.35f) }, 16), "Fuse", -2.1f, -2.0f);
            Place(b, FireKit.Torch(), "Torch", -3.6f, -1.8f);
            return b.Build();
        },
        Plan("Fire03",
            Seq(Slow("LeftHand", -3.6f, -2.0f, 30, -1.5f, -2.05f), Slow("LeftHand", -0.8f, -1.9f, 30, -2.1f, -1.95f, -1.5f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>The same box and lock as with the torch, but a red-hot cutter splits the box at once.</summary>
    public static readonly LevelCatalog.Entry CutterBox = new("Fire04", () =>
        {
            var b = Chimney("Fire04").Guide("烧红的刀一碰，木箱就碎了");
            LockGate(b);
            var box = FireKit.FireBox(KitAssets.Template("Key", () => ElementKit.Key(0)));
            box.transform.localScale = new Vector3(0.85f);
            Place(b, box, "FireBox", -0.95f, 4.95f);
            Place(b, FireKit.Cutter(), "Cutter", -2.9f, -1.85f);
            return b.Build();
        },
        Plan("Fire04", Fetch(), Climb(-1.0f, 5.4f)));

    /// <summary>
    /// Two planks and a keg close the chimney end to end: the cutter lights the left plank, the fire
    /// runs along the row into the keg, and its blast breaks the wall higher up. A plank on a ledge
    /// past a gap stays cold.
    /// </summary>
    public static readonly LevelCatalog.Entry PlankRow = new("Fire05", () =>
        {
            var b = Chimney("Fire05", top: 9.4f, finishY: 8.2f).Guide("火会沿着木板烧过去")
                .Wall(3.0f, 5.25f, 1.6f, 0.3f, "Ledge");
            Place(b, FireKit.Plank(0.95f), "PlankA", -0.77f, GateY);
            Place(b, FireKit.Plank(0.95f), "PlankB", 0.2f, GateY);
            Place(b, FireKit.Keg(), "Keg", 0.93f, GateY + 0.05f);
            Place(b, FireKit.Plank(1.2f), "PlankC", 3.0f, 5.55f);
            var wall = HazardKit.DestroyWall(2.5f, 0.4f);
            wall.GetComponent<DestroyWall>()!.destroyOther = false;
            Place(b, wall, "DestroyWall", 0f, 7.4f);
            Place(b, FireKit.Cutter(), "Cutter", -2.9f, -1.85f);
            return b.Build();
        },
        Plan("Fire05", Fetch(), Climb(-1.0f, 7.0f)));

    /// <summary>
    /// A button on the wall lights a burner in the chimney; its flame catches a row of planks that
    /// leads to the box with the key, which burns away and drops the key into the lock.
    /// </summary>
    public static readonly LevelCatalog.Entry BurnerPlanks = new("Fire06", () =>
        {
            var b = Chimney("Fire06").Guide("按下按钮，火会一路烧到木箱");
            LockGate(b);
            var box = FireKit.FireBox(KitAssets.Template("Key", () => ElementKit.Key(0)));
            box.transform.localScale = new Vector3(0.85f);
            Place(b, box, "FireBox", -0.95f, 4.95f);
            Place(b, FireKit.Plank(0.95f), "PlankA", -0.225f, 4.95f);
            Place(b, FireKit.Plank(0.95f), "PlankB", 0.725f, 4.95f);
            var burner = Place(b, FireKit.Burner(), "Burner", 0.55f, 3.6f);
            var button = Place(b, ElementKit.Button(), "PressButton", -Inner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToEnable = new GameObject?[] { burner.transform.Find("Flare")!.gameObject };
            return b.Build();
        },
        Plan("Fire06", Climb(-1.0f, 5.4f)));

    /// <summary>
    /// Outside the chimney on the right, a wooden box under a beam holds a crate on a rope above a
    /// button. The torch goes round under the chimney wall and burns the box; the crate drops onto
    /// the button, which takes the gate away.
    /// </summary>
    public static readonly LevelCatalog.Entry RopeBox = new("Fire07", () =>
        {
            var b = Chimney("Fire07").Guide("烧掉木箱，让吊着的箱子落下")
                .Wall(3.55f, 0.95f, 1.3f, 0.2f, "Beam");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "Gate", 0f, GateY);
            // A plain gate: the bar alone.
            EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
            EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
            EngineObject.DestroyImmediate(gate.GetComponent<Tendril.Engine.Physics.BoxCollider>());
            var box = Place(b, FireKit.FireBox(null), "FireBox", 3.5f, 0.5f);
            var crate = Place(b, ElementKit.Crate(), "Crate", 3.9f, -0.55f);
            Place(b, FireKit.Rope(box, new Vector3(0.2f, -0.3f, 0f), crate, new Vector3(0f, 0.3f, 0f), 0.5f), "Rope", 0f, 0f);
            var button = Place(b, ElementKit.Button(), "PressButton", 3.9f, -1.75f);
            button.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            var press = button.GetComponent<PressButton>()!;
            press.noHand = true;
            press.objectsToDisable = new GameObject?[] { gate };
            Place(b, FireKit.Torch(), "Torch", -2.9f, -1.8f);
            return b.Build();
        },
        Plan("Fire07",
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f),
                // Under both chimney walls, up beside the right one, the flame to the box; wait for the crate to fall.
                Slow("LeftHand", 3.0f, -0.1f, 150, -1.5f, -2.05f, 2.05f, -2.05f, 2.05f, -0.9f),
                Slow("LeftHand", -0.8f, -1.9f, 30, 2.05f, -0.9f, 2.1f, -2.05f, 1.0f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    public static IEnumerable<LevelCatalog.Entry> All => new[] { TorchBox, BurnerFuse, FuseKeg, CutterBox, PlankRow, BurnerPlanks, RopeBox };
}
