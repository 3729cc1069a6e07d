using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Tween shortcuts for materials. A material is a shared resource, not a scene object: the material is
/// the tweens' target (<c>material.DOKill()</c>), and <c>SetLink(renderer)</c> ties an endless tween to
/// the object showing it so that it stops when that object is destroyed.
/// </summary>
public static class MaterialTweens
{
    /// <summary>The colour, alpha included.</summary>
    public static Tweener<Color> DOColor(this Material m, Color to, float duration) =>
        Tweens.Start(new Tweener<Color>(() => m.color, c => m.color = c, to, duration, TweenMath<Color>.Default!), m);

    /// <summary>The colour's alpha (0 transparent, 1 opaque); red, green and blue stay free.</summary>
    public static Tweener<float> DOFade(this Material m, float alpha, float duration) =>
        Tweens.Start(new Tweener<float>(() => m.color.a, a => m.color = m.color.WithAlpha(a), alpha, duration, TweenMath<float>.Default!), m);

    /// <summary>Kills this material's tweens (optionally completing them); returns how many.</summary>
    public static int DOKill(this Material m, bool complete = false) => Tweens.Kill(m, complete);

    /// <summary>Completes this material's tweens; returns how many.</summary>
    public static int DOComplete(this Material m) => Tweens.Complete(m);
}
