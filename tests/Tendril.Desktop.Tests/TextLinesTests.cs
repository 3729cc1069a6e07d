/*
 * Pins down where TextLines.Break splits a text and which widths it reports, with a fixed measure
 * in place of a real font. The Break helper cuts the text by each reported start and length, so
 * expectations can be written as plain strings.
 */
using Tendril.Desktop.Fonts;

namespace Tendril.Desktop.Tests;

public class TextLinesTests
{
    // Every character is 10 units wide: easy to reason about where breaks fall.
    private static List<string> Break(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLines.Line>();
        TextLines.Break(text, width, wrap, (s, n) => n * 10f, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToList();
    }

    /// <summary>
    /// At width 80 "climb the" needs 90 and breaks, while "the wall" needs exactly 80 and still
    /// fits: the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData("climb the wall", 80f, new[] { "climb", "the wall" })]
    [InlineData("climb the wall", 1000f, new[] { "climb the wall" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("one\r\n\ntwo", 1000f, new[] { "one", "", "two" })]
    [InlineData("unbreakable", 40f, new[] { "unbr", "eaka", "ble" })]
    [InlineData("视频播放失败!", 30f, new[] { "视频播", "放失败", "!" })]
    [InlineData("得到 gold 金币", 60f, new[] { "得到", "gold 金", "币" })]
    public void Lines_break_at_spaces_or_between_chinese_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Break(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_count() =>
        Assert.Equal(new[] { "a very long line", "b" }, Break("a very long line\nb", 20f, wrap: false));

    [Fact]
    public void Widths_leave_out_the_spaces_at_a_break()
    {
        var lines = new List<TextLines.Line>();
        // The text needs 70 against 40, so it breaks, and the three spaces between count towards
        // neither line: 20 and 20.
        TextLines.Break("ab   cd", 40f, true, (s, n) => n * 10f, lines);
        Assert.Equal(new[] { 20f, 20f }, lines.Select(l => l.Width));
    }

    /// <summary>
    /// One character is taken even though its 10 units exceed the box; taking none would leave the
    /// loop stuck.
    /// </summary>
    [Fact]
    public void A_box_narrower_than_one_character_still_makes_progress() =>
        Assert.Equal(new[] { "a", "b" }, Break("ab", 1f));
}
