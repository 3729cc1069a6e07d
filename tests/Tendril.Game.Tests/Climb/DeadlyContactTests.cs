using Tendril.Authoring;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Climb;

/// <summary>Rope contacts with deadly obstacles, as the character's solver reports them after a step.</summary>
public class DeadlyContactTests
{
    private sealed class CountingBlade : Blade
    {
        // The rope's contact and the blade's own touch both ask for the kill; it flashes once.
        public int kills;
        public override void Kill() { if (!isKilled) kills++; base.Kill(); }
    }

    /// <summary>The lab floor with one hazard as levels build them, parked out of reach.</summary>
    private static Map FloorWithSpikes() => new LevelBuilder("LabSpikes")
        .Wall(0f, -3f, 30f, 1.6f, "Floor")
        .Hazard(10f, 10f, 1f, 1f)
        .Spawn(new Vector2(0f, -1.3f), new Vector2(-0.8f, -1.9f), new Vector2(0.8f, -1.9f), new Vector2(-0.4f, -1.95f), new Vector2(0.4f, -1.95f))
        .Build();

    [Fact]
    public void A_level_hazard_touching_several_rope_particles_at_once_kills_once_and_kills_its_blade_once()
    {
        using var lab = new ClimbLab(FloorWithSpikes);
        var c = lab.Character;
        int losses = 0;
        lab.Game.onStateChanged += state => { if (state == Game.States.Lose) losses++; };

        // The level's hazard moved round the middle particles of the left leg, clear of the head.
        var leg = c.leftLeg!.positions;
        int mid = leg.Length / 2;
        var min = Vector2.Min(Vector2.Min(leg[mid - 1], leg[mid]), leg[mid + 1]) - new Vector2(0.03f);
        var max = Vector2.Max(Vector2.Max(leg[mid - 1], leg[mid]), leg[mid + 1]) + new Vector2(0.03f);
        var hazard = lab.Map.GetComponentInChildren<Obstacle>()!.gameObject;
        hazard.transform.position = new Vector3((min + max) / 2f, 0f);
        hazard.transform.localScale = new Vector3(max - min, 0.8f);
        var blade = hazard.AddComponent<CountingBlade>();
        var head = c.head!.transform.position;
        Assert.True(Vector2.Distance(Vector2.Clamp(new Vector2(head.X, head.Y), min, max), new Vector2(head.X, head.Y)) > CharacterKit.HeadRadius,
            "the hazard must touch the rope only");

        int deadlyInFirstReport = -1;
        var registry = c.playerSolver!.solver.obstacles!;
        c.playerSolver.OnCollision += (_, contacts) =>
        {
            if (deadlyInFirstReport >= 0) return;
            int n = 0;
            foreach (ref readonly var contact in contacts)
                if (contact.distance < Character.DeadlyContactDistance && registry.At(contact.obstacle)?.obstacleOwner is Collider col && col.gameObject == hazard) n++;
            deadlyInFirstReport = n;
        };

        lab.Step(10);

        Assert.True(deadlyInFirstReport >= 2, $"the first report held {deadlyInFirstReport} deadly contacts");
        Assert.Equal(Character.playerStates.dead, c.playerState);
        Assert.Equal(1, losses);
        Assert.Equal(1, blade.kills);
    }
}
