using System.Numerics;
using StbImageWriteSharp;

namespace UiArt;

/// <summary>
/// An RGBA picture being painted: shapes are laid over it one after another with anti-aliased
/// edges (a one-pixel ramp across the shape's zero distance), then it is written as a PNG.
/// Pixel coordinates, y down.
/// </summary>
public sealed class Picture
{
    private readonly Rgba[] _px;

    public Picture(int width, int height, Rgba? background = null)
    {
        this.width = width;
        this.height = height;
        _px = new Rgba[width * height];
        Array.Fill(_px, background ?? Rgba.Clear);
    }

    public int width { get; }
    public int height { get; }
    public Vector2 size => new(width, height);
    public Vector2 center => size / 2;

    /// <summary>Lays <paramref name="shape"/> over the picture in one colour.</summary>
    public void Fill(Shape shape, Rgba color) => Fill(shape, _ => color);

    /// <summary>Lays <paramref name="shape"/> over the picture, coloured point by point (gradients).</summary>
    public void Fill(Shape shape, Func<Vector2, Rgba> color)
    {
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
            if (coverage <= 0f) continue;
            var c = color(p);
            Blend(ref _px[y * width + x], c with { a = c.a * coverage });
        }
    }

    /// <summary>Lays another picture over this one with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(Picture other, int x, int y)
    {
        for (int j = 0; j < other.height; j++)
        for (int i = 0; i < other.width; i++)
        {
            int tx = x + i, ty = y + j;
            if (tx < 0 || ty < 0 || tx >= width || ty >= height) continue;
            Blend(ref _px[ty * width + tx], other._px[j * other.width + i]);
        }
    }

    /// <summary>A soft shadow: the shape blurred by <paramref name="softness"/> pixels, offset by <paramref name="offset"/>.</summary>
    public void Shadow(Shape shape, Vector2 offset, float softness, float opacity)
    {
        var moved = shape.Move(offset);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float d = moved(new Vector2(x + 0.5f, y + 0.5f));
            float t = Math.Clamp(0.5f - d / softness, 0f, 1f);
            if (t <= 0f) continue;
            Blend(ref _px[y * width + x], new Rgba(0, 0, 0, opacity * t * t * (3 - 2 * t)));
        }
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> between rows <paramref name="y0"/> and <paramref name="y1"/>.</summary>
    public static Func<Vector2, Rgba> Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        p => Rgba.Lerp(top, bottom, Math.Clamp((p.Y - y0) / MathF.Max(y1 - y0, 1f), 0f, 1f));

    private static void Blend(ref Rgba dst, Rgba src)
    {
        float a = src.a + dst.a * (1 - src.a);
        if (a <= 0f) { dst = Rgba.Clear; return; }
        dst = new Rgba(
            (src.r * src.a + dst.r * dst.a * (1 - src.a)) / a,
            (src.g * src.a + dst.g * dst.a * (1 - src.a)) / a,
            (src.b * src.a + dst.b * dst.a * (1 - src.a)) / a,
            a);
    }

    public void Save(string path)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            bytes[i * 4] = ToByte(_px[i].r);
            bytes[i * 4 + 1] = ToByte(_px[i].g);
            bytes[i * 4 + 2] = ToByte(_px[i].b);
            bytes[i * 4 + 3] = ToByte(_px[i].a);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
