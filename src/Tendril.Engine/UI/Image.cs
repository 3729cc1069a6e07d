using System.Numerics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.UI;

/// <summary>
/// A picture (or a plain coloured rectangle without a sprite) filling its rectangle. A filled image
/// shows only <see cref="fillAmount"/> of itself, cut horizontally, vertically or as a pie.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    /// <summary><see cref="FillMethod.Horizontal"/> origins.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary><see cref="FillMethod.Vertical"/> origins.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary><see cref="FillMethod.Radial360"/> origins: where the pie starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where a fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value as an int.</summary>
    public int fillOrigin;
    /// <summary>How much of a filled image shows, 0..1 (values outside are read as clamped, see <see cref="fill"/>).</summary>
    public float fillAmount = 1f;
    /// <summary>Whether a pie fill runs clockwise from its origin.</summary>
    public bool fillClockwise = true;
    /// <summary>Draw the sprite at its aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>The fill drawn: <see cref="fillAmount"/> clamped to 0..1 (1 unless the image is filled).</summary>
    public float fill => type == Type.Filled ? Mathf.Clamp01(fillAmount) : 1f;

    /// <summary>
    /// The rectangle the sprite covers, in local units: the whole rectangle, or with
    /// <see cref="preserveAspect"/> the largest centred one with the sprite's aspect.
    /// </summary>
    public Rect GetDrawRect(Rect localRect)
    {
        if (!preserveAspect || sprite is null || sprite.rect.width <= 0f || sprite.rect.height <= 0f) return localRect;
        float spriteAspect = sprite.rect.width / sprite.rect.height;
        float w = localRect.width, h = localRect.height;
        if (w / MathF.Max(h, 1e-6f) > spriteAspect) w = h * spriteAspect; else h = w / spriteAspect;
        var c = localRect.center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
    }
}
