using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Tweening;

/// <summary>The colour and fade tweens every coloured thing shares (materials, sprites, UI graphics).</summary>
internal static class ColorTweens
{
    private static readonly TweenMath<Color> Colors = TweenMath<Color>.builtIn!;
    private static readonly TweenMath<float> Floats = TweenMath<float>.builtIn!;

    /// <summary>The whole colour, alpha included.</summary>
    public static Tweener<Color> To(object target, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Tweens.Start(new Tweener<Color>(get, set, to, duration, Colors), target);

    /// <summary>The alpha only: red, green and blue are read afresh at every write, so they stay free.</summary>
    public static Tweener<float> Fade(object target, Func<Color> get, Action<Color> set, float alpha, float duration) =>
        Tweens.Start(new Tweener<float>(() => get().a, a => set(get().WithAlpha(a)), alpha, duration, Floats), target);

    /// <summary>A plain float field (a group's alpha, an image's fill amount).</summary>
    public static Tweener<float> Float(object target, Func<float> get, Action<float> set, float to, float duration) =>
        Tweens.Start(new Tweener<float>(get, set, to, duration, Floats), target);
}
