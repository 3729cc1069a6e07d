/*
 * Replays the recorded solutions of eight catalogue levels, once untouched and once with a machine
 * removed, to show that each win depends on that machine. Both theories go through Replay, which
 * builds the level, runs an optional hook before the drags, plays them, then runs an optional hook
 * on the resulting map. TakeOut serves as the first hook and Acted as the second. A name added to
 * Levels needs a case in both switches: with none in Acted nothing about the machine is checked,
 * and with none in TakeOut the machine stays in and the level is still won.
 */
using Tendril.Engine.Core;
using Tendril.Game.Tests.Climb;

using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>
/// The levels of the moving machines and lasers are won through their machine: replayed as
/// shipped, the machine has acted; with the machine stopped or taken out, the same drags do not win.
/// </summary>
public class MovingLevelsTests
{
    public static IEnumerable<object[]> Levels() => new[] { "Move01", "Move02", "Laser01", "Laser02", "Teleport01", "Move03", "Canon01", "Move04" }.Select(n => new object[] { n });

    /// <summary>
    /// Inactive objects are searched too, so a part that was switched off during play can still be
    /// examined. One match is returned, so a level holding several parts of a type is judged by
    /// that one.
    /// </summary>
    private static T Find<T>(Map map) where T : class => map.GetComponentInChildren<T>(includeInactive: true)!;

    private static Game.States Replay(string name, Action<Map>? takeOut, Action<Map>? check)
    {
        // Single makes a missing or duplicated catalogue name fail here, before anything is built.
        var entry = LevelCatalog.All.Single(e => e.Name == name);
        using var lab = new ClimbLab(entry.Build);
        takeOut?.Invoke(lab.Map);
        var outcome = SolutionRun.Play(lab.Scene.Runner, entry.Solution);
        // The check has to run inside this method, because the lab and its map are disposed when
        // it returns.
        check?.Invoke(lab.Map);
        return outcome.FinalState;
    }

    private static void Acted(string name, Map map)
    {
        switch (name)
        {
            case "Move01":
                Assert.True(Find<MovingPlatform>(map).transform.localPosition.Y > 2f, "the lift has risen");
                break;
            case "Move02":
                Assert.True(Find<RotatingPlatform>(map).transform.eulerAngles.Z > 30f, "the bar has swung up");
                break;
            case "Laser01":
                Assert.False(Find<Laser>(map).isKiller, "the lever made the laser harmless");
                // Still shooting, so the laser is harmless because of its killer flag and not
                // because it went dark.
                Assert.True(Find<Laser>(map).isShooting);
                break;
            case "Laser02":
                Assert.True(Find<PressButton>(map).isActivated);
                Assert.False(Find<Laser>(map).isShooting, "the button switched the laser off");
                break;
            case "Teleport01":
                Assert.True(Find<Lock>(map).isOpen, "the key reached the padlock through the teleporter");
                break;
            case "Move04":
                Assert.Equal(2, Find<MovePath>(map).currentStep);
                Assert.True(Find<ScaleObject>(map).transform.localScale.X > 0.9f, "the block grew when the gate was fully open");
                break;
            case "Canon01":
                Assert.True(Find<DestroyWall>(map).isBroken, "a shot broke the rock slab");
                Assert.True(Find<PressButton>(map).isActivated, "a later shot pressed the button");
                // The replay may end while the cannon is still handling a ball, so either state is
                // accepted: the ball can be grabbed again, or the cannon is busy.
                Assert.True(Find<CanonBallGrabbable>(map).isGrabbable || Find<Canon>(map).isBusy);
                break;
            case "Move03":
                // The laser's count has to reach its own maximum, read from the level, so retuning
                // that number does not break the test.
                Assert.Equal(Find<ActivableLaser>(map).maxCount, Find<ActivableLaser>(map).count);
                Assert.True(Find<MovingPlatform>(map).transform.localPosition.X > 2.5f, "the gate slid away");
                break;
        }
    }

    private static void TakeOut(string name, Map map)
    {
        switch (name)
        {
            case "Move01": Find<MovingPlatform>(map).gameObject.SetActive(false); break;
            case "Move02": Find<RotatingPlatform>(map).gameObject.SetActive(false); break;
            case "Laser01": Find<Lever>(map).gameObject.SetActive(false); break;
            case "Laser02": Find<PressButton>(map).gameObject.SetActive(false); break;
            case "Teleport01": Find<Teleporter>(map).gameObject.SetActive(false); break;
            case "Move04": EngineObject.DestroyImmediate(Find<RotatingEye>(map).gameObject); break; // its swing has already started
            case "Canon01": Find<Canon>(map).gameObject.SetActive(false); break;
            case "Move03": Find<ActivableLaser>(map).gameObject.SetActive(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_through_the_machine(string name) =>
        Assert.Equal(Game.States.Win, Replay(name, null, map => Acted(name, map)));

    /// <summary>
    /// Only Win is ruled out: a run that loses and one that is still undecided after the last drag
    /// both pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Without_the_machine_the_same_drags_do_not_win(string name) =>
        Assert.NotEqual(Game.States.Win, Replay(name, map => TakeOut(name, map), null));
}
