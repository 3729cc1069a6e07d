using Tendril.Game;
using System.Numerics;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.UI;
using Tendril.Game.Elements;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Lock = Tendril.Game.Elements.Lock;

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
        .Floor()
        .Wall(-4.8f, 6f, 1f, 20f, "LeftWall")
        .Wall(4.8f, 6f, 1f, 20f, "RightWall")
        .Spawn(V(0f, -1.3f), V(-0.8f, -1.9f), V(0.8f, -1.9f), V(-0.4f, -1.95f), V(0.4f, -1.95f));

    internal static DragPlan D(string limb, float x, float y, params float[] via) => new(limb, x, y, 24, 40, via);

    /// <summary>A slow drag (40 steps) for carrying things, then <paramref name="wait"/> steps.</summary>
    internal static DragPlan Slow(string limb, float x, float y, int wait, params float[] via) => new(limb, x, y, 40, wait, via);

    /// <summary>The chimney's walls stand at ±ChimneyX; their inner faces at ±<see cref="ChimneyInner"/>.</summary>
    internal const float ChimneyX = 1.55f;
    internal const float ChimneyInner = ChimneyX - 0.3f;
    /// <summary>The height of the bar that closes the chimney until its mechanism opens it.</summary>
    internal const float GateY = 5.6f;

    /// <summary>
    /// The room with the mechanism levels' chimney: walls from just above the floor (a limb end fits
    /// under them) to y = 7.8, the goal at the top. The right wall is cut by a window from
    /// <paramref name="windowFrom"/> to <paramref name="windowTo"/> when given.
    /// </summary>
    internal static LevelBuilder ChimneyRoom(string name, float windowFrom = 0f, float windowTo = 0f)
    {
        var b = Room(name).Wall(-ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyLeft");
        if (windowTo <= windowFrom) b.Wall(ChimneyX, 3.2f, 0.6f, 9.2f, "ChimneyRight");
        else
        {
            const float bottom = -1.4f, top = 7.8f;
            b.Wall(ChimneyX, (bottom + windowFrom) / 2f, 0.6f, windowFrom - bottom, "ChimneyRightLow")
             .Wall(ChimneyX, (windowTo + top) / 2f, 0.6f, top - windowTo, "ChimneyRightHigh");
        }
        return b.Finish(0f, 6.6f, 2.4f, 1.2f);
    }

    /// <summary>A striped bar across the chimney at <see cref="GateY"/> that blocks the way up: the lock gate's bar alone.</summary>
    internal static GameObject Gate(LevelBuilder b, string name = "Gate")
    {
        var gate = ElementKit.LockGate(0, 2.5f);
        EngineObject.DestroyImmediate(gate.transform.Find("Padlock")!.gameObject);
        EngineObject.DestroyImmediate(gate.GetComponent<Lock>());
        EngineObject.DestroyImmediate(gate.GetComponent<BoxCollider>());
        return b.Put(gate, name, 0f, GateY);
    }

    /// <summary>Climbs the mechanism levels' chimney from one height to another.</summary>
    internal static IEnumerable<DragPlan> Climb(float from, float to, float step = 1.6f) => Chimney(0f, ChimneyInner, from, to, step);

    /// <summary>A tall room for the scrolling levels: the floor, and side walls up to <paramref name="height"/>.</summary>
    internal static LevelBuilder Tower(string name, float height) => new LevelBuilder(name)
        .Scrolling(-3f)
        .Backdrop(-9f, height + 4f)
        .Floor()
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

    /// <summary>The drags after <paramref name="settle"/> steps of rest at the home screen.</summary>
    internal static LevelSolution Plan(string map, int settle, params IEnumerable<DragPlan>[] parts) => DragPlan.Lay(map, parts.SelectMany(p => p), settle);

    internal static IEnumerable<DragPlan> Seq(params DragPlan[] drags) => drags;

    /// <summary>
    /// A new level made from another: <paramref name="source"/>'s level, renamed, mirrored left to
    /// right when asked, then changed by <paramref name="vary"/> (more hazards, another switch);
    /// its solution is the source's, mirrored with it.
    /// </summary>
    internal static Entry Variant(string name, Entry source, bool mirror, Action<LevelBuilder> vary, IEnumerable<DragPlan>? more = null) => new(name, () =>
        {
            var map = source.Build();
            map.gameObject.name = name;
            // The source's hidden egg stays in the source.
            var egg = map.transform.Find("Elements/CDKEggCtrl");
            if (egg) EngineObject.DestroyImmediate(egg!.gameObject);
            var b = new LevelBuilder(map);
            if (mirror) b.Mirror();
            vary(b);
            return b.Build();
        },
        Renamed(Extended(source.Solution, more), name, mirror));

    /// <summary>
    /// The chimney of a mechanism level carried on up to <paramref name="top"/>, the goal moved to its
    /// new top and the camera following: the level becomes taller than the screen.
    /// </summary>
    internal static void Taller(LevelBuilder b, float top)
    {
        foreach (var wall in b.map.transform.Find("Walls")!.children)
        {
            if (!wall.name.StartsWith("Chimney", StringComparison.Ordinal)) continue;
            var p = wall.localPosition;
            var size = wall.localScale;
            float bottom = p.Y - size.Y / 2f, oldTop = p.Y + size.Y / 2f;
            if (MathF.Abs(oldTop - ChimneyTop) > 0.01f) continue;
            wall.localPosition = new Vector3(p.X, (bottom + top) / 2f, p.Z);
            wall.localScale = new Vector3(size.X, top - bottom, size.Z);
        }
        var finish = b.elements.Find("FinishingLine")!;
        finish.localPosition = new Vector3(finish.localPosition.X, top - 1.2f, 0f);
        b.Scrolling(-3f).Backdrop(-9f, top + 6f);
    }

    /// <summary>The top of the mechanism levels' chimney walls.</summary>
    internal const float ChimneyTop = 7.8f;

    /// <summary>The climb that carries a mechanism level's chimney climb (which ends at 5.4) on to the top of a chimney made <see cref="Taller"/>.</summary>
    internal static IEnumerable<DragPlan> ClimbOn(float top) => Climb(7.0f, top - 2.4f);

    /// <summary><paramref name="solution"/> with <paramref name="more"/> drags after its last one.</summary>
    private static LevelSolution Extended(LevelSolution solution, IEnumerable<DragPlan>? more)
    {
        if (more is null) return solution;
        var longer = new LevelSolution { map = solution.map, play = solution.play, settle = solution.settle, drags = solution.drags.ToList() };
        int step = longer.drags.Count == 0 ? DragPlan.FirstPress : longer.drags[^1].release + 41;
        foreach (var plan in more)
        {
            var drag = plan.At(step);
            longer.drags.Add(drag);
            step = drag.release + plan.wait + 1;
        }
        return longer;
    }

    private static LevelSolution Renamed(LevelSolution source, string name, bool mirror)
    {
        static string Other(string limb) => limb switch
        {
            "LeftHand" => "RightHand", "RightHand" => "LeftHand", "LeftFoot" => "RightFoot", "RightFoot" => "LeftFoot", _ => limb,
        };
        return new LevelSolution
        {
            map = name,
            play = source.play,
            settle = source.settle,
            steps = source.steps,
            drags = source.drags.Select(d => new RecordedDrag
            {
                limb = mirror ? Other(d.limb) : d.limb,
                press = d.press,
                release = d.release,
                at = d.at.ToArray(),
                points = d.points.Select((v, i) => mirror && i % 2 == 0 ? -v : v).ToArray(),
            }).ToList(),
        };
    }

    /// <summary>The second bonus level: swing along a ceiling to the right (a later one goes left).</summary>
    internal static readonly Entry CeilingSwing = new("Bonus02", () => Room("Bonus02")
            .Spawn(V(-2.4f, -1.3f), V(-3.2f, -1.9f), V(-1.6f, -1.9f), V(-2.8f, -1.95f), V(-2.0f, -1.95f))
            .Wall(0f, 1.4f, 8.6f, 0.5f, "Ceiling")
            .Finish(3.2f, 0.3f, 2.0f, 1.2f)
            .Guide("奖励关：荡到右边")
            .Build(),
        Plan("Bonus02", HangFrom(-2.6f, 1.15f, 0.4f),
            Seq(D("RightHand", -0.8f, 0.8f), D("LeftHand", -1.4f, 0.8f), D("RightFoot", -1.0f, 0.8f), D("LeftFoot", -1.6f, 0.8f),
                D("RightHand", 1.2f, 0.8f), D("LeftHand", 0.6f, 0.8f), D("RightFoot", 1.0f, 0.8f), D("LeftFoot", 0.4f, 0.8f),
                D("RightHand", 3.2f, 0.8f), D("LeftHand", 2.6f, 0.8f), D("RightFoot", 3.0f, 0.8f), D("LeftFoot", 2.4f, 0.8f))));

    /// <summary>Drag a limb to a bar, let go near it: it holds. Two bars up, the goal in between.</summary>
    public static readonly Entry Level01 = new("Level01", () => Room("Level01")
            .Wall(-1.2f, 0.8f, 2.8f, 0.5f, "BarA")
            .Wall(1.2f, 3.3f, 2.8f, 0.5f, "BarB")
            .Finish(1.0f, 2.3f, 4.2f, 1.0f)
            .Tutorial("Level1")
            .Guide("按住手脚拖到墙边，松开就能抓住！")
            .TutoHint(V(-1.2f, 0.2f))
            .Build(),
        Plan("Level01", HangFrom(-1.2f, 0.55f), HangFrom(1.2f, 3.05f)));

    /// <summary>Three bars in a zigzag.</summary>
    public static readonly Entry Level02 = new("Level02", () => Room("Level02")
            .Wall(-1.6f, 0.9f, 2.6f, 0.5f, "BarA")
            .Wall(1.6f, 3.4f, 2.6f, 0.5f, "BarB")
            .Wall(-1.2f, 5.9f, 2.6f, 0.5f, "BarC")
            .Finish(-1.2f, 4.8f, 3.6f, 1.0f)
            .Guide("一只手一只手地往上爬")
            .Build(),
        Plan("Level02", HangFrom(-1.6f, 0.65f), HangFrom(1.6f, 3.15f), HangFrom(-1.2f, 5.65f)));

    /// <summary>A chimney: every wall within reach holds a limb.</summary>
    public static readonly Entry Level03 = new("Level03", () => Room("Level03")
            .Wall(-1.55f, 3.2f, 0.6f, 9.2f, "ChimneyLeft")
            .Wall(1.55f, 3.2f, 0.6f, 9.2f, "ChimneyRight")
            .Finish(0f, 6.6f, 2.4f, 1.2f)
            .Guide("贴着墙壁也能抓住")
            .Build(),
        Plan("Level03", Chimney(0f, 1.25f, -1.0f, 5.4f)));

    /// <summary>A gap in the ceiling: swing across hand over hand.</summary>
    public static readonly Entry Level04 = new("Level04", () => Room("Level04")
            .Spawn(V(-2.4f, -1.3f), V(-3.2f, -1.9f), V(-1.6f, -1.9f), V(-2.8f, -1.95f), V(-2.0f, -1.95f))
            .Wall(-2.5f, 1.4f, 3.6f, 0.5f, "CeilingLeft")
            .Wall(2.5f, 1.4f, 3.6f, 0.5f, "CeilingRight")
            .Wall(0f, -1.4f, 1.2f, 1.2f, "Block")
            .Finish(3.2f, 0.3f, 2.0f, 1.2f)
            .Guide("抓住天花板，荡过缺口")
            .Build(),
        Plan("Level04", HangFrom(-2.6f, 1.15f, 0.4f),
            Seq(D("RightHand", 1.0f, 0.8f), D("LeftHand", 1.8f, 0.8f), D("RightFoot", 1.4f, 0.8f), D("LeftFoot", 0.9f, 0.8f),
                D("RightHand", 3.2f, 0.8f), D("LeftHand", 2.6f, 0.8f), D("RightFoot", 3.4f, 0.8f), D("LeftFoot", 2.8f, 0.8f))));

    /// <summary>Spikes: touch them with the body or a rope and it is over.</summary>
    public static readonly Entry Level05 = new("Level05", () => Room("Level05")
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
        Plan("Level05", HangFrom(-1.6f, 0.75f), HangFrom(1.4f, 3.65f), HangFrom(-1.0f, 6.45f)));

    /// <summary>A tower taller than the screen: the camera follows.</summary>
    public static readonly Entry Level06 = new("Level06", () => Tower("Level06", 28f)
            .Wall(-1.55f, 9.6f, 0.6f, 22f, "ChimneyLeft")
            .Wall(1.55f, 9.6f, 0.6f, 22f, "ChimneyRight")
            .Finish(0f, 19.0f, 2.4f, 1.2f)
            .Guide("一直往上爬！")
            .Build(),
        Plan("Level06", Chimney(0f, 1.25f, -1.0f, 18.6f)));

    /// <summary>Shelves on alternate walls: corners to go round.</summary>
    public static readonly Entry Level07 = new("Level07", () => Room("Level07")
            .Wall(-2.8f, 1.0f, 3.0f, 0.5f, "ShelfA")
            .Wall(2.8f, 3.6f, 3.0f, 0.5f, "ShelfB")
            .Wall(-2.8f, 6.2f, 3.0f, 0.5f, "ShelfC")
            .Wall(2.8f, 8.8f, 3.0f, 0.5f, "ShelfD")
            .Finish(2.6f, 7.7f, 3.4f, 1.0f)
            .Guide("墙角也能抓")
            .Build(),
        Plan("Level07", HangFrom(-1.8f, 0.75f, 0.4f), HangFrom(1.8f, 3.35f, 0.4f), HangFrom(-1.8f, 5.95f, 0.4f), HangFrom(1.8f, 8.55f, 0.4f)));

    /// <summary>A tall zigzag with spikes on the walls: scrolling and danger together.</summary>
    public static readonly Entry Level08 = new("Level08", () => Tower("Level08", 26f)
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
        Plan("Level08", HangFrom(-1.4f, 0.75f), HangFrom(1.4f, 3.55f), HangFrom(-1.4f, 6.35f), HangFrom(1.4f, 9.15f), HangFrom(-1.4f, 11.95f, 0.45f, -0.5f, 9.0f), HangFrom(1.4f, 14.75f)));

    public static readonly Entry[] Normal =
    {
        // The first five teach the drag, the snap, the walls, the tear and the swing; the goal from the first.
        Level01,
        Level02,
        Level03,
        LevelsClimb.Tear,
        Level04,
        // Each mechanism alone, in an easy level, a tall level about every fifth.
        ElementLevelsGrab.Button,
        Level05,
        ElementLevelsMoving.Lift,
        ElementLevelsGrab.Key,
        Level06,
        ElementLevelsMoving.SwingingBar,
        ElementLevelsHazards.Lava01,
        ElementLevelsHands.HandPrint,
        ElementLevelsMoving.Charger,
        Level07,
        ElementLevelsGrab.Crate,
        ElementLevelsMoving.TeleportKey,
        ElementLevelsHazards.Blades01,
        LevelsClimb.Swing,
        LevelsClimb.SeeSaw,
        ElementLevelsGrab.LeverAndCrank,
        Level08,
        ElementLevelsMoving.LaserButton,
        ElementLevelsMoving.Mirror,
        ElementLevelsGrab.SwordWall,
        ElementLevelsGrab.Dispenser,
        LevelsClimb.Tower,
        ElementLevelsTools.Gun,
        ElementLevelsTools.Crank,
        ElementLevelsTools.Magnet,
        ElementLevelsTools.Board,
        ElementLevelsTools.Balloon,
        ElementLevelsFire.TorchBox,
        ElementLevelsFire.BurnerFuse,
        ElementLevelsFire.CutterBox,
        LevelsClimb.Magnet,
        ElementLevelsFire.FuseKeg,
        ElementLevelsSpawners.CrateRain,
        ElementLevelsSpawners.CoinMachine,
        ElementLevelsSpawners.RobotShaft,
        // Then together: several mechanisms a level.
        ElementLevelsGrab.Rack,
        ElementLevelsHazards.Monsters01,
        ElementLevelsHands.Giant,
        ElementLevelsMoving.Cannon,
        LevelsClimb.Burner,
        ElementLevelsHazards.Bubbles01,
        ElementLevelsMoving.Eye,
        ElementLevelsGrab.BubbleKey,
        ElementLevelsMore.MachineRoom,
        LevelsClimb.Bolt,
        LevelsClimb.CrateRain,
        ElementLevelsTools.GunBubble,
        ElementLevelsTools.MagnetLever,
        ElementLevelsSpawners.CoinPipe,
        ElementLevelsSpawners.RobotHolds,
        ElementLevelsFire.BurnerPlanks,
        ElementLevelsFire.PlankRow,
        LevelsClimb.GunBubble,
        ElementLevelsFire.RopeBox,
        ElementLevelsSpawners.BallRain,
        ElementLevelsSpawners.CoinHopper,
        ElementLevelsHazards.Boss01,
        ElementLevelsTools.CrankMagnet,
        ElementLevelsTools.GunBalloon,
        // The last ten, hard: tall takes on the kits' levels, more hazards, the boss again.
        LevelsClimb.Crate,
        LevelsClimb.Coins,
        LevelsClimb.Teleport,
        LevelsClimb.Giant,
        LevelsClimb.Monsters,
        LevelsClimb.Eye,
        LevelsClimb.Cannon,
        LevelsClimb.Machine,
        LevelsClimb.Gauntlet,
        LevelsClimb.Boss,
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

        CeilingSwing,
        BonusLevels.Rack, BonusLevels.Steps, BonusLevels.Lift, BonusLevels.Swing,
    };


    public static IEnumerable<Entry> All => Normal.Concat(Bonus);
}
