using System.Numerics;

namespace Tendril.Game.UI;

/// <summary>
/// Where a UI element sits in its parent, in reference-screen units (1248 × 2688, y up): anchors as
/// fractions of the parent, the offset of the element's centre from the anchor point, and its size
/// (added to the anchored span).
/// </summary>
public readonly record struct UiRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
{
    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(float inset = 0) => new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    /// <summary>Fills the parent and reaches far beyond its sides: a layer that covers a wide window around a narrower canvas.</summary>
    public static UiRect Bleed() => new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(BleedWidth, 0));

    /// <summary>How far <see cref="Bleed"/> reaches past the sides in all, in reference units (windows up to about 32:9).</summary>
    public const float BleedWidth = 16000f;

    /// <summary>A fixed size, centred on the parent's centre plus (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static UiRect Center(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);

    /// <summary>A fixed size anchored at a fraction of the parent (0,0 its bottom-left, 1,1 its top-right).</summary>
    public static UiRect At(float ax, float ay, float x, float y, float width, float height)
        => new(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(x, y), new Vector2(width, height));

    /// <summary>The parent's full width, a fixed height, anchored at height fraction <paramref name="ay"/>.</summary>
    public static UiRect Row(float ay, float y, float height, float inset = 0)
        => new(new Vector2(0, ay), new Vector2(1, ay), new Vector2(0, y), new Vector2(-2 * inset, height));
}
