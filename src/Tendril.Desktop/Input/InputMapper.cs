using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineInput = Tendril.Engine.Input.Input;
using Key = Tendril.Engine.Input.Key;

namespace Tendril.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window: the mouse's left button is finger 0, real touches
/// are fingers 1 and up, the keyboard and a gamepad give the game's keys. Mouse buttons, keys and
/// the wheel come from SDL's events as they arrive, in order, so a click or a key tap shorter than
/// a frame still counts; the pointer is SDL's window-relative position. Without SDL the state is
/// polled once a frame. Positions are flipped to the engine's pixels (origin bottom-left).
/// </summary>
internal sealed class InputMapper : IDisposable
{
    private const int MaxTouchFingers = 9;
    private static readonly (Keys key, Key engine)[] KeyMap =
    {
        (Keys.Escape, Key.Escape), (Keys.Back, Key.Backspace), (Keys.Enter, Key.Enter), (Keys.Space, Key.Space),
        (Keys.F11, Key.F11), (Keys.F12, Key.F12),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
    };

    /// <summary>SDL key codes of the keys the game and the host read.</summary>
    private static readonly Dictionary<int, Keys> SdlKeys = new()
    {
        [27] = Keys.Escape, [8] = Keys.Back, [13] = Keys.Enter, [0x40000058] = Keys.Enter, [32] = Keys.Space,
        [0x4000003C] = Keys.F3, [0x40000044] = Keys.F11, [0x40000045] = Keys.F12,
        [0x40000050] = Keys.Left, [0x4000004F] = Keys.Right, [0x40000052] = Keys.Up, [0x40000051] = Keys.Down,
        [0x400000E2] = Keys.LeftAlt, [0x400000E6] = Keys.RightAlt,
        // The level editor's keys.
        [0x4000003E] = Keys.F5, [127] = Keys.Delete, [9] = Keys.Tab,
        [0x400000E0] = Keys.LeftControl, [0x400000E4] = Keys.RightControl, [0x400000E1] = Keys.LeftShift, [0x400000E5] = Keys.RightShift,
        ['c'] = Keys.C, ['d'] = Keys.D, ['g'] = Keys.G, ['s'] = Keys.S, ['v'] = Keys.V, ['y'] = Keys.Y, ['z'] = Keys.Z,
    };

    private readonly int[] _touchIds = new int[MaxTouchFingers];
    private readonly bool[] _touchSeen = new bool[MaxTouchFingers];
    private readonly bool[] _touchDown = new bool[MaxTouchFingers];
    private readonly System.Numerics.Vector2[] _touchAt = new System.Numerics.Vector2[MaxTouchFingers];
    private readonly HashSet<Keys> _held = new(), _wentDown = new();
    private readonly SdlInput? _sdl;
    private KeyboardState _polledKeys;
    private int _wheel;
    private bool _leftDown;

    public InputMapper(bool useSdl = true) => _sdl = useSdl ? SdlInput.TryStart() : null;

    /// <summary>True when presses are latched from SDL's events rather than polled.</summary>
    public bool EventFed => _sdl is not null;

    /// <summary>Mouse wheel movement this frame, in notches (positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>True on the frame <paramref name="key"/> went down (also for a tap that was already over).</summary>
    public bool WentDown(Keys key) => _wentDown.Contains(key);

    public bool AltDown => _held.Contains(Keys.LeftAlt) || _held.Contains(Keys.RightAlt);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool Held(Keys key) => _held.Contains(key);

    /// <summary>The pointer in window pixels, origin top-left.</summary>
    public (int x, int y) Pointer { get; private set; }

    private readonly bool[] _buttonHeld = new bool[4], _buttonWentDown = new bool[4], _buttonWentUp = new bool[4];

    /// <summary>Mouse button <paramref name="button"/> (1 left, 2 middle, 3 right) is held now.</summary>
    public bool ButtonHeld(int button) => _buttonHeld[button];

    /// <summary>Mouse button <paramref name="button"/> went down this frame (also for a click already over).</summary>
    public bool ButtonWentDown(int button) => _buttonWentDown[button];

    /// <summary>Mouse button <paramref name="button"/> came up this frame.</summary>
    public bool ButtonWentUp(int button) => _buttonWentUp[button];

    private void Button(int button, bool down)
    {
        if (button is < 1 or > 3) return;
        if (down) _buttonWentDown[button] = true; else _buttonWentUp[button] = true;
        _buttonHeld[button] = down;
    }

    public void Feed(int screenHeight, bool windowFocused)
    {
        _wentDown.Clear();
        Array.Clear(_buttonWentDown);
        Array.Clear(_buttonWentUp);
        WheelDelta = 0;
        if (_sdl is not null) FeedEvents(screenHeight);
        else PollKeys(windowFocused);

        var pad = GamePad.GetState(PlayerIndex.One);
        EngineInput.FeedKey(Key.GamepadB, pad.IsConnected && pad.Buttons.B == ButtonState.Pressed);

        bool touched = FeedTouches(screenHeight);
        // Touch screens also move the mouse; while real touches are down they are the input.
        if (touched) return;
        if (_sdl is not null)
        {
            var (x, y, _) = _sdl.Pointer();
            Pointer = (x, y);
            if (!windowFocused && _leftDown) _leftDown = false; // the release went to another window
            EngineInput.FeedPointer(0, new System.Numerics.Vector2(x, screenHeight - y), _leftDown);
        }
        else PollMouse(screenHeight, windowFocused);
    }

    private void FeedEvents(int screenHeight)
    {
        while (_sdl!.TryTake(out var e))
        {
            switch (e.Kind)
            {
                case SdlInput.Kind.ButtonDown or SdlInput.Kind.ButtonUp when e.Value != 1:
                    Button(e.Value, e.Kind == SdlInput.Kind.ButtonDown);
                    break;
                case SdlInput.Kind.ButtonDown or SdlInput.Kind.ButtonUp when e.Value == 1:
                    Button(1, e.Kind == SdlInput.Kind.ButtonDown);
                    _leftDown = e.Kind == SdlInput.Kind.ButtonDown;
                    // Each transition at the place it happened; the engine keeps one shorter than a frame.
                    EngineInput.FeedPointer(0, new System.Numerics.Vector2(e.X, screenHeight - e.Y), _leftDown);
                    break;
                case SdlInput.Kind.KeyDown or SdlInput.Kind.KeyUp when SdlKeys.TryGetValue(e.Value, out var key):
                    bool down = e.Kind == SdlInput.Kind.KeyDown;
                    if (down) { _held.Add(key); _wentDown.Add(key); } else _held.Remove(key);
                    // Alt+Enter is the host's (fullscreen), not a dialog's confirmation.
                    if (key == Keys.Enter && down && AltDown) break;
                    foreach (var (k, engine) in KeyMap) if (k == key) EngineInput.FeedKey(engine, down);
                    break;
                case SdlInput.Kind.Wheel:
                    WheelDelta += e.Value;
                    break;
            }
        }
    }

    private void PollKeys(bool windowFocused)
    {
        var previous = _polledKeys;
        _polledKeys = windowFocused ? Keyboard.GetState() : default;
        _held.Clear();
        foreach (var key in _polledKeys.GetPressedKeys())
        {
            _held.Add(key);
            if (!previous.IsKeyDown(key)) _wentDown.Add(key);
        }
        foreach (var (key, engine) in KeyMap) EngineInput.FeedKey(engine, _polledKeys.IsKeyDown(key) && !(key == Keys.Enter && AltDown));
    }

    private void PollMouse(int screenHeight, bool windowFocused)
    {
        var mouse = Mouse.GetState();
        Pointer = (mouse.X, mouse.Y);
        Polled(1, windowFocused && mouse.LeftButton == ButtonState.Pressed);
        Polled(2, windowFocused && mouse.MiddleButton == ButtonState.Pressed);
        Polled(3, windowFocused && mouse.RightButton == ButtonState.Pressed);
        WheelDelta = (mouse.ScrollWheelValue - _wheel) / 120f;
        _wheel = mouse.ScrollWheelValue;
        bool down = windowFocused && mouse.LeftButton == ButtonState.Pressed;
        EngineInput.FeedPointer(0, new System.Numerics.Vector2(mouse.X, screenHeight - mouse.Y), down);
    }

    private void Polled(int button, bool down)
    {
        if (down != _buttonHeld[button]) Button(button, down);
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

    public void Dispose() => _sdl?.Dispose();
}
