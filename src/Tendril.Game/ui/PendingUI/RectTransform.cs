using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Game.PendingUI;

/// <summary>A UI rectangle relative to its parent's: anchors (fractions), pivot, offset and size in canvas units.</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>This rectangle in its root canvas's units (bottom-left corner, size), from the anchors up the tree.</summary>
    public (Vector2 min, Vector2 size) CanvasRect()
    {
        var parentRect = transform.parent is null ? null : transform.parent.gameObject.GetComponent<RectTransform>();
        if (parentRect is null)
        {
            var canvas = GetComponent<Canvas>();
            return canvas is null ? (anchoredPosition - sizeDelta * pivot, sizeDelta) : (Vector2.Zero, canvas.referenceResolution);
        }
        var (pMin, pSize) = parentRect.CanvasRect();
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        return (pivotPoint - size * pivot, size);
    }

    /// <summary>The root canvas above this rectangle, or null.</summary>
    public Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }
}
