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
/// The levels of the moving machines, lasers and cannons: a lift to ride up, a swinging bar to
/// catch while it is level, a killer laser bounced off a mirror that a lever makes harmless, a
/// laser across the chimney that a button switches off, a key sent through a teleporter to its
/// padlock, a charging pad, a cannon that breaks a slab and hits a button, an eye that opens a gate.
/// </summary>
public static class ElementLevelsMoving
{
    // ---- the levels -------------------------------------------------------------------------

    /// <summary>A lift: an orange bar waits above the floor, then rises to the top of the room and back. Hang from it and ride up to the goal.</summary>
    public static readonly LevelCatalog.Entry Lift = new("Move01", () =>
        {
            var b = Room("Move01").Finish(0f, 3.9f, 3.0f, 1.2f).Guide("抓住平台，跟着它上去");
            var bar = b.Put(MovingKit.MovingBar(2.4f), "Lift", 0f, 0.2f).GetComponent<MovingPlatform>()!;
            var end = b.Put(MovingKit.EndMarker(2.4f), "LiftTop", 0f, 5.4f);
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
            var pivot = b.Put(GameObject.CreateDetached("Swing"), "Swing", -2.0f, 1.0f);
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
            var b = ChimneyRoom("Laser01", 2.6f, 3.6f).Guide("拉下拉杆，激光就不伤人了");
            b.Wall(3.2f, 3.1f, 0.3f, 1.6f, "Mirror");
            b.map.transform.Find("Walls/Mirror")!.localEulerAngles = new Vector3(0f, 0f, 45f);
            var laser = b.Put(MovingKit.Laser(), "Laser", 3.2f, -1.7f, turnZ: 90f).GetComponent<Laser>()!;
            laser.isEnemy = true;
            laser.isQuick = true;
            laser.automaticMove = true;
            var lever = b.Put(ElementKit.Lever(), "Lever", -ChimneyInner + 0.15f, 1.5f, turnZ: -90f).GetComponent<Lever>()!;
            lever.objectsToDisable = new GameObject?[] { laser.isBadLaser };
            return b.Build();
        },
        Plan("Laser01", 60, Climb(-1.0f, 5.4f)));

    /// <summary>A killer laser in the right room fires across the chimney through a window; the button under it switches it off.</summary>
    public static readonly LevelCatalog.Entry LaserButton = new("Laser02", () =>
        {
            var b = ChimneyRoom("Laser02", 4.2f, 5.0f).Guide("按下按钮，关掉激光");
            var laser = b.Put(MovingKit.Laser(), "Laser", 3.6f, 4.6f, turnZ: 180f).GetComponent<Laser>()!;
            laser.isEnemy = true;
            laser.isQuick = true;
            laser.automaticMove = true;
            var button = b.Put(ElementKit.Button(), "PressButton", -ChimneyInner + 0.45f, 3.1f).GetComponent<PressButton>()!;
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
            var b = ChimneyRoom("Teleport01").Guide("把钥匙送进传送门");
            var gate = b.Put(ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = b.Spot("GateOpen", 2.9f, GateY);
            gate.lockEndSpot = b.Spot("PadlockDrop", 3.0f, -1.9f);
            // The padlock and the volume that takes the key, moved out to the right room.
            const float Out = 3.0f;
            gate.transform.Find("Padlock")!.localPosition += new Vector3(Out, 0f, 0f);
            var volume = gate.GetComponent<Tendril.Engine.Physics.BoxCollider>()!;
            volume.center = new Vector3(Out, 0f, 0f);
            volume.size = new Vector3(1.2f, 1.2f, 1f);
            b.Put(ElementKit.Key(0), "Key", 0.2f, -2.0f);
            var tp = b.Put(MovingKit.Teleporter(), "Teleporter", -0.3f, -0.6f).GetComponent<Teleporter>()!;
            tp.outSpot = b.Put(MovingKit.TeleporterOut(), "TeleporterOut", Out, GateY).transform;
            return b.Build();
        },
        Plan("Teleport01", 60, Seq(Slow("LeftHand", 0.2f, -2.0f, 30), Slow("LeftHand", -0.3f, -0.6f, 30), D("LeftHand", -0.8f, -1.9f)), Climb(-1.0f, 5.4f)));

    /// <summary>A charging pad on the chimney wall: a hand resting on it fills its three lamps, and the full pad slides the gate away.</summary>
    public static readonly LevelCatalog.Entry Charger = new("Move03", () =>
        {
            var b = ChimneyRoom("Move03").Guide("手放在充电板上，等灯全亮");
            var gate = b.Put(MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY).GetComponent<MovingPlatform>()!;
            gate.endPosition = b.Put(MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY).transform;
            gate.travelTime = 1f;
            var pad = b.Put(MovingKit.Charger(), "ActivableLaser", -ChimneyInner + 0.3f, 3.2f, turnZ: -90f).GetComponent<ActivableLaser>()!;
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
            var b = ChimneyRoom("Canon01").Guide("把铁球放进大炮，打中按钮").Wall(-3.1f, 2.2f, 2.4f, 0.4f, "Shelf");
            var gate = Gate(b);
            var button = b.Put(ElementKit.Button(), "PressButton", -3.1f, 1.7f, turnZ: -90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            // Under the shelf, a rock slab that only a shot breaks; the ball bounces back into the cannon and the next shot hits the button.
            var slab = b.Put(HazardKit.DestroyWall(2.4f, 0.4f), "RockSlab", -3.1f, 0.9f).GetComponent<DestroyWall>()!;
            slab.destroyOther = false;
            b.Put(MovingKit.Canon(activable: false), "Canon", -3.1f, -1.85f);
            b.Put(MovingKit.CanonBall(-1f), "CanonBall", -0.4f, -1.95f);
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
            var b = ChimneyRoom("Move04").Guide("眼睛看向别处时，门会打开");
            var route = b.Put(GameObject.CreateDetached("GateRoute"), "GateRoute", 0f, 0f);
            foreach (var x in new[] { 0f, 1.5f, 3.0f })
            {
                var w = MovingKit.Waypoint();
                w.transform.SetParent(route.transform, worldPositionStays: false);
                w.transform.localPosition = new Vector3(x, GateY, 0f);
            }
            var gate = b.Put(MovingKit.PathBar(2.5f), "Gate", 0f, GateY).GetComponent<MovePath>()!;
            gate.parent = route.transform;
            gate.travelTime = 0.4f;
            var grow = b.Put(MovingKit.Scaler(), "Beacon", 3.2f, 3.4f).GetComponent<ScaleObject>()!;
            gate.activateOnComplete = new Activable?[] { grow };
            var eye = b.Put(MovingKit.Eye(), "Eye", 3.2f, 7.2f).GetComponent<RotatingEye>()!;
            eye.initialStopTime = 0.5f;
            eye.rotatingTime = 1f;
            eye.endStopTime = 12f;
            eye.endZAngle = 120f;
            eye.activateOnStart = new Activable?[] { gate };
            eye.deactivateOnEnd = new Activable?[] { gate };
            var step = b.Put(MovingKit.MovingBar(1.2f), "Step", 3.3f, -0.6f).GetComponent<MovingPlatform>()!;
            step.endPosition = b.Put(MovingKit.EndMarker(1.2f), "StepUp", 3.3f, 1.2f).transform;
            step.travelTime = 1f;
            b.Put(MovingKit.Pad(), "Pad", 0.4f, -2.1f).GetComponent<MovingCapsule>()!.platform = step;
            b.Put(MovingKit.Belt(2.6f), "Belt", -3.1f, -2.05f);
            return b.Build();
        },
        Plan("Move04", 60, Climb(-1.0f, 5.4f)));
}
