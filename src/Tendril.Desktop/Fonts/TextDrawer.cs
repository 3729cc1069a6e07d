using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.Rendering;
using Tendril.Engine.Assets;
using Tendril.Engine.Logging;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tendril.Desktop.Fonts;

/// <summary>
/// Draws text with FontStashSharp into the UI's <see cref="QuadBatcher"/>: lines broken to the
/// box, placed by the alignment, each character in its run's colour. Coordinates are pixels with
/// the origin at the top-left (y down), as the UI pass draws. Layouts are cached per text until
/// the text, size or box width changes, so a still screen lays out nothing.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>The game's font, relative to the content folder.</summary>
    public const string DefaultFontPath = "Fonts/TendrilSansSC-Regular";

    private readonly FontSystem _fonts;
    private readonly FontQuads _quads;
    private readonly Dictionary<object, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private readonly Func<int, int, float> _measure;
    private XColor[] _colors = new XColor[256];
    private SpriteFontBase? _measureFont;
    private string _measureText = "";
    private int _frame;

    private sealed class Layout
    {
        public string Text = "";
        public float Pixels, Width;
        /// <summary>The size asked for at the last draw, rounded: a text whose size keeps changing is drawn scaled.</summary>
        public float Asked;
        public bool Wrap;
        public readonly List<TextLines.Line> Lines = new();
        public int UsedFrame;
    }

    /// <summary>What to draw: the visible text, its colour runs, and the box it sits in.</summary>
    public struct Request
    {
        public object Key;
        public string Text;
        /// <summary>Colour of each run; characters outside every run are drawn in <see cref="BaseColor"/>.</summary>
        public IReadOnlyList<Tendril.Engine.UI.TextRun>? Runs;
        public Tendril.Engine.Mathematics.Color BaseColor;
        /// <summary>Multiplies every colour (a button's tint).</summary>
        public Tendril.Engine.Mathematics.Color Tint;
        /// <summary>Multiplies every alpha (canvas groups).</summary>
        public float Alpha;
        public float PixelSize;
        /// <summary>The size the text has when nothing between it and its canvas is scaled; 0 when not known.</summary>
        public float RestPixelSize;
        public float LineSpacing;
        /// <summary>Box in pixels, y down: left, top, width, height.</summary>
        public float X, Y, Width, Height;
        /// <summary>0 left .. 1 right; 0 top .. 1 bottom.</summary>
        public float AlignX, AlignY;
        public bool Wrap, Truncate;
    }

    /// <summary>
    /// Glyphs go into <paramref name="atlas"/> outside <paramref name="taken"/> when given (the UI's
    /// pictures share it, so texts and pictures batch together), else into the font library's own texture.
    /// </summary>
    public TextDrawer(GraphicsDevice device, QuadBatcher batch, Texture2D? atlas = null, Microsoft.Xna.Framework.Rectangle taken = default)
    {
        var settings = new FontSystemSettings { PremultiplyAlpha = true };
        if (atlas is not null)
        {
            settings.ExistingTexture = atlas;
            settings.ExistingTextureUsedSpace = taken;
            settings.TextureWidth = atlas.Width;
            settings.TextureHeight = atlas.Height;
        }
        _fonts = new FontSystem(settings);
        _quads = new FontQuads(device, batch);
        _measure = MeasureRange;
        if (Resources.Load<FontData>(DefaultFontPath) is { } font)
        {
            _fonts.AddFont(font.bytes);
            HasFont = true;
        }
        else Log.Error($"Font '{DefaultFontPath}' could not be read; texts will not be drawn.");
    }

    public bool HasFont { get; }

    public void BeginFrame() => _frame++;

    public void Draw(in Request r)
    {
        if (!HasFont || string.IsNullOrEmpty(r.Text) || r.PixelSize < 1f || r.Alpha <= 0f) return;
        var layout = LayoutOf(r.Key);
        var (pixels, scale) = Sizing(r.PixelSize, r.RestPixelSize, ref layout.Asked);
        var font = _fonts.GetFont(pixels);
        LayOut(layout, r, font, pixels, scale);
        float lineHeight = font.LineHeight * (r.LineSpacing > 0 ? r.LineSpacing : 1f) * scale;
        int lineCount = layout.Lines.Count;
        if (r.Truncate && lineHeight > 0) lineCount = Math.Max(1, Math.Min(lineCount, (int)MathF.Floor((r.Height + 0.5f) / lineHeight)));
        float blockHeight = lineCount * lineHeight;
        float top = r.Y + (r.Height - blockHeight) * r.AlignY;
        FillColors(r);
        var glyphScale = new XVector2(scale);
        for (int i = 0; i < lineCount; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            float x = r.X + (r.Width - line.Width * scale) * r.AlignX;
            var colors = LineColors(line);
            font.DrawText(_quads, new StringSegment(r.Text, line.Start, line.Length), new XVector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), colors, scale: glyphScale);
        }
    }

    /// <summary>
    /// The font size to draw at and the scale of its glyphs. A text at about the size it had last time
    /// is drawn at that size, its glyphs made for it. A text whose size jumps from one draw to the next
    /// (popping in) is drawn from its glyphs at its resting size, scaled: making glyphs at every size
    /// it passes through would cost a frame's time and garbage and fill the atlas.
    /// </summary>
    internal static (float pixels, float scale) Sizing(float pixelSize, float restPixelSize, ref float lastAsked)
    {
        float asked = MathF.Round(pixelSize);
        // A pixel's step either way (a gentle pulse) is drawn at each size: there are few, and they stay crisp.
        bool changing = MathF.Abs(asked - lastAsked) > 1f;
        lastAsked = asked;
        float rest = MathF.Round(restPixelSize);
        if (!changing || rest < 1f || rest == asked) return (asked, 1f);
        return (rest, pixelSize / rest);
    }

    private Layout LayoutOf(object key)
    {
        if (!_layouts.TryGetValue(key, out var layout)) _layouts[key] = layout = new Layout();
        layout.UsedFrame = _frame;
        return layout;
    }

    /// <summary>Breaks the text into lines at <paramref name="pixels"/>, the box's width taken back by the glyphs' <paramref name="scale"/>.</summary>
    private void LayOut(Layout layout, in Request r, SpriteFontBase font, float pixels, float scale)
    {
        float width = r.Width / scale;
        if (ReferenceEquals(layout.Text, r.Text) && layout.Pixels == pixels && layout.Wrap == r.Wrap && (!r.Wrap || layout.Width == width)) return;
        layout.Text = r.Text; layout.Pixels = pixels; layout.Wrap = r.Wrap; layout.Width = width;
        _measureFont = font;
        _measureText = r.Text;
        TextLines.Break(r.Text, width, r.Wrap, _measure, layout.Lines);
        _measureFont = null;
    }

    private readonly System.Text.StringBuilder _measured = new(64);

    // Measured through one reused builder: a text that changes every frame (a counter) lays out without garbage.
    private float MeasureRange(int start, int length)
    {
        if (length == 0 || _measureFont is null) return 0f;
        _measured.Clear().Append(_measureText, start, length);
        return _measureFont.MeasureString(_measured).X;
    }

    private void FillColors(in Request r)
    {
        if (_colors.Length < r.Text.Length) _colors = new XColor[Math.Max(r.Text.Length, _colors.Length * 2)];
        var fill = WithAlpha(r.BaseColor * r.Tint, r.Alpha).Premultiplied();
        Array.Fill(_colors, fill, 0, r.Text.Length);
        if (r.Runs is null) return;
        for (int k = 0; k < r.Runs.Count; k++)
        {
            var run = r.Runs[k];
            var c = WithAlpha(run.color * r.Tint, r.Alpha).Premultiplied();
            int end = Math.Min(r.Text.Length, run.start + run.length);
            for (int i = Math.Max(0, run.start); i < end; i++) _colors[i] = c;
        }
    }

    private static Tendril.Engine.Mathematics.Color WithAlpha(Tendril.Engine.Mathematics.Color c, float alpha) => c.WithAlpha(c.a * alpha);

    private XColor[] _lineColors = new XColor[128];

    private XColor[] LineColors(TextLines.Line line)
    {
        if (_lineColors.Length < line.Length) _lineColors = new XColor[Math.Max(line.Length, _lineColors.Length * 2)];
        Array.Copy(_colors, line.Start, _lineColors, 0, line.Length);
        return _lineColors;
    }

    /// <summary>Forgets layouts of texts not drawn for a while (destroyed widgets).</summary>
    public void EndFrame()
    {
        if (_frame % 300 != 0) return;
        foreach (var (key, layout) in _layouts) if (_frame - layout.UsedFrame > 300) _stale.Add(key);
        foreach (var key in _stale) _layouts.Remove(key);
        _stale.Clear();
    }

    public void Dispose() => _fonts.Dispose();
}
