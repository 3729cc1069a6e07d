using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Timing;

namespace Tendril.Engine.UI;

/// <summary>
/// A drawn UI element (an image or a text). The host draws it in <see cref="color"/> multiplied by
/// the tint that a button or toggle fades in (<see cref="tintColor"/>) and by the alpha of the
/// canvas groups above it. With <see cref="raycastTarget"/> it catches the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Base colour (linear, 0..1); a text's tags colour parts of it differently.</summary>
    public Color color = Color.white;
    /// <summary>Whether the pointer hits this element (an invisible tap area keeps this on).</summary>
    public bool raycastTarget = true;

    private RectTransform? _rect;
    // Cross-fade of the tint: from one colour to another over a span of time, read on demand so
    // an idle graphic costs nothing per frame.
    private Color _tintFrom = Color.white, _tintTo = Color.white;
    private float _tintStart, _tintDuration;
    private bool _tintRealtime;

    public RectTransform rectTransform => _rect is not null && !_rect.isDestroyed ? _rect : (_rect = UiNodes.EnsureRect(gameObject));

    /// <summary>The root canvas this element is drawn on, or null outside every canvas.</summary>
    public Canvas? canvas => Canvas.FindRootCanvas(transform);

    /// <summary>The tint faded in by <see cref="CrossFadeColor"/> (white when none).</summary>
    public Color tintColor
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float now = _tintRealtime ? Time.unscaledTime : Time.time;
            return Color.Lerp(_tintFrom, _tintTo, (now - _tintStart) / _tintDuration);
        }
    }

    /// <summary>The colour to draw with before canvas-group alpha: <see cref="color"/> times <see cref="tintColor"/>.</summary>
    public Color drawColor => color * tintColor;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        _tintFrom = tintColor;
        _tintTo = target;
        _tintRealtime = ignoreTimeScale;
        _tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>Whether a point (local units, pivot at the origin) inside the rectangle hits this element.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 localPoint, Rect localRect) => localRect.Contains(localPoint);

    /// <summary>Sizes the rectangle to the element's natural size, if it has one.</summary>
    public virtual void SetNativeSize() { }

    internal override void EngineAwake() => _ = rectTransform;
}
