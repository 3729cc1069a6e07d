/*
 * Checks which way a LookAtConstraint turns its object after one runner step. Looker() builds a
 * target and a constrained object at the origin, so the expected facing is simply the direction of
 * the target's position. The tests then vary the target, the roll, the up object and the weight.
 */
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Tests.Constraints;

public class LookAtConstraintTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    private static LookAtConstraint Looker(Vector3 target)
    {
        var t = new GameObject("Target");
        t.transform.position = target;
        var c = new GameObject("Shield").AddComponent<LookAtConstraint>();
        c.AddSource(new ConstraintSource { sourceTransform = t.transform, weight = 1f });
        return c;
    }

    [Fact]
    public void The_object_faces_its_source_with_up_kept_toward_world_y()
    {
        var c = Looker(new Vector3(3, 0, 0));
        _runner.Step();
        var forward = c.transform.forward;
        Assert.Equal(1f, forward.X, 1e-5f);
        Assert.Equal(1f, c.transform.up.Y, 1e-5f);

        // Moves the target through the constraint's own source, which proves that the next step
        // reads its position afresh.
        c.GetSource(0).sourceTransform!.position = new Vector3(0, 0, -2);
        _runner.Step();
        Assert.Equal(-1f, c.transform.forward.Z, 1e-5f);
    }

    [Fact]
    public void Roll_turns_about_the_facing_direction_and_an_up_object_gives_its_own_up()
    {
        var c = Looker(new Vector3(3, 0, 0));
        c.roll = 90f;
        _runner.Step();
        Assert.Equal(1f, c.transform.forward.X, 1e-5f);
        // Just the axis is checked, so either direction of roll passes.
        Assert.Equal(1f, MathF.Abs(c.transform.up.Z), 1e-5f);

        var up = new GameObject("Up");
        up.transform.rotation = Rotation.Euler(90, 0, 0); // its y axis along +z
        c.useUpObject = true;
        c.worldUpObject = up.transform;
        // Roll is still 90 here, yet up comes out along the up object's y axis, so the roll has no
        // effect while an up object is used.
        _runner.Step();
        Assert.Equal(1f, c.transform.forward.X, 1e-5f);
        Assert.Equal(1f, c.transform.up.Z, 1e-5f);
    }

    [Fact]
    public void Weight_zero_holds_the_rest_rotation()
    {
        var c = Looker(new Vector3(3, 0, 0));
        c.rotationAtRest = new Vector3(0, 0, 30);
        c.weight = 0f;
        _runner.Step();
        // The target on +x is ignored and the rest angles, in degrees, are taken as they are.
        Assert.Equal(30f, Rotation.ZAngle(c.transform.rotation), 1e-3f);
    }
}
