using Tendril.Engine.Core;

using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;

using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// The levels that fill out the game between and after the mechanism kits' own: a lesson on
/// tearing, a tall chimney of switches, a bolt cannon, and harder takes on the kits' levels
/// (mirrored, with more hazards or another switch) so that every mechanism comes back after the
/// level that introduces it.
/// </summary>
public static class LevelsClimb
{
    // ---- new rooms ----------------------------------------------------------------------------

    /// <summary>Bars far apart: pull a hand up before the feet follow and the rope tears.</summary>
    public static readonly Entry Tear = new("Climb01", () => Room("Climb01")
            .Wall(-2.0f, 0.9f, 2.6f, 0.5f, "BarA")
            .Wall(1.4f, 3.7f, 2.6f, 0.5f, "BarB")
            .Wall(-1.8f, 6.5f, 2.6f, 0.5f, "BarC")
            .Wall(1.6f, 9.3f, 2.6f, 0.5f, "BarD")
            .Finish(1.6f, 8.2f, 3.4f, 1.0f)
            .Tutorial("Tear")
            .Guide("手脚离得太远，绳子会断！")
            .Build(),
        Plan("Climb01", HangFrom(-2.0f, 0.65f), HangFrom(1.4f, 3.45f), HangFrom(-1.8f, 6.25f), HangFrom(1.6f, 9.05f)));

    /// <summary>Chimney walls from the floor to the top of a tall room.</summary>
    private static LevelBuilder TallChimney(string name, float height, float top)
    {
        float bottom = -1.4f;
        return Tower(name, height)
            .Wall(-ChimneyX, (bottom + top) / 2f, 0.6f, top - bottom, "ChimneyLeft")
            .Wall(ChimneyX, (bottom + top) / 2f, 0.6f, top - bottom, "ChimneyRight");
    }

    /// <summary>
    /// A tall chimney closed twice: a charging pad slides the lower gate away, a pull handle higher
    /// up hides the upper one, and an eye at the top watches the climber come.
    /// </summary>
    public static readonly Entry Tower = new("Tower01", () =>
        {
            const float upper = GateY + 6.4f;
            var b = TallChimney("Tower01", 20f, upper + 2.2f).Finish(0f, upper + 1.0f, 2.4f, 1.2f).Guide("先充满电，再拉把手");
            var low = b.Put(MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY).GetComponent<MovingPlatform>()!;
            low.endPosition = b.Put(MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY).transform;
            low.travelTime = 1f;
            var pad = b.Put(MovingKit.Charger(), "ActivableLaser", -ChimneyInner + 0.3f, 3.2f, turnZ: -90f).GetComponent<ActivableLaser>()!;
            pad.objectsToActivate = new Activable?[] { low };
            var high = Gate(b, "HighGate");
            high.transform.localPosition = new System.Numerics.Vector3(0f, upper, 0f);
            var crank = b.Put(ElementKit.Crank(), "Crank", ChimneyInner - 0.35f, upper - 2.2f).GetComponent<Crank>()!;
            crank.objectsToDisable = new GameObject?[] { high };
            b.Put(MovingKit.Watcher(), "LookAtPlayerInit", -2.6f, upper + 1.2f);
            b.Hazard(-3.2f, 8.0f, 0.6f, 2.4f).Hazard(3.2f, 4.0f, 0.6f, 2.4f);
            return b.Build();
        },
        Plan("Tower01", 60, Climb(-1.0f, GateY + 6.4f - 0.2f)));

    /// <summary>
    /// The longest chimney, closed three times: a button, a hand print and a charging pad on the
    /// left wall each open the gate above them, with saws and spikes waiting outside.
    /// </summary>
    public static readonly Entry Gauntlet = new("Tower02", () =>
        {
            const float step = 6.4f, top = GateY + 2 * step + 2.2f;
            var b = TallChimney("Tower02", 26f, top).Finish(0f, top - 1.2f, 2.4f, 1.2f).Guide("三道门，三种机关");
            var first = Gate(b, "GateLow");
            b.Put(ElementKit.Button(), "PressButton", -ChimneyInner + 0.45f, 3.1f).GetComponent<PressButton>()!.objectsToDisable = new GameObject?[] { first };
            var second = Gate(b, "GateMiddle");
            second.transform.localPosition = new System.Numerics.Vector3(0f, GateY + step, 0f);
            b.Put(BonusKit.HandButton(), "HandEnd", -ChimneyInner + 0.35f, 3.1f + step).GetComponent<HandEnd>()!.objectsToDisable = new GameObject?[] { second };
            var third = b.Put(MovingKit.MovingBar(2.5f), "SlidingGate", 0f, GateY + 2 * step).GetComponent<MovingPlatform>()!;
            third.endPosition = b.Put(MovingKit.EndMarker(2.5f), "GateOpen", 3.0f, GateY + 2 * step).transform;
            third.travelTime = 1f;
            b.Put(MovingKit.Charger(), "ActivableLaser", -ChimneyInner + 0.3f, 3.2f + 2 * step, turnZ: -90f).GetComponent<ActivableLaser>()!.objectsToActivate = new Activable?[] { third };
            b.Place(HazardKit.Blade(0.55f), -3.0f, 6.5f).Place(HazardKit.Blade(0.55f), 3.0f, 12.5f).Place(HazardKit.Blade(0.55f), -3.0f, 17.0f);
            b.Hazard(2.2f, 3.5f, 0.5f, 2.4f).Hazard(-2.2f, 10.0f, 0.5f, 2.4f).Hazard(2.2f, 16.5f, 0.5f, 2.4f);
            return b.Build();
        },
        Plan("Tower02", 60, Climb(-1.0f, GateY + 2 * 6.4f + 2.2f - 2.4f)));

    /// <summary>
    /// The gate's padlock hangs in the right room under a bubble holding its key. The button on the
    /// way up fires the bolt cannon below: the bolt pops the bubble and the key falls into the lock.
    /// </summary>
    public static readonly Entry Bolt = new("Bolt01", () =>
        {
            var b = ChimneyRoom("Bolt01").Guide("按下按钮，激光弹会打破泡泡");
            const float Out = 3.0f;
            var gate = b.Put(ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = b.Spot("GateOpen", 2.9f, GateY);
            gate.lockEndSpot = b.Spot("PadlockDrop", Out, -1.9f);
            gate.transform.Find("Padlock")!.localPosition += new System.Numerics.Vector3(Out, 0f, 0f);
            var volume = gate.GetComponent<Tendril.Engine.Physics.BoxCollider>()!;
            volume.center = new System.Numerics.Vector3(Out, 0f, 0f);
            volume.size = new System.Numerics.Vector3(1.2f, 1.2f, 1f);
            b.Put(HazardKit.Bubble(0.32f, ElementKit.Key(0), bobs: false), "Bubble", Out, 7.2f);
            var canon = BoltCannon(b, Out, -1.85f);
            var button = b.Put(ElementKit.Button(), "PressButton", -ChimneyInner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToActivate = new Activable?[] { canon };
            return b.Build();
        },
        Plan("Bolt01", 60, Climb(-1.0f, 5.4f)));

    /// <summary>
    /// A see-saw: a bar the physics turns about its middle. Hang from its right half and wait: it
    /// swings up on end and lifts you into the goal.
    /// </summary>
    public static readonly Entry SeeSaw = new("Windmill01", () =>
        {
            var b = Room("Windmill01").Finish(0.3f, 1.75f, 1.6f, 1.0f).Guide("抓住横杆，它会转起来");
            var bar = b.Put(MovingKit.TurningBar(3.2f, physic: true), "SeeSaw", -0.4f, 1.0f).GetComponent<PhysicRotatingPlatform>()!;
            bar.automaticMove = true;
            bar.initialStopTime = 6f;
            bar.rotatingTime = 2f;
            bar.endStopTime = 4f;
            bar.endZAngle = 90f;
            return b.Build();
        },
        Plan("Windmill01", 400, HangFrom(0.6f, 0.8f, 0.3f)));

    /// <summary>A cannon that fires laser bolts: its bullet is a bolt kept hidden in the level.</summary>
    internal static InfiniteCanon BoltCannon(LevelBuilder b, float x, float y)
    {
        var canon = b.Put(MovingKit.InfiniteCanon(), "BoltCanon", x, y).GetComponent<InfiniteCanon>()!;
        var bolt = b.Put(MovingKit.LaserBolt(), "LaserProjectile", x, y - 0.6f);
        bolt.SetActive(false);
        canon.bullet = bolt;
        return canon;
    }

    // ---- the kits' levels again, harder -------------------------------------------------------

    /// <summary>The top of the chimney of a kit level made taller than the screen.</summary>
    private const float High = 14.2f;

    /// <summary>The boss from the other side, with spikes over its shoulder.</summary>
    public static readonly Entry Boss = Variant("Boss02", ElementLevelsHazards.Boss01, mirror: true,
        b => b.Hazard(-4.0f, 8.4f, 0.6f, 2.0f).Hazard(-0.9f, 9.6f, 1.6f, 0.4f));

    /// <summary>The cannon in the right room; lava where the left room's floor was.</summary>
    public static readonly Entry Cannon = Variant("Canon02", ElementLevelsMoving.Cannon, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Lava(2.2f, 0.4f), -3.1f, -2.0f).Hazard(-2.2f, 10.5f, 0.5f, 2.4f);
    }, ClimbOn(High));

    /// <summary>The eye and its walking gate on the left; a saw in the right room.</summary>
    public static readonly Entry Eye = Variant("Eye02", ElementLevelsMoving.Eye, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Blade(0.5f), 3.2f, 2.6f).Place(HazardKit.Blade(0.5f), -3.0f, 11.0f);
    }, ClimbOn(High));

    /// <summary>The coin purse in the right room; spikes on the left floor.</summary>
    public static readonly Entry Coins = Variant("Coins02", ElementLevelsGrab.Dispenser, mirror: true, b =>
    {
        Taller(b, High);
        b.Hazard(-3.0f, -1.95f, 2.0f, 0.4f).Hazard(2.2f, 9.8f, 0.5f, 2.0f);
    }, ClimbOn(High));

    /// <summary>The giant limb on the left; a lava pool on the right.</summary>
    public static readonly Entry Giant = Variant("Giant02", ElementLevelsHands.Giant, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Lava(2.2f, 0.4f), 3.1f, -2.0f).Place(HazardKit.Blade(0.5f), 3.0f, 10.4f);
    }, ClimbOn(High));

    /// <summary>The machine room from the other side: a hand print lights the lamp, and the cannon fires bolts.</summary>
    public static readonly Entry Machine = Variant("Machine02", ElementLevelsMore.MachineRoom, mirror: true, b =>
    {
        var button = b.elements.Find("PressButton")!.GetComponent<PressButton>()!;
        var lamps = button.objectsToEnable;
        EngineObject.DestroyImmediate(button.gameObject);
        b.Put(BonusKit.HandButton(), "HandEnd", ChimneyInner - 0.35f, 3.1f).GetComponent<HandEnd>()!.objectsToEnable = lamps;
        var canon = b.elements.Find("InfiniteCanon")!.GetComponent<InfiniteCanon>()!;
        var bolt = b.Put(MovingKit.LaserBolt(), "LaserProjectile", canon.transform.localPosition.X, -2.4f);
        bolt.SetActive(false);
        canon.bullet = bolt;
    });

    /// <summary>The swinging bar from the right, over a lava floor on the left.</summary>
    public static readonly Entry Swing = Variant("Swing02", ElementLevelsMoving.SwingingBar, mirror: true,
        b => b.Place(HazardKit.Lava(2.6f, 0.5f), -3.0f, -1.95f));

    /// <summary>The monsters' zigzag from the other side, a saw over the top bar.</summary>
    public static readonly Entry Monsters = Variant("Monsters02", ElementLevelsHazards.Monsters01, mirror: true,
        b => b.Place(HazardKit.Blade(0.5f), 2.9f, 8.8f));

    /// <summary>The teleporter's padlock on the left; spikes on the right floor.</summary>
    public static readonly Entry Teleport = Variant("Teleport02", ElementLevelsMoving.TeleportKey, mirror: true, b =>
    {
        Taller(b, High);
        b.Hazard(3.0f, -1.95f, 2.2f, 0.4f).Hazard(-2.2f, 11.0f, 0.5f, 2.0f);
    }, ClimbOn(High));

    /// <summary>The burner and its fuse from the other side, the chimney going on past saws.</summary>
    public static readonly Entry Burner = Variant("Fire12", ElementLevelsFire.BurnerFuse, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Blade(0.5f), -3.0f, 10.0f).Place(HazardKit.Blade(0.5f), 3.0f, 12.0f);
    }, ClimbOn(High));

    /// <summary>The magnet's level from the other side, the chimney going on past spikes.</summary>
    public static readonly Entry Magnet = Variant("Tools15", ElementLevelsTools.Magnet, mirror: true, b =>
    {
        Taller(b, High);
        b.Hazard(-2.2f, 10.5f, 0.5f, 2.4f).Hazard(2.2f, 12.0f, 0.5f, 1.6f);
    }, ClimbOn(High));

    /// <summary>The gun and the bubbled key from the other side, the chimney going on past lava.</summary>
    public static readonly Entry GunBubble = Variant("Tools16", ElementLevelsTools.GunBubble, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Lava(1.2f, 0.3f), -3.0f, 9.5f).Place(HazardKit.Blade(0.5f), 3.0f, 11.0f);
    }, ClimbOn(High));

    /// <summary>The crate rain from the other side, the chimney going on past saws and spikes.</summary>
    public static readonly Entry CrateRain = Variant("Spawn13", ElementLevelsSpawners.CrateRain, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Blade(0.5f), 3.0f, 10.0f).Hazard(-2.2f, 11.5f, 0.5f, 2.0f);
    }, ClimbOn(High));

    /// <summary>The crate from the right room to the button on the left, under a saw.</summary>
    public static readonly Entry Crate = Variant("Crate02", ElementLevelsGrab.Crate, mirror: true, b =>
    {
        Taller(b, High);
        b.Place(HazardKit.Blade(0.5f), 3.1f, 3.4f).Hazard(2.2f, 10.0f, 0.5f, 2.4f);
    }, ClimbOn(High));
}
