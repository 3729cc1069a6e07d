using System.Numerics;
using static UiArt.Sdf;

namespace UiArt;

/// <summary>The game's colours and the coloured pieces built from glyphs: buttons, coin, hearts, stars.</summary>
public static class Art
{
    public static readonly Rgba Amber = Rgba.Hex(0xF2A93B);
    public static readonly Rgba Blue = Rgba.Hex(0x5FA8D3);
    public static readonly Rgba Green = Rgba.Hex(0x6CC46A);
    public static readonly Rgba Red = Rgba.Hex(0xE56B5D);
    public static readonly Rgba Violet = Rgba.Hex(0x9B7BD8);
    public static readonly Rgba Gold = Rgba.Hex(0xFFD23F);
    public static readonly Rgba Night = Rgba.Hex(0x1B2A4A);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF6E4);
    public static readonly Rgba Ink = Rgba.Hex(0x3B2A1A);

    /// <summary>A round button face: a drop shadow, a darker rim, a gradient face and a gloss on top.</summary>
    public static Picture RoundButton(Rgba color, int size = 256)
    {
        var pic = new Picture(size, size);
        float r = size * 0.44f;
        var c = pic.center - new Vector2(0, size * 0.02f);
        pic.Shadow(Circle(c, r), new Vector2(0, size * 0.03f), size * 0.05f, 0.35f);
        pic.Fill(Circle(c, r), color.Shade(-0.35f));
        pic.Fill(Circle(c - new Vector2(0, size * 0.02f), r * 0.9f), Picture.Vertical(color.Shade(0.25f), color.Shade(-0.1f), c.Y - r, c.Y + r));
        pic.Fill(Box(c - new Vector2(0, r * 0.52f), new Vector2(r * 0.55f, r * 0.2f), r * 0.2f), Rgba.White.WithAlpha(0.28f));
        return pic;
    }

    /// <summary>A wide pill button face (width 2.6 × height), the same look as the round ones.</summary>
    public static Picture PillButton(Rgba color, int height = 200)
    {
        int width = (int)(height * 2.6f);
        var pic = new Picture(width, height);
        var half = new Vector2(width * 0.47f, height * 0.4f);
        var c = pic.center - new Vector2(0, height * 0.03f);
        pic.Shadow(Box(c, half, half.Y), new Vector2(0, height * 0.04f), height * 0.07f, 0.35f);
        pic.Fill(Box(c, half, half.Y), color.Shade(-0.35f));
        var inner = half - new Vector2(height * 0.05f);
        pic.Fill(Box(c - new Vector2(0, height * 0.03f), inner, inner.Y), Picture.Vertical(color.Shade(0.25f), color.Shade(-0.1f), c.Y - half.Y, c.Y + half.Y));
        pic.Fill(Box(c - new Vector2(0, half.Y * 0.5f), new Vector2(inner.X * 0.8f, half.Y * 0.18f), half.Y * 0.18f), Rgba.White.WithAlpha(0.25f));
        return pic;
    }

    /// <summary>A white glyph with a soft dark shadow, on a transparent square.</summary>
    public static Picture Icon(Shape glyph)
    {
        var pic = new Picture(Glyphs.Size, Glyphs.Size);
        pic.Shadow(glyph, new Vector2(0, 6), 8, 0.3f);
        pic.Fill(glyph, Rgba.White);
        return pic;
    }

    public static Picture Coin(int size = 128)
    {
        var pic = new Picture(size, size);
        var c = pic.center;
        float r = size * 0.46f;
        pic.Fill(Circle(c, r), Gold.Shade(-0.35f));
        pic.Fill(Circle(c - new Vector2(0, size * 0.03f), r * 0.9f), Picture.Vertical(Gold.Shade(0.3f), Gold, c.Y - r, c.Y + r));
        pic.Fill(Circle(c - new Vector2(0, size * 0.03f), r * 0.62f).Outline(size * 0.05f), Gold.Shade(-0.25f));
        pic.Fill(Star(c - new Vector2(0, size * 0.03f), r * 0.42f, r * 0.19f), Gold.Shade(-0.2f));
        pic.Fill(Box(c + new Vector2(-r * 0.3f, -r * 0.55f), new Vector2(r * 0.18f, r * 0.08f), r * 0.08f).Rotate(c, -0.5f), Rgba.White.WithAlpha(0.6f));
        return pic;
    }

    public static Picture Heart(bool full, int size = 128)
    {
        var pic = new Picture(size, size);
        var centre = pic.center - new Vector2(0, size * 0.12f);
        var color = full ? Red : Rgba.Hex(0x6B7280);
        pic.Fill(Sdf.Heart(centre, size * 0.27f), Rgba.White);
        // A smaller heart, not an inset: the union's distance is not exact inside, so an inset would crack.
        pic.Fill(Sdf.Heart(centre + new Vector2(0, size * 0.01f), size * 0.22f), Picture.Vertical(color.Shade(0.2f), color.Shade(-0.15f), size * 0.1f, size * 0.9f));
        if (full) pic.Fill(Circle(pic.center + new Vector2(-size * 0.17f, -size * 0.22f), size * 0.07f), Rgba.White.WithAlpha(0.55f));
        return pic;
    }

    public static Picture StarBadge(bool lit, int size = 256)
    {
        var pic = new Picture(size, size);
        var c = pic.center;
        var star = Star(c, size * 0.46f, size * 0.22f).Round(size * 0.02f);
        var color = lit ? Gold : Rgba.Hex(0x4A5A7A);
        pic.Shadow(star, new Vector2(0, size * 0.03f), size * 0.04f, 0.35f);
        pic.Fill(star, color.Shade(-0.35f));
        pic.Fill(star.Round(-size * 0.05f), Picture.Vertical(color.Shade(0.35f), color, c.Y - size * 0.4f, c.Y + size * 0.4f));
        return pic;
    }

    /// <summary>A plain white pill (tinted by the image that shows it), the backing of captions and counters.</summary>
    public static Picture Pill(int width = 600, int height = 150)
    {
        var pic = new Picture(width, height);
        pic.Fill(Box(pic.center, new Vector2(width / 2f - 2, height / 2f - 2), height / 2f - 2), Rgba.White);
        return pic;
    }

    /// <summary>A soft round glow: white at the centre fading out, tinted by the image colour.</summary>
    public static Picture Glow(int size = 256)
    {
        var pic = new Picture(size, size);
        var c = pic.center;
        pic.Fill(Circle(c, size * 0.5f), p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, c) / (size * 0.5f), 0f, 1f);
            return Rgba.White.WithAlpha((1 - t) * (1 - t));
        });
        return pic;
    }

    /// <summary>A white rounded square with a soft shadow (tinted by the image that shows it): the skins screen's tiles and the code cells.</summary>
    public static Picture Tile(int size = 256)
    {
        var pic = new Picture(size, size);
        var half = new Vector2(size * 0.44f);
        pic.Shadow(Box(pic.center, half, size * 0.12f), new Vector2(0, size * 0.03f), size * 0.04f, 0.3f);
        pic.Fill(Box(pic.center, half, size * 0.12f), Rgba.White);
        return pic;
    }

    /// <summary>The hidden egg: a speckled egg with a zigzag band, lit from the top left.</summary>
    public static Picture Egg(int size = 256)
    {
        var pic = new Picture(size, size);
        var c = pic.center + new Vector2(0, size * 0.04f);
        Shape shell = p =>
        {
            var q = p - c;
            // Narrower at the top than at the bottom.
            float rx = size * (q.Y < 0 ? 0.3f : 0.34f);
            var n = new Vector2(q.X / rx, q.Y / (size * 0.42f));
            return (n.Length() - 1f) * rx;
        };
        pic.Shadow(shell, new Vector2(0, size * 0.03f), size * 0.04f, 0.35f);
        pic.Fill(shell, Picture.Vertical(Rgba.Hex(0xFFF3C4), Rgba.Hex(0xF6B73C), c.Y - size * 0.42f, c.Y + size * 0.42f));
        var zig = new List<Vector2>();
        for (int i = 0; i <= 8; i++) zig.Add(new Vector2(c.X - size * 0.4f + i * size * 0.1f, c.Y + (i % 2 == 0 ? -size * 0.02f : size * 0.06f)));
        var band = Union(Enumerable.Range(0, 8).Select(i => Capsule(zig[i], zig[i + 1], size * 0.035f)).ToArray());
        pic.Fill(band.Intersect(shell), Rgba.Hex(0xE56B5D));
        foreach (var (x, y, r) in new[] { (-0.12f, -0.2f, 0.04f), (0.1f, -0.26f, 0.03f), (0.14f, -0.1f, 0.035f), (-0.16f, 0.2f, 0.035f), (0.08f, 0.24f, 0.04f) })
            pic.Fill(Circle(c + new Vector2(x, y) * size, r * size), Rgba.Hex(0x5FA8D3));
        pic.Fill(Circle(c + new Vector2(-0.12f, -0.26f) * size, size * 0.05f), Rgba.White.WithAlpha(0.6f));
        return pic;
    }
}
