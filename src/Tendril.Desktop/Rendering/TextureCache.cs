using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;
using Texture = Tendril.Engine.Rendering.Texture;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Uploads engine textures to the GPU on first use and keeps the copy in the texture's host
/// handle. Pixels come from <see cref="Texture.pixels"/> or, when the engine did not decode the
/// file, from the PNG under the content folder. Colours are premultiplied by alpha on upload, as
/// every blend state of the renderer expects. A texture that cannot be read draws plain white
/// (one log line), never fails the frame.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _contentRoot;
    private readonly List<Texture2D> _owned = new();

    public TextureCache(GraphicsDevice device, string contentRoot)
    {
        _device = device;
        _contentRoot = contentRoot;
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
        try
        {
            Texture2D result;
            if (texture.pixels is { } pixels)
            {
                result = new Texture2D(_device, texture.width, texture.height);
                var data = (byte[])pixels.Clone();
                Premultiply(data);
                result.SetData(data);
            }
            else
            {
                string path = Path.Combine(_contentRoot, texture.resourcePath);
                if (!Path.HasExtension(path)) path += ".png";
                using var stream = File.OpenRead(path);
                result = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            _owned.Add(result);
            return result;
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
