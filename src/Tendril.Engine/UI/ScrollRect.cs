using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;

namespace Tendril.Engine.UI;

/// <summary>
/// A scrolling list: dragging inside it (or turning the mouse wheel over it) moves
/// <see cref="content"/> within <see cref="viewport"/>, which clips it. Clamped, the content
/// never uncovers the viewport; content smaller than the viewport rests where its pivot says
/// (a pivot at the top keeps a short list at the top). After a drag the content glides on and
/// slows down (<see cref="inertia"/>). Units are the viewport's; time is real time, so lists
/// scroll while the game is paused. A drag that starts on a button in the list takes the press
/// away from the button, so scrolling never clicks.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Clamped }

    /// <summary>The moving rectangle (usually a child of the viewport).</summary>
    public RectTransform? content;
    /// <summary>The visible window; the scroll rect's own rectangle when null.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Viewport units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Called with <see cref="normalizedPosition"/> whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastReported = new(float.NaN);

    /// <summary>Glide speed in viewport units per second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public RectTransform viewRect => viewport is not null && !viewport.isDestroyed ? viewport : UiNodes.EnsureRect(gameObject);

    /// <summary>Scroll position per axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var bounds)) return Vector2.Zero;
            return new Vector2(Normalized(view.xMin, bounds.xMin, bounds.width - view.width), Normalized(view.yMin, bounds.yMin, bounds.height - view.height));
        }
        set
        {
            if (!TryBounds(out var view, out var bounds)) return;
            var delta = Vector2.Zero;
            if (horizontal) delta.X = view.xMin - value.X * (bounds.width - view.width) - bounds.xMin;
            if (vertical) delta.Y = view.yMin - value.Y * (bounds.height - view.height) - bounds.yMin;
            MoveContent(delta);
            _velocity = Vector2.Zero;
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }

    private static float Normalized(float viewMin, float contentMin, float range) =>
        range <= 0f ? (viewMin > contentMin ? 1f : 0f) : (viewMin - contentMin) / range;

    /// <summary>Moves the content by <paramref name="notches"/> of the mouse wheel (positive: towards the top).</summary>
    public void Scroll(Vector2 notches)
    {
        var d = new Vector2(-notches.X, -notches.Y);
        // A vertical-only list also scrolls with a sideways wheel, and the other way round.
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0f; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0f; }
        _velocity = Vector2.Zero;
        MoveClamped(d * scrollSensitivity);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled) return;
        Scroll(eventData.scrollDelta);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !isActiveAndEnabled) return;
        var delta = ScreenToViewDelta(eventData.delta);
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        var moved = MoveClamped(delta);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        _velocity = moved / dt;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!inertia) _velocity = Vector2.Zero;
    }

    /// <summary>Stops a glide in progress.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void Start() => EnsureClipping();

    protected override void LateUpdate()
    {
        if (content is null || content.isDestroyed) return;
        float dt = Time.unscaledDeltaTime;
        if (!_dragging && _velocity != Vector2.Zero && dt > 0f)
        {
            var moved = MoveClamped(_velocity * dt);
            var blocked = _velocity * dt - moved;
            // An axis that hit the end stops gliding.
            if (MathF.Abs(blocked.X) > 1e-3f) _velocity.X = 0f;
            if (MathF.Abs(blocked.Y) > 1e-3f) _velocity.Y = 0f;
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        }
        else
        {
            // The content may have grown or shrunk: keep it inside the limits.
            MoveClamped(Vector2.Zero);
        }
        ReportIfMoved();
    }

    /// <summary>Moves the content by up to <paramref name="delta"/> (viewport units), within the limits; returns the move made.</summary>
    private Vector2 MoveClamped(Vector2 delta)
    {
        if (!TryBounds(out var view, out var bounds)) return Vector2.Zero;
        var move = delta;
        if (movementType == MovementType.Clamped)
        {
            var shifted = new Rect(bounds.position + delta, bounds.size);
            move += ClampOffset(view, shifted, content!.pivot);
        }
        if (!horizontal) move.X = 0f;
        if (!vertical) move.Y = 0f;
        if (move != Vector2.Zero) MoveContent(move);
        return move;
    }

    /// <summary>The shift that brings <paramref name="bounds"/> back over <paramref name="view"/>, per axis.</summary>
    internal static Vector2 ClampOffset(Rect view, Rect bounds, Vector2 pivot) =>
        new(ClampAxis(view.xMin, view.xMax, bounds.xMin, bounds.xMax, pivot.X),
            ClampAxis(view.yMin, view.yMax, bounds.yMin, bounds.yMax, pivot.Y));

    private static float ClampAxis(float viewMin, float viewMax, float min, float max, float pivot)
    {
        float excess = (viewMax - viewMin) - (max - min);
        if (excess > 0f)
        {
            // Short content: treat it as exactly as tall as the view, placed by its pivot.
            min -= excess * pivot;
            max += excess * (1f - pivot);
        }
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private void MoveContent(Vector2 viewDelta)
    {
        // The content's position is in its parent's units; the viewport is almost always that parent.
        var parent = content!.transform.parent;
        var delta = viewDelta;
        if (parent is not null && parent != viewRect.transform)
            delta = ScreenToLocalDelta(parent, ViewToScreenDelta(viewDelta));
        content.anchoredPosition += delta;
    }

    private bool TryBounds(out Rect view, out Rect bounds)
    {
        view = bounds = default;
        if (content is null || content.isDestroyed) return false;
        RectTransform.ResolveChain(viewRect.transform, out view, out var viewToScreen);
        RectTransform.ResolveChain(content.transform, out var contentRect, out var contentToScreen);
        if (!Matrix3x2.Invert(viewToScreen, out var screenToView)) return false;
        Span<Vector2> c = stackalloc Vector2[4];
        RectTransform.Corners(contentRect, contentToScreen * screenToView, c);
        bounds = Rect.Bounds(c[0], c[1], c[2], c[3]);
        return true;
    }

    private Vector2 ScreenToViewDelta(Vector2 screenDelta) => ScreenToLocalDelta(viewRect.transform, screenDelta);

    private Vector2 ViewToScreenDelta(Vector2 viewDelta)
    {
        RectTransform.ResolveChain(viewRect.transform, out _, out var m);
        return Vector2.TransformNormal(viewDelta, m);
    }

    private static Vector2 ScreenToLocalDelta(Transform t, Vector2 screenDelta)
    {
        RectTransform.ResolveChain(t, out _, out var m);
        return Matrix3x2.Invert(m, out var inverse) ? Vector2.TransformNormal(screenDelta, inverse) : Vector2.Zero;
    }

    private void ReportIfMoved()
    {
        if (onValueChanged.listenerCount == 0) return;
        var now = normalizedPosition;
        if (now == _lastReported) return;
        _lastReported = now;
        onValueChanged.Invoke(now);
    }

    private void EnsureClipping()
    {
        var view = viewRect.gameObject;
        if (view.GetComponent<RectMask2D>() is null) view.AddComponent<RectMask2D>();
    }
}
