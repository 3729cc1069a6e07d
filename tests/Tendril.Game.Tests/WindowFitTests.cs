/*
 * Runs a tour of the screens once per window size and measures the shown texts and usable buttons
 * at every stop. ScreenTour.Walk calls back with the name of the place, which goes into the
 * failure message, and AssertInside compares screen corners with the window.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Screen = Tendril.Engine.Input.Screen;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

/// <summary>Every text and button of every screen lies inside the window, whatever its shape.</summary>
public class WindowFitTests
{
    [Theory]
    [InlineData(624, 1344)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 700)]
    public void Every_text_and_button_is_inside_the_window(int width, int height)
    {
        // The screen size is static, so it is reset even when an assertion throws; otherwise later
        // tests would inherit it.
        try
        {
            using var s = new SpineScene(new GameSettings(), adSimulator: false);
            Screen.SetSize(width, height);
            int looked = 0;
            ScreenTour.Walk(s, where =>
            {
                foreach (var text in ScreenTour.ShownTexts()) AssertInside(text.rectTransform, width, height, $"{where}: text '{text.displayText}'");
                foreach (var button in EngineObject.FindObjectsOfType<Button>())
                    if (button.isActiveAndEnabled && button.interactable)
                        AssertInside(button.GetComponent<RectTransform>()!, width, height, $"{where}: button {button.gameObject.name}");
                looked++;
            });
            // Guards against a tour that stops early and passes having checked little.
            Assert.True(looked > 15, $"only {looked} screens looked at");
        }
        finally { Screen.Reset(); }
    }

    private static void AssertInside(RectTransform rect, int width, int height, string what)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        // Corners 0 and 2 are taken as opposites; min and max make their order irrelevant.
        float xMin = MathF.Min(c[0].X, c[2].X), xMax = MathF.Max(c[0].X, c[2].X);
        float yMin = MathF.Min(c[0].Y, c[2].Y), yMax = MathF.Max(c[0].Y, c[2].Y);
        // Tolerates one pixel of overhang: in a 1000-wide window, xMax may reach 1001.
        const float slack = 1f;
        Assert.True(xMin >= -slack && yMin >= -slack && xMax <= width + slack && yMax <= height + slack,
            $"{what} spans ({xMin:0},{yMin:0})-({xMax:0},{yMax:0}), outside the {width}x{height} window");
    }
}
