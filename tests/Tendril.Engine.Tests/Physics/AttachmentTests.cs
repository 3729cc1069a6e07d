/*
 * Checks that colliders follow the right Rigidbody when a body is added, destroyed, placed on a
 * parent or given another shape. Each test builds a small scene in its own PhysicsWorld, steps it,
 * and infers the attachment from where things come to rest, what a ray hits or how fast a body
 * moves. The expected heights follow from the sizes, with the floor's top at y = 0.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using static Tendril.Engine.Physics.Physics;

namespace Tendril.Engine.Tests.Physics;

/// <summary>Which body a collider moves with, as bodies come and go and shapes change.</summary>
public class AttachmentTests : IDisposable
{
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_body_added_later_takes_the_colliders_below_it_and_gives_them_back_when_destroyed()
    {
        var crate = _w.Wall("Crate", new Vector2(0, 3), new Vector2(1, 1));
        _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        _w.Step(10);
        Assert.Null(crate.attachedRigidbody);
        Assert.Equal(3f, crate.transform.position.Y);

        // The crate hung still at 3 without a body; now it falls and rests at 0.5, half its
        // height.
        var rb = crate.gameObject.AddComponent<Rigidbody>();
        _w.StepSeconds(2f);
        Assert.Same(rb, crate.attachedRigidbody);
        Assert.Equal(0.5f, crate.transform.position.Y, 0.02f);

        EngineObject.DestroyImmediate(rb);
        var ball = _w.Ball("Ball", new Vector2(0, 3), 0.25f);
        _w.StepSeconds(2f);
        Assert.Null(crate.attachedRigidbody);
        // The crate's top is at 1, and the ball's radius adds 0.25.
        Assert.Equal(1.25f, ball.position.Y, 0.02f); // resting on the crate, which now stays put
    }

    [Fact]
    public void A_collider_on_a_child_turns_with_its_parent_body()
    {
        var root = new GameObject("Arm");
        var rb = root.AddComponent<Rigidbody>();
        // Gravity and angular drag are off so that the spin keeps its rate: a quarter turn per
        // second, hence 90 degrees after one second.
        rb.useGravity = false;
        rb.angularDrag = 0f;
        var tip = new GameObject("Tip");
        tip.transform.SetParent(root.transform, false);
        tip.transform.localPosition = new Vector3(2, 0, 0);
        tip.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 1);
        _w.Step();
        rb.angularVelocity = new Vector3(0, 0, MathF.PI / 2);
        _w.StepSeconds(1f);

        // The body spins about its centre of mass, the tip: the arm's origin swings round it.
        Assert.Equal(90f, Rotation.ZAngle(root.transform.rotation), 1f);
        // Seen from the tip at (2, 0) the origin starts at (-2, 0). A quarter turn makes that (0,
        // -2), which is (2, -2) in the world.
        Assert.Equal(2f, root.transform.position.X, 0.02f);
        Assert.Equal(-2f, root.transform.position.Y, 0.02f);
        Assert.True(Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        // The box is 0.5 high and centred on y = 0, so the ray meets its top at 0.25.
        Assert.Equal(0.25f, hit.point.Y, 0.02f);
        Assert.False(Raycast(new Vector3(0.5f, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void A_radius_enlarged_at_run_time_changes_what_the_body_touches()
    {
        _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = _w.Ball("Hand", new Vector2(0, 0.3f), 0.3f);
        _w.StepSeconds(0.5f);
        Assert.Equal(0.3f, ball.position.Y, 0.02f);

        // At height 0.3 the larger sphere reaches 0.3 into the floor, so the body has to be pushed
        // up to 0.6.
        ball.GetComponent<SphereCollider>()!.radius = 0.6f;
        _w.StepSeconds(0.5f);
        Assert.Equal(0.6f, ball.position.Y, 0.02f);
    }

    [Fact]
    public void The_mass_of_the_body_is_its_setting_whatever_the_size_of_its_colliders()
    {
        var small = _w.Ball("Small", new Vector2(0, 0), 0.1f, mass: 3f);
        var large = _w.Ball("Large", new Vector2(5, 0), 2f, mass: 3f);
        small.useGravity = large.useGravity = false;
        _w.Step();
        // An impulse of 6 on a mass of 3 gives a speed of 2 for both radii. The velocity is read
        // without another step, so AddForce has to apply it immediately.
        small.AddForce(new Vector3(6, 0, 0), ForceMode.Impulse);
        large.AddForce(new Vector3(6, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, small.velocity.X, 1e-4f);
        Assert.Equal(2f, large.velocity.X, 1e-4f);
    }
}
