/*
 * Covers how a rope's attachments hold, pull and break. Scenes are built with RopeRig and stepped
 * by a headless runner, after which the tests read the attachment's state, the particles or the
 * PointBody at the end of the rope. The first tests deal with breaking, by threshold or by loss of
 * the target; the later ones with how ropes move bodies, alone, through a RopeBodyLink that
 * forbids it, or with two ropes sharing one body.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

public class RopeAttachmentTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void A_threshold_of_zero_breaks_at_the_next_step_and_reports_once_after_it()
    {
        var anchor = RopeRig.Anchor("anchor", new Vector2(0f, 5f));
        var rope = RopeRig.Rope(anchor, null, 1f);
        _runner.Step(10);
        var attachment = rope.attachments[0];
        var heard = new List<(bool stepping, Vector2 top)>();
        // Records the solver's state at the moment of the event, since the test is about when the
        // handler runs: after the step has finished, with the particles already moved.
        attachment.Broken += a => heard.Add((rope.solver!.isStepping, rope.positions[0]));

        // Setting the threshold breaks nothing by itself; the attachment is only judged during a
        // step, which is why it still reads as whole on the next line.
        attachment.breakThreshold = 0f;
        Assert.False(attachment.isBroken);
        _runner.Step();

        Assert.True(attachment.isBroken);
        var single = Assert.Single(heard);
        Assert.False(single.stepping);
        // Already free during that step: the top has started to fall.
        Assert.True(single.top.Y < 5f, single.top.ToString());
        // Half a second of further steps shows two things: the event does not repeat, and the top
        // really is free, as free fall covers about 1.2 m in that time.
        _runner.Step(30);
        Assert.Single(heard);
        Assert.True(rope.positions[0].Y < 4.5f);
    }

    [Theory]
    [InlineData(5f, true)]    // a 1 kg weight pulls about 10 N
    [InlineData(50f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void A_hanging_weight_breaks_an_attachment_weaker_than_its_pull(float threshold, bool breaks)
    {
        var anchor = RopeRig.Anchor("anchor", new Vector2(0f, 5f));
        var weight = RopeRig.Body("weight", new Vector2(0f, 4f));
        var rope = RopeRig.Rope(anchor, weight.gameObject, 1f, breakThreshold: threshold);
        _runner.StepSeconds(1f);

        Assert.Equal(breaks, rope.attachments[0].isBroken);
        // The anchor's end bears the 1 kg body and the 0.1 kg rope, about 1.1 * 9.81 = 10.8 N at
        // rest. The range is wide enough to allow for some remaining motion.
        if (!breaks) Assert.InRange(rope.attachments[0].force, 8f, 20f);
    }

    [Fact]
    public void An_attachment_whose_target_is_destroyed_breaks()
    {
        var anchor = RopeRig.Anchor("anchor", new Vector2(0f, 5f));
        var rope = RopeRig.Rope(anchor, null, 1f);
        _runner.Step(5);
        EngineObject.Destroy(anchor);
        // Two steps are allowed, so the test does not pin down which of them notices the loss.
        _runner.Step(2);
        Assert.True(rope.attachments[0].isBroken);
    }

    [Fact]
    public void A_dynamic_body_swings_on_its_rope_at_rest_length_and_falls_when_kinematic_for_particles()
    {
        var anchor = RopeRig.Anchor("anchor", new Vector2(0f, 5f));
        // Exactly one rest length from the anchor, as 0.6² + 0.8² = 1, so the rope starts taut and
        // the body swings without a drop first. The lowest point of the arc is then 5 - 1 = 4.
        var held = RopeRig.Body("held", new Vector2(0.6f, 4.2f));
        var rope = RopeRig.Rope(anchor, held.gameObject, 1f, 20);
        var free = RopeRig.Body("free", new Vector2(3.6f, 4.2f));
        RopeRig.Link(free, kinematicForParticles: true);
        RopeRig.Rope(RopeRig.Anchor("anchor2", new Vector2(3f, 5f)), free.gameObject, 1f, 20);

        // It swings as a pendulum on a rope that barely stretches.
        float lowest = float.MaxValue, farthest = 0f;
        for (int frame = 0; frame < 360; frame++)
        {
            _runner.Step();
            lowest = MathF.Min(lowest, held.ropeBodyPosition.Y);
            farthest = MathF.Max(farthest, Vector2.Distance(held.ropeBodyPosition, new Vector2(0f, 5f)));
        }
        Assert.InRange(farthest, 0.99f, 1.01f);
        Assert.InRange(lowest, 3.99f, 4.01f);
        Assert.InRange(rope.currentLength, 0.99f, 1.01f);
        // The rope could not hold a body it is not allowed to move.
        Assert.True(free.ropeBodyPosition.Y < -100f, free.ropeBodyPosition.ToString());
    }

    [Fact]
    public void Ropes_pull_a_body_toward_their_anchor_only_while_its_link_lets_them()
    {
        float Pull(bool kinematicForParticles)
        {
            // Each call has its own runner, so the two runs share no scene or bodies.
            using var runner = new HeadlessRunner();
            var body = RopeRig.Body("body", new Vector2(2f, 0f), gravity: false);
            RopeRig.Link(body, kinematicForParticles);
            RopeRig.Rope(RopeRig.Anchor("anchor", Vector2.Zero), body.gameObject, 1f, 12);
            runner.StepSeconds(1f);
            // How far the body came toward the anchor. It starts 2 m away on a 1 m rope, so a full
            // pull gives about 1; without gravity nothing else moves it, which lets the forbidden
            // case expect exactly 0.
            return 2f - body.ropeBodyPosition.X;
        }

        Assert.True(Pull(kinematicForParticles: false) > 0.9f);
        Assert.Equal(0f, Pull(kinematicForParticles: true));
    }

    [Fact]
    public void Ropes_on_one_body_share_it_so_their_pulls_add_up()
    {
        // A head between two anchors pulled apart sits halfway, both ropes equally long and straight.
        var head = RopeRig.Body("head", Vector2.Zero, gravity: false);
        var left = RopeRig.Anchor("left", new Vector2(-0.9f, 0f));
        var right = RopeRig.Anchor("right", new Vector2(0.9f, 0f));
        var a = RopeRig.Rope(head.gameObject, left, 1f, 16);
        var b = RopeRig.Rope(head.gameObject, right, 1f, 16);
        for (int i = 0; i < 60; i++)
        {
            // Both anchors move before the step, keeping the scene symmetrical. After 60 frames
            // each has gone 1 m, from 0.9 to 1.9, which is the length expected of each rope below.
            left.transform.position -= new Vector3(1f / 60f, 0f, 0f);
            right.transform.position += new Vector3(1f / 60f, 0f, 0f);
            _runner.Step();
        }
        _runner.StepSeconds(0.5f);

        Assert.True(MathF.Abs(head.ropeBodyPosition.X) < 0.01f, head.ropeBodyPosition.ToString());
        Assert.InRange(a.currentLength, 1.88f, 1.92f);
        Assert.InRange(b.currentLength, 1.88f, 1.92f);
        Assert.True(RopeRig.Deviation(a) < 0.01f && RopeRig.Deviation(b) < 0.01f);
    }
}
