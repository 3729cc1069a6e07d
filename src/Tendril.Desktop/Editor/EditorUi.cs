using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;
using Tendril.Game.UI;

namespace Tendril.Desktop.Editor;

/// <summary>A rectangle of the window, pixels from the top-left.</summary>
internal readonly record struct PixelRect(float x, float y, float width, float height)
{
    public bool Contains(float px, float py) => px >= x && py >= y && px < x + width && py < y + height;
    public (int x, int y) centre => ((int)(x + width / 2), (int)(y + height / 2));
}

/// <summary>
/// The editor's panels as UI objects on one canvas of window pixels, built again when what they show
/// changes. Each button is a named rectangle with its action; the editor hit-tests them itself.
/// </summary>
internal sealed class EditorUi
{
    public static readonly Color PanelColour = new(0.11f, 0.13f, 0.17f, 1f);
    public static readonly Color PanelEdge = new(0.2f, 0.23f, 0.3f, 1f);
    public static readonly Color ButtonColour = new(0.22f, 0.26f, 0.34f, 1f);
    public static readonly Color ButtonOff = new(0.16f, 0.18f, 0.23f, 1f);
    public static readonly Color Accent = new(0.96f, 0.7f, 0.26f, 1f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color Dim = new(0.62f, 0.66f, 0.74f, 1f);
    public static readonly Color Bad = new(1f, 0.45f, 0.42f, 1f);

    private GameObject? _canvas;
    private readonly List<(string name, PixelRect rect, Action action)> _buttons = new();

    public IReadOnlyList<(string name, PixelRect rect, Action action)> buttons => _buttons;

    /// <summary>Panels that take the mouse (the world view does not get a click on them).</summary>
    public readonly List<PixelRect> panels = new();

    public void Begin()
    {
        if (_canvas is not null) EngineObject.DestroyImmediate(_canvas);
        _buttons.Clear();
        panels.Clear();
        _canvas = new GameObject("EditorCanvas");
        _canvas.AddComponent<RectTransform>();
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.constantScaleFactor = 1f;
        canvas.sortingOrder = 10;
    }

    /// <summary>The button under a window pixel, or null.</summary>
    public (string name, PixelRect rect, Action action)? ButtonAt(float x, float y)
    {
        for (int i = _buttons.Count - 1; i >= 0; i--) if (_buttons[i].rect.Contains(x, y)) return _buttons[i];
        return null;
    }

    public bool OverPanel(float x, float y) => panels.Any(p => p.Contains(x, y));

    public Image Panel(PixelRect r, Color colour, bool takesMouse = true)
    {
        var image = ScreenBuilder.Panel(_canvas!.transform, "Panel", Place(r), colour, raycastTarget: false);
        if (takesMouse) panels.Add(r);
        return image;
    }

    public Text Label(PixelRect r, string text, int size, Color colour, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = ScreenBuilder.Label(_canvas!.transform, "Label", Place(r), text, size, colour, align);
        label.autoTranslate = false;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    public void Button(string name, PixelRect r, string caption, Action action, bool on = false, bool enabled = true, int size = 14, TextAnchor align = TextAnchor.MiddleCenter)
    {
        ScreenBuilder.Panel(_canvas!.transform, name, Place(r), on ? Accent : enabled ? ButtonColour : ButtonOff, raycastTarget: false);
        var inset = r with { x = r.x + 6, width = r.width - 12 };
        Label(inset, caption, size, on ? new Color(0.1f, 0.1f, 0.12f, 1f) : enabled ? Ink : Dim, align);
        if (enabled) _buttons.Add((name, r, action));
    }

    /// <summary>A rectangle of window pixels (top-left origin, y down) as the canvas places it (anchored at its top-left, y up).</summary>
    private static UiRect Place(PixelRect r) => UiRect.At(0f, 1f, r.x + r.width / 2, -(r.y + r.height / 2), r.width, r.height);
}
