/*
 * Checks the easing curves through Easing.Evaluate, which turns a progress t into an eased
 * fraction. Fixed points pin the shape of single curves, a sweep over the whole enum pins both
 * ends, and a mirror check covers the in-out family, including the back and elastic variants that
 * have no row in the table.
 */
using Tendril.Engine.Tweening;

namespace Tendril.Engine.Tests.Tweening;

public class EasingTests
{
    // Values worked out by hand from the curves' definitions.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]      // 1 − cos 45°
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]     // sin 45°
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]  // (1 − cos 45°) / 2
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]         // 2^−5
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]        // 1 − 2^−5
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]            // 1 − 2^−1
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]      // dips below the start
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]      // overshoots the end
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Ease_values_at_chosen_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Reads the members from the enum at run time, so a newly added ease enters the end-point test
    /// without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Five decimals are strict enough to catch a curve that merely comes close: 2^(10t − 10),
        // which gives the table's 2^−5 at 0.5, would still be 2^−10 ≈ 0.00098 at 0 and fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Samples below the middle suffice, as each is compared with its mirror: InOutQuad gives
        // 0.125 at 0.25 and 0.875 at 0.75, and 1 − 0.875 = 0.125.
        foreach (float t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 4);
    }
}
