using System.Numerics;
using Tendril.Authoring;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Climb;

public class CameraFollowTests
{
    private static Map Tall() => LevelCatalog.All.Single(e => e.Name == "Level06").Build();

    [Fact]
    public void On_a_tall_level_the_camera_rests_at_the_still_view_until_the_climber_lifts_it()
    {
        using var lab = new ClimbLab(Tall);
        lab.Step(30);
        var rig = PWBehaviour.cam.transform;
        // At the start the climber stands on the floor: the view is the still one, the floor at its bottom.
        Assert.Equal(0f, rig.position.Y);

        // Halfway up the chimney the camera has left it and follows the climber.
        var entry = LevelCatalog.All.Single(e => e.Name == "Level06");
        var half = new LevelSolution { map = entry.Solution.map, settle = 0 };
        half.drags.AddRange(entry.Solution.drags.Take(entry.Solution.drags.Count / 2));
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(half);
        lab.StepUntil(() => playback.isDone);
        lab.StepSeconds(1f);
        Assert.True(rig.position.Y > 3f, $"the camera stayed at {rig.position.Y}");
    }
}
