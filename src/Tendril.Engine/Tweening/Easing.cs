/*
 * Maps a tween's progress to its eased value through one stateless switch in Evaluate, which
 * throws for an ease it does not list. Short formulas sit in the switch itself, while those with
 * several branches go to private helpers. OutBounce is the only bounce formula: the In form flips
 * it in time and value, and the InOut form joins a flipped and a plain half-size copy. The
 * piecewise InOut curves must give 0.5 from both branches at t = 0.5, or the value would jump
 * midway.
 */
using System.Runtime.CompilerServices;
namespace Tendril.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every curve).</summary>
public static class Easing
{
    // Overshoot of the Back curves (about 10 % beyond the end).
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each InOut half is drawn at half height, so the constant is raised to about 2.595 to keep
    /// the dip near 10 %: t = 0.25 gives about -0.1.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    // Angular rates of the Elastic curves: three wobbles over the curve.
    private const float ElasticRate = 2f * MathF.PI / 3f;
    private const float ElasticRateInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased value of <paramref name="t"/> (0..1; values outside are extrapolated by the curve's formula).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
        Ease.InOutBack => InOutBack(t),
        Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticRate),
        Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticRate) + 1f,
        Ease.InOutElastic => InOutElastic(t),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    private static float Square(float x) => x * x;
    /// <summary>
    /// Keeps the sign of x, unlike Square; OutBack needs both, as its t - 1 is negative before the
    /// end.
    /// </summary>
    private static float Cube(float x) => x * x * x;

    private static float InOutExpo(float t)
    {
        // The powers never reach zero: without these guards t = 0 would give 2^-10 / 2, about
        // 0.0005, and t = 1 about 0.9995.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        return t < 0.5f
            ? Square(2f * t) * ((c + 1f) * 2f * t - c) / 2f
            : (Square(2f * t - 2f) * ((c + 1f) * (2f * t - 2f) + c) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The 11.125 shift makes the sine -1 at t = 0.5 (-1.125 × 2π / 4.5 = -π/2), so both
        // branches meet at 0.5.
        float wobble = MathF.Sin((20f * t - 11.125f) * ElasticRateInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * wobble) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * wobble / 2f + 1f;
    }

    // Four parabolic arcs of shrinking height, the last landing at exactly 1.
    private static float OutBounce(float t)
    {
        // k is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        // Re-centres t on the arc's lowest point; at either edge k * t * t is 0.25, which with
        // 0.75 meets its neighbours at 1.
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
