/*
 * Checks where a PositionConstraint puts its object, how its sources are edited, and when in the
 * frame it runs. Point() and Follower() build the sources and the constrained object; a test
 * changes a setting, steps the runner and compares positions. The later tests cover order: a chain
 * of followers, and a hand that must already be on its moving anchor when the ropes step. The last
 * one copies a template and checks that the copy follows its own source.
 */
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Constraints;

public class PositionConstraintTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    private static Transform Point(string name, float x, float y, float z = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, z);
        return go.transform;
    }

    /// <summary>
    /// Calling it with no sources is allowed and gives a constraint to be filled later.
    /// </summary>
    private static PositionConstraint Follower(params (Transform t, float w)[] sources)
    {
        var c = new GameObject("Follower").AddComponent<PositionConstraint>();
        foreach (var (t, w) in sources) c.AddSource(new ConstraintSource { sourceTransform = t, weight = w });
        return c;
    }

    [Fact]
    public void The_object_sits_at_the_weighted_average_plus_the_offset_and_zero_weights_do_not_count()
    {
        var c = Follower((Point("A", 0, 0), 1f), (Point("B", 4, 8), 3f), (Point("Ignored", 100, 100), 0f));
        c.translationOffset = new Vector3(0, 1, 0);
        _runner.Step();
        // The weights 1 and 3 give x = 4 × 3 / 4 = 3 and y = 8 × 3 / 4 = 6, and the offset lifts y
        // to 7. The point at 100 would show at once if its zero weight were counted.
        Assert.Equal(new Vector3(3, 7, 0), c.transform.position);
    }

    /// <summary>
    /// The rest position is local to the parent, so (1, 1, 1) is (11, 1, 1) in the world, while the
    /// source is already a world position. In the third row x is half way from 11 to 4, which is
    /// 7.5, y is half way from 1 to 6, which is 3.5, and z is left out and rests at 1.
    /// </summary>
    public static TheoryData<Axis, float, Vector3> Blends => new()
    {
        // axes, weight → position, with the source at (4, 6, 2) and rest at (1, 1, 1) under a parent at (10, 0, 0)
        { Axis.X | Axis.Y | Axis.Z, 1f, new Vector3(4, 6, 2) },
        { Axis.Y, 1f, new Vector3(11, 6, 1) },
        { Axis.X | Axis.Y, 0.5f, new Vector3(7.5f, 3.5f, 1) },
        { Axis.X | Axis.Y | Axis.Z, 0f, new Vector3(11, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Axes_left_out_and_weight_zero_take_the_rest_position(Axis axes, float weight, Vector3 expected)
    {
        var parent = Point("Rig", 10, 0);
        var c = Follower((Point("S", 4, 6, 2), 1f));
        // With false the local position is kept, so the object moves along with its new parent.
        c.transform.SetParent(parent, false);
        c.translationAtRest = new Vector3(1, 1, 1);
        c.translationAxis = axes;
        c.weight = weight;
        _runner.Step();
        var p = c.transform.position;
        Assert.Equal(expected.X, p.X, 1e-5f);
        Assert.Equal(expected.Y, p.Y, 1e-5f);
        Assert.Equal(expected.Z, p.Z, 1e-5f);
    }

    [Fact]
    public void With_no_counting_source_or_when_switched_off_the_object_stays_where_it_is()
    {
        var a = Point("A", 2, 2);
        // A source of weight zero leaves nothing to average, and the object then keeps its place.
        // That differs from weight zero on the constraint itself, which moves it to the rest
        // position.
        var c = Follower((a, 0f));
        c.transform.position = new Vector3(-1, -1, 0);
        _runner.Step();
        Assert.Equal(new Vector3(-1, -1, 0), c.transform.position);

        // The with expression makes a changed copy of the source, so it has to be stored again
        // through SetSource to count.
        c.SetSource(0, c.GetSource(0) with { weight = 1f });
        c.constraintActive = false;
        _runner.Step();
        Assert.Equal(new Vector3(-1, -1, 0), c.transform.position);
        c.constraintActive = true;
        _runner.Step();
        Assert.Equal(new Vector3(2, 2, 0), c.transform.position);

        // A destroyed source stops counting like one of weight zero, so the object stays at the
        // origin and is not drawn back to (2, 2, 0).
        EngineObject.DestroyImmediate(a.gameObject);
        c.transform.position = Vector3.Zero;
        _runner.Step();
        Assert.Equal(Vector3.Zero, c.transform.position);
    }

    [Fact]
    public void Sources_are_edited_by_index_at_run_time()
    {
        var c = Follower();
        var a = Point("A", 1, 0);
        var b = Point("B", 3, 0);
        Assert.Equal(0, c.AddSource(new ConstraintSource { sourceTransform = a, weight = 1 }));
        Assert.Equal(1, c.AddSource(new ConstraintSource { sourceTransform = b, weight = 1 }));
        Assert.Equal(2, c.sourceCount);
        c.RemoveSource(0);
        // Removing index 0 moves the later source down, so b is now at 0 and index 1 is out of
        // range.
        Assert.Same(b, c.GetSource(0).sourceTransform);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.GetSource(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.SetSource(5, default));
        _runner.Step();
        Assert.Equal(new Vector3(3, 0, 0), c.transform.position);
    }

    [Fact]
    public void A_follower_of_a_follower_is_placed_after_it_in_the_same_frame()
    {
        var anchor = Point("Anchor", 5, 5);
        // Made before the follower it depends on, so running constraints in order of creation
        // would read the first one's old position and leave this one a frame behind.
        var second = Follower();
        second.name = "Second";
        var first = Follower((anchor, 1f));
        second.AddSource(new ConstraintSource { sourceTransform = first.transform, weight = 1f });
        _runner.Step();
        Assert.Equal(new Vector3(5, 5, 0), second.transform.position);
    }

    [Fact]
    public void A_kinematic_limb_end_on_an_anchor_of_a_moving_platform_is_on_it_when_the_ropes_step()
    {
        var platform = new GameObject("Platform");
        platform.AddComponent<BoxCollider>().size = new Vector3(4, 0.5f, 1);
        var body = platform.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var anchor = new GameObject("Jointure");
        anchor.transform.SetParent(platform.transform, false);
        anchor.transform.localPosition = new Vector3(1, 0.5f, 0);

        var hand = new GameObject("RightHand");
        hand.AddComponent<SphereCollider>().radius = 0.2f;
        var handBody = hand.AddComponent<Rigidbody>();
        handBody.isKinematic = true;
        var jointure = hand.AddComponent<PositionConstraint>();
        jointure.AddSource(new ConstraintSource { sourceTransform = anchor.transform, weight = 1f });

        // Samples both positions during the step itself; a check after the frame could not tell
        // whether the hand had been late when the ropes read it.
        var probe = _runner.scene.AddSystem(new RopeStepProbe { body = handBody });
        platform.AddComponent<Tendril.Engine.Tests.Physics.Mover>().velocity = new Vector3(0, 1.2f, 0);
        _runner.Step(30);

        // One sample per step, and also a guard: with empty lists the loop below would pass
        // without checking anything.
        Assert.Equal(30, probe.samples.Count);
        // The platform rises 1.2 / 60 = 0.02 in a step, so a hand one step behind would miss the
        // limit of 0.0001 by far.
        foreach (var (handAt, anchorAt) in probe.samples.Zip(probe.anchors))
            Assert.True(Vector2.Distance(handAt, anchorAt) < 1e-4f, $"hand {handAt} vs anchor {anchorAt}");
        // The anchor starts at 0.5 and climbs 30 × 0.02 = 0.6, so the hand ends at 1.1. This rules
        // out a pass in which neither of them moved.
        Assert.Equal(0.5f + 30 * 1.2f / 60f, probe.samples[^1].Y, 1e-3f);
    }

    /// <summary>Stands where the rope solver stands in each step (order 100) and notes where the hand's body and its anchor are.</summary>
    private sealed class RopeStepProbe : EngineSystem
    {
        public Rigidbody body = null!;
        public readonly List<Vector2> samples = new();
        public readonly List<Vector2> anchors = new();
        public override int order => 100;

        protected internal override void FixedStep(float dt)
        {
            // Read through IRopeBody, so the sample is the position that the body reports to the
            // ropes and not the one on its transform.
            samples.Add(((IRopeBody)body).ropeBodyPosition);
            var anchor = GameObject.Find("Jointure")!.transform.position;
            anchors.Add(new Vector2(anchor.X, anchor.Y));
        }
    }

    [Fact]
    public void A_template_copy_follows_the_copied_source()
    {
        var template = GameObject.CreateDetached("Grabbable");
        var holder = GameObject.CreateDetached("Holder");
        holder.transform.SetParentRaw(template.transform);
        holder.transform.localPosition = new Vector3(2, 0, 0);
        var follower = GameObject.CreateDetached("Follower");
        follower.transform.SetParentRaw(template.transform);
        var c = new PositionConstraint();
        follower.AddComponentSilently(c);
        c.AddSource(new ConstraintSource { sourceTransform = holder.transform, weight = 1f });

        var copy = EngineObject.Instantiate(template);
        // Moving just the copy tells the two holders apart: the copied one is now at (2, 10, 0)
        // and the template's is still at (2, 0, 0). A source that still pointed into the template
        // would put the follower at the wrong height.
        copy.transform.position = new Vector3(0, 10, 0);
        _runner.Step();
        var copied = copy.transform.Find("Follower")!.GetComponent<PositionConstraint>()!;
        Assert.Same(copy.transform.Find("Holder"), copied.GetSource(0).sourceTransform);
        Assert.Equal(new Vector3(2, 10, 0), copied.transform.position);
    }
}
