using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Input;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using InputState = Tendril.Engine.Input.Input;

namespace Tendril.Engine.Gestures;

/// <summary>
/// Runs the scene's gestures before the behaviours' Update, from this frame's touches (the mouse
/// is finger 0). First the fingers already followed advance their gestures, then new touches are
/// handed to the gestures whose view they land on. Gestures may be added and removed from
/// inside their own callbacks.
/// </summary>
public sealed class GestureSystem : EngineSystem
{
    private readonly List<LongPressGesture?> _gestures = new();
    private int _holes;
    private bool _running;

    /// <summary>The active scene's gesture system, created on first use.</summary>
    public static GestureSystem instance =>
        (SceneManager.activeScene ?? throw new InvalidOperationException("No active scene.")).GetOrAddSystem<GestureSystem>();

    /// <summary>Asks the host to draw the touches on screen (a debugging aid).</summary>
    public bool drawTouches;

    /// <summary>Touches for which this returns true are ignored when they go down (for example touches on UI).</summary>
    public Func<Touch, bool>? ignoreTouch;

    public int count => _gestures.Count - _holes;

    public void Add(LongPressGesture gesture)
    {
        ArgumentNullException.ThrowIfNull(gesture);
        if (ReferenceEquals(gesture.system, this)) return;
        gesture.system?.Remove(gesture);
        gesture.system = this;
        _gestures.Add(gesture);
    }

    /// <summary>Takes a gesture out; a press under way is dropped without a report.</summary>
    public void Remove(LongPressGesture gesture)
    {
        if (gesture is null || !ReferenceEquals(gesture.system, this)) return;
        int i = _gestures.IndexOf(gesture);
        gesture.system = null;
        gesture.Reset();
        if (i < 0) return;
        if (_running) { _gestures[i] = null; _holes++; }
        else _gestures.RemoveAt(i);
    }

    protected internal override void EarlyUpdate()
    {
        var touches = InputState.touches;
        float now = Time.unscaledTime;
        _running = true;
        try
        {
            int n = _gestures.Count; // gestures added by callbacks join next frame
            for (int i = 0; i < n; i++)
            {
                var g = _gestures[i];
                if (g is null || g.fingerId < 0) continue;
                g.Track(Find(touches, g.fingerId), now);
            }
            foreach (var touch in touches)
                if (touch.phase == TouchPhase.Began && ignoreTouch?.Invoke(touch) != true) Hand(touch, n, now);
        }
        finally
        {
            _running = false;
            if (_holes > 0) { _gestures.RemoveAll(static g => g is null); _holes = 0; }
        }
    }

    /// <summary>
    /// The free exclusive gesture a press at <paramref name="position"/> (screen pixels) would
    /// begin, the nearest one when several views are hit; null when none. For hover feedback.
    /// </summary>
    public LongPressGesture? GestureAt(Vector2 position)
    {
        var camera = Camera.main;
        LongPressGesture? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        foreach (var g in _gestures)
        {
            if (g is null || g.fingerId >= 0 || !g.isExclusive) continue;
            if (!ViewHitTest.TryProject(g, camera, out var centre, out float radius)) continue;
            float d = Vector2.Distance(position, centre);
            if (d <= radius && d < nearestDistance) { nearest = g; nearestDistance = d; }
        }
        return nearest is not null && !ExclusiveBusy(nearest) ? nearest : null;
    }

    private void Hand(in Touch touch, int n, float now)
    {
        var camera = Camera.main;
        LongPressGesture? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var g = _gestures[i];
            if (g is null || g.fingerId >= 0) continue;
            if (!ViewHitTest.TryProject(g, camera, out var centre, out float radius)) continue;
            float d = Vector2.Distance(touch.position, centre);
            if (d > radius) continue;
            if (!g.isExclusive) { g.Press(touch, now); continue; }
            if (d < nearestDistance) { nearest = g; nearestDistance = d; }
        }
        if (nearest is not null && nearest.system == this && !ExclusiveBusy(nearest)) nearest.Press(touch, now);
    }

    /// <summary>True when an exclusive gesture of another view already owns a finger.</summary>
    private bool ExclusiveBusy(LongPressGesture candidate)
    {
        foreach (var g in _gestures)
            if (g is not null && g.isExclusive && g.fingerId >= 0 && g.view != candidate.view) return true;
        return false;
    }

    private static Touch? Find(ReadOnlySpan<Touch> touches, int fingerId)
    {
        foreach (var t in touches) if (t.fingerId == fingerId) return t;
        return null;
    }

    protected internal override void OnSceneUnloaded()
    {
        foreach (var g in _gestures) if (g is not null) { g.system = null; g.Reset(); }
        _gestures.Clear();
        _holes = 0;
    }
}
