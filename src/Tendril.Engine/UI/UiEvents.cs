using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Tendril.Engine.UI;

/// <summary>
/// Sends an event to the handlers of one object, or of the nearest ancestor that has one.
/// Only live components (enabled, object active) handle events. A handler that throws is logged
/// and the event goes on to the others.
/// </summary>
internal static class UiEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, e) => h.OnDeselect(e);

    /// <summary>Calls every live handler of type <typeparamref name="T"/> on <paramref name="go"/>; true if there was one.</summary>
    public static bool Execute<T, TData>(GameObject? go, TData data, Action<T, TData> call) where T : class
    {
        if (go is null || go.isDestroyed || !go.activeInHierarchy) return false;
        bool handled = false;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Error($"UI handler {components[i].GetType().Name} on '{go.name}' failed: {e}"); }
        }
        return handled;
    }

    /// <summary>Sends to the nearest object at or above <paramref name="go"/> that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? go, TData data, Action<T, TData> call) where T : class
    {
        var target = FindHandler<T>(go);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with a live <typeparamref name="T"/>, or null.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        if (go is null || go.isDestroyed) return null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return t.gameObject;
        }
        return null;
    }

    private static bool IsLive(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}

/// <summary>A selected widget that takes typed characters (the host feeds them to the event system).</summary>
internal interface ITextInputReceiver
{
    void OnTextInput(char c);
}
