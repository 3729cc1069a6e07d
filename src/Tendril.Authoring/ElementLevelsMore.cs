using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// The machine room: a button on the way up lights a lamp in the right room, and the lamp does the
/// rest: it slides the gate off the top of the chimney, fires the cannon and lets a crate fall from
/// its claw, followed by an eye. Another eye watches the climber, a windmill turns on the right, and
/// every wall wears cracked rock tiled to its size.
/// </summary>
public static class ElementLevelsMore
{
    /// <summary>The lamp that a button shows: it opens the gate, fires the cannon, drops the crate.</summary>
    public static readonly LevelCatalog.Entry MachineRoom = new("More01", () =>
        {
            var b = ChimneyRoom("More01").Guide("按下按钮，点亮机关灯");
            b.Put(ElementKit.Tiler(), "TextureTiler", 0f, 0f);

            var gate = b.Put(MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY).GetComponent<MovingPlatform>()!;
            gate.endPosition = b.Put(MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY).transform;
            gate.travelTime = 1f;

            b.Put(ElementKit.Claw(), "ItemGrabber", -2.5f, 6.3f);
            var crate = b.Put(ElementKit.DropBlock(), "PhysicActivable", -2.5f, 5.75f).GetComponent<PhysicActivable>()!;
            var tracker = b.Put(MovingKit.Tracker(), "RotateToward", 2.5f, 2.4f);
            tracker.GetComponent<Tendril.Engine.Physics.SphereCollider>()!.radius = 5.5f; // across the chimney to the crate
            var canon = b.Put(MovingKit.InfiniteCanon(), "InfiniteCanon", 2.5f, -1.85f).GetComponent<InfiniteCanon>()!;

            var lamp = b.Put(ElementKit.ShownSwitch(), "ActiveEnable", 2.5f, 4.3f).GetComponent<ActiveEnable>()!;
            lamp.objectsToActivate = new Activable?[] { gate, crate, canon };
            lamp.gameObject.SetActive(false);
            var button = b.Put(ElementKit.Button(), "PressButton", -ChimneyInner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToEnable = new GameObject?[] { lamp.gameObject };

            b.Put(MovingKit.Watcher(), "LookAtPlayerInit", -2.5f, 7.6f);
            var mill = b.Put(MovingKit.TurningBar(1.2f, physic: true), "Windmill", 2.5f, 7.4f).GetComponent<PhysicRotatingPlatform>()!;
            mill.infiniteRotate = true;
            mill.automaticMove = true;
            mill.rotatingTime = 4f;
            return b.Build();
        },
        DragPlan.Lay("More01", Climb(-1.0f, 5.4f), 60));
}
