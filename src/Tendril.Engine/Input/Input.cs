using Tendril.Engine.Hosting;
using System.Numerics;

namespace Tendril.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

/// <summary>The keys the game and host care about.</summary>
public enum Key { Escape, Backspace, Enter, Space, F11, F12, GamepadB, Left, Right, Up, Down, Count }

/// <summary>
/// The player's input as the game reads it. A host (the window, a test) feeds the raw state
/// between frames with the Feed* methods; <see cref="BeginFrame"/> turns it into this frame's
/// touches and key transitions. The mouse's left button is finger 0.
/// </summary>
public static class Input
{
    static Input() => ProcessState.Register(typeof(Input), Reset);

    private const int MaxFingers = 10;
    private static readonly Touch[] _touches = new Touch[MaxFingers];
    private static int _touchCount;

    private static readonly bool[] _rawDown = new bool[MaxFingers];
    private static readonly Vector2[] _rawPos = new Vector2[MaxFingers];
    private static readonly bool[] _wasDown = new bool[MaxFingers];
    private static readonly Vector2[] _lastPos = new Vector2[MaxFingers];
    // Transitions fed since the last frame, so a click or a lift shorter than a frame is not lost.
    private static readonly bool[] _pressedSince = new bool[MaxFingers];
    private static readonly bool[] _releasedSince = new bool[MaxFingers];

    private static readonly bool[] _keyRaw = new bool[(int)Key.Count];
    private static readonly bool[] _keyNow = new bool[(int)Key.Count];
    private static readonly bool[] _keyPrev = new bool[(int)Key.Count];
    private static readonly bool[] _keyPressedBetweenFrames = new bool[(int)Key.Count];

    public static int touchCount => _touchCount;
    public static Touch GetTouch(int index) => index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public static ReadOnlySpan<Touch> touches => _touches.AsSpan(0, _touchCount);

    public static Vector2 mousePosition => _rawPos[0];
    public static bool GetMouseButton(int button) => button == 0 && _wasDown[0];
    public static bool GetMouseButtonDown(int button) => button == 0 && FindPhase(0) == TouchPhase.Began;
    public static bool GetMouseButtonUp(int button) => button == 0 && FindPhase(0) is TouchPhase.Ended or TouchPhase.Canceled;

    public static bool GetKey(Key key) => _keyNow[(int)key];
    public static bool GetKeyDown(Key key) => _keyNow[(int)key] && !_keyPrev[(int)key];
    public static bool GetKeyUp(Key key) => !_keyNow[(int)key] && _keyPrev[(int)key];

    /// <summary>The device's back key this frame: Escape, Backspace or a gamepad's B.</summary>
    public static bool backKeyDown => GetKeyDown(Key.Escape) || GetKeyDown(Key.Backspace) || GetKeyDown(Key.GamepadB);

    /// <summary>Sets finger <paramref name="fingerId"/>'s raw state (pixels, origin bottom-left).</summary>
    public static void FeedPointer(int fingerId, Vector2 position, bool down)
    {
        if ((uint)fingerId >= MaxFingers) return;
        _rawPos[fingerId] = position;
        if (down && !_rawDown[fingerId]) _pressedSince[fingerId] = true;
        if (!down && _rawDown[fingerId]) _releasedSince[fingerId] = true;
        _rawDown[fingerId] = down;
    }

    public static void FeedKey(Key key, bool down)
    {
        _keyRaw[(int)key] = down;
        if (down) _keyPressedBetweenFrames[(int)key] = true;
    }

    /// <summary>Turns the raw state into this frame's touches and key edges. Called by the loop.</summary>
    public static void BeginFrame()
    {
        _touchCount = 0;
        for (int id = 0; id < MaxFingers; id++)
        {
            bool was = _wasDown[id];
            bool down = Latched(id, was);
            if (!down && !was) continue;
            var pos = _rawPos[id];
            TouchPhase phase = (down, was) switch
            {
                (true, false) => TouchPhase.Began,
                (true, true) => pos == _lastPos[id] ? TouchPhase.Stationary : TouchPhase.Moved,
                _ => TouchPhase.Ended,
            };
            var delta = was ? pos - _lastPos[id] : Vector2.Zero;
            _touches[_touchCount++] = new Touch(id, pos, delta, phase);
            _wasDown[id] = down;
            _lastPos[id] = pos;
        }
        for (int k = 0; k < (int)Key.Count; k++)
        {
            _keyPrev[k] = _keyNow[k];
            // A tap shorter than a frame still counts as one press.
            _keyNow[k] = _keyRaw[k] || (_keyPressedBetweenFrames[k] && !_keyPrev[k]);
            _keyPressedBetweenFrames[k] = false;
        }
    }

    /// <summary>
    /// This frame's state of a finger: a release fed since the last frame ends a held touch even
    /// if it went down again (the new press begins next frame); a press fed since the last frame
    /// begins a touch even if it was already lifted (the lift ends it next frame).
    /// </summary>
    private static bool Latched(int id, bool was)
    {
        bool down;
        if (was && _releasedSince[id]) down = false; // a press after it stays pending
        else if (!was && _pressedSince[id]) { down = true; _pressedSince[id] = false; }
        else { down = _rawDown[id]; _pressedSince[id] = false; }
        _releasedSince[id] = false;
        return down;
    }

    private static TouchPhase? FindPhase(int fingerId)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].fingerId == fingerId) return _touches[i].phase;
        return null;
    }

    public static void Reset()
    {
        _touchCount = 0;
        Array.Clear(_rawDown); Array.Clear(_wasDown); Array.Clear(_rawPos); Array.Clear(_lastPos);
        Array.Clear(_pressedSince); Array.Clear(_releasedSince);
        Array.Clear(_keyRaw); Array.Clear(_keyNow); Array.Clear(_keyPrev); Array.Clear(_keyPressedBetweenFrames);
    }
}
