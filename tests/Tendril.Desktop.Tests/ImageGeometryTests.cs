/*
 * Has ImageGeometry.Fill write the outline of a partly filled box into a list of points, then
 * checks its area, its bounds or its texture coordinates. Filled builds the UI images, while one
 * test passes a sprite's fill values to the other overload. The tests share one Box centred on the
 * origin, with y pointing up, so the signs of x and y tell which quarter a point lies in.
 */
using System.Numerics;
using Tendril.Desktop.UI;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.UI;

namespace Tendril.Desktop.Tests;

public class ImageGeometryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// runner and disposes it afterwards.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    private static readonly Rect Box = new(-50, -20, 100, 40);

    /// <summary>
    /// The defaults, origin 0 and clockwise, give a Radial360 pie that starts at the bottom.
    /// </summary>
    private static Image Filled(Image.FillMethod method, float amount, int origin = 0, bool clockwise = true)
    {
        var image = new GameObject("Fill").AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        return image;
    }

    /// <summary>Area of the fan (shoelace formula over its outline).</summary>
    private static float Area(List<ImageGeometry.Point> fan)
    {
        // The sum is twice the signed area, and its sign depends on the winding, hence the Abs.
        // The modulo joins the last point to the first. For the whole box the sum is 8000 and the
        // area 4000.
        float twice = 0f;
        for (int i = 0; i < fan.Count; i++)
        {
            var a = fan[i].position; var b = fan[(i + 1) % fan.Count].position;
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2f;
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.25f, 0)]
    [InlineData(Image.FillMethod.Horizontal, 0.25f, 1)]
    [InlineData(Image.FillMethod.Vertical, 0.6f, 1)]
    [InlineData(Image.FillMethod.Radial360, 0.5f, 0)]
    [InlineData(Image.FillMethod.Radial360, 0.3f, 2)]
    [InlineData(Image.FillMethod.Radial180, 0.5f, 1)]
    [InlineData(Image.FillMethod.Radial90, 0.5f, 3)]
    public void The_shown_area_grows_with_the_fill(Image.FillMethod method, float amount, int origin)
    {
        var fan = new List<ImageGeometry.Point>();
        Assert.True(ImageGeometry.Fill(Filled(method, amount, origin), Box, fan));
        float area = Area(fan);
        // Pies over a rectangle are not proportional to the angle away from the diagonals; half and bars are exact.
        float expected = amount * Box.width * Box.height;
        // A pie of 0.3 should cover 1200 but may lie between 960 and 1440. A bar of 0.25 should
        // cover 1000 and must lie between 980 and 1020.
        float tolerance = method is Image.FillMethod.Radial360 && amount != 0.5f ? 0.2f : 0.02f;
        Assert.InRange(area, expected * (1 - tolerance), expected * (1 + tolerance));
        Assert.All(fan, p => Assert.True(p.position.X >= Box.xMin - 1e-3f && p.position.X <= Box.xMax + 1e-3f && p.position.Y >= Box.yMin - 1e-3f && p.position.Y <= Box.yMax + 1e-3f));
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_part_of_the_picture()
    {
        var fan = new List<ImageGeometry.Point>();
        ImageGeometry.Fill(Filled(Image.FillMethod.Horizontal, 0.25f, (int)Image.OriginHorizontal.Right), Box, fan);
        // A quarter of the width of 100 is 25, so the left edge moves to 50 - 25 = 25. The texture
        // starts at 0.75 there, which shows that the picture is cut and not squeezed into the bar.
        Assert.Equal(Box.xMax - 25f, fan.Min(p => p.position.X), 3);
        Assert.Equal(0.75f, fan.Min(p => p.uv.X), 3);
    }

    [Fact]
    public void A_filled_sprite_in_the_level_is_cut_like_an_image_and_a_plain_one_is_whole()
    {
        // The crank's gauge: a pie from the top, anticlockwise, a quarter full covers the upper left.
        var sprite = new GameObject("Gauge").AddComponent<Tendril.Engine.Rendering.SpriteRenderer>();
        sprite.filled = true;
        sprite.fillMethod = Image.FillMethod.Radial360;
        sprite.fillOrigin = (int)Image.Origin360.Top;
        sprite.fillClockwise = false;
        sprite.fillAmount = 0.25f;
        var fan = new List<ImageGeometry.Point>();
        Assert.True(ImageGeometry.Fill(sprite.filled, sprite.fillMethod, sprite.fillOrigin, sprite.fillClockwise, sprite.fill, Box, fan));
        Assert.All(fan, p => Assert.True(p.position.X <= 1e-3f && p.position.Y >= -1e-3f, $"{p.position}"));

        // The amount is capped at 1 when read through fill. With filled off it is ignored, so even
        // 0 gives the whole box.
        sprite.fillAmount = 7f;
        Assert.Equal(1f, sprite.fill);
        sprite.filled = false;
        sprite.fillAmount = 0f;
        Assert.Equal(1f, sprite.fill);
        Assert.True(ImageGeometry.Fill(sprite.filled, sprite.fillMethod, sprite.fillOrigin, sprite.fillClockwise, sprite.fill, Box, fan));
        Assert.Equal(Box.width * Box.height, Area(fan), 1);
    }

    [Fact]
    public void A_clockwise_pie_from_the_bottom_first_covers_the_lower_left()
    {
        var fan = new List<ImageGeometry.Point>();
        // Clockwise from the bottom runs towards the left side, so a quarter stays where x and y
        // are both at or below 0.
        ImageGeometry.Fill(Filled(Image.FillMethod.Radial360, 0.25f), Box, fan);
        Assert.All(fan, p => Assert.True(p.position.X <= 1e-3f && p.position.Y <= 1e-3f));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(2f, true)]
    public void Empty_fills_draw_nothing_and_overfull_ones_draw_everything(float amount, bool shows)
    {
        var fan = new List<ImageGeometry.Point>();
        // At zero or less Fill returns false and the points are not looked at; an amount of 2 must
        // give the full area of 4000.
        Assert.Equal(shows, ImageGeometry.Fill(Filled(Image.FillMethod.Radial360, amount), Box, fan));
        if (shows) Assert.Equal(Box.width * Box.height, Area(fan), 1);
    }
}
