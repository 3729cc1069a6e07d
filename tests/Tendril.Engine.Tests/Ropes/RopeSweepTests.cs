using System.Numerics;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

/// <summary>Ropes yanked across walls: neither their particles nor the segments between them get through.</summary>
public class RopeSweepTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>The first point where the rope's polyline enters the box, or null when it stays out.</summary>
    private static string? Crossing(Rope rope, Vector2 center, Vector2 half)
    {
        var p = rope.positions;
        for (int i = 0; i + 1 < p.Length; i++)
            for (int k = 0; k <= 20; k++)
            {
                var q = Vector2.Lerp(p[i], p[i + 1], k / 20f) - center;
                if (MathF.Abs(q.X) < half.X && MathF.Abs(q.Y) < half.Y) return $"segment {i} at {q + center}";
            }
        return null;
    }

    [Theory]
    // A short bar: the segments, longer than it, must wrap under its ends instead of cutting it.
    [InlineData(0.4f, 0.3f, 3)]
    // A thin wide bar and a yank over two steps: the particles must not jump over it.
    [InlineData(2.4f, 0.12f, 2)]
    public void A_rope_stretched_fast_across_a_bar_is_stopped_by_it(float width, float height, int steps)
    {
        // Held at the left level with the bar, the rope's far end starts below it and is yanked
        // above it in a few steps; the rope must stay caught under the bar.
        var held = RopeRig.Anchor("held", new Vector2(-2.5f, 0f));
        var yanked = RopeRig.Anchor("yanked", new Vector2(2.5f, -1.5f));
        var rope = RopeRig.Rope(held, yanked, 5f, 14);
        var center = Vector2.Zero;
        var half = new Vector2(width, height) * 0.5f;
        RopeRig.Box(center, half * 2f);
        _runner.Step(30);
        Assert.Null(Crossing(rope, center, half));

        for (int i = 1; i <= steps; i++)
        {
            yanked.transform.position = Vector2.Lerp(new Vector2(2.5f, -1.5f), new Vector2(2.5f, 1.5f), i / (float)steps).ToVector3();
            _runner.Step();
            Assert.Null(Crossing(rope, center, half));
        }
        for (int i = 0; i < 60; i++)
        {
            _runner.Step();
            Assert.Null(Crossing(rope, center, half));
        }
        // Still caught below: where the rope passes the bar's middle it is under it.
        var p = rope.positions;
        int under = 0;
        for (int i = 0; i + 1 < p.Length; i++)
            if ((p[i].X - center.X) * (p[i + 1].X - center.X) <= 0f && MathF.Min(p[i].Y, p[i + 1].Y) < center.Y) under++;
        Assert.True(under > 0, "the rope went over the bar");
    }
}
