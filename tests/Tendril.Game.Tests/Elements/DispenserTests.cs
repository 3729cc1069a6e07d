/*
 * Checks when a held dispenser emits copies of its template, and which way it points. Dispenser
 * builds one around a detached coin, and Attach and Detach stand for the hand taking it and
 * letting go. Copies are counted by name under the game's trash object, so a test reads the
 * emission from outside as the lab steps.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>A dispenser held for a while, let go and taken again.</summary>
public class DispenserTests
{
    private static GrabbableDispenser Dispenser(Vector3 force)
    {
        var template = GameObject.CreateDetached("Coin");
        template.AddComponent<CoinGrabbable>();
        // The setup callback runs while the object is still inactive, so template and force are in
        // place before the dispenser wakes.
        return Grabbable<GrabbableDispenser>("Dispenser", Away, setup: d => { d.objectToSpawn = template; d.force = force; });
    }

    private static int Copies(ClimbLab lab) => lab.Game.trash!.children.Count(c => c.gameObject.name.StartsWith("Coin"));

    [Fact]
    public void Held_for_ten_seconds_it_emits_five_copies_one_a_second_from_the_grab()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var dispenser = Dispenser(new Vector3(0f, 10f, 0f));
        var times = new List<float>();
        int seen = 0;
        Assert.True(dispenser.Attach(lab.LeftHand));
        float grabbedAt = lab.Now;
        for (int frame = 0; frame < 600; frame++)
        {
            lab.Step();
            int n = Copies(lab);
            // Stores the time whenever the count grows. Two copies in the same step would leave a
            // single entry, and the timing check below would fail.
            if (n > seen) { times.Add(lab.Now - grabbedAt); seen = n; }
        }
        Assert.Equal(5, seen);
        // Copy i is due i seconds after the grab: the fourth, with i = 3, must come between 2.95
        // and 3.1 s.
        for (int i = 0; i < 5; i++) Assert.InRange(times[i], i - 0.05f, i + 0.1f);
        Assert.Equal(0f, dispenser.nbLimit);
    }

    [Fact]
    public void Letting_go_pauses_it_and_taking_it_again_resumes()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var dispenser = Dispenser(new Vector3(10f, 0f, 0f));
        dispenser.Attach(lab.LeftHand);
        lab.StepSeconds(1.5f);
        // After 1.5 s the copies due at 0 and 1 s are out.
        Assert.Equal(2, Copies(lab));
        dispenser.Detach();
        lab.StepSeconds(3f);
        Assert.Equal(2, Copies(lab));
        dispenser.Attach(lab.LeftHand);
        lab.Step(2);
        // Taking it again emits within two steps, without waiting out another second.
        Assert.Equal(3, Copies(lab));
    }

    [Fact]
    public void A_dispenser_pushing_straight_up_points_up()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var dispenser = Dispenser(new Vector3(0f, 5f, 0f));
        // A turn of 90 degrees about Z brings the local X axis onto the upward force.
        Assert.Equal(90f, Rotation.ToEuler(dispenser.transform.localRotation).Z, 2);
    }
}
