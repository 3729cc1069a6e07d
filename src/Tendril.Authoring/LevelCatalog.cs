using Tendril.Game;
using System.Numerics;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.UI;

namespace Tendril.Authoring;

/// <summary>
/// The authored levels, in play order, each with the recorded drags that win it. The screen shows
/// x from −4.5 to 4.5 and y from −3.8 to 15.8 when the camera stands still.
/// </summary>
public static class LevelCatalog
{
    public sealed record Entry(string Name, Func<Map> Build, LevelSolution Solution);

    internal static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The room every fixed level starts from: a floor, two side walls, the body standing on the floor.</summary>
    internal static LevelBuilder Room(string name) => new LevelBuilder(name)
        .Wall(0f, -3f, 10f, 1.6f, "Floor")
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    internal static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    /// <summary>A tall room for the scrolling levels: the floor, and side walls up to <paramref name="height"/>.</summary>
    internal static LevelBuilder Tower(string name, float height) => new LevelBuilder(name)
        .Scrolling(-3f)
        .Wall(0f, -3f, 10f, 1.6f, "Floor")
        .Wall(-4.8f, height / 2f - 3f, 1f, height + 2f, "LeftWall")
        .Wall(4.8f, height / 2f - 3f, 1f, height + 2f, "RightWall")
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    /// <summary>Hands then feet to the underside of a bar whose bottom is at <paramref name="bottom"/>, spread around <paramref name="x"/>.</summary>
    internal static IEnumerable<DragPlan> HangFrom(float x, float bottom, float spread = 0.45f, params float[] via)
    {
        float y = bottom - 0.35f;
        yield return D("LeftHand", x - spread, y, via);
        yield return D("RightHand", x + spread, y, via);
        yield return D("LeftFoot", x - spread * 1.4f, y, via);
        yield return D("RightFoot", x + spread * 1.4f, y, via);
    }

    /// <summary>Climbs a chimney between walls at ±<paramref name="halfGap"/> around <paramref name="x"/>, from one height to another, <paramref name="step"/> at a time.</summary>
    internal static IEnumerable<DragPlan> Chimney(float x, float halfGap, float from, float to, float step = 1.6f)
    {
        float reach = halfGap - 0.3f;
        for (float y = from; y <= to + 0.01f; y += step)
        {
            yield return D("LeftHand", x - reach, y + 0.9f);
            yield return D("RightHand", x + reach, y + 1.1f);
            yield return D("LeftFoot", x - reach, y - 0.5f);
            yield return D("RightFoot", x + reach, y - 0.4f);
        }
    }

    internal static LevelSolution Plan(string map, params IEnumerable<DragPlan>[] parts) => DragPlan.Lay(map, parts.SelectMany(p => p));

    internal static IEnumerable<DragPlan> Seq(params DragPlan[] drags) => drags;

    public static readonly Entry[] Normal =
    {
        // 1. Drag a limb to a bar, let go near it: it holds. Two bars up, the goal in between.
        new("Level01", () => Room("Level01")
                .Wall(-1.2f, 0.8f, 2.8f, 0.5f, "BarA")
                .Wall(1.2f, 3.6f, 2.8f, 0.5f, "BarB")
                .Finish(1.0f, 2.6f, 4.2f, 1.0f)
                .Tutorial("Level1")
                .Guide("按住手脚拖到墙边，松开就能抓住！")
                .TutoHint(V(-1.2f, 0.2f))
                .Build(),
            Plan("Level01", HangFrom(-1.2f, 0.55f), HangFrom(1.2f, 3.35f))),

        // 2. Three bars in a zigzag.
        new("Level02", () => Room("Level02")
                .Wall(-1.6f, 0.9f, 2.6f, 0.5f, "BarA")
                .Wall(1.6f, 3.7f, 2.6f, 0.5f, "BarB")
                .Wall(-1.2f, 6.5f, 2.6f, 0.5f, "BarC")
                .Finish(-1.2f, 5.4f, 3.6f, 1.0f)
                .Guide("一只手一只手地往上爬")
                .Build(),
            Plan("Level02", HangFrom(-1.6f, 0.65f), HangFrom(1.6f, 3.45f), HangFrom(-1.2f, 6.25f))),

        // 3. A chimney: every wall within reach holds a limb.
        new("Level03", () => Room("Level03")
                .Wall(-1.55f, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
                .Wall(1.55f, 3.2f, 0.6f, 9.2f, "ChimneyRight")
                .Finish(0f, 6.6f, 2.4f, 1.2f)
                .Guide("贴着墙壁也能抓住")
                .Build(),
            Plan("Level03", Chimney(0f, 1.25f, -1.0f, 5.4f))),
        ElementLevelsGrab.Button,

        // 4. A gap in the ceiling: swing across hand over hand.
        new("Level04", () => Room("Level04")
                .Spawn(V(-2.4f, -1.3f), V(-3.2f, -1.9f), V(-1.6f, -1.9f), V(-2.8f, -1.95f), V(-2.0f, -1.95f))
                .Wall(-2.5f, 1.4f, 3.6f, 0.5f, "CeilingLeft")
                .Wall(2.5f, 1.4f, 3.6f, 0.5f, "CeilingRight")
                .Wall(0f, -1.4f, 1.2f, 1.2f, "Block")
                .Finish(3.2f, 0.3f, 2.0f, 1.2f)
                .Guide("抓住天花板，荡过缺口")
                .Build(),
            Plan("Level04", HangFrom(-2.6f, 1.15f, 0.4f),
                Seq(D("RightHand", 1.0f, 0.8f), D("LeftHand", 1.8f, 0.8f), D("RightFoot", 1.4f, 0.8f), D("LeftFoot", 0.9f, 0.8f),
                    D("RightHand", 3.2f, 0.8f), D("LeftHand", 2.6f, 0.8f), D("RightFoot", 3.4f, 0.8f), D("LeftFoot", 2.8f, 0.8f)))),
        ElementLevelsGrab.Key,
        ElementLevelsMoving.Lift,

        // 5. Spikes: touch them with the body or a rope and it is over.
        new("Level05", () => Room("Level05")
                .Wall(-1.6f, 1.0f, 2.6f, 0.5f, "BarA")
                .Wall(1.6f, 3.9f, 2.6f, 0.5f, "BarB")
                .Wall(-1.2f, 6.7f, 2.6f, 0.5f, "BarC")
                .Hazard(2.6f, -1.9f, 3.2f, 0.6f)
                .Hazard(3.7f, 2.6f, 1.0f, 1.8f)
                .Hazard(2.4f, 4.35f, 1.0f, 0.4f)
                .Hazard(-3.3f, 5.4f, 0.6f, 1.2f)
                .Finish(-0.9f, 5.5f, 3.2f, 1.0f)
                .Guide("小心红色尖刺！")
                .Build(),
            Plan("Level05", HangFrom(-1.6f, 0.75f), HangFrom(1.4f, 3.65f), HangFrom(-1.0f, 6.45f))),
        ElementLevelsGrab.Crate,
        ElementLevelsMoving.SwingingBar,
        ElementLevelsMoving.TeleportKey,
        ElementLevelsHazards.Lava01,

        // 6. A tower taller than the screen: the camera follows.
        new("Level06", () => Tower("Level06", 28f)
                .Wall(-1.55f, 9.6f, 0.6f, 22f, "ChimneyLeft")
                .Wall(1.55f, 9.6f, 0.6f, 22f, "ChimneyRight")
                .Finish(0f, 19.0f, 2.4f, 1.2f)
                .Guide("一直往上爬！")
                .Build(),
            Plan("Level06", Chimney(0f, 1.25f, -1.0f, 18.6f))),

        // 7. Shelves on alternate walls: corners to go round.
        new("Level07", () => Room("Level07")
                .Wall(-2.8f, 1.0f, 3.0f, 0.5f, "ShelfA")
                .Wall(2.8f, 3.6f, 3.0f, 0.5f, "ShelfB")
                .Wall(-2.8f, 6.2f, 3.0f, 0.5f, "ShelfC")
                .Wall(2.8f, 8.8f, 3.0f, 0.5f, "ShelfD")
                .Finish(2.6f, 7.7f, 3.4f, 1.0f)
                .Guide("墙角也能抓")
                .Build(),
            Plan("Level07", HangFrom(-1.8f, 0.75f, 0.4f), HangFrom(1.8f, 3.35f, 0.4f), HangFrom(-1.8f, 5.95f, 0.4f), HangFrom(1.8f, 8.55f, 0.4f))),
        ElementLevelsGrab.LeverAndCrank,
        ElementLevelsMoving.Charger,
        ElementLevelsMore.MachineRoom,
        ElementLevelsHazards.Blades01,
        ElementLevelsGrab.Dispenser,
        ElementLevelsGrab.Rack,
        ElementLevelsGrab.SwordWall,
        ElementLevelsMoving.Mirror,
        ElementLevelsMoving.LaserButton,
        ElementLevelsMoving.Cannon,
        ElementLevelsMoving.Eye,
        ElementLevelsHands.HandPrint, ElementLevelsHands.Giant,

        // 8. A tall zigzag with spikes on the walls: scrolling and danger together.
        new("Level08", () => Tower("Level08", 26f)
                .Wall(-1.4f, 1.0f, 2.8f, 0.5f, "BarA")
                .Wall(1.4f, 3.8f, 2.8f, 0.5f, "BarB")
                .Wall(-1.4f, 6.6f, 2.8f, 0.5f, "BarC")
                .Wall(1.4f, 9.4f, 2.8f, 0.5f, "BarD")
                .Wall(-1.4f, 12.2f, 2.8f, 0.5f, "BarE")
                .Wall(1.4f, 15.0f, 2.8f, 0.5f, "BarF")
                .Hazard(-4.0f, 5.0f, 0.6f, 3.0f)
                .Hazard(4.0f, 10.6f, 0.6f, 3.0f)
                .Hazard(2.8f, -2.0f, 2.2f, 0.4f)
                .Finish(1.4f, 13.9f, 3.6f, 1.0f)
                .Guide("越高越要小心")
                .Build(),
            Plan("Level08", HangFrom(-1.4f, 0.75f), HangFrom(1.4f, 3.55f), HangFrom(-1.4f, 6.35f), HangFrom(1.4f, 9.15f), HangFrom(-1.4f, 11.95f, 0.45f, -0.5f, 9.0f), HangFrom(1.4f, 14.75f))),
        ElementLevelsHazards.Monsters01, ElementLevelsHazards.Bubbles01, ElementLevelsGrab.BubbleKey, ElementLevelsHazards.Boss01,
        ElementLevelsTools.Gun,
        ElementLevelsTools.Crank,
        ElementLevelsTools.Board,
        ElementLevelsTools.Magnet,
        ElementLevelsTools.Balloon,
        ElementLevelsTools.GunBubble,
        ElementLevelsTools.GunBalloon,
        ElementLevelsTools.MagnetLever,
        ElementLevelsTools.CrankMagnet,
        ElementLevelsFire.TorchBox,
        ElementLevelsFire.BurnerFuse,
        ElementLevelsFire.FuseKeg,
        ElementLevelsFire.CutterBox,
        ElementLevelsFire.PlankRow,
        ElementLevelsFire.BurnerPlanks,
        ElementLevelsFire.RopeBox,
        ElementLevelsSpawners.CoinMachine,
        ElementLevelsSpawners.CoinPipe,
        ElementLevelsSpawners.CrateRain,
        ElementLevelsSpawners.BallRain,
        ElementLevelsSpawners.CoinHopper,
        ElementLevelsSpawners.RobotShaft,
        ElementLevelsSpawners.RobotHolds,
    };

    public static readonly Entry[] Bonus =
    {
        new("Bonus01", () => Room("Bonus01")
                .Wall(-1.9f, 4.0f, 0.6f, 11f, "ChimneyLeft")
                .Wall(1.9f, 4.0f, 0.6f, 11f, "ChimneyRight")
                .Finish(0f, 8.2f, 3.0f, 1.2f)
                .Guide("奖励关：一口气爬上去！")
                .Build(),
            Plan("Bonus01", Chimney(0f, 1.6f, -1.0f, 7.2f))),

        new("Bonus02", () => Room("Bonus02")
                .Spawn(V(-2.4f, -1.3f), V(-3.2f, -1.9f), V(-1.6f, -1.9f), V(-2.8f, -1.95f), V(-2.0f, -1.95f))
                .Wall(0f, 1.4f, 8.6f, 0.5f, "Ceiling")
                .Finish(3.2f, 0.3f, 2.0f, 1.2f)
                .Guide("奖励关：荡到右边")
                .Build(),
            Plan("Bonus02", HangFrom(-2.6f, 1.15f, 0.4f),
                Seq(D("RightHand", -0.8f, 0.8f), D("LeftHand", -1.4f, 0.8f), D("RightFoot", -1.0f, 0.8f), D("LeftFoot", -1.6f, 0.8f),
                    D("RightHand", 1.2f, 0.8f), D("LeftHand", 0.6f, 0.8f), D("RightFoot", 1.0f, 0.8f), D("LeftFoot", 0.4f, 0.8f),
                    D("RightHand", 3.2f, 0.8f), D("LeftHand", 2.6f, 0.8f), D("RightFoot", 3.0f, 0.8f), D("LeftFoot", 2.4f, 0.8f)))),
    };


    public static IEnumerable<Entry> All => Normal.Concat(Bonus);
}
