using Lm;
using Tendril.Game.PendingUI;

namespace Tendril.Game;

/// <summary>UI rectangles as the platform SDK wants them.</summary>
public static class UiRects
{
    /// <summary>The rectangle in its root canvas's units, with that canvas's size.</summary>
    public static CanvasRect ToCanvasRect(RectTransform rect)
    {
        var (min, size) = rect.CanvasRect();
        var canvas = rect.RootCanvas();
        var canvasSize = canvas is null ? size : canvas.referenceResolution;
        return new CanvasRect(min.X, min.Y, size.X, size.Y, canvasSize.X, canvasSize.Y);
    }
}
