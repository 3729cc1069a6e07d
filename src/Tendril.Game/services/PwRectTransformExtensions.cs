using Tendril.Engine.UI;

namespace Tendril.Game.Services;

/// <summary>Edge offsets of a UI rectangle from its anchors, one edge at a time (the other corner component stays).</summary>
public static class PwRectTransformExtensions
{
    /// <summary>The lower-left corner's horizontal offset becomes <paramref name="left"/>.</summary>
    public static void SetLeft(this RectTransform rt, float left) => rt.offsetMin = rt.offsetMin with { X = left };

    /// <summary>The upper-right corner's horizontal offset becomes −<paramref name="right"/>.</summary>
    public static void SetRight(this RectTransform rt, float right) => rt.offsetMax = rt.offsetMax with { X = -right };

    /// <summary>The upper-right corner's vertical offset becomes −<paramref name="top"/>.</summary>
    public static void SetTop(this RectTransform rt, float top) => rt.offsetMax = rt.offsetMax with { Y = -top };

    /// <summary>The lower-left corner's vertical offset becomes <paramref name="bottom"/>.</summary>
    public static void SetBottom(this RectTransform rt, float bottom) => rt.offsetMin = rt.offsetMin with { Y = bottom };
}
