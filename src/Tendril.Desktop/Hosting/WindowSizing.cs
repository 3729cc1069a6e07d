using Tendril.Engine.Input;

namespace Tendril.Desktop.Hosting;

/// <summary>Chooses the window's size: the phone's portrait aspect, as tall as a share of the monitor allows.</summary>
public static class WindowSizing
{
    /// <summary>
    /// The longest side, in pixels, the window's drawing takes: the UI scales its text with the window,
    /// and beyond this its largest glyphs no longer fit the font atlas.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary><paramref name="size"/> with each side brought within 1 to <see cref="MaxSide"/>.</summary>
    public static (int width, int height) Cap((int width, int height) size) =>
        (Math.Clamp(size.width, 1, MaxSide), Math.Clamp(size.height, 1, MaxSide));

    /// <summary>Share of the display's height (and at most of its width) the window takes.</summary>
    public const float DisplayShare = 0.9f;

    /// <summary>The client size in pixels for a display of <paramref name="displayWidth"/> × <paramref name="displayHeight"/>.</summary>
    public static (int width, int height) Fit(int displayWidth, int displayHeight, float share = DisplayShare)
    {
        const float aspect = Screen.ReferenceWidth / (float)Screen.ReferenceHeight;
        float h = Math.Max(1, displayHeight) * share;
        float w = h * aspect;
        float maxW = Math.Max(1, displayWidth) * share;
        if (w > maxW) { w = maxW; h = w / aspect; }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }
}
