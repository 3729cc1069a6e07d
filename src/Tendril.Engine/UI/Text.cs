using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A line or block of text laid out in its rectangle. Sizes are canvas units. With
/// <see cref="supportRichText"/> the colour markup (see <see cref="RichText"/>) is read into
/// coloured <see cref="runs"/> once per change of the text or its colour, so the host draws
/// <see cref="displayText"/> run by run without parsing each frame.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The text as written, markup included.</summary>
    public string text = "";
    /// <summary>Glyph height in canvas units.</summary>
    public int fontSize = 40;
    /// <summary>Resource path of the font; null or empty for the game's default font.</summary>
    public string? font;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    private readonly List<TextRun> _runs = new();
    private string? _parsedText;
    private string _display = "";
    private Color _parsedColor;
    private bool _parsedRich;
    private bool _parsed;

    /// <summary>The visible characters: <see cref="text"/> without its markup.</summary>
    public string displayText { get { Refresh(); return _display; } }

    /// <summary>The coloured stretches of <see cref="displayText"/>, in order (colours before tint and group alpha).</summary>
    public IReadOnlyList<TextRun> runs { get { Refresh(); return _runs; } }

    private void Refresh()
    {
        // The text is a plain field, so a change is seen by comparing with what was parsed.
        if (_parsed && ReferenceEquals(_parsedText, text) && _parsedColor == color && _parsedRich == supportRichText) return;
        _display = supportRichText ? RichText.Parse(text, color, _runs) : RichText.Plain(text, color, _runs);
        _parsedText = text;
        _parsedColor = color;
        _parsedRich = supportRichText;
        _parsed = true;
    }
}
