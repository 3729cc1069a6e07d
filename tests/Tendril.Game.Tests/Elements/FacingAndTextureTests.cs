/*
 * Covers elements that aim at something, a platform that swings its body, and components that
 * scroll or tile textures. Each test runs in a ClimbLab on a plain floor and places its objects by
 * hand. Components that need settings or companions are added while their object is inactive, then
 * woken, because they read these when they start. Steps between setup and assertion give them time
 * to act.
 */
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>Elements that turn to face something, a body turned by a swing, and the texture components.</summary>
public class FacingAndTextureTests
{
    /// <summary>
    /// Builds the object inactive so that T finds its constraint, and the trigger if asked for,
    /// already there when it wakes.
    /// </summary>
    private static T WithLookAt<T>(string name, Vector3 at, bool trigger = false) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<LookAtConstraint>();
        if (trigger) go.AddComponent<BoxCollider>().isTrigger = true;
        var c = go.AddComponent<T>();
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void Look_at_player_takes_the_character_s_head_as_its_source_once_the_character_exists()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var eye = WithLookAt<LookAtPlayerInit>("Eye", new Vector3(3f, 3f, 0f));
        lab.Step(2);
        var look = eye.GetComponent<LookAtConstraint>()!;
        Assert.Equal(1, look.sourceCount);
        // Compared by identity, so the source must be the head of the character in play and not
        // merely one at the same place.
        Assert.Same(lab.Character.transform.Find("Head"), look.GetSource(0).sourceTransform);
    }

    [Fact]
    public void Rotate_toward_follows_the_last_movable_object_inside_its_volume_and_ignores_others()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var turret = WithLookAt<RotateToward>("Turret", new Vector3(20f, 20f, 0f), trigger: true);
        // Scaled to 4 by 4 metres around (20, 20), so both visitors, half a metre to either side,
        // are inside. Only the tag tells them apart.
        turret.transform.localScale = new Vector3(4f, 4f, 1f);
        var plain = Visitor<Rigidbody>("Plain", new Vector3(20.5f, 20f, 0f));
        lab.Step(3);
        // The untagged visitor has been inside for three steps by now, so an empty source list
        // means it was ignored.
        Assert.Equal(0, turret.GetComponent<LookAtConstraint>()!.sourceCount);
        var movable = Visitor<Rigidbody>("Movable", new Vector3(19.5f, 20f, 0f), "Amovible");
        lab.Step(3);
        Assert.Same(movable.transform, turret.GetComponent<LookAtConstraint>()!.GetSource(0).sourceTransform);
    }

    [Fact]
    public void A_physic_swing_turns_its_body_to_the_end_angle_and_back()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var go = new GameObject("Swing");
        go.SetActive(false);
        go.transform.position = new Vector3(20f, 20f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 0.4f, 1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var swing = go.AddComponent<PhysicRotatingPlatform>();
        swing.rotatingTime = 1f;
        swing.endZAngle = 60f;
        go.SetActive(true);
        swing.Activate();
        // Longer than the one-second swing, so the turn has finished. The angles are then compared
        // to the whole degree.
        lab.StepSeconds(1.2f);
        Assert.Equal(60f, Tendril.Engine.Mathematics.Rotation.ToEuler(go.transform.rotation).Z, 0);
        swing.Deactivate();
        lab.StepSeconds(1.2f);
        Assert.Equal(0f, Tendril.Engine.Mathematics.Rotation.ToEuler(go.transform.rotation).Z, 0);
    }

    [Fact]
    public void A_stream_scrolls_its_slot_only_while_playing_and_a_missing_slot_is_reported_not_thrown()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var belt = Primitives.CreateObject(PrimitiveType.Cube, "Belt", new Material());
        var r = belt.GetComponent<MeshRenderer>()!;
        // Slot 0 is the renderer's main material and the extra ones follow, so "Stripes" is slot
        // 1, the one the stream is told to scroll.
        r.extraMaterials = new Material?[] { new Material { name = "Stripes" } };
        belt.SetActive(false);
        var stream = belt.AddComponent<MaterialStream>();
        stream.materialIndex = 1;
        stream.scrollSpeed = new Vector2(1f, 0f);
        belt.SetActive(true);
        lab.StepSeconds(0.5f);
        var offset = r.GetMaterial(1).mainTextureOffset.X;
        Assert.True(offset > 0f);
        Assert.Equal(Vector2.Zero, r.GetMaterial(0).mainTextureOffset);
        lab.Game.state = Game.States.Home; // out of play
        lab.StepSeconds(0.5f);
        // Exact equality is intended: out of play the offset must not move at all.
        Assert.Equal(offset, r.GetMaterial(1).mainTextureOffset.X);

        var wrong = Primitives.CreateObject(PrimitiveType.Cube, "Wrong", new Material());
        wrong.SetActive(false);
        // This cube has a single material, so slot 3 is out of range. The stream must log that and
        // let the run go on.
        wrong.AddComponent<MaterialStream>().materialIndex = 3;
        wrong.SetActive(true);
        lab.Step(2);
        Assert.Contains(lab.Scene.Runner.logCapture.lines, l => l.Contains("slot 3 does not exist"));
    }

    [Fact]
    public void The_tiler_gives_every_wall_its_own_copy_tiled_to_the_wall_s_size()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var tall = lab.AddWall("Tall", 20f, 20f, 1f, 6f);
        // A second cube that was not made as a wall, put in the scene as a bystander for the
        // tiler.
        Primitives.CreateObject(PrimitiveType.Cube, "Look", new Material()); // not a wall
        tall.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(PrimitiveType.Cube);
        tall.AddComponent<MeshRenderer>();
        var baseMaterial = new Material { name = "Bricks" };
        var tiler = new GameObject("Tiler");
        // Kept inactive until the base material and multiplier are set, since the tiler does its
        // work on waking.
        tiler.SetActive(false);
        var t = tiler.AddComponent<TextureTiler>();
        t.baseMaterial = baseMaterial;
        t.tileMultiplier = 0.5f;
        tiler.SetActive(true);
        lab.Step(2);
        var m = tall.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.NotSame(baseMaterial, m);
        // The wall is 6 high and the multiplier 0.5, so the texture repeats 6 × 0.5 = 3 times
        // upwards.
        Assert.Equal(3f, m.mainTextureScale.Y, 3);
        Assert.Contains(tall.GetComponent<MeshRenderer>()!, t.mrs);
    }
}
