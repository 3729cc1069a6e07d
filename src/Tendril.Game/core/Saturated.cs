namespace Tendril.Game.Core;

/// <summary>Integer sums that stop at the ends of the range instead of wrapping round (stored counters).</summary>
internal static class Saturated
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Negate(int a) => a == int.MinValue ? int.MaxValue : -a;
}
