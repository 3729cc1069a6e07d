using Tendril.Engine.Hosting;
namespace Tendril.Engine.Input;

/// <summary>The drawing surface in pixels. The host sets it; headless it is the phone's reference screen.</summary>
public static class Screen
{
    static Screen() => ProcessState.Register(typeof(Screen), Reset);

    public const int ReferenceWidth = 1248;
    public const int ReferenceHeight = 2688;

    /// <summary>Width over height of the reference screen (portrait).</summary>
    public const float ReferenceAspect = ReferenceWidth / (float)ReferenceHeight;

    public static int width { get; private set; } = ReferenceWidth;
    public static int height { get; private set; } = ReferenceHeight;

    /// <summary>
    /// Where the level is drawn, in pixels from the bottom-left: the whole window when it is as
    /// narrow as the reference screen or narrower, else a column of the reference aspect, as high
    /// as the window, in its middle (the host fills the sides with a backdrop).
    /// </summary>
    public static UI.Rect playArea => PlayAreaOf(width, height);

    /// <summary>The play area of a window of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public static UI.Rect PlayAreaOf(int w, int h)
    {
        float columnWidth = MathF.Round(h * ReferenceAspect);
        if (w <= columnWidth) return new UI.Rect(0f, 0f, w, h);
        return new UI.Rect(MathF.Floor((w - columnWidth) * 0.5f), 0f, columnWidth, h);
    }

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    public static void Reset() => SetSize(ReferenceWidth, ReferenceHeight);
}
