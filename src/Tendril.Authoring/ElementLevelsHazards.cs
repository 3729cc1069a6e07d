using System.Numerics;

using static Tendril.Authoring.LevelCatalog;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Authoring;

/// <summary>
/// The levels that teach the hazards and breakables, each with the drags that win it: lava, blades,
/// monsters, bubbles (a ball that breaks a wall) and the boss. The catalogue places them among the
/// others by difficulty.
/// </summary>
public static class ElementLevelsHazards
{
    // Lava: the spikes' zigzag, with a bubbling pool under the right half and puddles on the way.
    public static readonly Entry Lava01 = new("Lava01", () => Room("Lava01")
            .Wall(-1.6f, 1.0f, 2.6f, 0.5f, "BarA")
            .Wall(1.6f, 3.9f, 2.6f, 0.5f, "BarB")
            .Wall(-1.2f, 6.7f, 2.6f, 0.5f, "BarC")
            .Wall(-3.7f, 3.95f, 1.2f, 0.3f, "Ledge")
            .Place(HazardKit.Lava(3.0f, 0.6f), 2.7f, -1.9f)
            .Place(HazardKit.Lava(1.0f, 0.3f), 2.45f, 4.3f)
            .Place(HazardKit.Lava(1.2f, 0.3f), -3.7f, 4.25f)
            .Finish(-0.9f, 5.5f, 3.2f, 1.0f)
            .Guide("别碰岩浆！")
            .Build(),
        Plan("Lava01", HangFrom(-1.6f, 0.75f), HangFrom(1.4f, 3.65f), HangFrom(-1.0f, 6.45f)));

    // Blades: the shelves on alternate walls, with saws spinning where a careless swing goes.
    public static readonly Entry Blades01 = new("Blades01", () => Room("Blades01")
            .Wall(-2.8f, 1.0f, 3.0f, 0.5f, "ShelfA")
            .Wall(2.8f, 3.6f, 3.0f, 0.5f, "ShelfB")
            .Wall(-2.8f, 6.2f, 3.0f, 0.5f, "ShelfC")
            .Wall(2.8f, 8.8f, 3.0f, 0.5f, "ShelfD")
            .Place(HazardKit.Blade(0.55f), 2.9f, -1.3f)
            .Place(HazardKit.Blade(0.6f), -3.6f, 2.7f)
            .Place(HazardKit.Blade(0.6f), 3.6f, 5.3f)
            .Place(HazardKit.Blade(0.5f), -0.2f, 10.2f)
            .Finish(2.6f, 7.7f, 3.4f, 1.0f)
            .Guide("旋转的锯片会要命！")
            .Build(),
        Plan("Blades01", HangFrom(-1.8f, 0.75f, 0.4f), HangFrom(1.8f, 3.35f, 0.4f), HangFrom(-1.8f, 5.95f, 0.4f), HangFrom(1.8f, 8.55f, 0.4f)));

    // Monsters: the zigzag again, guarded by monsters on the bars and eaters that snap at limbs.
    public static readonly Entry Monsters01 = new("Monsters01", () => Room("Monsters01")
            .Wall(-1.6f, 0.9f, 2.6f, 0.5f, "BarA")
            .Wall(1.6f, 3.7f, 2.6f, 0.5f, "BarB")
            .Wall(-1.2f, 6.5f, 2.6f, 0.5f, "BarC")
            .Place(HazardKit.Monster(0.45f), -2.5f, 1.6f)
            .Place(HazardKit.Monster(0.45f), 2.5f, 4.4f)
            .Place(HazardKit.MonsterEater(0.5f, alwaysEat: true), 3.5f, 1.0f)
            .Place(HazardKit.MonsterEater(0.5f, alwaysEat: false), -3.6f, 4.2f)
            .Place(HazardKit.MonsterRock(1.4f, 1.4f), 3.5f, 6.9f)
            .Finish(-1.2f, 5.4f, 3.6f, 1.0f)
            .Guide("怪物碰不得，小心它的大嘴！")
            .Build(),
        Plan("Monsters01", HangFrom(-1.6f, 0.65f), HangFrom(1.6f, 3.45f), HangFrom(-1.2f, 6.25f)));

    // Bubbles: a chimney plugged by a breakable slab. A hand near the eater makes it snap; its jaws
    // pop the bubble beside it, and the ball inside falls, kills the monster on the slab and breaks it.
    public static readonly Entry Bubbles01 = new("Bubbles01", BuildBubbles01,
        Plan("Bubbles01", Chimney(0f, 1.25f, -1.0f, 0.6f),
            // Reach toward the eater, and wait for the slab to break and its pieces to shrink away.
            Seq(new DragPlan("RightHand", 0.95f, 1.75f, 24, 240)),
            Chimney(0f, 1.25f, 2.2f, 5.4f)));

    private static Map BuildBubbles01()
    {
        var guard = HazardKit.Monster(0.3f);
        // The ball goes on through the monster it kills, down onto the slab.
        guard.GetComponent<Monster>()!.destroyOtherOnCollision = false;
        return Room("Bubbles01")
            .Wall(-1.55f, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
            .Wall(1.55f, 0.7f, 0.6f, 4.2f, "ChimneyRightLow")
            .Wall(1.55f, 6.0f, 0.6f, 3.6f, "ChimneyRightHigh")
            .Place(HazardKit.DestroyWall(2.5f, 0.5f), 0f, 2.0f)
            .Place(guard, 0.75f, 2.55f)
            .Place(HazardKit.Bubble(0.55f, HazardKit.Ball(0.3f), bobs: false), 0.75f, 3.5f)
            .Place(HazardKit.MonsterEater(0.5f, alwaysEat: false, reachRadius: 2.1f, jaws: true), 1.85f, 3.5f)
            .Finish(0f, 6.6f, 2.4f, 1.2f)
            .Guide("让怪物咬破泡泡！")
            .Build();
    }

    // The boss: its claws must come off before its helmet falls. A foot on the orange pad drops two
    // spikes into the bubbles above the claws, and the balls inside fall on them.
    public static readonly Entry Boss01 = new("Boss01", BuildBoss01,
        Plan("Boss01", HangFrom(-2.6f, 0.75f, 0.4f), HangFrom(-0.6f, 3.55f, 0.4f), HangFrom(-2.9f, 6.1f, 0.4f, 0.5f, -2.0f, 3.3f)));

    private static Map BuildBoss01()
    {
        var boss = HazardKit.Boss();
        boss.transform.localScale = new Vector3(0.7f);
        var spikes = new[] { HazardKit.DropSpike(), HazardKit.DropSpike() };
        var pad = HazardKit.EnemyHitEvent(0.7f, 0.3f);
        pad.GetComponent<EnemyHitEvent>()!.objectsToDisable = spikes;
        return Room("Boss01")
            .Wall(-2.6f, 1.0f, 2.8f, 0.5f, "BarA")
            .Wall(-0.6f, 3.8f, 2.0f, 0.5f, "BarB")
            .Wall(-2.9f, 6.35f, 2.4f, 0.5f, "BarC")
            .Place(pad, -0.35f, 3.4f)
            .Place(boss, 2.5f, 1.6f)
            .Place(HazardKit.Bubble(0.4f, HazardKit.Ball(0.3f), bobs: false), 1.15f, 4.2f)
            .Place(HazardKit.Bubble(0.4f, HazardKit.Ball(0.3f), bobs: false), 3.85f, 4.2f)
            .Place(spikes[0], 1.15f, 4.72f)
            .Place(spikes[1], 3.85f, 4.72f)
            .Finish(-2.4f, 5.25f, 3.0f, 1.0f)
            .Guide("踩橙色机关，打掉大怪物的爪子！")
            .Build();
    }

    public static IEnumerable<Entry> All => new[] { Lava01, Blades01, Monsters01, Bubbles01, Boss01 };
}
