using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>How a canvas turns the window's pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Canvas units follow the reference resolution, matching the width, the height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a canvas scaled with the screen size meets a window of another aspect than its reference.</summary>
public enum CanvasScreenMatchMode
{
    /// <summary>Match the width, the height or a blend of both (<see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference resolution fits in the window: the canvas grows along the window's longer side.</summary>
    Expand,
}

/// <summary>
/// The root of a UI tree, drawn over the scene (screen-space overlay). Its rectangle covers the
/// whole window; with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the window is
/// <see cref="referenceResolution"/> canvas units wide (match 0), high (match 1) or a logarithmic
/// blend of both. Canvases draw in ascending <see cref="sortingOrder"/>, so the highest is on top
/// and receives the pointer first. A canvas under another canvas is laid out like any rectangle.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Draw and raycast order among root canvases: higher is on top.</summary>
    public int sortingOrder;
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The screen the layout was made for, in pixels.</summary>
    public Vector2 referenceResolution = new(Input.Screen.ReferenceWidth, Input.Screen.ReferenceHeight);
    public CanvasScreenMatchMode screenMatchMode = CanvasScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0: match the width, 1: match the height, between: a logarithmic blend.</summary>
    public float matchWidthOrHeight;
    /// <summary>
    /// Widest the canvas may be, as width over height (0: as wide as the window). In a wider window
    /// the canvas keeps this aspect in the window's middle, so what is laid out at its sides stays
    /// near its centre; children may still reach beyond it (a dim layer over the whole window).
    /// </summary>
    public float maxAspect;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    internal int registrationOrder;
    private RectTransform? _rect;

    /// <summary>Screen pixels per canvas unit, for the current window size.</summary>
    public float scaleFactor => ComputeScale(Input.Screen.width, Input.Screen.height);

    /// <summary>The canvas size in canvas units (the window size divided by <see cref="scaleFactor"/>, at most <see cref="maxAspect"/> wide).</summary>
    public Vector2 size => Limit(new Vector2(Input.Screen.width, Input.Screen.height) / scaleFactor);

    private Vector2 Limit(Vector2 window) =>
        maxAspect > 0f && window.X > window.Y * maxAspect ? new Vector2(window.Y * maxAspect, window.Y) : window;

    public RectTransform rectTransform => _rect is not null && !_rect.isDestroyed ? _rect : (_rect = UiNodes.EnsureRect(gameObject));

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => FindRootCanvas(transform.parent) is null;

    /// <summary>The topmost canvas at or above this one.</summary>
    public Canvas rootCanvas => FindRootCanvas(transform) ?? this;

    /// <summary>Screen pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        if (screenMatchMode == CanvasScreenMatchMode.Expand) return MathF.Pow(2f, MathF.Min(logW, logH));
        return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
    }

    /// <summary>The topmost canvas at or above <paramref name="t"/>, or null.</summary>
    public static Canvas? FindRootCanvas(Transform? t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    /// <summary>The root canvas's rectangle covers the window; its local origin is its pivot.</summary>
    internal void ResolveRoot(out Rect own, out Matrix3x2 toScreen)
    {
        float scale = scaleFactor;
        var window = new Vector2(Input.Screen.width, Input.Screen.height) / scale;
        var canvasSize = Limit(window);
        var margin = new Vector2((window.X - canvasSize.X) * 0.5f, 0f);
        var rt = rectTransform;
        // Keep the fields truthful for code that reads the canvas size from them.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = canvasSize;
        rt.anchoredPosition = canvasSize * rt.pivot;
        own = new Rect(-rt.pivot * canvasSize, canvasSize);
        toScreen = Matrix3x2.CreateTranslation(rt.pivot * canvasSize + margin) * Matrix3x2.CreateScale(scale);
    }

    internal override void EngineAwake() => _ = rectTransform;

    internal override void EngineEnable() => gameObject.scene?.GetOrAddSystem<EventSystem>().Register(this);

    internal override void EngineDisable() => gameObject.scene?.FindSystem<EventSystem>()?.Unregister(this);
}
