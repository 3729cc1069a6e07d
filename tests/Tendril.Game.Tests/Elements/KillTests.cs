/*
 * Checks what kills the character, what spares it and what a kill does to the blade. Tests with a
 * character put a kit element into the running level at the head or hand and let contact do the
 * work, or call the obstacle's collision method directly. The outcome is read from the player
 * state, and from the game's state where losses matter. The blade's flash is tested in the bare
 * lab, where Kill is called by hand and its rotation is measured over time.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Game.Tests.Climb;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>Lava and blades kill the character once; iron skin spares it; weapon hands break walls.</summary>
public class KillTests
{
    private static Map Floor() => ClimbLab.Floor();

    /// <summary>Places a kit element in the running level at the head.</summary>
    private static GameObject AtHead(ClimbLab lab, GameObject template)
    {
        // Parented under the level's "Elements" node, so the hazard belongs to the running map.
        var go = EngineObject.Instantiate(template, lab.Map.transform.Find("Elements"));
        go.transform.position = lab.Character.head!.transform.position;
        return go;
    }

    [Theory]
    [InlineData("lava")]
    [InlineData("blade")]
    public void The_body_on_a_hazard_dies_once(string hazard)
    {
        using var lab = new ClimbLab(Floor);
        int losses = 0;
        // Counts changes into Lose and does not just look at the final state, because a hazard
        // that keeps touching the body for a whole second could report the loss again.
        lab.Game.onStateChanged += s => { if (s == Game.States.Lose) losses++; };
        var go = AtHead(lab, hazard == "lava" ? HazardKit.Lava(1.5f, 0.6f) : HazardKit.Blade(0.6f));

        lab.StepSeconds(1f);

        Assert.Equal(Character.playerStates.dead, lab.Character.playerState);
        Assert.Equal(1, losses);
        if (hazard == "blade") Assert.True(go.GetComponent<Blade>()!.isKilled);
    }

    [Fact]
    public void Iron_skin_spares_the_character_by_body_and_rope_alike()
    {
        using var lab = new ClimbLab(Floor);
        PWBehaviour.player.bonusBehaviour!.ironSkin = true;
        // Twice the width and height used in the killing test, so that the lava covers rope as
        // well as body.
        AtHead(lab, HazardKit.Lava(3f, 1.2f));
        lab.StepSeconds(1f);
        Assert.NotEqual(Character.playerStates.dead, lab.Character.playerState);
        Assert.Equal(Game.States.Playing, lab.Game.state);
    }

    /// <summary>
    /// The hands flag matters only for limb ends: with it off a hand survives, with it on the
    /// hand's touch kills, and the head dies even with it off.
    /// </summary>
    [Theory]
    [InlineData(false, "LeftHand", false)]
    [InlineData(true, "LeftHand", true)]
    [InlineData(false, "Head", true)]
    public void A_limb_end_dies_on_an_obstacle_only_when_it_kills_hands(bool hands, string toucher, bool dies)
    {
        using var lab = new ClimbLab(Floor);
        var obstacle = new GameObject("Spikes").AddComponent<Obstacle>();
        obstacle.hands = hands;
        var other = toucher == "Head" ? lab.Character.head!.gameObject : lab.LeftHand.gameObject;

        // Called directly, without a step, so the result depends on the rule for the touching
        // object and not on physics contacts.
        obstacle.CollisionBehaviour(other);

        Assert.Equal(dies, lab.Character.playerState == Character.playerStates.dead);
    }

    [Fact]
    public void A_blade_flashes_and_speeds_up_on_its_first_kill_only()
    {
        using var lab = new HazardLab();
        var blade = lab.Place(HazardKit.Blade(0.6f), 0f, 0f).GetComponent<Blade>()!;
        var renderer = blade.GetComponentInChildren<MeshRenderer>()!;
        var normal = renderer.sharedMaterial;
        lab.Step();
        float before = Rotation(blade);
        lab.StepSeconds(0.5f);
        // 0.6 x 360 x 0.5 = 108 degrees. That is less than a full turn, so the wrapped difference
        // is unambiguous, and it is compared to the nearest degree.
        Assert.Equal(0.6f * 360f * 0.5f, Wrap(Rotation(blade) - before), 0); // 0.6 turns a second

        blade.Kill();
        // The speed rises from 0.6 to 0.8 and the material changes within the call. After 0.25 s
        // both must be back to what they were.
        Assert.Equal(0.8f, blade.rotationSpeed);
        Assert.Equal("SawKill", renderer.sharedMaterial!.name);
        lab.StepSeconds(0.25f);
        Assert.Equal(0.6f, blade.rotationSpeed);
        Assert.Same(normal, renderer.sharedMaterial);

        blade.Kill();
        Assert.Same(normal, renderer.sharedMaterial);
        Assert.Equal(0.6f, blade.rotationSpeed);
    }

    [Fact]
    public void A_limb_end_with_weapon_hands_breaks_a_wall_and_survives_it()
    {
        using var lab = new ClimbLab(Floor);
        PWBehaviour.player.bonusBehaviour!.weaponHands = true;
        var hand = lab.LeftHand;
        var wall = EngineObject.Instantiate(HazardKit.DestroyWall(0.8f, 0.8f), lab.Map.transform.Find("Elements"));
        // The offset is less than half of the wall's 0.8 m in both directions, so the hand starts
        // in contact with it.
        wall.transform.position = hand.transform.position + new Vector3(-0.35f, 0.2f, 0f);

        lab.Step(3);

        Assert.True(wall.GetComponent<DestroyWall>()!.isBroken);
        Assert.True(hand);
        Assert.NotEqual(Character.playerStates.dead, lab.Character.playerState);
    }

    private static float Rotation(Component c) => Tendril.Engine.Mathematics.Rotation.ZAngle(c.transform.rotation);

    /// <summary>
    /// The remainder keeps the sign of its operand in C#, so a turn is added before the second
    /// remainder: -30 becomes 330, and 400 becomes 40.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
