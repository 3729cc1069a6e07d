using System.Numerics;
using Tendril.Engine.Core;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

namespace Tendril.Authoring;

/// <summary>
/// The levels of the hand button and the giant limb, on the chimney climb of the early levels: a hand
/// print on the chimney wall that opens the gate above, then one that wakes a giant limb outside the
/// chimney, which the player drags up to the button that opens the gate.
/// </summary>
public static class ElementLevelsHands
{
    private static Vector2 V(float x, float y) => new(x, y);

    private const float ChimneyX = 1.55f;
    private const float GateY = 5.6f;
    /// <summary>The inner faces of the chimney walls stand at ±InnerX.</summary>
    private const float InnerX = ChimneyX - 0.3f;

    private static LevelBuilder Chimney(string name) => new LevelBuilder(name)
        .Wall(0f, -3f, 10f, 1.6f, "Floor")
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Wall(-ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
        .Wall(ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyRight")
        .Finish(0f, 6.6f, 2.4f, 1.2f)
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    private static GameObject Place(LevelBuilder b, GameObject element, string name, float x, float y, float turnZ = 0f)
    {
        element.name = name;
        element.transform.SetParent(b.map.transform.Find("Elements")!, worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, 0f);
        if (turnZ != 0f) element.transform.localEulerAngles = new Vector3(0f, 0f, turnZ);
        return element;
    }

    private static GameObject Gate(LevelBuilder b)
    {
        var gate = ElementKit.LockGate(0, 2.5f);
        EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
        EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
        EngineObject.DestroyImmediate(gate.GetComponent<Tendril.Engine.Physics.BoxCollider>());
        return Place(b, gate, "Gate", 0f, GateY);
    }

    private static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    private static IEnumerable<DragPlan> Climb(float from, float to, float step = 1.6f)
    {
        float reach = InnerX - 0.3f;
        for (float y = from; y <= to + 0.01f; y += step)
        {
            yield return D("LeftHand", -reach, y + 0.9f);
            yield return D("RightHand", reach, y + 1.1f);
            yield return D("LeftFoot", -reach, y - 0.5f);
            yield return D("RightFoot", reach, y - 0.4f);
        }
    }

    private static LevelSolution Plan(string map, params IEnumerable<DragPlan>[] parts) => DragPlan.Lay(map, parts.SelectMany(p => p));

    /// <summary>A hand print on the left chimney wall: the left hand climbing past it opens the gate.</summary>
    public static readonly LevelCatalog.Entry HandPrint = new("Hands01", () =>
        {
            var b = Chimney("Hands01").Guide("按下手印，打开上面的门");
            var gate = Gate(b);
            var button = Place(b, BonusKit.HandButton(), "HandEnd", -InnerX + 0.35f, 3.1f).GetComponent<HandEnd>()!;
            button.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Hands01", Climb(-1.0f, 5.4f)));

    /// <summary>
    /// The hand print wakes the giant limb waiting outside the chimney on the right; dragged up, it
    /// presses the button on the chimney's outer face, which opens the gate.
    /// </summary>
    public static readonly LevelCatalog.Entry Giant = new("Hands02", () =>
        {
            var b = Chimney("Hands02").Guide("打开开关，拖动巨手");
            var gate = Gate(b);
            var giant = Place(b, BonusKit.GiantHand(), "GiantHand", 2.9f, -1.7f).GetComponent<GiantHands>()!;
            var print = Place(b, BonusKit.HandButton(), "HandEnd", -InnerX + 0.35f, 1.5f).GetComponent<HandEnd>()!;
            print.objectsToActivate = new Activable?[] { giant };
            // On the chimney's outer face, out of the climber's reach.
            var button = Place(b, ElementKit.Button(), "PressButton", ChimneyX + 0.3f + 0.45f, 3.2f).GetComponent<PressButton>()!;
            button.noItem = true;
            button.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Hands02", Climb(-1.0f, 0.6f),
            new[] { D("GiantHand", 2.6f, 3.2f) },
            Climb(2.2f, 5.4f)));
}
