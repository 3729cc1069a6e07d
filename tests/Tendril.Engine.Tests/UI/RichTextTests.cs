/*
 * Checks how colour markup becomes visible text plus coloured runs, and how a Text component keeps
 * that result. Each table row gives the source, the text left once valid tags are removed, and the
 * expected runs. Describe turns the parsed runs into one string, so a whole row is compared at
 * once.
 */
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class RichTextTests
{
    // Runs are written "text:colour" with W for the base colour (white) and html for tag colours.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "plain", "plain", "plain:W" },
        { "已经超越<color=#ECE52C>42%</color>玩家", "已经超越42%玩家", "已经超越:W|42%:#ECE52CFF|玩家:W" },
        { "<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "abcd", "a:#FF0000FF|b:#00FF00FF|c:#FF0000FF|d:W" },
        { "<color=#0000FF80>half</color>", "half", "half:#0000FF80" },
        { "<color=red>r</color>", "r", "r:#FF0000FF" },
        { "<b>bold</b> and <i>it</i> <size=30>big</size>", "bold and it big", "bold and it big:W" },
        { "<color=#FF0000>open to the end", "open to the end", "open to the end:#FF0000FF" },
        // Markup that does not parse stays visible.
        { "<color=#GG0000>x</color>", "<color=#GG0000>x</color>", "<color=#GG0000>x</color>:W" },
        { "a</color>b", "a</color>b", "a</color>b:W" },
        { "<unknown>x", "<unknown>x", "<unknown>x:W" },
        { "1 < 2 > 0", "1 < 2 > 0", "1 < 2 > 0:W" },
        { "a <b", "a <b", "a <b:W" },
        { "<color=#FF0000></color>", "", "" },
        { "", "", "" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Colour_markup_is_read_into_runs(string source, string plain, string expectedRuns)
    {
        var runs = new List<TextRun>();
        var visible = RichText.Parse(source, Color.white, runs);
        // Parse returns the visible text and fills the given list; run offsets count in the
        // visible text, not in the source.
        Assert.Equal(plain, visible);
        Assert.Equal(expectedRuns, Describe(visible, runs));
    }

    [Fact]
    public void A_text_reparses_only_when_its_text_or_colour_changes_and_fades_tagged_words_too()
    {
        using var ui = new UiFixture();
        var text = UiFixture.Rect("T", ui.Canvas, default, default).gameObject.AddComponent<Text>();
        text.text = "<color=#FF0000>a</color>b";
        // This is the live list, rewritten by later parses, so a holder must not treat it as a
        // snapshot.
        var first = text.runs;
        Assert.Equal("ab", text.displayText);
        Assert.Same(text.displayText, text.displayText);

        text.color = new Color(1, 1, 1, 0.5f);
        // The red run's tag is opaque, yet its alpha must follow the component's, or a fade would
        // leave tagged words solid.
        Assert.Equal(0.5f, text.runs[0].color.a, 3);
        Assert.Equal(0.5f, text.runs[1].color.a, 3);

        text.supportRichText = false;
        Assert.Equal("<color=#FF0000>a</color>b", text.displayText);
        Assert.Single(text.runs);
        Assert.Same(first, text.runs); // the list is reused, never reallocated
    }

    /// <summary>
    /// A white run prints as W even if a tag set it. Substring throws when a run reaches past the
    /// visible text, which fails the test as well, and no runs give an empty string.
    /// </summary>
    private static string Describe(string visible, List<TextRun> runs) => string.Join("|", runs.Select(r =>
        visible.Substring(r.start, r.length) + ":" + (r.color == Color.white ? "W" : r.color.ToHtml())));
}
