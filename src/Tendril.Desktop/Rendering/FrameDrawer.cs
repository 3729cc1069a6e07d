using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.UI;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Screen = Tendril.Engine.Input.Screen;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// One whole frame of the active scene, as the window shows it: the clear, the sides beside the
/// play area, the world in the play area's viewport, then the UI over the window. The window and
/// the draw benchmark both draw through it, so the benchmark measures what a player sees.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly GraphicsDevice _device;

    public FrameDrawer(GraphicsDevice device)
    {
        _device = device;
        Textures = new TextureCache(device);
        Ui = new UiRenderer(device, Textures);
    }

    private SceneRenderer? _scene;
    private SideBackdrop? _sides;

    public TextureCache Textures { get; }
    // Made on the first frame with a world in it: the loading screen, drawn before the scene is built, needs neither.
    public SceneRenderer Scene => _scene ??= new SceneRenderer(_device, Textures);
    public SideBackdrop Sides => _sides ??= new SideBackdrop(_device, Textures);
    public UiRenderer Ui { get; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the active scene, the world moved by <paramref name="shake"/> metres (camera shake).</summary>
    public void Draw(System.Numerics.Vector3 shake)
    {
        var camera = Camera.main;
        var scene = SceneManager.activeScene;
        var world = RenderWorld.For(scene);
        var clear = camera is not null ? camera.backgroundColor.ToXnaOpaque() : Microsoft.Xna.Framework.Color.Black;
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, clear, 1f, 0);
        DrawCalls = 0;
        scene?.BeginDrawing();
        try
        {
            // Under a screen that hides the whole window the world is not drawn (the loading screen).
            bool covered = Ui.Prepare(scene, Screen.width, Screen.height);
            if (camera is not null && world is not null && !covered) DrawWorld(camera, world, shake);
            Ui.DrawPrepared(Screen.width, Screen.height);
            DrawCalls += Ui.DrawCalls;
        }
        finally { scene?.EndDrawing(); }
    }

    /// <summary>
    /// Draws the world once, unseen (the next frame clears it), so that its shaders, meshes and pictures
    /// are made now, behind the loading screen, rather than on the first frame that shows the world.
    /// </summary>
    public void WarmWorld()
    {
        var camera = Camera.main;
        var scene = SceneManager.activeScene;
        var world = RenderWorld.For(scene);
        if (camera is null || world is null) return;
        scene!.BeginDrawing();
        try { DrawWorld(camera, world, System.Numerics.Vector3.Zero); }
        finally { scene.EndDrawing(); }
    }

    private void DrawWorld(Camera camera, RenderWorld world, System.Numerics.Vector3 shake)
    {
        var play = Screen.playArea;
        Sides.Draw(Screen.width, Screen.height, play, camera.backgroundColor);
        var full = _device.Viewport;
        _device.Viewport = new Viewport((int)play.x, (int)(Screen.height - play.y - play.height), (int)play.width, (int)play.height);
        Scene.Draw(camera, world, shake);
        _device.Viewport = full;
        DrawCalls += Scene.DrawCalls;
    }

    public void Dispose()
    {
        _scene?.Dispose();
        _sides?.Dispose();
        Ui.Dispose();
        Textures.Dispose();
    }
}
