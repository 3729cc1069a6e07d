using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat picture in the object's plane (its x and y axes), sized by the
/// sprite's pixels per unit and the object's scale, tinted by <see cref="color"/>. Sprites are
/// drawn with the transparent things, ordered by <see cref="Renderer.sortingOrder"/> and then
/// from far to near. A <see cref="filled"/> sprite shows only <see cref="fillAmount"/> of itself,
/// cut like a filled UI image: a gauge that stands in the level.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    /// <summary>Mirror the picture left to right.</summary>
    public bool flipX;
    /// <summary>Mirror the picture top to bottom.</summary>
    public bool flipY;

    /// <summary>Show only <see cref="fillAmount"/> of the picture, cut as <see cref="fillMethod"/> says.</summary>
    public bool filled;
    /// <summary>How a filled picture is cut: across, up, or as a pie about its centre.</summary>
    public Image.FillMethod fillMethod = Image.FillMethod.Radial360;
    /// <summary>Where the fill starts, as for <see cref="Image.fillOrigin"/>.</summary>
    public int fillOrigin;
    /// <summary>How much of a filled picture shows, 0..1 (read clamped, see <see cref="fill"/>).</summary>
    public float fillAmount = 1f;
    /// <summary>Whether a pie fill runs clockwise from its origin.</summary>
    public bool fillClockwise = true;

    /// <summary>The fill drawn: <see cref="fillAmount"/> clamped to 0..1 (1 unless the sprite is filled).</summary>
    public float fill => filled ? Mathf.Clamp01(fillAmount) : 1f;
}
