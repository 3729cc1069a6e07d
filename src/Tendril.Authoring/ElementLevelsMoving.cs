using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

namespace Tendril.Authoring;

/// <summary>
/// The levels of the moving machines, lasers and cannons: a lift to ride up, a swinging bar to
/// catch while it is level, a killer laser bounced off a mirror that a lever makes harmless, a
/// laser across the chimney that a button switches off, a key sent through a teleporter to its
/// padlock, a charging pad, a cannon that breaks a slab and hits a button, an eye that opens a gate.
/// </summary>
public static class ElementLevelsMoving
{
    private static Vector2 V(float x, float y) => new(x, y);

    private const float ChimneyX = 1.55f;
    private const float Inner = ChimneyX - 0.3f;
    private const float GateY = 5.6f;

    private static LevelBuilder Room(string name) => new LevelBuilder(name)
        .Wall(0f, -3f, 10f, 1.6f, "Floor")
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    /// <summary>The chimney of the switch levels, its right wall cut by a window from <paramref name="windowFrom"/> to <paramref name="windowTo"/> when given.</summary>
    private static LevelBuilder Chimney(string name, float windowFrom = 0f, float windowTo = 0f)
    {
        var b = Room(name).Wall(-ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyLeft").Finish(0f, 6.6f, 2.4f, 1.2f);
        if (windowTo <= windowFrom) return b.Wall(ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyRight");
        float bottom = -1.4f, top = 7.8f;
        return b.Wall(ChimneyX, (bottom + windowFrom) / 2f, 0.6f, windowFrom - bottom, "ChimneyRightLow")
                .Wall(ChimneyX, (windowTo + top) / 2f, 0.6f, top - windowTo, "ChimneyRightHigh");
    }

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

    // ---- the drags --------------------------------------------------------------------------

    private static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    private static DragPlan Slow(string limb, float x, float y, int wait, params float[] via) => new(limb, x, y, 40, wait, via);

    private static IEnumerable<DragPlan> Climb(float from, float to, float step = 1.6f, float skipFrom = 99f, float skipTo = -99f)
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

    private static IEnumerable<DragPlan> HangFrom(float x, float bottom, float spread = 0.45f)
    {
        float y = bottom - 0.35f;
        yield return D("LeftHand", x - spread, y);
        yield return D("RightHand", x + spread, y);
        yield return D("LeftFoot", x - spread * 1.4f, y);
        yield return D("RightFoot", x + spread * 1.4f, y);
    }

    private static LevelSolution Plan(string map, int settle, params IEnumerable<DragPlan>[] parts) =>
        DragPlan.Lay(map, parts.SelectMany(p => p), settle);

    private static IEnumerable<DragPlan> Seq(params DragPlan[] drags) => drags;

    // ---- the levels -------------------------------------------------------------------------

    /// <summary>A lift: an orange bar waits above the floor, then rises to the top of the room and back. Hang from it and ride up to the goal.</summary>
    public static readonly LevelCatalog.Entry Lift = new("Move01", () =>
        {
            var b = Room("Move01").Finish(0f, 3.9f, 3.0f, 1.2f).Guide("抓住平台，跟着它上去");
            var bar = Place(b, MovingKit.MovingBar(2.4f), "Lift", 0f, 0.2f).GetComponent<MovingPlatform>()!;
            var end = Place(b, MovingKit.EndMarker(2.4f), "LiftTop", 0f, 5.4f);
            bar.endPosition = end.transform;
            bar.automaticMove = true;
            bar.infiniteMovement = true;
            bar.initialStopTime = 6f;
            bar.travelTime = 3f;
            bar.endStopTime = 3f;
            return b.Build();
        },
        Plan("Move01", 600, HangFrom(0f, 0.0f)));

    /// <summary>A long bar swings up about its left end and back: catch it while it is level and it lifts you to the goal on the left.</summary>
    public static readonly LevelCatalog.Entry SwingingBar = new("Move02", () =>
        {
            var b = Room("Move02").Finish(-1.4f, 2.8f, 1.8f, 1.4f).Guide("趁横杆放平时抓住它");
            var pivot = Place(b, GameObject.CreateDetached("Swing"), "Swing", -2.0f, 1.0f);
            var bar = MovingKit.TurningBar(3.2f, physic: false);
            EngineObject.DestroyImmediate(bar.GetComponent<RotatingPlatform>());
            bar.transform.SetParent(pivot.transform, worldPositionStays: false);
            bar.transform.localPosition = new Vector3(1.6f, 0f, 0f);
            bar.transform.Find("Hub")!.localPosition = new Vector3(-1.6f, 0f, -0.2f);
            var swing = pivot.AddComponent<RotatingPlatform>();
            swing.automaticMove = true;
            swing.initialStopTime = 6f;
            swing.rotatingTime = 2f;
            swing.endStopTime = 3f;
            swing.endZAngle = 90f;
            return b.Build();
        },
        Plan("Move02", 400, HangFrom(0.5f, 0.8f, 0.35f)));

    /// <summary>
    /// A killer laser on the floor of the right room shoots up at a mirror, which bounces the beam
    /// through a window across the chimney: its spark would burn a hand. The lever on the way up
    /// makes the laser harmless.
    /// </summary>
    public static readonly LevelCatalog.Entry Mirror = new("Laser01", () =>
        {
            var b = Chimney("Laser01", 2.6f, 3.6f).Guide("拉下拉杆，激光就不伤人了");
            b.Wall(3.2f, 3.1f, 0.3f, 1.6f, "Mirror");
            b.map.transform.Find("Walls/Mirror")!.localEulerAngles = new Vector3(0f, 0f, 45f);
            var laser = Place(b, MovingKit.Laser(), "Laser", 3.2f, -1.7f, turnZ: 90f).GetComponent<Laser>()!;
            laser.isEnemy = true;
            laser.isQuick = true;
            laser.automaticMove = true;
            var lever = Place(b, ElementKit.Lever(), "Lever", -Inner + 0.15f, 1.5f, turnZ: -90f).GetComponent<Lever>()!;
            lever.objectsToDisable = new GameObject?[] { laser.isBadLaser };
            return b.Build();
        },
        Plan("Laser01", 60, Climb(-1.0f, 5.4f)));

    /// <summary>A killer laser in the right room fires across the chimney through a window; the button under it switches it off.</summary>
    public static readonly LevelCatalog.Entry LaserButton = new("Laser02", () =>
        {
            var b = Chimney("Laser02", 4.2f, 5.0f).Guide("按下按钮，关掉激光");
            var laser = Place(b, MovingKit.Laser(), "Laser", 3.6f, 4.6f, turnZ: 180f).GetComponent<Laser>()!;
            laser.isEnemy = true;
            laser.isQuick = true;
            laser.automaticMove = true;
            var button = Place(b, ElementKit.Button(), "PressButton", -Inner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToDeactivate = new Activable?[] { laser };
            return b.Build();
        },
        Plan("Laser02", 60, Climb(-1.0f, 5.4f)));

    /// <summary>
    /// The gate's padlock hangs in the right room, out of every hand's reach. The key lies on the
    /// chimney floor: carried through the violet ring, it comes out of the teal one at the padlock.
    /// </summary>
    public static readonly LevelCatalog.Entry TeleportKey = new("Teleport01", () =>
        {
            var b = Chimney("Teleport01").Guide("把钥匙送进传送门");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = Spot(b, "GateOpen", 2.9f, GateY);
            gate.lockEndSpot = Spot(b, "PadlockDrop", 3.0f, -1.9f);
            // The padlock and the volume that takes the key, moved out to the right room.
            const float Out = 3.0f;
            gate.transform.Find("Padlock")!.localPosition += new Vector3(Out, 0f, 0f);
            var volume = gate.GetComponent<Tendril.Engine.Physics.BoxCollider>()!;
            volume.center = new Vector3(Out, 0f, 0f);
            volume.size = new Vector3(1.2f, 1.2f, 1f);
            Place(b, ElementKit.Key(0), "Key", 0.2f, -2.0f);
            var tp = Place(b, MovingKit.Teleporter(), "Teleporter", -0.3f, -0.6f).GetComponent<Teleporter>()!;
            tp.outSpot = Place(b, MovingKit.TeleporterOut(), "TeleporterOut", Out, GateY).transform;
            return b.Build();
        },
        Plan("Teleport01", 60, Seq(Slow("LeftHand", 0.2f, -2.0f, 30), Slow("LeftHand", -0.3f, -0.6f, 30), D("LeftHand", -0.8f, -1.9f)), Climb(-1.0f, 5.4f)));

    /// <summary>A charging pad on the chimney wall: a hand resting on it fills its three lamps, and the full pad slides the gate away.</summary>
    public static readonly LevelCatalog.Entry Charger = new("Move03", () =>
        {
            var b = Chimney("Move03").Guide("手放在充电板上，等灯全亮");
            var gate = Place(b, MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY).GetComponent<MovingPlatform>()!;
            gate.endPosition = Place(b, MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY).transform;
            gate.travelTime = 1f;
            var pad = Place(b, MovingKit.Charger(), "ActivableLaser", -Inner + 0.3f, 3.2f, turnZ: -90f).GetComponent<ActivableLaser>()!;
            pad.objectsToActivate = new Activable?[] { gate };
            return b.Build();
        },
        Plan("Move03", 60, Climb(-1.0f, 5.4f)));

    /// <summary>
    /// A cannon in the left room: carry the iron ball from the chimney floor into its mouth. Its
    /// first shot breaks the rock slab under the shelf, the ball drops back in, and the next shot
    /// hits the button under the shelf that hides the gate.
    /// </summary>
    public static readonly LevelCatalog.Entry Cannon = new("Canon01", () =>
        {
            var b = Chimney("Canon01").Guide("把铁球放进大炮，打中按钮").Wall(-3.1f, 2.2f, 2.4f, 0.4f, "Shelf");
            var gate = Place(b, ElementKit.LockGate(0, 2.5f), "Gate", 0f, GateY);
            EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
            EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
            EngineObject.DestroyImmediate(gate.GetComponent<Tendril.Engine.Physics.BoxCollider>());
            var button = Place(b, ElementKit.Button(), "PressButton", -3.1f, 1.7f, turnZ: -90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            // Under the shelf, a rock slab that only a shot breaks; the ball bounces back into the cannon and the next shot hits the button.
            var slab = Place(b, HazardKit.DestroyWall(2.4f, 0.4f), "RockSlab", -3.1f, 0.9f).GetComponent<DestroyWall>()!;
            slab.destroyOther = false;
            Place(b, MovingKit.Canon(activable: false), "Canon", -3.1f, -1.85f);
            Place(b, MovingKit.CanonBall(-1f), "CanonBall", -0.4f, -1.95f);
            return b.Build();
        },
        Plan("Canon01", 60,
            Seq(Slow("LeftHand", -0.4f, -2.0f, 30),
                Slow("LeftHand", -3.1f, -1.0f, 40, -1.5f, -2.05f, -2.6f, -1.9f),
                Slow("LeftHand", -0.8f, -1.9f, 150, -1.5f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>
    /// An eye in the right room swings its gaze to and fro; each time it looks away the gate walks
    /// off along its waypoints, and it walks back when the eye looks again. Meanwhile a pad under a
    /// foot lifts a step outside, a belt streams on the left floor, and a block grows the first time
    /// the gate is fully open.
    /// </summary>
    public static readonly LevelCatalog.Entry Eye = new("Move04", () =>
        {
            var b = Chimney("Move04").Guide("眼睛看向别处时，门会打开");
            var route = Place(b, GameObject.CreateDetached("GateRoute"), "GateRoute", 0f, 0f);
            foreach (var x in new[] { 0f, 1.5f, 3.0f })
            {
                var w = MovingKit.Waypoint();
                w.transform.SetParent(route.transform, worldPositionStays: false);
                w.transform.localPosition = new Vector3(x, GateY, 0f);
            }
            var gate = Place(b, MovingKit.PathBar(2.5f), "Gate", 0f, GateY).GetComponent<MovePath>()!;
            gate.parent = route.transform;
            gate.travelTime = 0.4f;
            var grow = Place(b, MovingKit.Scaler(), "Beacon", 3.2f, 3.4f).GetComponent<ScaleObject>()!;
            gate.activateOnComplete = new Activable?[] { grow };
            var eye = Place(b, MovingKit.Eye(), "Eye", 3.2f, 7.2f).GetComponent<RotatingEye>()!;
            eye.initialStopTime = 0.5f;
            eye.rotatingTime = 1f;
            eye.endStopTime = 12f;
            eye.endZAngle = 120f;
            eye.activateOnStart = new Activable?[] { gate };
            eye.deactivateOnEnd = new Activable?[] { gate };
            var step = Place(b, MovingKit.MovingBar(1.2f), "Step", 3.3f, -0.6f).GetComponent<MovingPlatform>()!;
            step.endPosition = Place(b, MovingKit.EndMarker(1.2f), "StepUp", 3.3f, 1.2f).transform;
            step.travelTime = 1f;
            Place(b, MovingKit.Pad(), "Pad", 0.4f, -2.1f).GetComponent<MovingCapsule>()!.platform = step;
            Place(b, MovingKit.Belt(2.6f), "Belt", -3.1f, -2.05f);
            return b.Build();
        },
        Plan("Move04", 60, Climb(-1.0f, 5.4f)));
}
