using System.Numerics;

namespace Tendril.Engine.UI;

/// <summary>
/// One graphic ready to draw or hit: where it is, how opaque its groups make it, and what clips it.
/// </summary>
public struct UiElement
{
    public Graphic graphic;
    /// <summary>The graphic's rectangle in its local units (pivot at the origin).</summary>
    public Rect rect;
    /// <summary>Local units to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 toScreen;
    /// <summary>The product of the canvas groups' alphas above it (multiply into <see cref="Graphic.drawColor"/>).</summary>
    public float groupAlpha;
    /// <summary>Whether the pointer can hit it: a raycast target whose groups block rays and are visible.</summary>
    public bool raycastable;
    /// <summary>Whether <see cref="clip"/> applies.</summary>
    public bool clipped;
    /// <summary>Screen-pixel rectangle outside which nothing of it shows or is hit.</summary>
    public Rect clip;
    /// <summary>The root canvas it is drawn on.</summary>
    public Canvas canvas;
    /// <summary>Screen pixels per canvas unit of its canvas (scales font sizes).</summary>
    public float scaleFactor;
}
