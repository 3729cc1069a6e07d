using Tendril.Engine.Hosting;

namespace Tendril.Game.Elements;

/// <summary>
/// The random draws of the hazards (lava bursts, a wall's turn, its pieces' shrink and push) and of
/// the spawners (a weighted pick, a spot along a hopper's mouth): seeded and reset with the process
/// state, so a replayed level plays alike every time.
/// </summary>
public static class HazardRandom
{
    public const int Seed = 1311;

    static HazardRandom() => ProcessState.Register(typeof(HazardRandom), () => random = new Random(Seed));

    public static Random random = new(Seed);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
