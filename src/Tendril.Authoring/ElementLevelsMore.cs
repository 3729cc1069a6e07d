using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Authoring;

/// <summary>
/// The machine room: a button on the way up lights a lamp in the right room, and the lamp does the
/// rest: it slides the gate off the top of the chimney, fires the cannon and lets a crate fall from
/// its claw, followed by an eye. Another eye watches the climber, a windmill turns on the right, and
/// every wall wears cracked rock tiled to its size.
/// </summary>
public static class ElementLevelsMore
{
    private const float ChimneyX = 1.55f;
    private const float Inner = ChimneyX - 0.3f;
    private const float GateY = 5.6f;

    private static Transform Elements(LevelBuilder b) => b.map.transform.Find("Elements")!;

    private static GameObject Place(LevelBuilder b, GameObject element, string name, float x, float y)
    {
        element.name = name;
        element.transform.SetParent(Elements(b), worldPositionStays: false);
        element.transform.localPosition = new Vector3(x, y, 0f);
        return element;
    }

    /// <summary>The lamp that a button shows: it opens the gate, fires the cannon, drops the crate.</summary>
    public static readonly LevelCatalog.Entry MachineRoom = new("More01", () =>
        {
            var b = LevelCatalog.Room("More01")
                .Wall(-ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
                .Wall(ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyRight")
                .Finish(0f, 6.6f, 2.4f, 1.2f)
                .Guide("按下按钮，点亮机关灯");
            Place(b, ElementKit.Tiler(), "TextureTiler", 0f, 0f);

            var gate = Place(b, MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY).GetComponent<MovingPlatform>()!;
            gate.endPosition = Place(b, MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY).transform;
            gate.travelTime = 1f;

            Place(b, ElementKit.Claw(), "ItemGrabber", -2.5f, 6.3f);
            var crate = Place(b, ElementKit.DropBlock(), "PhysicActivable", -2.5f, 5.75f).GetComponent<PhysicActivable>()!;
            var tracker = Place(b, MovingKit.Tracker(), "RotateToward", 2.5f, 2.4f);
            tracker.GetComponent<Tendril.Engine.Physics.SphereCollider>()!.radius = 5.5f; // across the chimney to the crate
            var canon = Place(b, MovingKit.InfiniteCanon(), "InfiniteCanon", 2.5f, -1.85f).GetComponent<InfiniteCanon>()!;

            var lamp = Place(b, ElementKit.ShownSwitch(), "ActiveEnable", 2.5f, 4.3f).GetComponent<ActiveEnable>()!;
            lamp.objectsToActivate = new Activable?[] { gate, crate, canon };
            lamp.gameObject.SetActive(false);
            var button = Place(b, ElementKit.Button(), "PressButton", -Inner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToEnable = new GameObject?[] { lamp.gameObject };

            Place(b, MovingKit.Watcher(), "LookAtPlayerInit", -2.5f, 7.6f);
            var mill = Place(b, MovingKit.TurningBar(1.2f, physic: true), "Windmill", 2.5f, 7.4f).GetComponent<PhysicRotatingPlatform>()!;
            mill.infiniteRotate = true;
            mill.automaticMove = true;
            mill.rotatingTime = 4f;
            return b.Build();
        },
        DragPlan.Lay("More01", LevelCatalog.Chimney(0f, Inner, -1.0f, 5.4f), 60));
}
