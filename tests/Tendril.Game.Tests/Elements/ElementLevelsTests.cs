/*
 * Replays the recorded solution of each mechanism level twice: once untouched, where it must win,
 * and once with a key element disabled, where it must not. Replay builds the level in a ClimbLab,
 * lets a callback alter the map, plays the drags, then lets another callback inspect the result.
 * Acted and TakeOut supply those callbacks by level name. The pair shows that the win depends on
 * the mechanism.
 */
using Tendril.Engine.Core;
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>
/// The mechanism levels are won through their mechanism: replayed as shipped, the mechanism has
/// acted by the end; replayed with the mechanism taken out, the same drags do not win.
/// </summary>
public class ElementLevelsTests
{
    /// <summary>
    /// These names select the catalogue entry and the cases in Acted and TakeOut, so a new level
    /// needs all three.
    /// </summary>
    public static IEnumerable<object[]> Levels() => new[]
    {
        new object[] { "Grab01" }, new object[] { "Grab02" }, new object[] { "Grab03" }, new object[] { "Grab04" }, new object[] { "Grab05" },
        new object[] { "Grab06" },
        new object[] { "Grab07" },
        new object[] { "Grab08" },
    };

    private static LevelCatalog.Entry Entry(string name) => LevelCatalog.All.Single(e => e.Name == name);

    /// <summary>
    /// Searches inactive objects too, since a mechanism may have been switched off by the end. The
    /// result can still be null, which the key check in Grab02 relies on.
    /// </summary>
    private static T Find<T>(Map map) where T : class => map.GetComponentInChildren<T>(includeInactive: true)!;

    private static Game.States Replay(string name, Action<Map>? takeOut, Action<Map>? check)
    {
        var entry = Entry(name);
        using var lab = new ClimbLab(entry.Build);
        // Must run after the level is built and before the first drag, or the replay would start
        // with the mechanism in place.
        takeOut?.Invoke(lab.Map);
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);
        // Runs before the method returns, because the lab and its map are disposed then.
        check?.Invoke(lab.Map);
        return outcome.FinalState;
    }

    /// <summary>What the mechanism has done by the end of a winning replay.</summary>
    private static void Acted(string name, Map map)
    {
        // Only some levels have a gate; the others leave this null and do not read it.
        var gate = map.transform.Find("Elements/Gate");
        switch (name)
        {
            case "Grab01":
            case "Grab03":
            case "Grab05":
                Assert.True(Find<PressButton>(map).isActivated, "the button is down");
                Assert.False(gate!.gameObject.activeSelf, "the gate is gone");
                if (name == "Grab05") Assert.True(Find<GrabbableDispenser>(map).nbLimit < 3f, "coins were shot");
                break;
            case "Grab02":
                Assert.True(Find<Lock>(map).isOpen);
                Assert.Null(Find<KeyGrabbable>(map));
                break;
            case "Grab04":
                Assert.True(Find<Lever>(map).isActivated && Find<Crank>(map).isActivated);
                Assert.False(gate!.gameObject.activeSelf);
                break;
            case "Grab07":
                Assert.True(Find<DestroyWall>(map).isBroken, "the sword broke the wall");
                Assert.NotNull(Find<WeaponGrabbable>(map));
                break;
            case "Grab08":
                Assert.True(Find<Bubble>(map).isPopped, "the sword popped the bubble");
                Assert.True(Find<Lock>(map).isOpen, "the freed key fell into the lock");
                break;
            case "Grab06":
                Assert.Equal(2, Find<SearchActivable>(map).triggeredCount);
                // Follows the link from the shield to its holder and back, so the shield must
                // still be in the hand at the end.
                Assert.Same(Find<ShieldGrabbable>(map), Find<ShieldGrabbable>(map)._grabbedBy!.objectGrabbed);
                Assert.False(Find<GrabbablePlatform>(map).canGrab, "the hands hang from the shelf board, so it cannot be carried off");
                break;
        }
    }

    /// <summary>Takes the level's mechanism out, leaving the way shut.</summary>
    private static void TakeOut(string name, Map map)
    {
        switch (name)
        {
            case "Grab02": Find<KeyGrabbable>(map).gameObject.SetActive(false); break;
            case "Grab03": Find<BoxGrabbable>(map).gameObject.SetActive(false); break;
            // The level needs both lever and crank, so removing one of them is enough to shut the
            // way.
            case "Grab04": Find<Crank>(map).gameObject.SetActive(false); break;
            case "Grab05": Find<GrabbableDispenser>(map).gameObject.SetActive(false); break;
            case "Grab06":
            case "Grab07":
            case "Grab08": Find<WeaponGrabbable>(map).gameObject.SetActive(false); break;
            // Of the listed levels only Grab01 comes here.
            default: Find<PressButton>(map).gameObject.SetActive(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_through_the_mechanism(string name)
    {
        Assert.Equal(Game.States.Win, Replay(name, null, map => Acted(name, map)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Without_the_mechanism_the_same_drags_do_not_win(string name)
    {
        // Any final state other than a win passes; the run need not end in a loss.
        Assert.NotEqual(Game.States.Win, Replay(name, map => TakeOut(name, map), null));
    }
}
