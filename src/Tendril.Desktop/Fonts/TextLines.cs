namespace Tendril.Desktop.Fonts;

/// <summary>
/// Breaks a text into lines that fit a width: at explicit line breaks, and, when wrapping, after
/// the last space that fits or, for Chinese (no spaces), between any two characters. A word
/// longer than the width is cut where it overflows. Widths come from the caller's measure.
/// </summary>
public static class TextLines
{
    /// <summary>One line: <see cref="Start"/> and <see cref="Length"/> index the text; <see cref="Width"/> in the measure's units.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first). <paramref name="measure"/> gives the width of
    /// text[start..start+length]. Trailing spaces of a wrapped line are left out of it.
    /// </summary>
    public static void Break(string text, float maxWidth, bool wrap, Func<int, int, float> measure, List<Line> lines)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) WrapParagraph(text, lineStart, end, maxWidth, measure, lines);
            else lines.Add(new Line(lineStart, end - lineStart, measure(lineStart, end - lineStart)));
            lineStart = i + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<int, int, float> measure, List<Line> lines)
    {
        if (start == end) { lines.Add(new Line(start, 0, 0f)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            int fit = LongestFit(lineStart, end, maxWidth, measure);
            int cut = fit;
            if (fit < end)
            {
                // Prefer breaking after a space, unless the char that overflowed can start a line anyway (CJK).
                int space = text.LastIndexOf(' ', fit - 1, fit - lineStart);
                if (space >= lineStart && !IsBreakAnywhere(text[fit]) && space + 1 > lineStart) cut = space + 1;
            }
            int visibleEnd = cut;
            while (visibleEnd > lineStart && text[visibleEnd - 1] == ' ') visibleEnd--;
            lines.Add(new Line(lineStart, visibleEnd - lineStart, measure(lineStart, visibleEnd - lineStart)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>The end of the longest run from <paramref name="start"/> that fits; at least one character.</summary>
    private static int LongestFit(int start, int end, float maxWidth, Func<int, int, float> measure)
    {
        if (measure(start, end - start) <= maxWidth) return end;
        int lo = start + 1, hi = end; // answer in [lo, hi)
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (measure(start, mid - start) <= maxWidth) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Characters between which a line may break without a space: CJK ideographs, kana and full-width forms.</summary>
    internal static bool IsBreakAnywhere(char c) => c >= '\u2E80' && c <= '\u9FFF' || c >= '\uF900' && c <= '\uFAFF' || c >= '\uFF00' && c <= '\uFFEF' || c >= '\u3000' && c <= '\u303F';
}
