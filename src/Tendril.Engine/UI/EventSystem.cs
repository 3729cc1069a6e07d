using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Input;
using Tendril.Engine.Timing;
using InputState = Tendril.Engine.Input.Input;

namespace Tendril.Engine.UI;

/// <summary>
/// Turns the frame's touches (the mouse is finger 0) into UI events, before the behaviours'
/// updates. For each pointer it finds the topmost element that catches the pointer and sends:
/// down when a finger lands, drag events once it moves past <see cref="pixelDragThreshold"/>,
/// up when it lifts, and a click when it lifts over the object that took the press. Each event
/// goes to the object hit or to its nearest ancestor with a live handler for it.
/// A scene gets its event system with its first canvas.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private const int MaxPointers = 10;

    private readonly List<Canvas> _canvases = new();
    private int _nextRegistration;
    private readonly UiDrawList _hits = new();
    private int _hitsFrame = -1;

    private readonly PointerEventData?[] _pointers = new PointerEventData?[MaxPointers];
    private readonly bool[] _held = new bool[MaxPointers];
    private readonly RaycastResult[] _over = new RaycastResult[MaxPointers];
    private readonly int[] _overFrame = new int[MaxPointers];

    private readonly BaseEventData _selectEvent;
    private PointerEventData? _scrollData;
    private readonly Queue<char> _typed = new();
    private Vector2 _scrollPosition, _scrollDelta;
    private bool _scrollPending;

    public EventSystem()
    {
        _selectEvent = new BaseEventData(this);
        Array.Fill(_overFrame, -1);
    }

    /// <summary>Before other systems read the pointer (gestures ask whether a touch is on the UI).</summary>
    public override int order => -100;

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The active scene's event system, created on first use; null without a scene.</summary>
    public static EventSystem? current => SceneManager.activeScene?.GetOrAddSystem<EventSystem>();

    /// <summary>The object receiving typed text (the focused input field), or null.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>True when pointer <paramref name="pointerId"/> (0: the mouse) is over an element that catches the pointer.</summary>
    public static bool IsPointerOverUI(int pointerId = 0) => current?.IsPointerOverGameObject(pointerId) ?? false;

    /// <summary>True when the pointer is over an element that catches the pointer, this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) => RaycastPointer(pointerId).isValid;

    /// <summary>The element under pointer <paramref name="pointerId"/> this frame (invalid when none).</summary>
    public RaycastResult RaycastPointer(int pointerId)
    {
        if ((uint)pointerId >= MaxPointers) return default;
        if (_overFrame[pointerId] == Time.frameCount) return _over[pointerId];
        Vector2? at = null;
        foreach (var touch in InputState.touches)
            if (touch.fingerId == pointerId) { at = touch.position; break; }
        if (at is null && pointerId == 0) at = InputState.mousePosition;
        var hit = at is null ? default : Raycast(at.Value);
        _over[pointerId] = hit;
        _overFrame[pointerId] = Time.frameCount;
        return hit;
    }

    /// <summary>The topmost element under a screen point (pixels, origin bottom-left), laid out as of this frame.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        if (_hitsFrame != Time.frameCount) RebuildHits();
        _hits.Raycast(screenPoint, out var result);
        return result;
    }

    /// <summary>Lays the canvases out again now (after the UI changed within a frame).</summary>
    public void RebuildHits()
    {
        _hits.Build(scene);
        _hitsFrame = Time.frameCount;
        Array.Fill(_overFrame, -1);
    }

    // ---- host feeds ---------------------------------------------------------------------

    /// <summary>
    /// A typed character for the selected input field, handled at the next frame. '\b' deletes the
    /// last character; '\r' or '\n' ends the edit.
    /// </summary>
    public void FeedText(char c) => _typed.Enqueue(c);

    public void FeedText(string text) { foreach (var c in text) _typed.Enqueue(c); }

    /// <summary>The mouse wheel turned by <paramref name="delta"/> notches over a screen point, handled at the next frame.</summary>
    public void FeedScroll(Vector2 screenPosition, Vector2 delta)
    {
        _scrollPosition = screenPosition;
        _scrollDelta += delta;
        _scrollPending = true;
    }

    // ---- canvases -----------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.registrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
        _hitsFrame = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _hitsFrame = -1;
    }

    /// <summary>The live root canvases in drawing order: ascending sorting order, then registration order.</summary>
    internal void CollectRootCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
            if (!c.isDestroyed && c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Compare(into[j], c) > 0) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationOrder.CompareTo(b.registrationOrder);

    // ---- the frame ----------------------------------------------------------------------

    // The hit list is laid out by the frame's first raycast: a frame in which no pointer goes down,
    // no pressed pointer moves and nobody asks what is under a point lays nothing out.
    protected internal override void EarlyUpdate()
    {
        DropLostSelection();
        var touches = InputState.touches;
        for (int i = 0; i < touches.Length; i++) ProcessTouch(touches[i]);
        ReleaseVanishedPointers(touches);
        if (_scrollPending) ProcessScroll();
        while (_typed.Count > 0) ProcessTyped(_typed.Dequeue());
    }

    private void ProcessTouch(in Touch touch)
    {
        int id = touch.fingerId;
        if ((uint)id >= MaxPointers) return;
        var data = _pointers[id] ??= new PointerEventData(this) { pointerId = id };
        data.Reset();
        data.position = touch.position;
        data.delta = touch.deltaPosition;
        data.scrollDelta = Vector2.Zero;
        // A pointer held since it went down beside the UI has nothing to tell the UI until it lifts.
        bool overMatters = touch.phase == TouchPhase.Began || (_held[id] && (data.pointerPress is not null || data.pointerDrag is not null));
        var hit = overMatters ? RaycastPointer(id) : default;
        data.pointerCurrentRaycast = hit;
        data.pointerEnter = hit.gameObject;

        switch (touch.phase)
        {
            case TouchPhase.Began:
                Press(data);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (_held[id]) Drag(data);
                break;
            default:
                if (_held[id]) { Drag(data); Release(data); }
                break;
        }
    }

    private void Press(PointerEventData data)
    {
        _held[data.pointerId] = true;
        var hit = data.pointerCurrentRaycast.gameObject;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.eligibleForClick = true;

        var selectable = UiEvents.FindHandler<ISelectHandler>(hit);
        if (selectable != currentSelectedGameObject) SetSelectedGameObject(selectable);

        data.pointerPress = hit;
        var downHandler = UiEvents.ExecuteHierarchy(hit, data, UiEvents.PointerDown);
        data.pointerPress = downHandler ?? UiEvents.FindHandler<IPointerClickHandler>(hit);
        data.rawPointerPress = hit;
        data.pointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag is null || data.pointerDrag.isDestroyed) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= pixelDragThreshold)
        {
            data.dragging = true;
            UiEvents.Execute(data.pointerDrag, data, UiEvents.BeginDrag);
            // A drag owned by another object (a list under a button) takes the press away.
            if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
            {
                UiEvents.Execute(data.pointerPress, data, UiEvents.PointerUp);
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.pointerDrag is not null && data.delta != Vector2.Zero)
            UiEvents.Execute(data.pointerDrag, data, UiEvents.Drag);
    }

    private void Release(PointerEventData data)
    {
        _held[data.pointerId] = false;
        var press = data.pointerPress;
        if (press is not null)
        {
            UiEvents.Execute(press, data, UiEvents.PointerUp);
            var clickHandler = UiEvents.FindHandler<IPointerClickHandler>(data.pointerCurrentRaycast.gameObject);
            if (data.eligibleForClick && clickHandler is not null && clickHandler == press)
            {
                data.clickCount = Time.unscaledTime - data.clickTime < 0.3f ? data.clickCount + 1 : 1;
                data.clickTime = Time.unscaledTime;
                UiEvents.Execute(press, data, UiEvents.PointerClick);
            }
        }
        if (data.dragging && data.pointerDrag is not null) UiEvents.Execute(data.pointerDrag, data, UiEvents.EndDrag);
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    /// <summary>A pointer held last frame but absent now (input reset) is released where it was.</summary>
    private void ReleaseVanishedPointers(ReadOnlySpan<Touch> touches)
    {
        for (int id = 0; id < MaxPointers; id++)
        {
            if (!_held[id]) continue;
            bool present = false;
            foreach (var t in touches) if (t.fingerId == id) { present = true; break; }
            if (!present) Release(_pointers[id]!);
        }
    }

    private void ProcessScroll()
    {
        // Its own event data: the wheel must not disturb a press or drag of the mouse button.
        var data = _scrollData ??= new PointerEventData(this) { pointerId = 0 };
        data.Reset();
        data.position = _scrollPosition;
        data.scrollDelta = _scrollDelta;
        _scrollDelta = Vector2.Zero;
        _scrollPending = false;
        var hit = Raycast(_scrollPosition);
        data.pointerCurrentRaycast = hit;
        UiEvents.ExecuteHierarchy(hit.gameObject, data, UiEvents.Scroll);
    }

    private void ProcessTyped(char c)
    {
        var target = currentSelectedGameObject;
        if (target is null) return;
        foreach (var component in target.components)
            if (component is ITextInputReceiver receiver && component is Behaviour { isActiveAndEnabled: true })
            {
                receiver.OnTextInput(c);
                return;
            }
    }

    // ---- selection ----------------------------------------------------------------------

    /// <summary>Makes <paramref name="go"/> the selected object (null: none), sending deselect and select.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go is not null && go.isDestroyed) go = null;
        if (ReferenceEquals(go, currentSelectedGameObject)) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        _selectEvent.Reset();
        if (old is not null && !old.isDestroyed) UiEvents.Execute(old, _selectEvent, UiEvents.Deselect);
        _selectEvent.Reset();
        if (go is not null) UiEvents.Execute(go, _selectEvent, UiEvents.Select);
    }

    private void DropLostSelection()
    {
        var sel = currentSelectedGameObject;
        if (sel is not null && (sel.isDestroyed || !sel.activeInHierarchy)) SetSelectedGameObject(null);
    }

    protected internal override void OnSceneUnloaded()
    {
        _canvases.Clear();
        currentSelectedGameObject = null;
        Array.Clear(_held);
    }
}
