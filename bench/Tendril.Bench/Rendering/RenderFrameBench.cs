/*
 * Times two ways of drawing the same animated scene, one after the other, and prints a summary of
 * each. Run opens the game and waits until Draw has taken the phase from Plain through Ours to
 * Done and called Exit, then writes the Report lines. Update ticks the engine; Draw first closes
 * the previous frame's timing, then draws by the current phase. _frame counts within a phase, and
 * Summarise clears the millisecond sums that Update and Draw gather, so one phase's sums do not
 * carry into the next.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.Hosting;
using Tendril.Desktop.Rendering;
using Tendril.Desktop.UI;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Rendering;
using Screen = Tendril.Engine.Input.Screen;

namespace Tendril.Bench.Rendering;

/// <summary>
/// Whole drawn frames in a real window (BenchmarkDotNet cannot drive a GL window), vsync off:
/// first the plain one-draw-per-shape loop, then our renderer with ropes and UI, in one process
/// on the same scene. Reports the mean and median frame time and the bytes allocated per frame.
/// Run under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1440x24" dotnet run -c Release --project bench/Tendril.Bench -- render</c>.
/// </summary>
internal sealed class RenderFrameBench : Microsoft.Xna.Framework.Game
{
    private enum Phase { Plain, Ours, Done }

    private readonly int _warmup, _frames;
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameLoop _loop = new();
    private readonly double[] _times;
    private readonly Stopwatch _clock = new();
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private PlainShapeLoop? _plain;
    private Phase _phase = Phase.Plain;
    private int _frame;
    private long _allocStart;
    private double _last;

    public readonly List<string> Report = new();
    /// <summary>
    /// Sums over the whole phase, warm-up included, unlike _times, which holds measured frames
    /// only.
    /// </summary>
    private double _sceneMs, _uiMs, _tickMs;

    private RenderFrameBench(int warmup, int frames)
    {
        _warmup = warmup;
        _frames = frames;
        _times = new double[frames];
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = 624,
            PreferredBackBufferHeight = 1344,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        // A fixed step would hold the loop to its target rate; without it, and with vsync off,
        // frames follow one another without waiting.
        IsFixedTimeStep = false;
    }

    public static void Run(string[] args)
    {
        // Missing or unparsable text gives 300 frames. The count sizes _times and has to be at
        // least 1 for the average in Summarise.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 300;
        using var bench = new RenderFrameBench(warmup: 60, frames);
        bench.Run();
        foreach (var line in bench.Report) Console.WriteLine(line);
    }

    protected override void LoadContent()
    {
        // Has to match the back buffer size, since Draw passes Screen.width and Screen.height to
        // the UI renderer.
        Screen.SetSize(624, 1344);
        _textures = new TextureCache(GraphicsDevice);
        _scene = new SceneRenderer(GraphicsDevice, _textures);
        _ui = new UiRenderer(GraphicsDevice, _textures);
        _plain = new PlainShapeLoop(GraphicsDevice);
        RenderBenchScene.Build();
        Report.Add($"scene: {RenderBenchScene.Shapes} shapes, {RenderBenchScene.Ropes} ropes, {RenderBenchScene.Widgets} UI widgets at 624x1344; {_warmup} warm-up and {_frames} measured frames per loop");
        _clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        // The ropes and turning shapes move in both loops: a fixed 1/60 s per frame.
        var t0 = _clock.Elapsed.TotalMilliseconds;
        _loop.Tick(1f / 60f);
        _tickMs += _clock.Elapsed.TotalMilliseconds - t0;
    }

    protected override void Draw(GameTime gameTime)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        // With 60 warm-up and 300 measured frames, _frame 60 gives 0 and only sets the starting
        // marks, 61 stores the first interval in _times[0], and 360 stores the last in
        // _times[299].
        int measured = _frame - _warmup;
        if (measured == 0) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        // An interval runs from the start of one Draw to the start of the next, so it takes in the
        // Update between them as well as the drawing.
        if (measured > 0 && measured <= _frames) _times[measured - 1] = now - _last;
        _last = now;
        if (measured == _frames)
        {
            // Read before Summarise, whose sorting and strings allocate too.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
            // Comes before the phase changes, because it labels its results by the phase just
            // ended. After the switch to Ours, this same call draws that phase's first frame, so
            // both phases draw 360 frames with the default counts.
            Summarise(bytes);
            _frame = 0;
            _phase = _phase == Phase.Plain ? Phase.Ours : Phase.Done;
            if (_phase == Phase.Done) { Exit(); return; }
        }
        _frame++;

        var camera = Camera.main!;
        var world = RenderWorld.For(SceneManager.activeScene)!;
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Color.Black, 1f, 0);
        if (_phase == Phase.Plain) { var p0 = _clock.Elapsed.TotalMilliseconds; _plain!.Draw(camera, world); _sceneMs += _clock.Elapsed.TotalMilliseconds - p0; }
        else
        {
            var t0 = _clock.Elapsed.TotalMilliseconds;
            _scene!.Draw(camera, world, System.Numerics.Vector3.Zero);
            var t1 = _clock.Elapsed.TotalMilliseconds;
            _ui!.Draw(SceneManager.activeScene, Screen.width, Screen.height);
            var t2 = _clock.Elapsed.TotalMilliseconds;
            _sceneMs += t1 - t0; _uiMs += t2 - t1;
        }
        base.Draw(gameTime);
    }

    private void Summarise(long bytes)
    {
        var sorted = _times.OrderBy(t => t).ToArray();
        string name = _phase == Phase.Plain ? "plain loop (1 draw per shape, shapes only)" : "Tendril renderer (shapes + ropes + UI)";
        // The plain count is the scene's constant; the other is read from the two renderers after
        // their latest draws.
        string calls = _phase == Phase.Ours ? $", {_scene!.DrawCalls + _ui!.DrawCalls} draw calls" : $", {RenderBenchScene.Shapes} draw calls";
        // Time spent issuing the draws (a software GL shades vertices inside the calls), per frame.
        Report.Add($"   issuing per frame: engine tick {_tickMs / (_frames + _warmup):0.00} ms, world {_sceneMs / (_frames + _warmup):0.00} ms, UI {_uiMs / (_frames + _warmup):0.00} ms");
        // Cleared only once the line above has used them, so the next phase sums from zero.
        _tickMs = _sceneMs = _uiMs = 0;
        // With 300 frames the median is sorted[150], the upper of the two middle values, and p95
        // is sorted[285].
        Report.Add($"{name}: mean {_times.Average():0.00} ms, median {sorted[sorted.Length / 2]:0.00} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:0.00} ms, {bytes / (double)_frames:0} bytes allocated per frame{calls}");
    }

    protected override void UnloadContent()
    {
        // The null checks let this run even if LoadContent stopped partway. The texture cache goes
        // after the two renderers that were given it.
        _plain?.Dispose();
        _ui?.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        SceneManager.Quit();
    }
}
