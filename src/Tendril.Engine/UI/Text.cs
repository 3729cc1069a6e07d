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
    /// <summary>Shown through <see cref="translator"/> (off for what the player types).</summary>
    public bool autoTranslate = true;

    /// <summary>
    /// Turns a text as written into the text shown in the player's language; a text it does not
    /// know comes back unchanged. Null shows every text as written.
    /// </summary>
    public static Func<string, string>? translator;
    private static int s_translation;

    static Text() => Hosting.ProcessState.Register(typeof(Text), () => { translator = null; s_translation = 0; });

    /// <summary>Every text is translated again before it is next shown (after a change of language).</summary>
    public static void Retranslate() => s_translation++;

    private readonly List<TextRun> _runs = new();
    private string? _parsedText;
    private string _display = "";
    private Color _parsedColor;
    private bool _parsedRich;
    private bool _parsed;
    private int _parsedTranslation;

    /// <summary>The visible characters: <see cref="text"/> without its markup.</summary>
    public string displayText { get { Refresh(); return _display; } }

    /// <summary>The coloured stretches of <see cref="displayText"/>, in order (colours before tint and group alpha).</summary>
    public IReadOnlyList<TextRun> runs { get { Refresh(); return _runs; } }

    private void Refresh()
    {
        // The text is a plain field, so a change is seen by comparing with what was parsed.
        if (_parsed && ReferenceEquals(_parsedText, text) && _parsedColor == color && _parsedRich == supportRichText && _parsedTranslation == s_translation) return;
        string shown = autoTranslate && translator is { } translate && text.Length > 0 ? translate(text) : text;
        _display = supportRichText ? RichText.Parse(shown, color, _runs) : RichText.Plain(shown, color, _runs);
        _parsedTranslation = s_translation;
        _parsedText = text;
        _parsedColor = color;
        _parsedRich = supportRichText;
        _parsed = true;
    }
}
