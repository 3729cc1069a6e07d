/*
 * Runs whole rope scenes for seconds of simulated time and checks where they end up: hanging,
 * stretched, slack, and as a four-limbed character with one limb dragged. Scenes come from
 * RopeRig, the runner advances them a frame at a time, and targets are moved between steps as a
 * player's input would move them. The tolerances describe visible behaviour such as length,
 * straightness and stillness, while the final test demands identical bits from two equal runs.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

public class RopeSimulationTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData(1f, 16, 0.1f)]
    [InlineData(2f, 24, 0.1f)]
    [InlineData(0.6f, 8, 0.5f)]
    public void A_rope_hanging_from_a_fixed_anchor_settles_straight_down_near_its_rest_length(float restLength, int particles, float mass)
    {
        var anchor = RopeRig.Anchor("anchor", new Vector2(0f, 5f));
        // Start it sideways so that it has to swing down and settle.
        var rope = RopeRig.Rope(anchor, null, restLength, particles, mass);
        foreach (var a in rope.attachments) Assert.False(a.isBroken);
        anchor.transform.position = new Vector3(0f, 5f, 0f);
        _runner.StepSeconds(8f);

        var p = rope.positions;
        Assert.Equal(particles, p.Length);
        // Exact equality, because a held particle must sit on its anchor and not merely near it.
        Assert.Equal(new Vector2(0f, 5f), p[0]);
        Assert.InRange(rope.currentLength / restLength, 0.995f, 1.01f);
        // The vertical tolerance grows with the rope, 2 cm for 1 m and 4 cm for 2 m, as stretch
        // does; the sideways one is fixed at 1 cm.
        Assert.True(MathF.Abs(p[^1].X) < 0.01f && MathF.Abs(p[^1].Y - (5f - restLength)) < 0.02f * restLength, p[^1].ToString());
        foreach (var v in rope.velocities) Assert.True(v.Length() < 0.01f, v.ToString());
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.0f)]
    [InlineData(3.0f)]
    public void A_rope_between_kinematic_bodies_pulled_apart_is_a_straight_line_as_long_as_their_distance(float stretch)
    {
        // Kinematic bodies do not yield to the rope, so the distance between its ends is set by
        // this test alone.
        var left = RopeRig.Body("left", new Vector2(0f, 0f), kinematic: true);
        var right = RopeRig.Body("right", new Vector2(0.9f, 0f), kinematic: true);
        var rope = RopeRig.Rope(left.gameObject, right.gameObject, 1f, 20);
        _runner.StepSeconds(0.5f);
        // Pull the right body away at 2 m/s, the speed of a quick drag.
        while (right.transform.position.X < stretch)
        {
            // One frame at 2 m/s is 0.033 m. The minimum shortens the last move so that the body
            // stops at the target distance, on which the exact check of the rope's end relies.
            right.transform.position += new Vector3(MathF.Min(2f / 60f, stretch - right.transform.position.X), 0f, 0f);
            _runner.Step();
        }
        _runner.StepSeconds(1f);

        // A chain of segments cannot be shorter than the distance between its ends, so the lower
        // limit has no slack; the upper one allows 0.5 percent.
        Assert.InRange(rope.currentLength, stretch, stretch * 1.005f);
        Assert.True(RopeRig.Deviation(rope) < 0.01f, RopeRig.Deviation(rope).ToString());
        Assert.Equal(new Vector2(stretch, 0f), rope.positions[^1]);
    }

    [Fact]
    public void A_slack_rope_sags_below_its_anchors_and_keeps_its_length()
    {
        var rope = RopeRig.Rope(RopeRig.Anchor("a", new Vector2(-0.5f, 0f)), RopeRig.Anchor("b", new Vector2(0.5f, 0f)), 2f, 20);
        _runner.StepSeconds(6f);

        var p = rope.positions;
        Assert.InRange(rope.currentLength, 1.99f, 2.02f);
        // A two-metre chain between points one metre apart hangs about 0.8 m deep in the middle.
        Assert.InRange(p[p.Length / 2].Y, -0.9f, -0.7f);
        // With 20 particles the true middle lies between 9 and 10, so particle 10 sits half a
        // segment, 2 / 19 / 2 = 0.053 m, to one side. That is why the tolerance is 0.06.
        Assert.True(MathF.Abs(p[p.Length / 2].X) < 0.06f, p[p.Length / 2].ToString());
    }

    /// <summary>
    /// The character: a head hanging from four ropes to four snapped limb ends. One limb end is
    /// dragged three rope lengths away and held there.
    /// </summary>
    private sealed class Character
    {
        public readonly PointBody head;
        public readonly GameObject[] limbs = new GameObject[4];
        public readonly Rope[] ropes = new Rope[4];

        public Character()
        {
            head = RopeRig.Body("head", new Vector2(0f, 0f), mass: 1f);
            // All four points are about 0.85 m from the head, less than the 1 m ropes, so the
            // character starts with slack in each.
            var limbAt = new[] { new Vector2(-0.6f, 0.6f), new Vector2(0.6f, 0.6f), new Vector2(-0.5f, -0.7f), new Vector2(0.5f, -0.7f) };
            for (int i = 0; i < 4; i++)
            {
                limbs[i] = RopeRig.Anchor("limb" + i, limbAt[i]);
                // Each rope starts at the head and ends at a limb, so all four pull on the same
                // body and their corrections add up there.
                ropes[i] = RopeRig.Rope(head.gameObject, limbs[i], 1f, 18, 0.05f);
            }
        }
    }

    [Fact]
    public void A_dragged_arm_stretches_to_three_times_its_length_without_blowing_up_and_the_head_settles()
    {
        var character = new Character();
        _runner.StepSeconds(2f);
        var hand = character.limbs[1].transform;
        var heads = new List<Vector2>();
        // A drag of 3.5 m at 2 m/s, then held.
        for (int frame = 0; frame < 105 + 120; frame++)
        {
            // The factor 0.7071 keeps the diagonal speed at 2 m/s; without it the hand would move
            // at 2.83. Over 105 frames it travels 3.5 m, then stays put for 120 more.
            if (frame < 105) hand.position += new Vector3(2f / 60f, 2f / 60f, 0f) * 0.7071f;
            _runner.Step();
            // One entry per frame, taken after the step, so an index into the list is a frame
            // number and entries from 105 on belong to the time when the hand is held.
            heads.Add(character.head.ropeBodyPosition);
        }

        // The hand ends about 4.35 m from the origin, but the head is drawn after it, so the rope
        // spans less than that.
        Assert.InRange(character.ropes[1].currentLength, 2.5f, 3.5f);
        // No explosion: the head never moves at more than twice the hand's 2 m/s, even when ropes snap taut.
        for (int i = 1; i < heads.Count; i++)
            Assert.True(Vector2.Distance(heads[i], heads[i - 1]) * 60f < 4f, $"head at {Vector2.Distance(heads[i], heads[i - 1]) * 60f} m/s in frame {i}");
        // No ringing: a quarter of a second after the hand stops, the head stands still.
        for (int i = 105 + 15; i < heads.Count; i++)
            Assert.True(Vector2.Distance(heads[i], heads[i - 1]) < 1e-4f, $"head still moving in frame {i}");
        // Only ropes clearly longer than their 1 m rest length must be straight; the slack ones
        // are free to sag.
        foreach (var rope in character.ropes)
            if (rope.currentLength > 1.05f) Assert.True(RopeRig.Deviation(rope) < 0.02f, $"{rope.currentLength} m rope sags {RopeRig.Deviation(rope)} m");
    }

    [Fact]
    public void Two_runs_with_the_same_inputs_end_bitwise_equal()
    {
        Assert.Equal(RunScripted(), RunScripted());
    }

    private static string RunScripted()
    {
        // A fresh runner for each run keeps state from the first out of the second.
        using var runner = new HeadlessRunner();
        RopeRig.Box(new Vector2(0f, -1.6f), new Vector2(4f, 0.4f));
        var head = RopeRig.Body("head", Vector2.Zero);
        var hand = RopeRig.Anchor("hand", new Vector2(0.5f, 0.8f));
        var foot = RopeRig.Anchor("foot", new Vector2(-0.4f, -0.9f));
        var arm = RopeRig.Rope(head.gameObject, hand, 1f, 20);
        var leg = RopeRig.Rope(head.gameObject, foot, 1.2f, 20);
        for (int frame = 0; frame < 240; frame++)
        {
            // The path depends on the frame number alone, not on a clock or random source, so both
            // runs receive the same input.
            hand.transform.position += new Vector3(MathF.Sin(frame * 0.05f) * 0.03f, 0.01f, 0f);
            runner.Step();
        }
        // Raw bit patterns show a difference in the last place, or between 0 and -0, that a
        // tolerance or a float comparison would let through.
        var bits = new System.Text.StringBuilder();
        foreach (var rope in new[] { arm, leg })
            foreach (var p in rope.positions) bits.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(';');
        bits.Append(BitConverter.SingleToInt32Bits(head.ropeBodyPosition.X)).Append(',').Append(BitConverter.SingleToInt32Bits(head.velocity.Y));
        return bits.ToString();
    }
}
