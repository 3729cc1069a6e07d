/*
 * Checks the timed switch that turns its targets off when something enters and on again three
 * seconds later. Rig sets up the lab, the pad, one recording target and a visitor that Enter and
 * Leave move in and out. Both moves also step the lab, so the pad has already reacted when they
 * return. The tests differ in whether the visitor is gone or still inside when the reset comes.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Tests.Climb;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>The hit switch: its targets go off when it is hit and come back on a while later.</summary>
public class EnemyHitEventTests
{
    /// <summary>
    /// Starts on, as the pad's targets do before a hit, and logs the order of calls so a test can
    /// tell a switch-on that came too early.
    /// </summary>
    private sealed class Target : Activable
    {
        public readonly List<string> log = new();
        public bool on = true;
        public override void Activate() { on = true; log.Add("on"); }
        public override void Deactivate() { on = false; log.Add("off"); }
    }

    private sealed class Rig : IDisposable
    {
        public readonly ClimbLab lab = new(ClimbLab.Floor);
        public readonly EnemyHitEvent pad;
        public readonly Target target;
        public readonly GameObject visitor;

        public Rig()
        {
            pad = EngineObject.Instantiate(HazardKit.EnemyHitEvent(1f, 0.4f)).GetComponent<EnemyHitEvent>()!;
            pad.transform.position = new Vector3(20f, 5f, 0f);
            target = new GameObject("Platform").AddComponent<Target>();
            pad.objectsToActivate = new Activable?[] { target };
            // "Amovible" objects press switches; a kinematic body so that the pad senses it.
            visitor = new GameObject("Crate") { tag = "Amovible" };
            visitor.AddComponent<SphereCollider>().radius = 0.2f;
            visitor.AddComponent<Rigidbody>().isKinematic = true;
            // Puts the visitor 3 m beside the pad, so the first Enter is a real crossing into it.
            Leave();
        }

        public void Enter() { visitor.transform.position = pad.transform.position; lab.Step(2); }
        public void Leave() { visitor.transform.position = pad.transform.position + new Vector3(3f, 0f, 0f); lab.Step(2); }
        public void Dispose() => lab.Dispose();
    }

    [Fact]
    public void A_hit_switches_the_targets_off_and_three_seconds_later_on_again()
    {
        using var rig = new Rig();
        rig.Enter();
        rig.Leave();
        // Repeated "off" entries are merged, so this asks for at least one and not for exactly
        // one.
        Assert.Equal(new[] { "off" }, rig.target.log.Where(e => e == "off").Distinct());
        Assert.False(rig.target.on);
        // Short of the three seconds, so nothing may have come back on; the further 0.6 s carry
        // the total past them.
        rig.lab.StepSeconds(2.5f);
        Assert.DoesNotContain("on", rig.target.log);
        rig.lab.StepSeconds(0.6f);
        Assert.Equal("on", rig.target.log[^1]);
        Assert.True(rig.target.on);
    }

    [Fact]
    public void A_visitor_still_inside_at_the_reset_leaves_without_swallowing_the_next_hit()
    {
        using var rig = new Rig();
        rig.Enter();
        rig.lab.StepSeconds(3.2f); // the reset comes while the visitor is inside
        Assert.True(rig.target.on);

        rig.Leave();
        // The count must end at zero and not stay at one or drop below zero, or the next entry
        // would not be seen as a first press.
        Assert.Equal(0, rig.pad.pressCount);
        Assert.True(rig.target.on, "leaving after the reset undoes nothing");

        rig.Enter();
        Assert.False(rig.target.on, "the next hit switches the targets off again");
        Assert.Equal(1, rig.pad.pressCount);
    }
}
