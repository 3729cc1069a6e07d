using FontStashSharp;
using Tendril.Desktop.Fonts;
using Tendril.Engine.Assets;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Measures, lays out and rasterises a few glyphs of the game's font once, without a graphics
/// device, on the thread that makes the loading screen: the code that draws the first texts is
/// loaded and compiled by the time the window draws them. Nothing is kept but the font's file,
/// which stays in the resource library for the window's text drawer.
/// </summary>
internal static class FontWarmup
{
    private const string Sample = "正在加载中......(0%)";

    public static void Run()
    {
        // A warm-up that fails costs only its time: the text drawer reports its own failures.
        try { Warm(); }
        catch (Exception) { }
    }

    private static void Warm()
    {
        if (Resources.Load<FontData>(TextDrawer.DefaultFontPath) is not { } font) return;
        using var fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        fonts.AddFont(font.bytes);
        var sized = fonts.GetFont(32);
        var lines = new List<TextLines.Line>();
        TextLines.Break(Sample, 400f, wrap: true, (start, length) => sized.MeasureString(Sample.Substring(start, length)).X, lines);
        using var source = (FontSystemDefaults.FontLoader ?? new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings())).Load(font.bytes);
        var bitmap = new byte[64 * 64];
        foreach (char c in Sample)
        {
            if (source.GetGlyphId(c) is not int glyph) continue;
            source.GetGlyphMetrics(glyph, 32f, out _, out int x0, out int y0, out int x1, out int y1);
            int width = Math.Clamp(x1 - x0, 1, 64), height = Math.Clamp(y1 - y0, 1, 64);
            source.RasterizeGlyphBitmap(glyph, 32f, bitmap, 0, width, height, 64);
        }
    }
}
