using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat picture in the object's plane (its x and y axes), sized by the
/// sprite's pixels per unit and the object's scale, tinted by <see cref="color"/>. Sprites are
/// drawn with the transparent things, ordered by <see cref="Renderer.sortingOrder"/> and then
/// from far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    /// <summary>Mirror the picture left to right.</summary>
    public bool flipX;
    /// <summary>Mirror the picture top to bottom.</summary>
    public bool flipY;
}
