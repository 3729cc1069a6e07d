/*
 * Replays one tool level and writes a running trace to the test output, for following a recorded
 * solution step by step. Two sources feed the trace: Watch logs from inside the frame loop, and
 * the callback given to SolutionRun.Play writes the limbs and tools as the replay goes on. The
 * test still fails if the replay does not win, after the final state has been written.
 */
using Tendril.Engine.Core;
using Tendril.Game.Tests.Climb;
using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Xunit.Abstractions;

namespace Tendril.Game.Tests.Elements;

/// <summary>
/// Needs log and lab set from outside after it is added; until then LateUpdate does nothing or logs
/// nothing.
/// </summary>
public class Watch : Tendril.Engine.Core.Behaviour
{
    public Action<string>? log;
    public ClimbLab? lab;
    /// <summary>
    /// Starts at the default value of the enum, so a game first seen in that state is not logged
    /// until it changes.
    /// </summary>
    private Game.States _last;
    private int _frame;
    protected override void LateUpdate()
    {
        if (lab is null || !PWBehaviour.player || !PWBehaviour.player.character) return;
        var st = lab.Game.state;
        // Frames are counted only once a character exists. Every eighth one is logged up to frame
        // 496, which caps these lines at 62.
        if (++_frame % 8 == 0 && _frame < 500) log?.Invoke($"f{_frame} LH {lab.Limb("LeftHand").transform.position} moving {lab.Limb("LeftHand").isMoving}");
        if (st != _last)
        {
            var c = PWBehaviour.player.character!;
            log?.Invoke($"STATE {st} at t={Tendril.Engine.Timing.Time.time:0.00} head {c.head!.transform.position} " + string.Join(" ", new[] { "LeftHand", "RightHand", "LeftFoot", "RightFoot" }.Select(n => $"{n}:{lab.Limb(n).transform.position}")));
            _last = st;
        }
    }
}

public class ToolLevelsScratch(ITestOutputHelper output)
{
    private static string Extra(Map map)
    {
        string s = "";
        // Inactive objects are included, so a tool that has been switched off still appears in the
        // trace.
        foreach (var m in map.GetComponentsInChildren<MagnetGrabbable>(true)) s += $" mag {m.name} {m.transform.position.X:0.00},{m.transform.position.Y:0.00} act {m.isActive}";
        foreach (var p in map.GetComponentsInChildren<GrabbablePlatform>(true)) s += $" board {p.transform.position.X:0.00},{p.transform.position.Y:0.00} held {(bool)p._grabbedBy}";
        var w = map.GetComponentInChildren<WaterBalloonGrabbable>(true);
        if (w) s += $" balloon {w.transform.position.X:0.00},{w.transform.position.Y:0.00} held {(bool)w._grabbedBy}";
        var gun = map.GetComponentInChildren<GunGrabbable>(true);
        if (gun) s += $" gun shots {gun.shots} pull {gun.pullDistance:0.00}";
        var crank = map.GetComponentInChildren<RotatingCrankGrabbable>(true);
        if (crank) s += $" crank {crank.percentage:0.0}";
        var trash = PWBehaviour.game ? PWBehaviour.game.trash : null;
        // Cooled blocks are looked for under the game's trash object, not under the map.
        if (trash) foreach (var t in trash!.children) if (t.name.Contains("Cooled")) s += $" block {t.position.X:0.00},{t.position.Y:0.00}";
        foreach (var pb in map.GetComponentsInChildren<PressButton>(true)) s += $" button {pb.isActivated}";
        return s;
    }

    [Theory]
    [InlineData("Tools03")]
    public void Scratch(string name)
    {
        // The balloon level is added so that it can be named here too; First accepts a name that
        // occurs twice and takes the catalog's entry.
        var entry = LevelCatalog.All.Concat(new[] { ElementLevelsTools.Balloon }).First(e => e.Name == name);
        using var lab = new ClimbLab(entry.Build);
        var watcher = new GameObject("W").AddComponent<Watch>();
        watcher.log = line => output.WriteLine(line);
        watcher.lab = lab;
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution, (i, c) =>
        {
            // The first letter and the fourth from the end make the label: LeftHand gives LH and
            // RightFoot gives RF. A trailing s marks a snapped limb, g one that holds an object.
            string limbs = string.Join(" ", new[] { "LeftHand", "RightHand", "LeftFoot", "RightFoot" }.Select(n => { var l = lab.Limb(n); return $"{n[0]}{n[^4]}({l.transform.position.X:0.0},{l.transform.position.Y:0.0}{(l.isSnapped ? "s" : "")}{(l.objectGrabbed ? "g" : "")})"; }));
            output.WriteLine($"{i} {lab.Game.state} {limbs}" + Extra(lab.Map));
        });
        output.WriteLine(Extra(lab.Map));
        output.WriteLine($"{outcome.FinalState} {outcome.Detail}");
        Assert.True(outcome.Won);
    }
}
