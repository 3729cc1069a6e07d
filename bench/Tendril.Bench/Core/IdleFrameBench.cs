using BenchmarkDotNet.Attributes;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Bench.Core;

/// <summary>One frame of an idle scene: 1,000 objects, each with a behaviour that has a per-frame handler.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class IdleFrameBench
{
    private HeadlessRunner _runner = null!;

    private sealed class Ticker : Behaviour
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        for (int i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Ticker>();
        _runner.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark]
    public void Frame() => _runner.Step();
}
