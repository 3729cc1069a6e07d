using Tendril.Authoring;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Core;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Climb;

public class HeadThroughWallsTests
{
    [Fact]
    public void The_ropes_never_pull_the_head_through_a_bar()
    {
        var entry = LevelCatalog.Normal.Single(e => e.Name == "Level01");
        using var s = new SpineScene();
        PWBehaviour.resourcesManager.SetMaps(new Map?[] { entry.Build(), entry.Build() });
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        s.Runner.Step(10);
        SolutionRun.DismissTutorial(s.Game);
        var walls = s.Game.map!.transform.Find("Walls")!.gameObject.GetComponentsInChildren<BoxCollider>();
        var playback = new GameObject("Playback").AddComponent<SolutionPlayback>();
        playback.Play(entry.Solution);
        for (int frame = 0; frame < 900 && !playback.isDone && s.Game.state == Game.States.Playing; frame++)
        {
            s.Runner.Step();
            var head = PWBehaviour.player.character!.head!.transform.position;
            foreach (var wall in walls)
            {
                var b = wall.bounds;
                bool inside = head.X > b.min.X && head.X < b.max.X && head.Y > b.min.Y && head.Y < b.max.Y;
                Assert.False(inside, $"frame {frame}: head at {head} inside {wall.gameObject.name}");
            }
        }
        Assert.Equal(Game.States.Win, s.Game.state);
    }
}
