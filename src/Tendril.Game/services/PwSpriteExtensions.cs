using System.Numerics;
using Tendril.Engine.Rendering;

namespace Tendril.Game.Services;

public static class PwSpriteExtensions
{
    /// <summary>A new sprite over a pixel copy of the sprite's whole texture, covering all of it, pivot in the centre.</summary>
    public static Sprite Duplicate(this Sprite sprite)
    {
        var texture = sprite.texture.Duplicate();
        return new Sprite(texture, sprite.name, 0, 0, texture.width, texture.height, new Vector2(0.5f, 0.5f), sprite.pixelsPerUnit);
    }
}
