using Tendril.Authoring;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Climb;

public class HeadThroughWallsTests
{
    /// <summary>How deep the head's circle may sink into a wall: the contact solver's own slop.</summary>
    private const float Slop = 0.02f;

    /// <summary>Measures, after every fixed step, how deep the head's circle is inside the level's walls.</summary>
    private sealed class HeadDepthProbe : Behaviour
    {
        public Character? character;
        public BoxCollider[] walls = Array.Empty<BoxCollider>();
        public float deepest;
        public string where = "";
        public int steps;

        // Runs at the start of each fixed step, so it sees what the step before left: after the
        // physics and after the ropes.
        protected override void FixedUpdate()
        {
            if (!character || !character!.head) return;
            steps++;
            var head = character.head!.transform.position.XY();
            float radius = CharacterKit.HeadRadius;
            foreach (var wall in walls)
            {
                var shape = ((IRopeObstacle)wall).obstacleShape;
                float depth = radius - shape.SignedDistance(head, out _);
                if (depth > deepest) { deepest = depth; where = $"step {steps}: head at {head} {depth:0.000} into {wall.gameObject.name}"; }
            }
        }
    }

    [Fact]
    public void The_ropes_never_pull_the_head_into_a_bar()
    {
        // Level 1's solution drags the head against the right end of the lower bar while a hand
        // pulls from the upper bar.
        var entry = LevelCatalog.Normal.Single(e => e.Name == "Level01");
        using var s = new SpineScene();
        PWBehaviour.resourcesManager.SetMaps(new Map?[] { entry.Build(), entry.Build() });
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        s.Runner.Step(10);
        var probe = new GameObject("Probe").AddComponent<HeadDepthProbe>();
        probe.character = PWBehaviour.player.character;
        probe.walls = s.Game.map!.transform.Find("Walls")!.gameObject.GetComponentsInChildren<BoxCollider>();
        var outcome = SolutionRun.Play(s.Runner, entry.Solution);
        Assert.True(probe.deepest <= Slop, probe.where);
        Assert.True(outcome.Won, outcome.Detail);
    }
}
