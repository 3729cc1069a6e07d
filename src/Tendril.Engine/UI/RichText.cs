using System.Text;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>
/// Reads the rich-text markup of a text: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA
/// and a few colour names) colours a stretch and may nest; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and
/// <c>&lt;size=n&gt;</c> with their closing tags are removed without effect. Markup that does not
/// parse (an unknown tag, a bad colour, a closing tag with nothing open) stays in the text as
/// written, so an authoring slip shows instead of swallowing words. An opening colour tag that is
/// never closed colours to the end. A tag's alpha is multiplied by the base colour's, so fading a
/// text fades its coloured words too.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Fills <paramref name="runs"/> (cleared first) and returns the visible text. Adjacent runs
    /// always differ in colour; an empty text gives no run.
    /// </summary>
    public static string Parse(string? text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return "";
        // Without a tag the text is its own display text (a counter changing each frame parses nothing).
        if (text.IndexOf('<') < 0) return Plain(text, baseColor, runs);
        var plain = new StringBuilder(text.Length);
        var stack = new List<Color>(2);
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<' && TryReadTag(text, i, out int end, out var tag))
            {
                if (Apply(tag, baseColor, stack)) { i = end; continue; }
            }
            AppendChar(plain, runs, ch, stack.Count > 0 ? stack[^1] : baseColor);
            i++;
        }
        return plain.ToString();
    }

    /// <summary>The text with no markup read: one run in the base colour.</summary>
    public static string Plain(string? text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return "";
        runs.Add(new TextRun(0, text.Length, baseColor));
        return text;
    }

    private static void AppendChar(StringBuilder plain, List<TextRun> runs, char ch, Color color)
    {
        int at = plain.Length;
        plain.Append(ch);
        if (runs.Count > 0 && runs[^1].color == color && runs[^1].start + runs[^1].length == at)
            runs[^1] = runs[^1] with { length = runs[^1].length + 1 };
        else
            runs.Add(new TextRun(at, 1, color));
    }

    private readonly record struct Tag(bool closing, string name, string? value);

    private static bool TryReadTag(string text, int open, out int end, out Tag tag)
    {
        tag = default;
        end = text.IndexOf('>', open + 1);
        if (end < 0) return false;
        var body = text.AsSpan(open + 1, end - open - 1);
        end++;
        if (body.Length == 0 || body.IndexOf('<') >= 0) return false;
        bool closing = body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim().ToString().ToLowerInvariant();
        string? value = eq < 0 ? null : body[(eq + 1)..].Trim().Trim('"').ToString();
        if (name.Length == 0 || (closing && value is not null)) return false;
        tag = new Tag(closing, name, value);
        return true;
    }

    /// <summary>Applies a tag to the colour stack; false when it is not markup we read.</summary>
    private static bool Apply(Tag tag, Color baseColor, List<Color> stack)
    {
        switch (tag.name)
        {
            case "color" when tag.closing:
                if (stack.Count == 0) return false;
                stack.RemoveAt(stack.Count - 1);
                return true;
            case "color":
                if (!TryParseColor(tag.value, out var c)) return false;
                stack.Add(c.WithAlpha(c.a * baseColor.a));
                return true;
            case "b" or "i":
                return tag.value is null;
            case "size":
                return tag.closing || float.TryParse(tag.value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
            default:
                return false;
        }
    }

    private static bool TryParseColor(string? value, out Color color)
    {
        if (Color.TryParseHtml(value, out color)) return true;
        switch (value?.ToLowerInvariant())
        {
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
            case "grey" or "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            default: color = Color.white; return false;
        }
    }
}
