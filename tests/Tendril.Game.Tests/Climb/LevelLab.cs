/*
 * Makes one theory case per catalogue entry, passing only the name, so the test finds the entry
 * again and builds its maps in a fresh scene. The callback given to SolutionRun.Play only logs;
 * the verdict rests on the outcome's Won.
 */
using Xunit.Abstractions;

namespace Tendril.Game.Tests.Climb;

/// <summary>Replays each authored level's solution and prints how every drag went (for tuning levels).</summary>
public class LevelLab
{
    private readonly ITestOutputHelper _out;
    public LevelLab(ITestOutputHelper output) => _out = output;

    public static IEnumerable<object[]> Levels() => LevelCatalog.All.Select(e => new object[] { e.Name });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Recorded_solution_wins(string name)
    {
        // Single throws if two entries share a name, so names must be unique.
        var entry = LevelCatalog.All.Single(e => e.Name == name);
        using var s = new SpineScene();
        PWBehaviour.resourcesManager.SetMaps(new[] { entry.Build(), entry.Build() });
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        s.Runner.Step(10);
        var outcome = SolutionRun.Play(s.Runner, entry.Solution, (i, c) =>
        {
            var d = entry.Solution.drags[i];
            // The drag's limb is matched by GameObject name; a name the character lacks throws
            // here and ends the run.
            var limb = c.GetComponentsInChildren<BodyMember>().First(b => b.gameObject.name == d.limb);
            _out.WriteLine($"{i,2} {d,-28} -> limb at {limb.transform.position.X:0.00},{limb.transform.position.Y:0.00} snapped {limb.isSnapped}; head {c.head!.transform.position.X:0.00},{c.head.transform.position.Y:0.00}; {c.playerState}, longest {c.CheckMaxDistance():0.00}");
        });
        _out.WriteLine($"{name}: {outcome}");
        Assert.True(outcome.Won, $"{name}: {outcome}");
    }
}
