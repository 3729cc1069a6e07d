using System.Numerics;
using Tendril.Desktop.UI;

namespace Tendril.Desktop.Tests;

public class UiAtlasTests
{
    /// <summary>A w × h RGBA picture whose alpha is <paramref name="alpha"/>(x, y), colour from the position.</summary>
    private static byte[] Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            rgba[i] = (byte)(x * 40); rgba[i + 1] = (byte)(y * 40); rgba[i + 2] = 7; rgba[i + 3] = alpha(x, y);
        }
        return rgba;
    }

    private static byte[] Texel(byte[] rgba, int w, int x, int y) => rgba.AsSpan((y * w + x) * 4, 4).ToArray();

    [Fact]
    public void A_picture_is_copied_with_a_border_of_its_own_edge_texels()
    {
        var picture = Picture(3, 2, (_, _) => 255);
        var bordered = UiAtlas.Bordered(picture, 3, 2);
        // 5 × 4: every border texel repeats the nearest edge texel, so filtering at the edge reads as a clamped texture does.
        Assert.Equal(5 * 4 * 4, bordered.Length);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 5; x++)
            Assert.Equal(Texel(picture, 3, Math.Clamp(x - 1, 0, 2), Math.Clamp(y - 1, 0, 1)), Texel(bordered, 5, x, y));
    }

    [Fact]
    public void The_outline_of_a_soft_disc_holds_every_point_a_filtered_sample_can_see()
    {
        const int size = 64;
        var disc = Picture(size, size, (x, y) => (byte)Math.Clamp(255 * (20 - Vector2.Distance(new(x + 0.5f, y + 0.5f), new(32, 32))), 0, 255));
        var outline = PictureOutline.Find(disc, size, size);
        Assert.NotNull(outline);

        // Far less than the square: the disc and a texel around it.
        Assert.InRange(PictureOutline.Area(outline!), 0.2f, 0.45f);
        // Every point whose bilinear footprint holds a texel with any alpha lies inside the outline.
        for (float py = 0.25f; py < size; py += 0.5f)
        for (float px = 0.25f; px < size; px += 0.5f)
        {
            int x0 = (int)MathF.Floor(px - 0.5f), y0 = (int)MathF.Floor(py - 0.5f);
            bool seen = false;
            for (int dy = 0; dy <= 1; dy++)
            for (int dx = 0; dx <= 1; dx++)
                seen |= disc[(Math.Clamp(y0 + dy, 0, size - 1) * size + Math.Clamp(x0 + dx, 0, size - 1)) * 4 + 3] > 0;
            if (seen) Assert.True(Inside(outline!, new Vector2(px / size, 1f - py / size)), $"({px}, {py}) is outside");
        }
    }

    [Theory]
    [InlineData(255)]   // opaque: the square is its own outline
    [InlineData(0)]     // nothing shows
    public void Pictures_without_a_transparent_margin_have_no_outline(byte alpha) =>
        Assert.Null(PictureOutline.Find(Picture(16, 16, (_, _) => alpha), 16, 16));

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        float sign = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }
}
