using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Rendering;

internal enum DrawKind : byte { Mesh, Tube, Sprite, Line, Particles }

/// <summary>One thing to draw this frame, as the walker found it.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public DrawKind Kind;
    public Mesh? Mesh;
    public ITubeSource? Tube;
    public Material Material;
    /// <summary>Distance in front of the camera (view-space z), for sorting far to near.</summary>
    public float Depth;

    /// <summary>Transparent order: sorting order first, then far before near, then the order renderers appeared.</summary>
    public readonly struct BackToFront : IComparer<DrawItem>
    {
        public int Compare(DrawItem x, DrawItem y)
        {
            int c = x.Renderer.sortingOrder.CompareTo(y.Renderer.sortingOrder);
            if (c != 0) return c;
            c = y.Depth.CompareTo(x.Depth);
            return c != 0 ? c : x.Renderer.drawSerial.CompareTo(y.Renderer.drawSerial);
        }
    }
}
