/*
 * Checks that a bubble carries its object with physics switched off, and that popping hands the
 * object back to gravity. The tests pop it with a falling ball, a blade and a biting eater, and
 * pair these with an untagged ball and a resting eater that must leave it whole. Each one places
 * templates in a HazardLab and steps time before reading isPopped.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>Bubbles hold an object until something sharp or heavy pops them.</summary>
public class BubbleTests
{
    /// <summary>A small crate of the kind a bubble holds: a body and a solid box.</summary>
    private static GameObject Crate()
    {
        // Created detached because it serves as a template for the bubble to hold; the test reads
        // the held object back through objectLocked.
        var go = GameObject.CreateDetached("Crate");
        go.transform.localScale = new Vector3(0.4f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        return go;
    }

    [Fact]
    public void The_held_object_floats_until_a_destroyer_pops_the_bubble_then_falls_free()
    {
        using var lab = new HazardLab();
        var root = lab.Place(HazardKit.Bubble(0.55f, Crate()), 0f, 0f);
        var bubble = root.GetComponentInChildren<Bubble>()!;
        var crate = bubble.objectLocked!;
        lab.StepSeconds(1f);
        Assert.InRange(crate.transform.position.Y, -0.05f, 0.25f); // bobbing with the bubble
        // The held crate's own collider is off until the pop, which turns it on again and makes
        // the body non-kinematic.
        Assert.False(crate.GetComponent<BoxCollider>()!.enabled);

        var ball = lab.Drop(0f, 2.5f);
        lab.StepSeconds(0.8f);
        Assert.True(bubble.isPopped, $"ball at {ball.transform.position}, bubble at {bubble.transform.position}");
        Assert.False(bubble.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(bubble.GetComponent<SphereCollider>()!.enabled);
        Assert.True(crate.GetComponent<BoxCollider>()!.enabled);
        Assert.False(crate.GetComponent<Rigidbody>()!.isKinematic);
        lab.StepSeconds(0.5f);
        // Well under the -0.05 lower limit of the bobbing, so only a real fall gets here.
        Assert.True(crate.transform.position.Y < -0.5f, "the crate falls");
    }

    [Fact]
    public void A_blade_pops_a_bubble_that_drifts_into_it_and_an_untagged_ball_does_not()
    {
        using var lab = new HazardLab();
        var bubble = lab.Place(HazardKit.Bubble(0.55f, null), 0f, 0f).GetComponentInChildren<Bubble>()!;
        lab.Drop(0f, 2.5f, destroyer: false);
        lab.StepSeconds(1f);
        Assert.False(bubble.isPopped);

        lab.Place(HazardKit.Blade(0.6f), 4f, 0f);
        // The parent is moved, which carries the bubble along to one metre from the blade's
        // centre.
        bubble.transform.parent!.position = new Vector3(3f, 0f, 0f);
        lab.StepSeconds(0.2f);
        Assert.True(bubble.isPopped);
    }

    [Fact]
    public void An_eater_with_jaws_pops_the_bubble_beside_it_when_it_snaps_and_not_before()
    {
        using var lab = new HazardLab();
        var eater = lab.Place(HazardKit.MonsterEater(0.5f, alwaysEat: false, jaws: true), 0f, 0f).GetComponent<MonsterEater>()!;
        // With bobbing off the bubble stays at its distance, so the bite is the only thing that
        // changes between the two checks.
        var bubble = lab.Place(HazardKit.Bubble(0.55f, null, bobs: false), 1.1f, 0f).GetComponentInChildren<Bubble>()!;
        lab.StepSeconds(2f);
        Assert.False(bubble.isPopped, "a resting eater leaves its neighbour alone");

        eater.Eat();
        lab.StepSeconds(0.3f);
        Assert.True(bubble.isPopped);
        Assert.False(eater.transform.Find("Bite")!.gameObject.activeSelf, "the bite is over");
    }
}
