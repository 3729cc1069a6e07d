/*
 * Replays the recorded solutions of the tool levels in two ways. The first test plays each level
 * unchanged and then inspects the map left behind for signs that the tools were used. The second
 * disables or removes one tool between building the level and playing it, and expects the same
 * solution to fail. Both take the level from LevelCatalog by name, so a missing or doubled name
 * throws at once.
 */
using Tendril.Engine.Core;
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>Each tool level, replayed as shipped, is won through its tools: by the end they have done their part.</summary>
public class ToolLevelsTests
{
    public static IEnumerable<object[]> Levels() =>
        new[] { "Tools01", "Tools02", "Tools03", "Tools04", "Tools05", "Tools06", "Tools07", "Tools08", "Tools09" }.Select(n => new object[] { n });

    /// <summary>
    /// Gives null when the level has no such component or it has been destroyed, which lets one
    /// test cover levels with different tools. Inactive objects are found too.
    /// </summary>
    private static T? Find<T>(Map map) where T : class => map.GetComponentInChildren<T>(includeInactive: true);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_climb_wins_through_the_tools(string name)
    {
        var entry = LevelCatalog.All.Single(e => e.Name == name);
        using var lab = new ClimbLab(entry.Build);
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);
        Assert.True(outcome.Won, $"{name}: {outcome.FinalState}, {outcome.Detail}");

        var map = lab.Map;
        var gun = Find<GunGrabbable>(map);
        // Checks like this one apply only where the tool exists; a level without it passes over
        // them.
        if (gun) Assert.True(gun!.shots >= 1, "the gun was fired");
        if (name is "Tools01" or "Tools07") Assert.Null(Find<Monster>(map));
        if (name == "Tools06") Assert.True(Find<Lock>(map)!.isOpen, "the freed key opened the lock");
        var crank = Find<RotatingCrankGrabbable>(map);
        if (crank) Assert.True(crank!._isActivated && crank.percentage >= RotatingCrankGrabbable.SwitchPoint);
        var lava = Find<Lava>(map);
        if (lava)
        {
            // The balloon must have burst on the lava, so it is gone from the map and a cooled
            // block lies in the game's trash instead.
            Assert.Null(Find<WaterBalloonGrabbable>(map));
            Assert.Contains(lab.Game.trash!.children, t => t.name.StartsWith("CooledBlock"));
        }
        if (name == "Tools04")
        {
            var board = Find<GrabbablePlatform>(map)!;
            Assert.True(board.transform.position.Y > 3f, "the board lies on its pins");
        }
        // Magnets are told apart by object name, so renaming BlueMagnet in the level would
        // silently skip this check.
        foreach (var magnet in map.GetComponentsInChildren<MagnetGrabbable>(includeInactive: true))
            if (magnet.name == "BlueMagnet") Assert.True(magnet.transform.position.Y > 1.5f, "the magnet of the other kind stays on its shelf");
        foreach (var button in map.GetComponentsInChildren<PressButton>(includeInactive: true))
            Assert.True(button.isActivated, $"{button.name} was switched");
    }

    /// <summary>The same drags with the tool taken out do not win: the level needs its tool.</summary>
    [Theory]
    [InlineData("Tools01")]
    [InlineData("Tools02")]
    [InlineData("Tools03")]
    [InlineData("Tools04")]
    [InlineData("Tools05")]
    public void Without_its_tool_the_recorded_climb_does_not_win(string name)
    {
        var entry = LevelCatalog.All.Single(e => e.Name == name);
        using var lab = new ClimbLab(entry.Build);
        var map = lab.Map;
        // There is no default case: a level added to the data without a case here would be played
        // unchanged, and the final assertion would fail if it won.
        switch (name)
        {
            // The gun stays in place and can still be held; only its projectile is taken away.
            case "Tools01": Find<GunGrabbable>(map)!.Projectile = null; break;
            case "Tools02": Find<RotatingCrankGrabbable>(map)!.button = null; break;
            // Destroyed at once, so that the object is already gone when the replay begins.
            case "Tools03": EngineObject.DestroyImmediate(Find<WaterBalloonGrabbable>(map)!.gameObject); break;
            case "Tools04": EngineObject.DestroyImmediate(Find<GrabbablePlatform>(map)!.gameObject); break;
            case "Tools05": EngineObject.DestroyImmediate(map.transform.Find("Elements/ShelfMagnet")!.gameObject); break;
        }
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);
        Assert.False(outcome.Won, $"{name} was won without its tool");
    }
}
