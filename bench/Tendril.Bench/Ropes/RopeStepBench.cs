using BenchmarkDotNet.Attributes;

namespace Tendril.Bench.Ropes;

/// <summary>
/// One fixed step (1/60 s) of rope simulation: one character (five 20-particle ropes on a 1 kg
/// head) among 50 wall boxes; 100 weighted ropes among the same walls, as plain rope obstacles and
/// as the engine's box colliders; and, for comparison, the same 100 ropes as Aether.Physics2D
/// chains: distance-joint chains among the walls (they snag on them: a broken chain), and the fair
/// baseline, chains that hang freely, of distance or revolute joints, in the rope solver's substeps.
/// Stretch errors (after settling and at the end) and the solver's step profile print at the end,
/// with nanoseconds per constraint per substep.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RopeStepBench
{
    private RopeBenchScene _character = null!;
    private RopeBenchScene _hundred = null!;
    private RopeBenchScene _amongColliders = null!;
    private AetherChainScene _aether = null!;
    private AetherChainScene _freeDistance = null!;
    private AetherChainScene _freeRevolute = null!;
    private double _hundredSettled;

    [GlobalSetup(Target = nameof(CharacterStep))]
    public void SetupCharacter() => (_character = RopeBenchScene.Character()).solver.ResetProfile();

    [GlobalSetup(Target = nameof(HundredRopesStep))]
    public void SetupHundred()
    {
        (_hundred = RopeBenchScene.HangingRopes(100)).solver.ResetProfile();
        _hundredSettled = _hundred.StretchError();
    }

    [GlobalSetup(Target = nameof(HundredRopesAmongCollidersStep))]
    public void SetupAmongColliders() => (_amongColliders = RopeBenchScene.HangingRopes(100, colliderWalls: true)).solver.ResetProfile();

    [GlobalSetup(Target = nameof(HundredAetherChainsStep))]
    public void SetupAether() => _aether = new AetherChainScene(100);

    private static int Substeps => Tendril.Engine.Ropes.RopeSolverSettings.defaults.substeps;

    [GlobalSetup(Target = nameof(HundredFreeAetherDistanceChainsStep))]
    public void SetupFreeDistance() => _freeDistance = new AetherChainScene(100, walls: false, AetherChainScene.Link.Distance, Substeps);

    [GlobalSetup(Target = nameof(HundredFreeAetherRevoluteChainsStep))]
    public void SetupFreeRevolute() => _freeRevolute = new AetherChainScene(100, walls: false, AetherChainScene.Link.Revolute, Substeps);

    [Benchmark]
    public void CharacterStep() => _character.Step();

    [Benchmark]
    public void HundredRopesStep() => _hundred.Step();

    [Benchmark]
    public void HundredRopesAmongCollidersStep() => _amongColliders.Step();

    [Benchmark]
    public void HundredAetherChainsStep() => _aether.Step();

    [Benchmark]
    public void HundredFreeAetherDistanceChainsStep() => _freeDistance.Step();

    [Benchmark]
    public void HundredFreeAetherRevoluteChainsStep() => _freeRevolute.Step();

    [GlobalCleanup(Target = nameof(CharacterStep))]
    public void CleanupCharacter()
    {
        Console.WriteLine($"// Rope step profile, one character: {_character.solver.profile}");
        _character.Dispose();
    }

    [GlobalCleanup(Target = nameof(HundredRopesStep))]
    public void CleanupHundred()
    {
        Console.WriteLine($"// Rope solver, 100 ropes: stretch error {_hundredSettled:P3} after settling, {_hundred.StretchError():P3} at the end " +
            $"({_hundred.ConstraintCount} constraints x {_hundred.solver.settings.substeps} substeps)");
        Console.WriteLine($"// Rope step profile, 100 ropes: {_hundred.solver.profile}");
        _hundred.Dispose();
    }

    [GlobalCleanup(Target = nameof(HundredRopesAmongCollidersStep))]
    public void CleanupAmongColliders()
    {
        Console.WriteLine($"// Rope step profile, 100 ropes among colliders: {_amongColliders.solver.profile}");
        _amongColliders.Dispose();
    }

    [GlobalCleanup(Target = nameof(HundredAetherChainsStep))]
    public void CleanupAether() => Report("Aether distance chains among the walls", _aether);

    [GlobalCleanup(Target = nameof(HundredFreeAetherDistanceChainsStep))]
    public void CleanupFreeDistance() => Report($"Aether distance chains hanging freely, {Substeps} substeps", _freeDistance);

    [GlobalCleanup(Target = nameof(HundredFreeAetherRevoluteChainsStep))]
    public void CleanupFreeRevolute() => Report($"Aether revolute chains hanging freely, {Substeps} substeps", _freeRevolute);

    private static void Report(string what, AetherChainScene chains) =>
        Console.WriteLine($"// {what}, 100 ropes: stretch error {chains.settledError:P3} after settling, {chains.StretchError():P3} at the end, worst link {chains.WorstLinkStretch():P1}");

    /// <summary>
    /// The 100-rope step timed in this process (no child processes), to compare changes quickly and
    /// profile: median and mean of 2,000 steps (or <c>ropes N</c>) after 300 warm-up steps, and the stretch error.
    /// </summary>
    public static void RunInProcess(int steps = 2000)
    {
        using var scene = RopeBenchScene.HangingRopes(100);
        double settled = scene.StretchError();
        for (int i = 0; i < 300; i++) scene.Step();
        scene.solver.ResetProfile();
        var times = new double[Math.Max(1, steps)];
        ulong contacts = 14695981039346656037UL;
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            scene.Step();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            contacts = scene.ContactsChecksum(contacts);
        }
        double mean = times.Average();
        Array.Sort(times);
        double perConstraint = times[times.Length / 2] * 1000.0 / (scene.ConstraintCount * scene.solver.settings.substeps);
        Console.WriteLine($"100 ropes among their walls: median {times[times.Length / 2]:0.0} µs ({perConstraint:0.00} ns per constraint per substep), mean {mean:0.0} µs; " +
            $"stretch error {settled:P3} after settling, {scene.StretchError():P3} at the end");
        Console.WriteLine($"profile: {scene.solver.profile}");
        Console.WriteLine($"particle-obstacle pairs in the last step: {scene.ropes.Sum(r => r.pairCount)} over {scene.ropes.Count(r => r.pairCount > 0)} ropes; " +
            $"checksums: positions {scene.PositionsChecksum():x16}, contacts of every step {contacts:x16} (the same for the same results, bit for bit)");
    }
}
