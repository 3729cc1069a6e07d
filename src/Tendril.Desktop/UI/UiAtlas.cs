using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.Rendering;
using EngineTexture = Tendril.Engine.Rendering.Texture;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tendril.Desktop.UI;

/// <summary>
/// One texture for the UI's pictures and the font's glyphs, so a screen of panels, icons and texts
/// draws in one call instead of one per change of picture. Pictures are copied in the first time
/// they are drawn, on shelves in the top <see cref="PictureRows"/> rows, each with a border of its
/// own edge texels: filtered at its edges it reads exactly as its own clamped texture did. The font
/// library packs its glyphs in the rows below. A picture that no longer fits keeps its own texture.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Size = 2048;
    /// <summary>Rows kept for pictures; the glyphs get the rest (half as much again as the font's own atlas had).</summary>
    public const int PictureRows = 1280;
    private const int Border = 1;
    /// <summary>Side of the white block plain panels sample (its middle texel reads white whatever the filter).</summary>
    private const int WhiteSide = 4;

    /// <summary>
    /// Where a picture's whole texture lies in the atlas: its top-left and size in atlas texture
    /// coordinates, and its <see cref="PictureOutline"/> (null when it has none worth drawing).
    /// </summary>
    public readonly record struct Region(float u0, float v0, float du, float dv, System.Numerics.Vector2[]? outline);

    private readonly Dictionary<EngineTexture, Region?> _regions = new(ReferenceEqualityComparer.Instance);
    private int _shelfX, _shelfY, _shelfHeight;

    public UiAtlas(GraphicsDevice device)
    {
        Texture = new Texture2D(device, Size, Size);
        var white = new byte[WhiteSide * WhiteSide * 4];
        Array.Fill(white, (byte)255);
        Place(WhiteSide, WhiteSide, out int x, out int y);
        Texture.SetData(0, new XRectangle(x, y, WhiteSide, WhiteSide), white, 0, white.Length);
        White = new XVector2((x + WhiteSide / 2f) / Size, (y + WhiteSide / 2f) / Size);
        Rendering.TextureCache.ForgetBoundTextures(device);
    }

    public Texture2D Texture { get; }

    /// <summary>The space the font library must leave alone.</summary>
    public static XRectangle PictureSpace => new(0, 0, Size, PictureRows);

    /// <summary>A texture coordinate that reads plain white.</summary>
    public XVector2 White { get; }

    /// <summary>The region of <paramref name="texture"/>, copied in now if it is new and fits; false when it keeps its own texture.</summary>
    public bool TryGet(EngineTexture texture, out Region region)
    {
        if (!_regions.TryGetValue(texture, out var found)) _regions[texture] = found = Add(texture);
        region = found ?? default;
        return found.HasValue;
    }

    private Region? Add(EngineTexture texture)
    {
        int w = texture.width, h = texture.height;
        if (w <= 0 || h <= 0 || w + 2 * Border > Size || h + 2 * Border > PictureRows) return null;
        if (!Place(w + 2 * Border, h + 2 * Border, out int x, out int y)) return null;
        if (TextureCache.PremultipliedPixels(texture) is not { } picture || picture.width != w || picture.height != h) return null;
        var bordered = Bordered(picture.rgba, w, h);
        Texture.SetData(0, new XRectangle(x, y, w + 2 * Border, h + 2 * Border), bordered, 0, bordered.Length);
        return new Region((x + Border) / (float)Size, (y + Border) / (float)Size, w / (float)Size, h / (float)Size, PictureOutline.Find(picture.rgba, w, h));
    }

    /// <summary>The picture with a border of copies of its edge texels around it.</summary>
    internal static byte[] Bordered(byte[] rgba, int w, int h)
    {
        int bw = w + 2 * Border, bh = h + 2 * Border;
        var result = new byte[bw * bh * 4];
        for (int y = 0; y < bh; y++)
        {
            int sy = Math.Clamp(y - Border, 0, h - 1);
            int row = y * bw * 4;
            Buffer.BlockCopy(rgba, sy * w * 4, result, row + Border * 4, w * 4);
            for (int b = 0; b < Border; b++)
            {
                Buffer.BlockCopy(rgba, sy * w * 4, result, row + b * 4, 4);
                Buffer.BlockCopy(rgba, (sy * w + w - 1) * 4, result, row + (Border + w + b) * 4, 4);
            }
        }
        return result;
    }

    // Shelves left to right, top to bottom; a shelf is as tall as its tallest picture.
    private bool Place(int w, int h, out int x, out int y)
    {
        if (_shelfX + w > Size) { _shelfY += _shelfHeight; _shelfX = 0; _shelfHeight = 0; }
        x = _shelfX; y = _shelfY;
        if (w > Size || _shelfY + h > PictureRows) return false;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    public void Dispose() => Texture.Dispose();
}
