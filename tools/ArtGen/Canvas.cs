/*
 * Draws shapes into a float pixel buffer and writes it out as a PNG. A shape is a function from a
 * point to a signed distance; the Shapes factories build such functions and combine them. Fill
 * evaluates one at each pixel centre, turns the distance into coverage and hands it to Blend, so
 * later fills lie over earlier ones. SavePng converts the buffer to bytes at the end.
 */
using System.Numerics;
using StbImageWriteSharp;

namespace ArtGen;

/// <summary>
/// A small anti-aliased raster: shapes are signed distance functions in pixel units, painted
/// over each other with "source over" blending. Enough for faces, icons and badges.
/// </summary>
public sealed class Canvas
{
    /// <summary>
    /// Row by row, four floats per pixel in R, G, B, A order, colour not multiplied by alpha; it
    /// starts fully transparent.
    /// </summary>
    private readonly float[] _rgba;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public delegate float Sdf(Vector2 p);

    /// <summary>Paints the inside of a distance field (negative inside) with a colour.</summary>
    public void Fill(Sdf shape, Rgba color, float feather = 1f)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = shape(new Vector2(x + 0.5f, y + 0.5f));
            // The edge ramp is centred on the outline: distance 0 gives 0.5, and with feather 2 a
            // distance of 0.5 gives 0.25. Feather must be positive, since it divides.
            float coverage = Math.Clamp(0.5f - d / feather, 0f, 1f);
            if (coverage <= 0f) continue;
            Blend(x, y, color, coverage);
        }
    }

    /// <summary>Fills with a colour that varies over the picture (gradients, shading).</summary>
    public void Fill(Sdf shape, Func<Vector2, Rgba> color, float feather = 1f)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = shape(p);
            float coverage = Math.Clamp(0.5f - d / feather, 0f, 1f);
            if (coverage <= 0f) continue;
            Blend(x, y, color(p), coverage);
        }
    }

    private void Blend(int x, int y, Rgba c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float inv = 1f - a;
        float outA = a + _rgba[i + 3] * inv;
        // Both layers are transparent here, and going on would divide by zero.
        if (outA <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            // Weights each colour by its alpha, then divides by the result's alpha.
            // Half-transparent red over opaque blue gives (0.5, 0, 0.5) with alpha 1.
            _rgba[i + k] = (src * a + _rgba[i + k] * _rgba[i + 3] * inv) / outA;
        }
        // Written last because the loop above still needs the old alpha.
        _rgba[i + 3] = outA;
    }

    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SavePng(string path)
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(_rgba[i] * 255f), 0, 255);
        // Resolving the full path first gives a bare file name a folder as well.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}

public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        // Expects six digits: "#F7C531" splits into 247, 197 and 49. A three-digit form is not
        // expanded.
        uint v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    public Rgba WithAlpha(float a) => this with { A = a };
    public static Rgba Lerp(Rgba x, Rgba y, float t) => new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
}

/// <summary>Distance fields of the shapes the art uses (pixel units, y down).</summary>
public static class Shapes
{
    public static Canvas.Sdf Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Canvas.Sdf Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        float k = q.Length();
        // Exact for a circle, otherwise an approximation scaled by the smaller radius: with radii
        // 12 and 14, one pixel beyond the long end reads about 0.86.
        return (k - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A line segment with round caps, <paramref name="thickness"/> wide.</summary>
    public static Canvas.Sdf Segment(float ax, float ay, float bx, float by, float thickness) => p =>
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        // Clamping t makes the round caps; the floor on the divisor turns a zero-length segment
        // into a dot.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    };

    /// <summary>An arc of a circle (angles in degrees, 0 = right, growing clockwise on screen since y is down).</summary>
    public static Canvas.Sdf Arc(float cx, float cy, float r, float fromDeg, float toDeg, float thickness) => p =>
    {
        var d = p - new Vector2(cx, cy);
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float mid = (fromDeg + toDeg) * 0.5f, half = MathF.Abs(toDeg - fromDeg) * 0.5f;
        // Folds the difference into 0 to 180 across the wrap: angle -170 against mid 170 gives 20,
        // not 340.
        float delta = MathF.Abs(((angle - mid) % 360f + 540f) % 360f - 180f);
        if (delta <= half) return MathF.Abs(d.Length() - r) - thickness * 0.5f;
        float a0 = fromDeg * MathF.PI / 180f, a1 = toDeg * MathF.PI / 180f;
        var e0 = new Vector2(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
        var e1 = new Vector2(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness * 0.5f;
    };

    public static Canvas.Sdf RoundedRect(float x, float y, float w, float h, float radius) => p =>
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        var q = Vector2.Abs(p - c) - new Vector2(w / 2 - radius, h / 2 - radius);
        // The first term measures outside the corners, the second inside. At the centre of a 116
        // by 36 box with radius 5, q is (-53, -13) and the result -18.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A convex or concave polygon (even-odd), distance to its edges.</summary>
    public static Canvas.Sdf Polygon(params Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Vector from the nearest point of the edge to p. Neighbouring vertices must differ,
            // or this divides zero by zero.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.Length());
            // Each edge crossed to the right of p flips the state. The strict Y comparisons skip
            // horizontal edges, which would divide by zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Canvas.Sdf Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Tips and notches alternate: five points make ten vertices 36 degrees apart, the
            // first pointing up at -90 because y runs down.
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(v);
    }

    public static Canvas.Sdf Union(params Canvas.Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// Inside a and outside b: for radii 54 and 44, a point 50 from the centre gives max(-4, -6) =
    /// -4, so the ring is painted there.
    /// </summary>
    public static Canvas.Sdf Subtract(Canvas.Sdf a, Canvas.Sdf b) => p => MathF.Max(a(p), -b(p));
}
