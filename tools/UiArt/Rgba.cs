namespace UiArt;

/// <summary>A straight (not premultiplied) colour, 0..1 per channel.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static Rgba Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float alpha) => this with { a = alpha };

    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Lighter (<paramref name="k"/> &gt; 0) or darker (&lt; 0), keeping alpha.</summary>
    public Rgba Shade(float k) => k >= 0 ? Lerp(this, White.WithAlpha(a), k) : Lerp(this, new Rgba(0, 0, 0, a), -k);
}
