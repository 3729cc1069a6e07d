using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Assets;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;
using Texture = Tendril.Engine.Rendering.Texture;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Uploads engine textures to the GPU on first use and keeps the copy in the texture's host
/// handle. Pixels come from <see cref="Texture.pixels"/> or, for a texture made without them, from
/// the picture the resource library loads at its path. Colours are premultiplied by alpha on upload, as
/// every blend state of the renderer expects. A texture that cannot be read draws plain white
/// (one log line), never fails the frame.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        _owned.Add(White);
    }

    /// <summary>A 1 × 1 white texture for untextured quads.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Texture? texture)
    {
        if (texture is null) return White;
        if (texture.hostHandle is Texture2D ready && !ready.IsDisposed) return ready;
        var made = Create(texture) ?? White;
        texture.hostHandle = made;
        return made;
    }

    private Texture2D? Create(Texture texture)
    {
        if (PremultipliedPixels(texture) is not { } picture) return null;
        var result = new Texture2D(_device, picture.width, picture.height);
        result.SetData(picture.rgba);
        ForgetBoundTextures(_device);
        _owned.Add(result);
        return result;
    }

    /// <summary>
    /// Making a texture binds it in GL behind the device's back, while the device still believes the
    /// texture it last set is bound: the next draw with that same texture would sample the new one
    /// (a whole screen drawn from the wrong picture until some other texture is set). Clearing the
    /// slots makes the next draw bind its texture again.
    /// </summary>
    internal static void ForgetBoundTextures(GraphicsDevice device)
    {
        for (int unit = 0; unit < BoundUnits; unit++) device.Textures[unit] = null;
    }

    // The renderer's effects sample at most this many textures.
    private const int BoundUnits = 2;

    /// <summary>
    /// The texture's size and RGBA bytes premultiplied by alpha (a new array), read again from the content
    /// when it was made without them; null (one log line) when they cannot be read.
    /// </summary>
    internal static (int width, int height, byte[] rgba)? PremultipliedPixels(Texture texture)
    {
        try
        {
            // A texture made without its pixels is read again from the content by its path.
            var source = texture.pixels is null ? Resources.Load<Texture>(texture.resourcePath) : texture;
            if (source?.pixels is not { } pixels) throw new InvalidOperationException("no pixels at that path");
            if (source.width <= 0 || source.height <= 0 || pixels.Length != source.width * source.height * 4)
                throw new InvalidOperationException($"{pixels.Length} bytes for {source.width}x{source.height} pixels");
            var data = (byte[])pixels.Clone();
            Premultiply(data);
            return (source.width, source.height, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Texture '{texture.resourcePath}' could not be loaded ({e.Message}); drawing it white.");
            return null;
        }
    }

    /// <summary>RGBA bytes with colour multiplied by alpha, in place.</summary>
    internal static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}
