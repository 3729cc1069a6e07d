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
/// screenshot. With --screenshot or --frames every frame advances the clock by exactly 1/60 s,
/// so a screenshot shows the same picture every run.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const float DeterministicFrameSeconds = 1f / 60f;

    private readonly HostOptions _options;
    private readonly Func<Scene> _createScene;
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameLoop _loop = new();
    private readonly InputMapper _input = new();
    private (int width, int height) _windowedSize;
    private bool _applyingSize;
    private int _frames;
    private Graphics? _gfx;

    /// <summary>GPU-side helpers, created once the device exists.</summary>
    private sealed record Graphics(TextureCache Textures, SceneRenderer Scene, Tendril.Desktop.UI.UiRenderer Ui, FrameGrabber Grabber);

    /// <summary>The running window, for the game's own quit button.</summary>
    public static DesktopGame? current { get; private set; }

    public DesktopGame(HostOptions options, Func<Scene> createScene)
    {
        current = this;
        _options = options;
        _createScene = createScene;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Content.RootDirectory = Tendril.Engine.Assets.Resources.contentRoot;
    }

    /// <summary>The haptics back end; its camera shake moves the view.</summary>
    public DesktopHaptics? HapticsBackend { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount => _frames;

    protected override void Initialize()
    {
        Window.Title = "Tendril";
        Window.AllowUserResizing = true;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _windowedSize = _options.WindowSize ?? WindowSizing.Fit(display.Width, display.Height);
        ApplySize(_windowedSize, fullscreen: false);
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        var textures = new TextureCache(GraphicsDevice);
        _gfx = new Graphics(textures, new SceneRenderer(GraphicsDevice, textures), new Tendril.Desktop.UI.UiRenderer(GraphicsDevice, textures), new FrameGrabber(GraphicsDevice));
        Window.TextInput += OnTextInput;
        HapticsBackend = new DesktopHaptics();
        Tendril.Engine.Devices.Haptics.backend = HapticsBackend;
        if (Tendril.Desktop.Audio.MonoGameAudioOutput.TryCreate() is { } audio) Tendril.Engine.Audio.AudioOutput.Use(audio);
        Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        _createScene();
        Log.Info($"Window {Screen.width}x{Screen.height}, scene '{SceneManager.activeScene?.name}'.");
    }

    protected override void Update(GameTime gameTime)
    {
        _input.Feed(Screen.height, IsActive);
        if (_input.WheelDelta != 0)
            Tendril.Engine.UI.EventSystem.current?.FeedScroll(Tendril.Engine.Input.Input.mousePosition, new System.Numerics.Vector2(0, _input.WheelDelta));
        HandleHostKeys();
        float dt = _options.Deterministic ? DeterministicFrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        _loop.Tick(dt);
        HapticsBackend?.Update(dt);
        base.Update(gameTime);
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
        if (_input.WentDown(Keys.F12)) SaveScreenshot(Screenshots.NextPath(_options.ResolveDataDirectory()));
    }

    protected override void Draw(GameTime gameTime)
    {
        var gfx = _gfx!;
        var camera = Camera.main;
        var scene = SceneManager.activeScene;
        var world = RenderWorld.For(scene);
        var clear = camera is not null ? camera.backgroundColor.ToXnaOpaque() : Color.Black;
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, clear, 1f, 0);
        scene?.BeginDrawing();
        try
        {
            if (camera is not null && world is not null)
                gfx.Scene.Draw(camera, world, HapticsBackend?.ShakeOffset ?? System.Numerics.Vector3.Zero);
            gfx.Ui.Draw(scene, Screen.width, Screen.height);
        }
        finally { scene?.EndDrawing(); }

        _frames++;
        if (_options.LastFrame is int last && _frames >= last)
        {
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path);
            Exit();
        }
        base.Draw(gameTime);
    }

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

    private void ToggleFullscreen()
    {
        if (_options.Windowed && !_graphics.IsFullScreen) return;
        bool full = !_graphics.IsFullScreen;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        ApplySize(full ? (display.Width, display.Height) : _windowedSize, full);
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
        if (GraphicsDevice is not null)
            Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applyingSize) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (!_graphics.IsFullScreen) _windowedSize = (bounds.Width, bounds.Height);
        ApplySize((bounds.Width, bounds.Height), _graphics.IsFullScreen);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SceneManager.Quit();
        HapticsBackend?.Stop();
        Tendril.Engine.Audio.AudioOutput.Reset();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _gfx?.Scene.Dispose();
        _gfx?.Ui.Dispose();
        _gfx?.Textures.Dispose();
        base.UnloadContent();
    }
}
