using BenchmarkDotNet.Attributes;

namespace Tendril.Bench.Ropes;

/// <summary>
/// One fixed step (1/60 s) of rope simulation: one character (five 20-particle ropes on a 1 kg
/// head) among 50 wall boxes; 100 weighted ropes among the same walls, as plain rope obstacles and
/// as the engine's box colliders; and, for comparison, the same 100 ropes as Aether.Physics2D
/// distance-joint chains. Stretch errors and the solver's step profile print at the end.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RopeStepBench
{
    private RopeBenchScene _character = null!;
    private RopeBenchScene _hundred = null!;
    private RopeBenchScene _amongColliders = null!;
    private AetherChainScene _aether = null!;

    [GlobalSetup(Target = nameof(CharacterStep))]
    public void SetupCharacter() => (_character = RopeBenchScene.Character()).solver.ResetProfile();

    [GlobalSetup(Target = nameof(HundredRopesStep))]
    public void SetupHundred() => (_hundred = RopeBenchScene.HangingRopes(100)).solver.ResetProfile();

    [GlobalSetup(Target = nameof(HundredRopesAmongCollidersStep))]
    public void SetupAmongColliders() => (_amongColliders = RopeBenchScene.HangingRopes(100, colliderWalls: true)).solver.ResetProfile();

    [GlobalSetup(Target = nameof(HundredAetherChainsStep))]
    public void SetupAether() => _aether = new AetherChainScene(100);

    [Benchmark]
    public void CharacterStep() => _character.Step();

    [Benchmark]
    public void HundredRopesStep() => _hundred.Step();

    [Benchmark]
    public void HundredRopesAmongCollidersStep() => _amongColliders.Step();

    [Benchmark]
    public void HundredAetherChainsStep() => _aether.Step();

    [GlobalCleanup(Target = nameof(CharacterStep))]
    public void CleanupCharacter()
    {
        Console.WriteLine($"// Rope step profile, one character: {_character.solver.profile}");
        _character.Dispose();
    }

    [GlobalCleanup(Target = nameof(HundredRopesStep))]
    public void CleanupHundred()
    {
        Console.WriteLine($"// Rope solver, 100 ropes: stretch error {_hundred.StretchError():P3} " +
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
    public void CleanupAether() => Console.WriteLine($"// Aether chains, 100 ropes: stretch error {_aether.StretchError():P3}");
}
