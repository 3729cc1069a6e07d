using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>
/// The rectangle of a UI object, added beside its <see cref="Transform"/>. Sizes and positions are
/// in the units of the parent rectangle (canvas units under a <see cref="Canvas"/>, which are the
/// reference screen's pixels when the window has the reference size). y grows upwards.
///
/// The anchors are fractions (0..1) of the parent rectangle; the object's pivot sits at
/// <see cref="anchoredPosition"/> from the anchor point, and its size is the anchors' span plus
/// <see cref="sizeDelta"/>. The Transform's local rotation and scale turn and scale the rectangle
/// about its pivot. The Transform's local position mirrors the layout as familiar: the pivot
/// relative to the parent's pivot. Writing <c>transform.localPosition</c> (a tween, a reset) moves
/// the rectangle: the move is taken into <see cref="anchoredPosition"/> at the next layout.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point (fractions of this rectangle) that the position, rotation and scale refer to.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Pivot position relative to the anchor reference point, in parent units.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the anchors' span, in parent units (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    // The local position this rectangle last wrote into its Transform: a different value there
    // means somebody else moved the Transform, and the move is adopted.
    private Vector2 _writtenLocal;
    private bool _placed;

    /// <summary>Offset of the lower-left corner from the lower-left anchor, in parent units.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor, in parent units.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>This rectangle in its own units, relative to its pivot (so x = −pivot.x × width).</summary>
    public Rect rect { get { ResolveChain(transform, out var r, out _); return r; } }

    /// <summary>Maps this rectangle's local points (pivot at the origin) to screen pixels (origin bottom-left).</summary>
    public Matrix3x2 localToScreenMatrix { get { ResolveChain(transform, out _, out var m); return m; } }

    /// <summary>
    /// The four corners in screen pixels, origin bottom-left: lower-left, upper-left, upper-right,
    /// lower-right (the order game developers know from world corners).
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        ResolveChain(transform, out var r, out var m);
        Corners(r, m, corners);
    }

    /// <summary>Same as <see cref="GetScreenCorners"/>: on a screen overlay canvas world corners are screen pixels (z = 0).</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        for (int i = 0; i < 4; i++) fourCornersArray[i] = new Vector3(c[i], 0f);
    }

    /// <summary>The smallest screen-pixel rectangle holding this one (exact when nothing is rotated).</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return Rect.Bounds(c[0], c[1], c[2], c[3]);
        }
    }

    /// <summary>
    /// This rectangle's bounds in the units of its root canvas, origin at the canvas's lower-left
    /// corner (what native overlays positioned over the UI are given, with the canvas size).
    /// Without a canvas above, the same as <see cref="screenRect"/>.
    /// </summary>
    public Rect canvasRect
    {
        get
        {
            var r = screenRect;
            var canvas = Canvas.FindRootCanvas(transform);
            if (canvas is null) return r;
            float s = canvas.scaleFactor;
            // From the canvas's own lower-left corner, which a canvas narrower than the window sets in.
            var origin = canvas.rectTransform == this ? r.min : canvas.rectTransform.screenRect.min;
            return new Rect((r.x - origin.X) / s, (r.y - origin.Y) / s, r.width / s, r.height / s);
        }
    }

    /// <summary>The screen point (pixels) in this rectangle's local units (pivot at the origin); false if the rectangle is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        ResolveChain(transform, out _, out var m);
        if (!Matrix3x2.Invert(m, out var inverse)) { localPoint = default; return false; }
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (parent units).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = transform.parent;
        var parentSize = new Vector2(Input.Screen.width, Input.Screen.height);
        if (parent is not null) { ResolveChain(parent, out var parentRect, out _); parentSize = parentRect.size; }
        var span = (anchorMax - anchorMin) * parentSize;
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - span.X; else d.Y = size - span.Y;
        sizeDelta = d;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    // ---- layout -------------------------------------------------------------------------

    /// <summary>
    /// Lays this rectangle out inside its parent's rectangle (parent-local units, parent pivot at
    /// the origin) and gives its own rectangle and its local-to-screen matrix.
    /// </summary>
    internal void Resolve(in Rect parentRect, in Matrix3x2 parentToScreen, out Rect own, out Matrix3x2 toScreen)
    {
        var parentSize = parentRect.size;
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var anchorRef = parentRect.min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var local = Place(anchorRef);
        own = new Rect(-pivot * size, size);
        toScreen = LocalMatrix(transform, local) * parentToScreen;
    }

    private Vector2 Place(Vector2 anchorRef)
    {
        var t = transform;
        var local = t.localPosition;
        if (_placed && (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y))
            anchoredPosition = new Vector2(local.X, local.Y) - anchorRef;
        var want = anchorRef + anchoredPosition;
        if (want.X != local.X || want.Y != local.Y) t.localPosition = new Vector3(want, local.Z);
        _writtenLocal = want;
        _placed = true;
        return want;
    }

    /// <summary>
    /// An object without a rectangle inside a UI tree (a plain container) fills its parent:
    /// its Transform's local position offsets it from the parent's centre.
    /// </summary>
    internal static void ResolvePlain(Transform t, in Rect parentRect, in Matrix3x2 parentToScreen, out Rect own, out Matrix3x2 toScreen)
    {
        var lp = t.localPosition;
        var size = parentRect.size;
        own = new Rect(-0.5f * size, size);
        toScreen = LocalMatrix(t, parentRect.center + new Vector2(lp.X, lp.Y)) * parentToScreen;
    }

    /// <summary>Scale, then rotation (projected onto the screen plane), then the pivot's position.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t, Vector2 position)
    {
        var s = t.localScale;
        var q = t.localRotation;
        if (q.IsIdentity) return new Matrix3x2(s.X, 0f, 0f, s.Y, position.X, position.Y);
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, position.X, position.Y);
    }

    internal static void Corners(in Rect r, in Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>
    /// Resolves a transform's rectangle from its root canvas down. Outside every canvas, the top
    /// rectangle of the chain is laid out in the screen's pixels.
    /// </summary>
    internal static void ResolveChain(Transform t, out Rect own, out Matrix3x2 toScreen)
    {
        var go = t.gameObject;
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas) { canvas.ResolveRoot(out own, out toScreen); return; }

        var rt = go.GetComponent<RectTransform>();
        var parent = t.parent;
        if (parent is not null && IsInsideUi(parent))
        {
            ResolveChain(parent, out var parentRect, out var parentToScreen);
            if (rt is not null) rt.Resolve(parentRect, parentToScreen, out own, out toScreen);
            else ResolvePlain(t, parentRect, parentToScreen, out own, out toScreen);
            return;
        }

        var screen = new Rect(0f, 0f, Input.Screen.width, Input.Screen.height);
        if (rt is not null) rt.ResolveTop(screen, out own, out toScreen);
        else { own = screen; toScreen = Matrix3x2.Identity; }
    }

    /// <summary>A rectangle with no UI above it: laid out in screen pixels, its Transform left alone.</summary>
    private void ResolveTop(in Rect screen, out Rect own, out Matrix3x2 toScreen)
    {
        var size = screen.size * (anchorMax - anchorMin) + sizeDelta;
        var pivotAt = screen.min + screen.size * Vector2.Lerp(anchorMin, anchorMax, pivot) + anchoredPosition;
        own = new Rect(-pivot * size, size);
        toScreen = LocalMatrix(transform, pivotAt);
    }

    private static bool IsInsideUi(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var go = p.gameObject;
            if (go.GetComponent<Canvas>() is not null) return true;
            if (go.GetComponent<RectTransform>() is null) continue;
            return true;
        }
        return false;
    }
}
