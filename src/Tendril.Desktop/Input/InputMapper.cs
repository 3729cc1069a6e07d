using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineInput = Tendril.Engine.Input.Input;
using Key = Tendril.Engine.Input.Key;

namespace Tendril.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window once per frame: the mouse's left button is finger 0,
/// real touches are fingers 1 and up, the keyboard and a gamepad give the game's keys.
/// Positions are flipped to the engine's pixels (origin bottom-left).
/// </summary>
internal sealed class InputMapper
{
    private const int MaxTouchFingers = 9;
    private static readonly (Keys key, Key engine)[] KeyMap =
    {
        (Keys.Escape, Key.Escape), (Keys.Back, Key.Backspace), (Keys.Enter, Key.Enter), (Keys.Space, Key.Space),
        (Keys.F11, Key.F11), (Keys.F12, Key.F12),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
    };

    private readonly int[] _touchIds = new int[MaxTouchFingers];
    private readonly bool[] _touchSeen = new bool[MaxTouchFingers];
    private readonly bool[] _touchDown = new bool[MaxTouchFingers];
    private readonly System.Numerics.Vector2[] _touchAt = new System.Numerics.Vector2[MaxTouchFingers];
    private KeyboardState _keys, _previousKeys;
    private int _wheel;

    /// <summary>Mouse wheel movement this frame, in notches (positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    public KeyboardState Keyboard => _keys;

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public bool WentDown(Keys key) => _keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);

    public bool AltDown => _keys.IsKeyDown(Keys.LeftAlt) || _keys.IsKeyDown(Keys.RightAlt);

    public void Feed(int screenHeight, bool windowFocused)
    {
        _previousKeys = _keys;
        _keys = windowFocused ? Microsoft.Xna.Framework.Input.Keyboard.GetState() : default;
        foreach (var (key, engine) in KeyMap) EngineInput.FeedKey(engine, _keys.IsKeyDown(key));

        var pad = GamePad.GetState(PlayerIndex.One);
        EngineInput.FeedKey(Key.GamepadB, pad.IsConnected && pad.Buttons.B == ButtonState.Pressed);

        bool touched = FeedTouches(screenHeight);
        // Touch screens also move the mouse; while real touches are down they are the input.
        if (!touched)
        {
            var mouse = Mouse.GetState();
            WheelDelta = (mouse.ScrollWheelValue - _wheel) / 120f;
            _wheel = mouse.ScrollWheelValue;
            bool down = windowFocused && mouse.LeftButton == ButtonState.Pressed;
            EngineInput.FeedPointer(0, new System.Numerics.Vector2(mouse.X, screenHeight - mouse.Y), down);
        }
    }

    private bool FeedTouches(int screenHeight)
    {
        TouchCollection touches;
        try { touches = TouchPanel.GetState(); }
        catch (InvalidOperationException) { return false; } // no touch device
        Array.Clear(_touchSeen);
        bool any = false;
        foreach (var t in touches)
        {
            if (t.State is TouchLocationState.Invalid) continue;
            int finger = FingerFor(t.Id);
            if (finger < 0) continue;
            bool down = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            _touchSeen[finger] = true;
            _touchDown[finger] = down;
            _touchAt[finger] = new System.Numerics.Vector2(t.Position.X, screenHeight - t.Position.Y);
            any |= down;
            EngineInput.FeedPointer(finger + 1, _touchAt[finger], down);
        }
        for (int f = 0; f < MaxTouchFingers; f++)
        {
            if (_touchSeen[f] || !_touchDown[f]) continue;
            // A finger that vanished without a release event is lifted where it was.
            _touchDown[f] = false;
            _touchIds[f] = 0;
            EngineInput.FeedPointer(f + 1, _touchAt[f], false);
        }
        return any;
    }

    private int FingerFor(int touchId)
    {
        int free = -1;
        for (int f = 0; f < MaxTouchFingers; f++)
        {
            if (_touchDown[f] && _touchIds[f] == touchId) return f;
            if (!_touchDown[f] && free < 0) free = f;
        }
        if (free >= 0) _touchIds[free] = touchId;
        return free;
    }
}
