using Lm;
using Tendril.Engine.UI;

namespace Tendril.Game.UI;

/// <summary>UI rectangles as the platform SDK wants them.</summary>
public static class UiRects
{
    /// <summary>The rectangle in its root canvas's units (origin bottom-left), with that canvas's size.</summary>
    public static CanvasRect ToCanvasRect(RectTransform rect)
    {
        var r = rect.canvasRect;
        var canvas = Canvas.FindRootCanvas(rect.transform);
        var canvasSize = canvas is null ? r.size : canvas.size;
        return new CanvasRect(r.x, r.y, r.width, r.height, canvasSize.X, canvasSize.Y);
    }
}
