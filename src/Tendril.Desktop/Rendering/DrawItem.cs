using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Rendering;

internal enum DrawKind : byte { Mesh, Tube, Sprite, Line, Particles }

/// <summary>One thing to draw this frame, as the walker found it.</summary>
internal struct DrawItem
{
    /// <summary>The renderer, or the particle system, that asked for the draw.</summary>
    public Tendril.Engine.Core.Component Source;
    public DrawKind Kind;
    public int SortingOrder;
    /// <summary>Tie-break for equal keys, so the order never flickers.</summary>
    public long Serial;
    public Mesh? Mesh;
    public ITubeSource? Tube;
    public Material Material;
    /// <summary>Distance in front of the camera (view-space z), for sorting far to near.</summary>
    public float Depth;

    /// <summary>
    /// Transparent order: sorting order first, then far before near, then the order renderers appeared.
    /// One delegate for every frame: sorting a span with a comparer struct boxes it and wraps it in
    /// a new delegate on each call.
    /// </summary>
    public static readonly Comparison<DrawItem> BackToFront = static (x, y) =>
    {
        int c = x.SortingOrder.CompareTo(y.SortingOrder);
        if (c != 0) return c;
        c = y.Depth.CompareTo(x.Depth);
        return c != 0 ? c : x.Serial.CompareTo(y.Serial);
    };
}
