using Tendril.Engine.Rendering;

namespace Tendril.Game.Services;

public static class PwTexture2DExtensions
{
    /// <summary>
    /// A new texture of the same size with a copy of the pixels. A texture whose pixels the host reads
    /// from its file keeps that file: the copy gets its own pixels from it when first drawn.
    /// </summary>
    public static Texture Duplicate(this Texture texture) =>
        new(texture.resourcePath, texture.width, texture.height, (byte[]?)texture.pixels?.Clone());
}
