using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>
/// Plays a recorded solution as a finger would: press on the limb end, slide to the target, lift,
/// wait. It uses its own finger so the mouse is free. Works in the window and headless alike.
/// </summary>
public sealed class SolutionPlayback : Behaviour
{
    /// <summary>The finger the playback presses with (the mouse is finger 0).</summary>
    public const int Finger = 1;

    public LevelSolution? solution;
    private int _drag;
    private int _frame;
    private Vector2 _startScreen;
    private Phase _phase = Phase.Idle;
    private Vector3 _startWorld;

    private enum Phase { Idle, Press, Move, Release, Wait, Done }

    public bool isDone => _phase == Phase.Done;
    public int dragIndex => _drag;

    public void Play(LevelSolution recorded)
    {
        solution = recorded;
        _drag = 0;
        _frame = 0;
        _phase = recorded.drags.Count > 0 ? Phase.Press : Phase.Done;
    }

    protected override void Update()
    {
        if (solution is null || _phase is Phase.Idle or Phase.Done) return;
        var drag = solution.drags[_drag];
        var camera = PWBehaviour.cam && PWBehaviour.cam.pwCamera ? PWBehaviour.cam.pwCamera : Camera.main;
        if (!camera) return;
        switch (_phase)
        {
            case Phase.Press:
            {
                var limb = FindLimb(drag.limb);
                if (limb is null) { NextDrag(); return; }
                _startWorld = limb.transform.position;
                _startScreen = ToScreen(camera!, _startWorld);
                InputState.FeedPointer(Finger, _startScreen, true);
                _phase = Phase.Move;
                _frame = 0;
                break;
            }
            case Phase.Move:
            {
                _frame++;
                float t = Math.Min(1f, _frame / (float)Math.Max(1, drag.frames));
                // The finger travels in world space, so a scrolling camera does not bend its path.
                var world = PointOnPath(_startWorld, drag, t);
                InputState.FeedPointer(Finger, ToScreen(camera!, world), true);
                if (_frame >= drag.frames + 2) _phase = Phase.Release;
                break;
            }
            case Phase.Release:
                InputState.FeedPointer(Finger, ToScreen(camera!, new Vector3(drag.x, drag.y, 0f)), false);
                _phase = Phase.Wait;
                _frame = 0;
                break;
            case Phase.Wait:
                if (++_frame >= drag.wait) NextDrag();
                break;
        }
    }

    private void NextDrag()
    {
        _drag++;
        _phase = _drag < solution!.drags.Count ? Phase.Press : Phase.Done;
    }

    /// <summary>The point a fraction <paramref name="t"/> along start → via points → target, by length.</summary>
    private static Vector3 PointOnPath(Vector3 start, RecordedDrag drag, float t)
    {
        var points = new List<Vector3> { start };
        for (int i = 0; i + 1 < drag.via.Length; i += 2) points.Add(new Vector3(drag.via[i], drag.via[i + 1], 0f));
        points.Add(new Vector3(drag.x, drag.y, 0f));
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        float along = t * total;
        for (int i = 1; i < points.Count; i++)
        {
            float seg = Vector3.Distance(points[i - 1], points[i]);
            if (along <= seg || i == points.Count - 1)
                return seg <= 0f ? points[i] : Vector3.Lerp(points[i - 1], points[i], Math.Min(1f, along / seg));
            along -= seg;
        }
        return points[^1];
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static BodyMember? FindLimb(string name)
    {
        var character = PWBehaviour.player ? PWBehaviour.player.character : null;
        if (!character) return null;
        foreach (var limb in character.GetComponentsInChildren<BodyMember>(includeInactive: true))
            if (limb.gameObject.name == name) return limb;
        return null;
    }
}
