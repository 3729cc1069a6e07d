using StbImageSharp;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Assets;

/// <summary>Decodes packaged pictures into textures with RGBA pixels, row 0 at the top.</summary>
internal static class ImageDecoder
{
    public static Texture DecodePng(Stream stream, string path)
    {
        // Decoded already when the window prefetched the content folder's pictures.
        var image = stream is FileStream file && ImagePrefetch.TryTake(file.Name, out var ready)
            ? ready
            : ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Texture(path, image.Width, image.Height, image.Data);
    }
}
