/*
 * Exercises the point list of a LineRenderer and the on/off switch in front of the haptics
 * backend. The line tests add the component to a new object and read points back, with no drawing
 * involved. The haptics test puts a counting backend into static state and restores what was
 * there.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Devices;
using Tendril.Engine.Hosting;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Rendering;

public class LineRendererTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Growing_the_count_keeps_the_points_and_indexing_past_it_throws()
    {
        var line = new GameObject("Laser").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.One, Vector3.UnitX });
        // Growing from 2 points to 5 leaves the new index 4 at zero; after the cut to 3 below,
        // index 2 is the last valid one.
        line.positionCount = 5;

        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.positionCount = 3;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void Local_points_follow_the_object()
    {
        var line = new GameObject("Laser").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.transform.position = new Vector3(2, 0, 0);
        line.SetPositions(new[] { Vector3.UnitY });
        Assert.Equal(new Vector3(2, 1, 0), line.GetWorldPosition(0));
    }

    private sealed class CountingBackend : IHapticsBackend
    {
        public int pulses;
        public void HeavyImpact() => pulses++;
    }

    [Fact]
    public void Haptic_pulses_reach_the_backend_only_while_enabled()
    {
        var backend = new CountingBackend();
        // Both values are static and outlive the test, so they are saved here and restored even
        // when an assertion fails.
        var before = (Haptics.backend, Haptics.enabled);
        try
        {
            Haptics.backend = backend;
            Haptics.enabled = false;
            Haptics.HeavyImpact();
            Haptics.enabled = true;
            Haptics.HeavyImpact();
            Assert.Equal(1, backend.pulses);
        }
        finally { (Haptics.backend, Haptics.enabled) = before; }
    }
}
