using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

public class RopeCollisionTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly List<RopeContact> _reported = new();
    private int _reports;

    public RopeCollisionTests() =>
        _runner.scene.GetOrAddSystem<RopeSolver>().OnCollision += (solver, contacts) =>
        {
            _reports++;
            _reported.Clear();
            foreach (ref readonly var c in contacts) _reported.Add(c);
        };

    public void Dispose() => _runner.Dispose();

    /// <summary>A rope stretched between two anchors across the top of a box that stands up into it.</summary>
    private (Rope rope, BoxObstacle box) RopeOverBox(bool offersShape = true, int layer = 0)
    {
        var rope = RopeRig.Rope(RopeRig.Anchor("a", new Vector2(-1f, 0f)), RopeRig.Anchor("b", new Vector2(1f, 0f)), 2f, 21);
        var box = RopeRig.Box(new Vector2(0f, -0.45f), new Vector2(0.6f, 1f), layer);
        box.offersShape = offersShape;
        return (rope, box);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rope_pressed_into_a_box_is_pushed_out_and_reported_with_a_negative_distance(bool offersShape)
    {
        var (rope, box) = RopeOverBox(offersShape);
        _runner.StepSeconds(1f);

        Assert.Equal(60, _reports);
        Assert.NotEmpty(_reported);
        var registry = _runner.scene.GetOrAddSystem<RopeObstacleRegistry>();
        foreach (var c in _reported)
        {
            Assert.Same(rope, c.rope);
            Assert.Same(box, registry.At(c.obstacle)!.obstacleOwner);
            Assert.InRange(c.particle, 1, 19);
        }
        // The middle particles rest on the top face, pressed in a little each substep and pushed back.
        var middle = _reported.Find(c => c.particle == 10);
        Assert.True(middle.distance < 0f && middle.distance > -0.01f, middle.distance.ToString());
        Assert.True(Vector2.Distance(middle.normal, Vector2.UnitY) < 1e-4f, middle.normal.ToString());
        // Everything stays out of the box (particle radius 0.05 above its top at y = 0.05).
        foreach (var p in rope.positions) Assert.True(p.Y > 0.05f + 0.05f - 0.01f || MathF.Abs(p.X) > 0.35f, p.ToString());
        Assert.Equal(offersShape, box.distanceQueries == 0);
    }

    /// <summary>
    /// Against a box standing square the solver pushes a vector of particles at a time, and it must
    /// come out exactly as pushing them one at a time does: ropes long enough to fill more than one
    /// vector, lying on a face and bent over both corners, a box under a rope's end, and a box
    /// jumping up into a resting rope so that particles end deep inside it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Particles_pushed_a_vector_at_a_time_come_out_as_one_at_a_time(bool boxJumps)
    {
        var (positions, contacts) = DrapedRopes(oneAtATime: false, boxJumps);
        var (expected, expectedContacts) = DrapedRopes(oneAtATime: true, boxJumps);

        Assert.Equal(expected, positions);
        Assert.Equal(expectedContacts, contacts);
        Assert.NotEmpty(contacts);
        Assert.Contains(contacts, c => c.distance < 0f);
    }

    private static (Vector2[] positions, (int particle, float distance, Vector2 normal)[] contacts) DrapedRopes(bool oneAtATime, bool boxJumps)
    {
        using var runner = new HeadlessRunner();
        var solver = runner.scene.GetOrAddSystem<RopeSolver>();
        solver.oneAtATime = oneAtATime;
        // 41 particles 0.1 m apart over a box 1.6 m wide: about 16 lie on its top, the rest hang over its corners.
        var draped = RopeRig.Rope(RopeRig.Anchor("a", new Vector2(-1.2f, 0.3f)), RopeRig.Anchor("b", new Vector2(1.2f, 0.3f)), 4f, 41);
        var box = RopeRig.Box(new Vector2(0f, -0.5f), new Vector2(1.6f, 1f));
        // A rope hanging with a weight beside a small box that leans into it, as a limb against a ledge.
        var weight = RopeRig.Body("w", new Vector2(3f, -1f));
        var hanging = RopeRig.Rope(RopeRig.Anchor("c", new Vector2(3f, 0f)), weight.gameObject, 1f, 20);
        var ledge = RopeRig.Box(new Vector2(3.08f, -0.6f), new Vector2(0.1f, 0.3f));
        runner.StepSeconds(1f);
        if (boxJumps)
        {
            // Up by more than a particle's radius in one step: particles end deep inside and go back out.
            box.transform.position += new System.Numerics.Vector3(0f, 0.12f, 0f);
            ledge.transform.position += new System.Numerics.Vector3(-0.07f, 0f, 0f);
            runner.StepSeconds(0.5f);
        }
        var positions = draped.positions.ToArray().Concat(hanging.positions.ToArray()).ToArray();
        var contacts = new List<(int, float, Vector2)>();
        foreach (ref readonly var c in solver.contacts) contacts.Add((c.particle + (c.rope == draped ? 0 : 100), c.distance, c.normal));
        return (positions, contacts.ToArray());
    }

    [Fact]
    public void Obstacles_outside_the_collision_mask_or_not_solid_are_ignored()
    {
        var (rope, box) = RopeOverBox(layer: 5);
        _runner.scene.GetOrAddSystem<RopeSolver>().settings.collisionMask = ~(1 << 5);
        var (_, disabled) = RopeOverBox();
        disabled.enabled = false;
        _runner.StepSeconds(1f);

        Assert.Empty(_reported);
        // It sags through where the box stands.
        Assert.True(rope.positions[10].Y < 0f, rope.positions[10].ToString());
    }

    [Fact]
    public void A_handler_may_destroy_the_rope_it_is_told_about()
    {
        var (rope, _) = RopeOverBox();
        var solver = _runner.scene.GetOrAddSystem<RopeSolver>();
        solver.OnCollision += (s, contacts) =>
        {
            if (contacts.count > 0) EngineObject.DestroyImmediate(contacts[0].rope.gameObject);
        };
        _runner.StepSeconds(0.5f);

        Assert.Empty(solver.ropes);
        Assert.Empty(_reported);
    }

    [Fact]
    public void A_rope_ignores_the_colliders_of_the_objects_it_is_attached_to()
    {
        // The anchor is itself a box, and the rope's end sits inside it.
        var anchorBox = RopeRig.Box(new Vector2(0f, 2f), new Vector2(0.4f, 0.4f));
        RopeRig.Rope(anchorBox.gameObject, null, 1f, 10);
        _runner.StepSeconds(0.5f);
        Assert.Empty(_reported);
    }
}
