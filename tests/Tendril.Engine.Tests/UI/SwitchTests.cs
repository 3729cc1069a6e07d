/*
 * Drives a toggle and a slider with simulated pointer input on a headless canvas and checks the
 * state, the graphics and the notifications that result. Each test builds its own UiFixture, hangs
 * the widget on an image that receives the pointer, then clicks or drags in canvas units.
 */
using System.Numerics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class SwitchTests
{
    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Image("Music", ui.Canvas, new Vector2(624, 1344), new Vector2(200, 100));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var mark = UiFixture.Image("Mark", box, new Vector2(100, 50), new Vector2(50, 50));
        // The mark lies over the middle of the box, so it must not take the click meant for the
        // toggle.
        mark.raycastTarget = false;
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        ui.Tester.Click("Music");
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        ui.Tester.Click("Music");
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(mark.enabled);

        // Sets the state without calling listeners, so the count stays at the two clicks.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range_and_moves_its_fill()
    {
        using var ui = new UiFixture();
        var bar = UiFixture.Image("Volume", ui.Canvas, new Vector2(624, 1344), new Vector2(1000, 80));
        var slider = bar.gameObject.AddComponent<Slider>();
        var fill = UiFixture.Rect("Fill", bar, default, default);
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;

        // The bar is 1000 wide around x = 624, so it starts at 124: (424 - 124) / 1000 = 0.3,
        // which is 3 on the range 0 to 10.
        ui.Tester.Drag(new Vector2(124, 1344), new Vector2(424, 1344));
        Assert.Equal(3f, slider.value);
        Assert.Equal(0.3f, fill.anchorMax.X, 3);
        // x = 2000 lies beyond the bar's right end at 1124, so the value stops at the maximum.
        ui.Tester.Drag(new Vector2(424, 1344), new Vector2(2000, 1344));
        Assert.Equal(10f, slider.value);
    }
}
