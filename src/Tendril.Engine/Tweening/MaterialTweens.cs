using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Tween shortcuts for materials and sprite renderers (colours 0..1, durations in seconds).
/// A material is a shared resource, not a scene object: the material is the tweens' target
/// (<c>material.DOKill()</c>), and <c>SetLink(renderer)</c> ties an endless tween to the object
/// showing it so that it stops when that object is destroyed. A sprite renderer is its own target and link.
/// </summary>
public static class MaterialTweens
{
    /// <summary>The colour, alpha included.</summary>
    public static Tweener<Color> DOColor(this Material m, Color to, float duration) =>
        ColorTweens.To(m, () => m.color, c => m.color = c, to, duration);

    /// <summary>The colour's alpha (0 transparent, 1 opaque); red, green and blue stay free.</summary>
    public static Tweener<float> DOFade(this Material m, float alpha, float duration) =>
        ColorTweens.Fade(m, () => m.color, c => m.color = c, alpha, duration);

    /// <summary>Kills this material's tweens (optionally completing them); returns how many.</summary>
    public static int DOKill(this Material m, bool complete = false) => Tweens.Kill(m, complete);

    /// <summary>Completes this material's tweens; returns how many.</summary>
    public static int DOComplete(this Material m) => Tweens.Complete(m);

    /// <summary>The sprite's tint, alpha included.</summary>
    public static Tweener<Color> DOColor(this SpriteRenderer r, Color to, float duration) =>
        ColorTweens.To(r, () => r.color, c => r.color = c, to, duration);

    /// <summary>The sprite tint's alpha; red, green and blue stay free.</summary>
    public static Tweener<float> DOFade(this SpriteRenderer r, float alpha, float duration) =>
        ColorTweens.Fade(r, () => r.color, c => r.color = c, alpha, duration);
}
