/*
 * Replays each fire level's recorded solution as built and again with its fire source disabled,
 * expecting a win only the first time. Replay builds the level, runs an optional change to the
 * map, plays the drags and runs an optional check before the lab is disposed. Acted looks for what
 * the fire should have consumed or set off, and TakeOut disables the source.
 */
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;
using Thread = Tendril.Game.Elements.Thread;

namespace Tendril.Game.Tests.Elements;

/// <summary>
/// The fire levels are won through their fire: replayed as shipped, what had to burn or blow has
/// gone by the end; with the fire's source taken out, the same drags do not win.
/// </summary>
public class FireLevelsTests
{
    /// <summary>
    /// Taken from the level list itself, so a level added there is replayed without a change here.
    /// Its name still needs a case in Acted for its result to be checked.
    /// </summary>
    public static IEnumerable<object[]> Levels() => ElementLevelsFire.All.Select(e => new object[] { e.Name });

    /// <summary>
    /// May return null, and the checks use that: something burnt or blown up is destroyed, so it is
    /// not found even among inactive objects.
    /// </summary>
    private static T? Find<T>(Map map) where T : class => map.GetComponentInChildren<T>(includeInactive: true);

    private static Game.States Replay(string name, Action<Map>? takeOut, Action<Map>? check)
    {
        var entry = ElementLevelsFire.All.Single(e => e.Name == name);
        using var lab = new ClimbLab(entry.Build);
        takeOut?.Invoke(lab.Map);
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);
        check?.Invoke(lab.Map);
        return outcome.FinalState;
    }

    private static void Acted(string name, Map map)
    {
        switch (name)
        {
            case "Fire01":
            case "Fire04":
            case "Fire06":
                Assert.Null(Find<BoxDestroy>(map));
                // Whatever can burn and is still there must carry a flame, so nothing was passed
                // over by the fire.
                if (name == "Fire06") Assert.DoesNotContain(map.GetComponentsInChildren<Flamable>(), f => f.GetComponent<BurningFlame>() is null);
                Assert.True(Find<Lock>(map)!.isOpen, "the key from the box fell into the lock");
                break;
            case "Fire02":
                Assert.Null(Find<Thread>(map));
                // The spark object outlives the thread and is only switched off, so its active
                // flag is read instead of its absence.
                Assert.False(Find<ThreadSplineManager>(map)!.burningSpot!.activeSelf, "the spark is out");
                break;
            case "Fire03":
                Assert.Null(Find<Thread>(map));
                Assert.Null(Find<Explosive>(map));
                Assert.True(Find<DestroyWall>(map)!.isBroken);
                break;
            case "Fire07":
                Assert.Null(Find<BoxDestroy>(map));
                Assert.True(Find<PressButton>(map)!.isActivated, "the crate the box held fell on the button");
                break;
            case "Fire05":
                Assert.True(Find<DestroyWall>(map)!.isBroken);
                Assert.Null(Find<Explosive>(map));
                var left = map.GetComponentsInChildren<Flamable>(includeInactive: true);
                // Single both requires that one plank is left and returns it, so the others must
                // have burnt away.
                Assert.Equal("PlankC", Assert.Single(left).name);
                Assert.False(left[0].isBurning, "the plank past the gap stays cold");
                break;
        }
    }

    private static void TakeOut(string name, Map map)
    {
        switch (name)
        {
            // The source differs by level: a button for two, a cutter for two, and the torch for
            // Fire01, Fire03 and Fire07, which reach the default.
            case "Fire02":
            case "Fire06": Find<PressButton>(map)!.gameObject.SetActive(false); break;
            case "Fire04":
            case "Fire05": Find<Cutter>(map)!.gameObject.SetActive(false); break;
            default: map.transform.Find("Elements/Torch")!.gameObject.SetActive(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_through_the_fire(string name)
    {
        Assert.Equal(Game.States.Win, Replay(name, null, map => Acted(name, map)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Without_the_fire_the_same_drags_do_not_win(string name)
    {
        // The drags are the same as in the winning run, so the disabled source is the only
        // difference that can cost the win.
        Assert.NotEqual(Game.States.Win, Replay(name, map => TakeOut(name, map), null));
    }
}
