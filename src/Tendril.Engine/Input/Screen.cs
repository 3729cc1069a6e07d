using Tendril.Engine.Hosting;
namespace Tendril.Engine.Input;

/// <summary>The drawing surface in pixels. The host sets it; headless it is the phone's reference screen.</summary>
public static class Screen
{
    static Screen() => ProcessState.Register(typeof(Screen), Reset);

    public const int ReferenceWidth = 1248;
    public const int ReferenceHeight = 2688;

    public static int width { get; private set; } = ReferenceWidth;
    public static int height { get; private set; } = ReferenceHeight;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    public static void Reset() => SetSize(ReferenceWidth, ReferenceHeight);
}
