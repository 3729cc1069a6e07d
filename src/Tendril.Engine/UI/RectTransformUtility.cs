using System.Numerics;

namespace Tendril.Engine.UI;

/// <summary>Screen-point tests against UI rectangles (screen pixels, origin bottom-left).</summary>
public static class RectTransformUtility
{
    /// <summary>True when the screen point lies inside the rectangle, rotation and scale included.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        RectTransform.ResolveChain(rect.transform, out var local, out var toScreen);
        return Matrix3x2.Invert(toScreen, out var inverse) && local.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>The screen point in the rectangle's local units (pivot at the origin); false if the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        rect.ScreenToLocal(screenPoint, out localPoint);

    /// <summary>The screen-pixel centre of the rectangle.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        RectTransform.ResolveChain(rect.transform, out var local, out var toScreen);
        return Vector2.Transform(local.center, toScreen);
    }
}
