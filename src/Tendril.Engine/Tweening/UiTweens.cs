using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Tween shortcuts for UI widgets: colours and fades of images and texts, fill amounts of images,
/// alphas of canvas groups (all 0..1, durations in seconds). Each widget is its tweens' target and link.
/// Menus usually animate on real time (<c>SetUpdate(true)</c>) so that they run while the game is frozen.
/// </summary>
public static class UiTweens
{
    /// <summary>The base colour of an image or a text, alpha included.</summary>
    public static Tweener<Color> DOColor(this Graphic g, Color to, float duration) =>
        ColorTweens.To(g, () => g.color, c => g.color = c, to, duration);

    /// <summary>The base colour's alpha; red, green and blue stay free.</summary>
    public static Tweener<float> DOFade(this Graphic g, float alpha, float duration) =>
        ColorTweens.Fade(g, () => g.color, c => g.color = c, alpha, duration);

    /// <summary>How much of a filled image shows (0 none, 1 all).</summary>
    public static Tweener<float> DOFillAmount(this Image image, float to, float duration) =>
        ColorTweens.Float(image, () => image.fillAmount, v => image.fillAmount = v, to, duration);

    /// <summary>The group's alpha, multiplied into everything below it.</summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float alpha, float duration) =>
        ColorTweens.Float(group, () => group.alpha, v => group.alpha = v, alpha, duration);
}
