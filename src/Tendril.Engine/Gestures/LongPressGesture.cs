using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Input;

namespace Tendril.Engine.Gestures;

/// <summary>
/// Recognises a press that begins on a view object and lasts at least
/// <see cref="minimumPressDuration"/>. Add it to a <see cref="GestureSystem"/>; every state change
/// is reported to <see cref="onStateUpdated"/>, with <see cref="focusPosition"/> in screen pixels.
/// A press goes: (Possible while it waits) → Began → Executing every frame while held → Ended on
/// lift. A press lifted or moved too far before it was recognised reports Failed. Afterwards the
/// gesture is Possible again (without a report).
/// </summary>
public sealed class LongPressGesture
{
    /// <summary>The object the press must begin on (see <see cref="ViewHitTest"/> for its screen area).</summary>
    public GameObject? view;
    /// <summary>Scales the view's hit circle (when <see cref="hitRadius"/> is 0).</summary>
    public float viewScale = 1f;
    /// <summary>Hit circle radius in world units (metres); 0 derives it from the view's scale.</summary>
    public float hitRadius;
    /// <summary>Seconds of real time the press must last before it begins; 0 begins on touch down.</summary>
    public float minimumPressDuration = 0.5f;
    /// <summary>Pixels the finger may move before the press is recognised without failing it.</summary>
    public float allowableMovement = 10f;
    /// <summary>
    /// False: this gesture never runs at the same time as another such gesture of another view.
    /// It begins only while no such gesture owns a finger, and a touch over several such views
    /// goes to the one whose centre is nearest.
    /// </summary>
    public bool allowSimultaneousExecutionWithOtherViews = true;
    /// <summary>Called on every state change and on every Executing update.</summary>
    public Action<LongPressGesture>? onStateUpdated;

    private float _pressStart;

    public LongPressGesture() { }

    public LongPressGesture(GameObject view, Action<LongPressGesture> onStateUpdated)
    {
        this.view = view;
        this.onStateUpdated = onStateUpdated;
    }

    public GestureState state { get; private set; } = GestureState.Possible;
    /// <summary>The finger's position in screen pixels (origin bottom-left), last known.</summary>
    public Vector2 focusPosition { get; private set; }
    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 startPosition { get; private set; }
    /// <summary>The finger this gesture follows, or −1.</summary>
    public int fingerId { get; private set; } = -1;
    /// <summary>The system this gesture is in, or null.</summary>
    public GestureSystem? system { get; internal set; }

    /// <summary>A recognised press is under way (Began or Executing).</summary>
    public bool isExecuting => state is GestureState.Began or GestureState.Executing;

    internal bool isExclusive => !allowSimultaneousExecutionWithOtherViews;

    /// <summary>
    /// Abandons the current press at once and silently: no Ended or Failed follows, and the same
    /// finger must lift and press again to start a new one.
    /// </summary>
    public void Reset()
    {
        fingerId = -1;
        state = GestureState.Possible;
    }

    /// <summary>A touch went down on the view: follow it.</summary>
    internal void Press(in Touch touch, float now)
    {
        fingerId = touch.fingerId;
        startPosition = focusPosition = touch.position;
        _pressStart = now;
        state = GestureState.Possible;
        if (minimumPressDuration <= 0f) Report(GestureState.Began);
    }

    /// <summary>This frame's state of the followed finger; null when it is gone.</summary>
    internal void Track(Touch? touch, float now)
    {
        if (touch is not { } t || t.phase == TouchPhase.Ended)
        {
            if (touch is { } last) focusPosition = last.position;
            Finish(isExecuting ? GestureState.Ended : GestureState.Failed);
            return;
        }
        if (t.phase == TouchPhase.Canceled) { Finish(GestureState.Failed); return; }

        focusPosition = t.position;
        if (isExecuting) { Report(GestureState.Executing); return; }
        if (Vector2.Distance(t.position, startPosition) > allowableMovement) { Finish(GestureState.Failed); return; }
        if (now - _pressStart >= minimumPressDuration) Report(GestureState.Began);
    }

    private void Finish(GestureState final)
    {
        int finger = fingerId;
        Report(final);
        // The callback may have reset the gesture or started something else: only clear our own press.
        if (fingerId == finger && state == final) Reset();
    }

    private void Report(GestureState newState)
    {
        state = newState;
        onStateUpdated?.Invoke(this);
    }
}
