using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>
/// Every visible graphic of a scene's root canvases, laid out, in drawing order: canvases by
/// ascending sorting order, and inside a canvas parents before children and earlier siblings
/// before later ones (later draws on top). The event system hits it back to front; the host
/// draws it front to back. Rebuilding reuses its storage: a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiElement[] _items = new UiElement[64];
    private int _count;
    private readonly List<Canvas> _canvases = new();

    public int count => _count;
    public ReadOnlySpan<UiElement> elements => _items.AsSpan(0, _count);
    public ref readonly UiElement this[int index] => ref _items[index];

    /// <summary>Lays out the canvases of <paramref name="scene"/> (none without an event system).</summary>
    public void Build(Scene? scene)
    {
        _count = 0;
        var events = scene?.FindSystem<EventSystem>();
        if (events is null) return;
        events.CollectRootCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            canvas.ResolveRoot(out var rect, out var toScreen);
            var ctx = new Context(canvas, canvas.scaleFactor);
            Visit(canvas.transform, rect, toScreen, CanvasGroup.StateAt(canvas.transform.parent), false, default, ctx);
        }
    }

    private readonly record struct Context(Canvas canvas, float scale);

    private void Visit(Transform t, in Rect rect, in Matrix3x2 toScreen, CanvasGroup.State groups, bool clipped, Rect clip, in Context ctx)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var nested = go.GetComponent<Canvas>();
        if (nested is not null && !nested.enabled) return;

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled) groups = groups.With(group);

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.isActiveAndEnabled) Add(graphic, rect, toScreen, groups, clipped, clip, ctx);

        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            RectTransform.Corners(rect, toScreen, c);
            var bounds = Rect.Bounds(c[0], c[1], c[2], c[3]);
            clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
            clipped = true;
        }

        var children = t.childList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeInHierarchy) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            Rect childRect; Matrix3x2 childToScreen;
            if (rt is not null) rt.Resolve(rect, toScreen, out childRect, out childToScreen);
            else RectTransform.ResolvePlain(child, rect, toScreen, out childRect, out childToScreen);
            Visit(child, childRect, childToScreen, groups, clipped, clip, ctx);
        }
    }

    private void Add(Graphic graphic, in Rect rect, in Matrix3x2 toScreen, CanvasGroup.State groups, bool clipped, Rect clip, in Context ctx)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = new UiElement
        {
            graphic = graphic,
            rect = rect,
            toScreen = toScreen,
            groupAlpha = groups.alpha,
            raycastable = graphic.raycastTarget && groups.blocksRaycasts && groups.alpha > 0f,
            clipped = clipped,
            clip = clip,
            canvas = ctx.canvas,
            scaleFactor = ctx.scale,
        };
    }

    /// <summary>The topmost element under <paramref name="screenPoint"/> (pixels) that catches the pointer.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var e = ref _items[i];
            if (!e.raycastable || e.graphic.isDestroyed) continue;
            if (e.clipped && !e.clip.Contains(screenPoint)) continue;
            if (!Matrix3x2.Invert(e.toScreen, out var inverse)) continue;
            if (!e.graphic.Raycast(Vector2.Transform(screenPoint, inverse), e.rect)) continue;
            result = new RaycastResult(e.graphic.gameObject, e.graphic, screenPoint, e.canvas.sortingOrder);
            return true;
        }
        result = default;
        return false;
    }
}
