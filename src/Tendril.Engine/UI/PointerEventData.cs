using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>Data of any UI event: the event system that sent it and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }
    public bool used { get; private set; }

    /// <summary>Marks the event as handled.</summary>
    public void Use() => used = true;

    internal void Reset() => used = false;

    /// <summary>The object the event system has selected (the focused input field), or null.</summary>
    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
}

/// <summary>
/// One pointer (a finger; the mouse is finger 0) as the UI sees it. Positions are screen pixels,
/// origin bottom-left. The same instance is reused for a pointer from press to release.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary>The finger id (0 for the mouse).</summary>
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Wheel movement for scroll events (positive y: away from the user, content moves down).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }
    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The object under the pointer now (the raycast object itself).</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>
    /// The object that took the press: the one that handled the down event, else the one that
    /// will receive the click. While the down event is being sent it is the object hit.
    /// </summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object hit when the pointer went down, whether or not it handles anything.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>True while a drag is under way (the pointer moved past the drag threshold).</summary>
    public bool dragging { get; internal set; }
    /// <summary>False once a drag took the press over: the release will not click.</summary>
    public bool eligibleForClick { get; internal set; }
    public int clickCount { get; internal set; }
    /// <summary>Real time (seconds) of the last click.</summary>
    public float clickTime { get; internal set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position}, over {pointerCurrentRaycast}, press {(pointerPress is null ? "none" : pointerPress.name)}";
}
