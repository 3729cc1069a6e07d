/*
 * Checks how a Rigidbody moves and how it stays in step with its transform, its settings and the
 * rope code. Tests set up bodies through PhysicsWorld, change them between steps and compare the
 * motion with values worked out from steps of 1/60 s. Gravity is switched off where only a push or
 * a set velocity should count. The last tests use the body as an IRopeBody, which reads and
 * corrects its position between physics steps.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Physics;

public class RigidbodyTests : IDisposable
{
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_shown_or_made_dynamic_and_pushed_in_the_same_frame_takes_the_push(bool wasKinematic)
    {
        var ball = _w.Ball("Ball", new Vector2(0, 0), 0.2f);
        ball.useGravity = false;
        ball.isKinematic = wasKinematic;
        _w.Step(2);
        if (!wasKinematic) ball.gameObject.SetActive(false);
        // This step runs with the body hidden or kinematic, so the change back and the push below
        // fall into one frame, with no step between them.
        _w.Step();
        ball.gameObject.SetActive(true);
        ball.isKinematic = false;
        // Taken as a force on 1 kg for one step of 1/60 s, 100 gives a speed of about 1.67, above
        // the limit of 1; a lost push would leave it at 0.
        ball.AddForce(new Vector3(0f, 100f, 0f));
        _w.Step(3);
        Assert.True(ball.velocity.Y > 1f, $"velocity {ball.velocity}");
    }

    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_floor()
    {
        _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var box = _w.Box("Box", new Vector2(0, 5), new Vector2(1, 1));

        _w.Step(20);
        // Twenty steps are a third of a second, in which a free fall covers about 0.55, so the box
        // is just below 4.5.
        Assert.True(box.position.Y < 4.5f, "gravity pulls it down");
        _w.StepSeconds(3f);

        // Resting on the drawn surface (top of the floor at 0), not on Aether's skin above it.
        Assert.Equal(0.5f, box.transform.position.Y, 0.02f);
        Assert.Equal(0f, box.transform.position.X, 0.001f);
        Assert.True(box.velocity.Length() < 0.05f);
        Assert.Equal(0f, Rotation.ZAngle(box.transform.rotation), 0.5f);
    }

    [Fact]
    public void A_kinematic_platform_moved_each_step_carries_the_box_resting_on_it()
    {
        var platform = _w.Box("Platform", new Vector2(0, 0), new Vector2(6, 0.5f));
        platform.isKinematic = true;
        var mover = platform.gameObject.AddComponent<Mover>();
        var box = _w.Box("Box", new Vector2(0, 0.75f), new Vector2(1, 1));
        // The platform's Mover still has zero velocity, so the box comes to rest before the start
        // positions are read.
        _w.StepSeconds(0.5f); // settle

        float boxStart = box.position.X, platformStart = platform.position.X;
        mover.velocity = new Vector3(1f, 0.5f, 0f);
        _w.StepSeconds(2f);

        Assert.Equal(2f, platform.position.X - platformStart, 0.02f);
        // The box is carried by friction alone and may slip a little as the platform starts off,
        // hence the wider tolerance than for the platform itself.
        Assert.Equal(platform.position.X - platformStart, box.position.X - boxStart, 0.1f);
        Assert.Equal(platform.position.Y + 0.75f, box.position.Y, 0.03f);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_gravity_or_contacts()
    {
        var body = _w.Box("Kinematic", new Vector2(0, 2), new Vector2(1, 1));
        body.isKinematic = true;
        _w.Ball("Ball", new Vector2(0, 4), 0.3f, mass: 50f);
        _w.StepSeconds(2f);
        // The comparison is exact: even a tiny shift from the 50 kg ball would fail.
        Assert.Equal(new Vector3(0, 2, 0), body.position);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration last for one step, so
    /// the speeds are 0.1, 0.2, 6 and 12.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // A 2 kg body pushed with 12 units along x for one step of 1/60 s.
        { ForceMode.Force, 12f / 2f / 60f },
        { ForceMode.Acceleration, 12f / 60f },
        { ForceMode.Impulse, 12f / 2f },
        { ForceMode.VelocityChange, 12f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Each_force_mode_changes_the_velocity_by_its_rule(ForceMode mode, float expectedSpeed)
    {
        var body = _w.Ball("Ball", Vector2.Zero, 0.5f, mass: 2f);
        body.useGravity = false;
        _w.Step();
        body.AddForce(new Vector3(12f, 0f, 0f), mode);
        _w.Step();
        Assert.Equal(expectedSpeed, body.velocity.X, 1e-3f);
        Assert.Equal(0f, body.velocity.Y, 1e-5f);
    }

    [Fact]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall()
    {
        _w.Wall("Pane", new Vector2(5, 0), new Vector2(0.1f, 4));
        var shot = _w.Ball("Shot", Vector2.Zero, 0.1f);
        shot.useGravity = false;
        _w.Step();
        // Without a check along the path, the steps would end at about 4.0 and then 5.33, on
        // either side of a pane that covers 4.95 to 5.05.
        shot.velocity = new Vector3(80, 0, 0); // 1.3 m a step
        _w.Step(10);
        Assert.True(shot.position.X < 5f, $"stopped in front of the pane, at {shot.position.X}");
    }

    [Fact]
    public void Frozen_axes_hold_against_forces_and_contacts()
    {
        var slider = _w.Box("Slider", new Vector2(0, 0), new Vector2(1, 1));
        slider.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationZ;
        _w.Step();
        // VelocityChange ignores mass, so the push and the turn would show at once if the frozen
        // axes let them through.
        slider.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        slider.AddTorque(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        _w.StepSeconds(0.5f);

        Assert.Equal(0f, slider.position.X);
        Assert.True(slider.position.Y < -1f, "y stays free: it falls");
        Assert.Equal(Quaternion.Identity, slider.transform.rotation);

        var held = _w.Box("Held", new Vector2(5, 0), new Vector2(1, 1));
        held.constraints = RigidbodyConstraints.FreezeAll;
        // The hammer starts 0.6 above the held box and closes in at 10 units a second, so it
        // strikes well within the half second.
        _w.Ball("Hammer", new Vector2(5, 1.6f), 0.5f, mass: 10f).velocity = new Vector3(0, -10, 0);
        _w.StepSeconds(0.5f);
        Assert.Equal(new Vector3(5, 0, 0), held.position);
    }

    [Fact]
    public void Code_that_moves_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var body = _w.Ball("Ball", Vector2.Zero, 0.5f);
        body.useGravity = false;
        body.velocity = new Vector3(1, 0, 0);
        _w.Step();
        body.transform.position = new Vector3(10, 3, 0);
        // Read before any step: the body's position must follow the transform at once.
        Assert.Equal(new Vector3(10, 3, 0), body.position);
        _w.Step();
        Assert.Equal(10f + 1f / 60f, body.position.X, 1e-4f);
        Assert.Equal(1f, body.velocity.X, 1e-4f);
    }

    /// <summary>
    /// Flipped is turned 180° about y, so its own x axis points to −x. The simulation works with a
    /// single angle in the plane, and writing it back must leave that flip and the z depth in
    /// place.
    /// </summary>
    [Fact]
    public void Writing_back_turns_only_about_z_and_keeps_depth_and_the_turns_for_the_eye()
    {
        var flat = _w.Ball("Flat", new Vector2(0, 0), 0.5f);
        var flipped = _w.Ball("Flipped", new Vector2(3, 0), 0.5f);
        flipped.transform.position = new Vector3(3, 0, 0.7f);
        flipped.transform.eulerAngles = new Vector3(0, 180, 0);
        // Angular drag is set to zero so that the rate stays at a quarter turn a second for the
        // whole run.
        foreach (var b in new[] { flat, flipped }) { b.useGravity = false; b.angularDrag = 0f; b.angularVelocity = new Vector3(0, 0, MathF.PI / 2); }
        _w.StepSeconds(1f);

        // A quarter turn counter-clockwise in one second, as seen in the plane, for both.
        Assert.Equal(90f, Rotation.ZAngle(flat.transform.rotation), 1f);
        var right = Vector3.Transform(Vector3.UnitX, flipped.transform.rotation);
        // The flipped x axis starts at angle π and ends at 3π/2. Atan2 reports that as −π/2, so 2π
        // is added before comparing.
        Assert.Equal(MathF.PI / 2 + MathF.PI, MathF.Atan2(right.Y, right.X) + 2 * MathF.PI, 0.02f);
        Assert.Equal(0.7f, flipped.transform.position.Z);
        Assert.Equal(180f, flipped.transform.eulerAngles.Y, 0.01f);
        Assert.Equal(0f, flipped.transform.eulerAngles.X, 0.01f);
    }

    [Fact]
    public void The_rope_contract_moves_dynamic_bodies_only()
    {
        var body = _w.Ball("Hand", Vector2.Zero, 0.2f, mass: 4f);
        body.useGravity = false;
        _w.Step();
        IRopeBody rope = body;
        // The inverse of 4 kg; further down, a kinematic body reports 0, which tells the rope that
        // it cannot be moved.
        Assert.Equal(0.25f, rope.ropeBodyInverseMass);
        Assert.True(rope.ropeBodyAlive);

        rope.ApplyRopeCorrection(new Vector2(0.1f, -0.05f), 1f / 60f);
        Assert.Equal(new Vector2(0.1f, -0.05f), rope.ropeBodyPosition);
        Assert.Equal(new Vector3(0.1f, -0.05f, 0), body.transform.position);
        // A correction also changes the velocity by its distance over the time given: 0.1 in 1/60
        // s makes 6.
        Assert.Equal(6f, rope.ropeBodyVelocity.X, 1e-3f);

        body.constraints = RigidbodyConstraints.FreezePositionY;
        // With y frozen the correction must have no effect, so the body stays at the −0.05 left by
        // the first one.
        rope.ApplyRopeCorrection(new Vector2(0f, 1f), 1f / 60f);
        Assert.Equal(-0.05f, rope.ropeBodyPosition.Y, 1e-6f);

        body.isKinematic = true;
        Assert.Equal(0f, rope.ropeBodyInverseMass);
        body.gameObject.SetActive(false);
        Assert.False(rope.ropeBodyAlive);
        // Activated again first, so that the last check answers for a destroyed body and not for
        // an inactive one.
        body.gameObject.SetActive(true);
        EngineObject.DestroyImmediate(body.gameObject);
        Assert.False(rope.ropeBodyAlive);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_into_the_rope_step()
    {
        var anchor = _w.Ball("Anchor", Vector2.Zero, 0.2f);
        anchor.isKinematic = true;
        _w.Step();
        anchor.transform.position = new Vector3(2, 1, 0);
        // No step runs after the move, so the rope's view has to take the new transform position
        // by itself.
        Assert.Equal(new Vector2(2, 1), ((IRopeBody)anchor).ropeBodyPosition);
    }

    [Fact]
    public void Settings_written_in_fields_apply_at_the_next_step()
    {
        var body = _w.Ball("Ball", new Vector2(0, 10), 0.5f);
        // One step under gravity gives the body some speed, so turning gravity off and clearing
        // the velocity both have to take effect for it to stay at exactly zero.
        _w.Step();
        body.useGravity = false;
        body.velocity = Vector3.Zero;
        _w.Step(10);
        Assert.Equal(Vector3.Zero, body.velocity);

        body.isKinematic = true;
        body.velocity = new Vector3(3, 0, 0); // ignored: kinematic bodies move only by code
        _w.Step(10);
        Assert.Equal(0f, body.position.X);
    }
}
