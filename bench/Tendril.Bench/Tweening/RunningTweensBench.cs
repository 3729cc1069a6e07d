using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Tweening;

namespace Tendril.Bench.Tweening;

/// <summary>
/// One frame with 10,000 running tweens: 5,000 endless back-and-forth moves of transforms and
/// 5,000 endless float tweens through getter and setter. Targets: no allocation, at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RunningTweensBench
{
    private const int Moves = 5_000;
    private const int Floats = 5_000;

    private HeadlessRunner _runner = null!;
    private readonly float[] _values = new float[Floats];

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        for (int i = 0; i < Moves; i++)
        {
            var t = new GameObject("o" + i).transform;
            t.DOMove(new Vector3(i % 7, i % 11, 0), 1f + i % 5 * 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < Floats; i++)
        {
            int k = i;
            Tweens.To(() => _values[k], v => _values[k] = v, 1f, 0.5f + i % 3 * 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        _runner.Step(10); // every tween started: start values read, lists settled
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark]
    public void Frame() => _runner.Step();

    /// <summary>The same frame timed in this process (no child processes): the median of 2,000 frames, to compare processes quickly.</summary>
    public static void RunInProcess()
    {
        var bench = new RunningTweensBench();
        bench.Setup();
        var times = new double[2000];
        for (int i = 0; i < 500; i++) bench.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            bench.Frame();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (Environment.GetEnvironmentVariable("TWEEN_SERIES") is not null)
            Console.WriteLine(string.Join(" ", Enumerable.Range(0, 20).Select(c => times.Skip(c * 100).Take(100).Average().ToString("0"))));
        Array.Sort(times);
        Console.WriteLine($"10,000 running tweens: median {times[times.Length / 2]:0} µs, p10 {times[times.Length / 10]:0} µs, p90 {times[times.Length * 9 / 10]:0} µs, {bytes / (double)times.Length:0} B a frame");
        bench.Cleanup();
    }
}
