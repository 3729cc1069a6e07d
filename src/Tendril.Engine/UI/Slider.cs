/*
 * Turns a press or drag into a number and shows that number by moving anchors. Pointer handlers go
 * through SetFromPointer to normalizedValue, whose setter assigns value. Every such assignment
 * ends in Set, which stores, redraws and then notifies. The limits and direction are plain fields,
 * so changing one moves nothing on screen until the next Set or OnEnable.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider's own rectangle. The fill rectangle's anchors stretch up to the value, and
/// the handle's anchors sit at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IPointerClickHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>
    /// May lie outside the limits after they change, so read it through value, which clamps on each
    /// read.
    /// </summary>
    [SerializeField] private float _value;

    /// <summary>Called with the new value after each change.</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        // Equal limits would leave a zero range to divide by, so they read as 0.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    private bool vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns silently when interaction is barred, hence the second check
        // here.
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.position);
    }

    // Taking clicks keeps a press on the slider from clicking whatever lies behind it.
    public void OnPointerClick(PointerEventData eventData) { }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var rt = UiNodes.EnsureRect(gameObject);
        RectTransform.ResolveChain(rt.transform, out var rect, out var toScreen);
        // A rectangle scaled to zero has no inverse; the value then stays as it was.
        if (!Matrix3x2.Invert(toScreen, out var inverse)) return;
        var local = Vector2.Transform(screenPoint, inverse);
        // Local units have the pivot at the origin: with width 200 and a centred pivot, local x 50
        // gives (50 + 100) / 200 = 0.75, or 0.25 once reversed.
        float t = vertical ? Mathf.InverseLerp(rect.yMin, rect.yMax, local.Y) : Mathf.InverseLerp(rect.xMin, rect.xMax, local.X);
        normalizedValue = reversed ? 1f - t : t;
    }

    private float Clamp(float v)
    {
        // Ordering the limits keeps the clamp valid when minValue exceeds maxValue.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        // Midpoints round to the even number, so 2.5 becomes 2.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        // Compares clamped values: if 8 is stored and maxValue drops to 5, setting 5 raises no
        // event.
        float before = value;
        _value = Clamp(v);
        // Runs before the event, so listeners find the anchors already moved.
        UpdateVisuals();
        if (notify && _value != before) onValueChanged.Invoke(_value);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fillRect is not null && !fillRect.isDestroyed)
        {
            var min = fillRect.anchorMin; var max = fillRect.anchorMax;
            // The fill grows from the starting end: at t = 0.3 it spans 0 to 0.3, or 0.7 to 1 when
            // reversed.
            SetAxis(ref min, axis, reversed ? 1f - t : 0f);
            SetAxis(ref max, axis, reversed ? 1f : t);
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect is not null && !handleRect.isDestroyed)
        {
            var min = handleRect.anchorMin; var max = handleRect.anchorMax;
            float at = reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        // The other axis keeps its anchors, preserving the layout across the slider.
        if (axis == 0) v.X = value; else v.Y = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
