using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tendril.Desktop.Devices;
using Tendril.Desktop.Input;
using Tendril.Desktop.Rendering;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;
using Screen = Tendril.Engine.Input.Screen;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// The window: a portrait window with the phone's aspect, drawing at the display's refresh rate
/// with vsync while the engine's loop runs its own fixed physics step. The scene comes from a
/// factory so the game can plug in its own. F11 or Alt+Enter toggles fullscreen, F12 saves a
/// screenshot. The game runs in whole fixed steps (<see cref="StepClock"/>) whatever the frame rate,
/// so a run depends on the input of each step only. With --screenshot or --frames every frame
/// advances the clock by exactly one frame of --fps (1/60 s by default), so a screenshot shows the
/// same picture every run.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly Func<Scene> _createScene;
    private readonly Func<Scene>? _createLoading;
    /// <summary>Running from when the loading screen was first shown until the game's first frame.</summary>
    private System.Diagnostics.Stopwatch? _loadingShown;
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameLoop _loop = new();
    private readonly StepClock _clock;
    private InputMapper _input = null!;
    private readonly FrameStats _stats = new();
    private (int width, int height) _windowedSize;
    private bool _applyingSize;
    private int _frames;
    private Graphics? _gfx;
    private FramePacer? _pacer;

    /// <summary>GPU-side helpers, created once the device exists.</summary>
    private sealed record Graphics(FrameDrawer Frame, FrameGrabber Grabber);

    /// <summary>The running window, for the game's own quit button.</summary>
    public static DesktopGame? current { get; private set; }

    public DesktopGame(HostOptions options, Func<Scene> createScene, Func<Scene>? createLoading = null)
    {
        current = this;
        _options = options;
        _createScene = createScene;
        _createLoading = createLoading;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        _clock = new StepClock(_loop);
        if (options.Fps is int fps)
        {
            // A chosen frame rate: drawn on a timer, not on the display's refresh.
            _graphics.SynchronizeWithVerticalRetrace = false;
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
        }
        else IsFixedTimeStep = false;
        IsMouseVisible = true;
        Content.RootDirectory = Tendril.Engine.Assets.Resources.contentRoot;
    }

    /// <summary>The haptics back end; its camera shake moves the view.</summary>
    public DesktopHaptics? HapticsBackend { get; private set; }

    /// <summary>The window's mouse and keys, for tools that read more of them than the game does (the level editor).</summary>
    internal InputMapper Input => _input;

    /// <summary>Raised every frame after the input is read and before the scene steps: a tool may switch scenes here.</summary>
    internal event Action? BeforeStep;

    /// <summary>Asked when the window is to close (not in screenshot or --frames runs): false keeps it open (a tool with unsaved work).</summary>
    internal Func<bool>? ExitWanted;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount => _frames;

    protected override void Initialize()
    {
        Window.Title = "Tendril";
        // After the platform is up: SDL is loaded and its event loop started.
        _input = new InputMapper();
        Window.AllowUserResizing = true;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var kept = _options.WindowSize is null ? WindowPlacement.Load(PlacementPath, display.Width, display.Height) : null;
        _windowedSize = _options.WindowSize ?? (kept is not null ? (kept.width, kept.height) : WindowSizing.Fit(display.Width, display.Height));
        ApplySize(_windowedSize, fullscreen: false);
        if (kept is not null) Window.Position = new Point(kept.x, kept.y);
        Window.ClientSizeChanged += OnClientSizeChanged;
        if (!_options.Deterministic) _pacer = new FramePacer(_options.MaxFps ?? FramePacer.DisplayRate(Window.Handle) ?? FramePacer.FallbackRate);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // Taken before anything here reads the content: it may be made on another thread until then.
        bool loading = _createLoading?.Invoke() is not null;
        _gfx = new Graphics(new FrameDrawer(GraphicsDevice), new FrameGrabber(GraphicsDevice));
        Window.TextInput += OnTextInput;
        Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        SizeSurface();
        Log.Info($"Device ready {StartedSeconds():0.00} s after start.");
        if (loading) ShowLoading();
        else ShowBackdrop();
        // What the loading screen does not need comes after it: the pictures decode on other cores
        // while the scene is built, and the sound device opens.
        Tendril.Engine.Assets.ImagePrefetch.Start(Tendril.Engine.Assets.Resources.contentRoot);
        HapticsBackend = new DesktopHaptics();
        Tendril.Engine.Devices.Haptics.backend = HapticsBackend;
        if (Tendril.Desktop.Audio.MonoGameAudioOutput.TryCreate() is { } audio) Tendril.Engine.Audio.AudioOutput.Use(audio);
        _createScene();
        Log.Info($"Scene built {StartedSeconds():0.00} s after start.");
        // Behind the loading screen, within its still start, once the level is placed: the home screen's first frame costs an ordinary one.
        _warmHome = _loadingShown is not null;
        Log.Info($"Window {Screen.width}x{Screen.height}, scene '{SceneManager.activeScene?.name}'{(_pacer is null ? "" : $", at most {_pacer.rate} frames a second")}.");
    }

    protected override void Update(GameTime gameTime)
    {
        _pacer?.Wait();
        _input.Feed(Screen.height, IsActive);
        if (_input.WheelDelta != 0)
            Tendril.Engine.UI.EventSystem.current?.FeedScroll(Tendril.Engine.Input.Input.mousePosition, new System.Numerics.Vector2(0, _input.WheelDelta));
        HandleHostKeys();
        BeforeStep?.Invoke();
        CheckFullscreenGranted();
        if (_loadingShown is { } shown) CreditLoadingShown(shown);
        float dt = _options.Deterministic ? _options.DeterministicFrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        _stats.BeginSimulation();
        AdvanceClock(dt);
        _stats.EndSimulation();
        HapticsBackend?.Update(dt);
        UpdateCursor();
        base.Update(gameTime);
    }

    /// <summary>Set by the home warm-up's long frame: the next frame runs all the steps it is due.</summary>
    private bool _catchUp;

    /// <summary>
    /// The clock drops what a very long frame is due beyond its cap of steps; the one frame after the
    /// home warm-up runs them all instead, so the loading routine keeps its length in real time.
    /// </summary>
    private void AdvanceClock(float dt)
    {
        if (!_catchUp)
        {
            _clock.Advance(dt);
            return;
        }
        _catchUp = false;
        int cap = _clock.maxStepsPerFrame;
        _clock.maxStepsPerFrame = Math.Max(cap, (int)MathF.Ceiling(dt / Tendril.Engine.Timing.Time.fixedDeltaTime) + 1);
        try { _clock.Advance(dt); }
        finally { _clock.maxStepsPerFrame = cap; }
    }

    private bool _handCursor;

    /// <summary>A hand over a limb end the mouse can take, the arrow elsewhere.</summary>
    private void UpdateCursor()
    {
        bool hand = Tendril.Game.Characters.LimbPointer.pointerOverLimb;
        if (hand == _handCursor) return;
        _handCursor = hand;
        Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    /// <summary>Typed characters go to the UI's focused input field; control characters are keys, not text.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (char.IsControl(e.Character)) return;
        Tendril.Engine.UI.EventSystem.current?.FeedText(e.Character);
    }

    private void HandleHostKeys()
    {
        if (_input.WentDown(Keys.F11) || (_input.WentDown(Keys.Enter) && _input.AltDown)) ToggleFullscreen();
        if (_input.WentDown(Keys.F3)) _stats.Visible = !_stats.Visible;
        if (_input.WentDown(Keys.F12)) SaveScreenshot(Screenshots.NextPath(_options.ResolveDataDirectory()));
    }

    /// <summary>True from the loading screen until the home screen's first frame has been prepared behind it.</summary>
    private bool _warmHome;

    protected override void Draw(GameTime gameTime)
    {
        var gfx = _gfx!;
        if (_warmHome && HomeWarmup.TryRun(gfx.Frame))
        {
            _warmHome = false;
            _catchUp = true;
        }
        _stats.BeginDrawing();
        gfx.Frame.Draw(HapticsBackend?.ShakeOffset ?? System.Numerics.Vector3.Zero);
        _stats.EndDrawing();
        _stats.EndFrame(gfx.Frame.DrawCalls);
        if (_stats.Visible) gfx.Frame.Ui.DrawOverlay(_stats.Text, Screen.width, Screen.height, Math.Max(14f, Screen.height / 48f));

        _frames++;
        if (_frames == 1) Log.Info($"First frame drawn {StartedSeconds():0.00} s after start.");
        LogHomeShown();
        if (_options.LastFrame is int last && _frames >= last)
        {
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path);
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// A present while the window is still hidden: the first one fills only the framework's default
    /// size (a band at the top, black below), and it gives the drawing surface the window's real size
    /// for the first frame anyone sees.
    /// </summary>
    private void SizeSurface()
    {
        GraphicsDevice.Clear(Tendril.Game.UI.UiPalette.Backdrop.ToXnaOpaque());
        GraphicsDevice.Present();
    }

    /// <summary>Without a loading screen: the window comes up in the loading screen's colour while the scene is built, never black.</summary>
    private void ShowBackdrop()
    {
        EarlyShow.Window(Window.Handle);
        GraphicsDevice.Clear(Tendril.Game.UI.UiPalette.Backdrop.ToXnaOpaque());
        GraphicsDevice.Present();
    }

    /// <summary>
    /// The loading screen, whole, as the window's first picture: drawn while the window is hidden and
    /// presented once it is up. The main scene is built behind it; the screen stands still for its
    /// first moments anyway, and those moments count from here.
    /// </summary>
    private void ShowLoading()
    {
        _gfx!.Frame.Draw(System.Numerics.Vector3.Zero);
        EarlyShow.Window(Window.Handle);
        GraphicsDevice.Present();
        _loadingShown = System.Diagnostics.Stopwatch.StartNew();
        Log.Info($"Loading screen shown {StartedSeconds():0.00} s after start.");
    }

    /// <summary>Before the game starts: the time the loading screen has been up already.</summary>
    /// <remarks>
    /// Brought up to date every frame until the game has started (its level placed): the game reads it
    /// once, when it starts, which is on the first frame that runs a step, not always the first frame.
    /// </remarks>
    private void CreditLoadingShown(System.Diagnostics.Stopwatch shown)
    {
        if (Tendril.Game.Core.PWBehaviour.game is not { } game || !game)
        {
            _loadingShown = null;
            return;
        }
        if (game.map) _loadingShown = null;
        else game.loadingShownSeconds = (float)shown.Elapsed.TotalSeconds;
    }

    private bool _homeLogged;

    /// <summary>Start-up's end, once: the home screen shown, against the loading routine's own length.</summary>
    private void LogHomeShown()
    {
        if (_homeLogged || Tendril.Game.Core.PWBehaviour.game is not { } game || !game || game.state != Tendril.Game.Game.States.Home) return;
        _homeLogged = true;
        const float routine = Tendril.Game.Game.LoadingDelay + Tendril.Game.Game.LoadingDuration + Tendril.Game.Game.LoadingHold;
        Log.Info($"Home screen shown {StartedSeconds():0.00} s after start (the loading routine takes {routine:0.0} s).");
    }

    private static double StartedSeconds() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;

    private void SaveScreenshot(string path)
    {
        try
        {
            var (w, h, rgba) = _gfx!.Grabber.Grab();
            PngWriter.Write(path, w, h, rgba);
            Log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not saved to {path}: {e.Message}");
        }
    }

    /// <summary>True while the window stands in for fullscreen as a borderless window over the whole monitor.</summary>
    private bool _borderlessFull;
    /// <summary>Frames left to check that a fullscreen request was really granted.</summary>
    private int _checkFullscreenFrames;

    private bool IsFull => _graphics.IsFullScreen || _borderlessFull;

    private void ToggleFullscreen()
    {
        if (_options.Windowed && !IsFull) return;
        bool full = !IsFull;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (!full && _borderlessFull)
        {
            _borderlessFull = false;
            Window.IsBorderless = false;
            ApplySize(_windowedSize, fullscreen: false);
            Window.Position = _windowedPosition;
        }
        else
        {
            if (full) _windowedPosition = Window.Position;
            ApplySize(full ? (display.Width, display.Height) : _windowedSize, full);
            _checkFullscreenFrames = full ? 30 : 0;
        }
        Log.Info($"{(full ? "Fullscreen" : "Windowed")}: {Screen.width}x{Screen.height}");
    }

    private Point _windowedPosition;

    /// <summary>
    /// A fullscreen the desktop did not grant (no window manager to grant it) leaves the window as it
    /// was while the game draws for the whole monitor, cut off. Then the window covers the monitor
    /// itself, borderless, so what is drawn is what is seen.
    /// </summary>
    private void CheckFullscreenGranted()
    {
        if (_checkFullscreenFrames <= 0) return;
        if (--_checkFullscreenFrames > 0 || !_graphics.IsFullScreen) return;
        var real = RealWindowSize.Of(Window.Handle);
        var pp = GraphicsDevice.PresentationParameters;
        if (real is not { } size || (size.width == pp.BackBufferWidth && size.height == pp.BackBufferHeight)) return;
        Log.Info($"Fullscreen not granted (the window is {size.width}x{size.height}); covering the monitor with a borderless window");
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        ApplySize((display.Width, display.Height), fullscreen: false);
        Window.IsBorderless = true;
        Window.Position = Point.Zero;
        _borderlessFull = true;
    }

    private void ApplySize((int width, int height) size, bool fullscreen)
    {
        size = WindowSizing.Cap(size);
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = size.width;
            _graphics.PreferredBackBufferHeight = size.height;
            _graphics.IsFullScreen = fullscreen;
            _graphics.ApplyChanges();
        }
        finally { _applyingSize = false; }
        AdoptClientSize();
        if (GraphicsDevice is not null)
            Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    /// <summary>
    /// The window manager may give the window another size than asked (a fullscreen on a monitor of
    /// another size, a tiling desktop): the drawing surface takes the size the window really has.
    /// </summary>
    private void AdoptClientSize()
    {
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice?.PresentationParameters;
        if (pp is null || bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == pp.BackBufferWidth && bounds.Height == pp.BackBufferHeight) return;
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally { _applyingSize = false; }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applyingSize) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (!IsFull) _windowedSize = (bounds.Width, bounds.Height);
        ApplySize((bounds.Width, bounds.Height), _graphics.IsFullScreen);
    }

    private string PlacementPath => WindowPlacement.PathIn(_options.ResolveDataDirectory());

    /// <summary>The windowed size and position, for the next start (not for screenshot runs, which must not change what comes after).</summary>
    private void KeepPlacement()
    {
        if (_options.ScreenshotPath is not null) return;
        var at = IsFull ? _windowedPosition : Window.Position;
        new WindowPlacement(_windowedSize.width, _windowedSize.height, at.X, at.Y).Save(PlacementPath);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_options.Deterministic && ExitWanted is { } wanted && !wanted())
        {
            args.Cancel = true;
            return;
        }
        KeepPlacement();
        SceneManager.Quit();
        HapticsBackend?.Stop();
        _input?.Dispose();
        Tendril.Engine.Audio.AudioOutput.Reset();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _gfx?.Frame.Dispose();
        base.UnloadContent();
    }
}
