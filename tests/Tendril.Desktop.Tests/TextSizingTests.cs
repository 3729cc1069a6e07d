using Tendril.Desktop.Fonts;

namespace Tendril.Desktop.Tests;

public class TextSizingTests
{
    /// <summary>The font size and glyph scale for each draw of one text, in order.</summary>
    private static (float pixels, float scale)[] Draws(float rest, params float[] sizes)
    {
        float last = 0f;
        return sizes.Select(size => TextDrawer.Sizing(size, rest, ref last)).ToArray();
    }

    [Fact]
    public void A_text_popping_in_is_drawn_from_its_resting_glyphs_scaled_and_settles_crisp()
    {
        var draws = Draws(40f, 4f, 16.4f, 33f, 44f, 41f, 40f, 40f);
        // Every size on the way is its resting size scaled: no glyphs made for 4, 16, 33, 44 or 41.
        for (int i = 0; i < 5; i++) Assert.Equal(40f, draws[i].pixels);
        Assert.Equal(16.4f / 40f, draws[1].scale, 5);
        Assert.Equal(44f / 40f, draws[3].scale, 5);
        Assert.All(draws[5..], d => Assert.Equal((40f, 1f), d));
    }

    [Fact]
    public void A_gentle_pulse_is_drawn_at_each_of_its_few_sizes()
    {
        var draws = Draws(28f, 28f, 28.6f, 29.4f, 29.9f, 29.2f, 28.4f, 27.6f);
        Assert.Equal(new[] { 28f, 29f, 29f, 30f, 29f, 28f, 28f }, draws.Select(d => d.pixels));
        Assert.All(draws, d => Assert.Equal(1f, d.scale));
    }

    [Theory]
    [InlineData(40f, 40f)]  // at rest
    [InlineData(40f, 32f)]  // held smaller by a parent's scale: its own glyphs once it stays
    [InlineData(0f, 32f)]   // no resting size known
    public void A_text_that_keeps_its_size_is_drawn_at_that_size(float rest, float size)
    {
        var draws = Draws(rest, size, size, size);
        Assert.All(draws[1..], d => Assert.Equal((size, 1f), d));
    }
}
