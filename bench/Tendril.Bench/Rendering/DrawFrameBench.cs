using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tendril.Authoring;
using Tendril.Desktop.Hosting;
using Tendril.Desktop.Rendering;
using Tendril.Desktop.Scenes;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Game;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using InputState = Tendril.Engine.Input.Input;
using Screen = Tendril.Engine.Input.Screen;

namespace Tendril.Bench.Rendering;

/// <summary>
/// Drawn frames of the real game in a window, vsync off: the home screen over its level, level 6 in
/// play with a hand pulled out on its rope, the won screen with its effects and two element levels (a
/// mechanism level and the busiest hazard level) in play, each against an empty frame (clear and present) at the same size, in one run. For
/// each it prints the milliseconds per frame (draw and present, the simulation's step left out), the
/// ratio to the empty frame, draw calls, pixels shaded (an occlusion query over the frame, as a
/// multiple of the window's pixels), bytes allocated per drawn frame and how many frames allocated at
/// all (a cache filling the first time something is drawn shows as a few frames, garbage made every
/// frame as all of them), and the processor time of all threads per frame (the simulation's step and
/// the software rasteriser's threads included), which a busy machine disturbs less than the wall clock. With <c>--shots DIR</c> it
/// saves the last measured frame of each as a PNG, to compare the look before and after a change.
/// Run: <c>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 2560x2880x24" dotnet run -c Release --project bench/Tendril.Bench -- draw</c>.
/// </summary>
internal sealed class DrawFrameBench : Microsoft.Xna.Framework.Game
{
    private const int Finger = 3;
    private static readonly (int w, int h)[] DefaultSizes = { (602, 1296), (1248, 2688) };
    private static readonly string[] DefaultScenes = { "empty", "loading", "home", "Level06", "win", "Grab05", "Monsters01" };

    private readonly GraphicsDeviceManager _graphics;
    private readonly int _warmup, _frames;
    private readonly string? _shots;
    private readonly List<(int w, int h, string scene)> _runs = new();
    private readonly int _warmUpRuns;
    private readonly double[] _times;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<string> _report = new();
    private readonly Dictionary<(int, int), double> _emptyMs = new();
    private FrameDrawer? _drawer;
    private FrameGrabber? _grabber;
    private OcclusionQuery? _query;
    private HeadlessRunner? _runner;
    private System.Numerics.Vector2? _held;
    private int _run = -1, _frame;
    private bool _setUp;
    private double _lastDraw, _updateMs;
    private long _bytes;
    private int _allocFrames;
    private TimeSpan _cpuStart;
    private double _cpuMs;
    private double _issueMs;
    private long _pixels = -1;
    private bool _queryOpen, _queryDone;

    private DrawFrameBench(int warmup, int frames, string? shots, IEnumerable<(int, int)> sizes, IEnumerable<string> scenes)
    {
        _warmup = warmup;
        _frames = frames;
        _shots = shots;
        _times = new double[frames];
        foreach (var (w, h) in sizes) foreach (var s in scenes) _runs.Add((w, h, s));
        // An unreported first pass over the first scene: the renderer's code is compiled and its
        // caches filled there, so that the first scene measured does not pay for it alone.
        if (_runs.FirstOrDefault(r => r.scene != "empty") is { scene: not null } first) { _runs.Insert(0, first); _warmUpRuns = 1; }
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = _runs[0].w,
            PreferredBackBufferHeight = _runs[0].h,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        IsFixedTimeStep = false;
    }

    public static void Run(string[] args)
    {
        int frames = 240;
        string? shots = null;
        var sizes = DefaultSizes.ToList();
        var scenes = DefaultScenes.ToList();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--shots": shots = args[++i]; break;
                case "--size": sizes = args[++i].Split(',').Select(s => s.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList(); break;
                case "--scenes": scenes = new[] { "empty" }.Concat(args[++i].Split(',')).Distinct().ToList(); break;
            }
        }
        if (shots is not null) Directory.CreateDirectory(shots);
        using var bench = new DrawFrameBench(warmup: 30, frames, shots, sizes, scenes);
        bench.Run();
        foreach (var line in bench._report) Console.WriteLine(line);
    }

    protected override void LoadContent()
    {
        _drawer = new FrameDrawer(GraphicsDevice);
        _grabber = new FrameGrabber(GraphicsDevice);
        _query = new OcclusionQuery(GraphicsDevice);
        _report.Add($"{_warmup} warm-up and {_frames} measured frames each; ms = draw and present per frame (the simulation's step not counted)");
        _report.Add($"{"size",-10} {"scene",-8} {"ms/frame",9} {"median",7} {"p95",7} {"x empty",8} {"calls",6} {"shaded px",10} {"overdraw",8} {"B/frame",8} {"alloc fr",8} {"issue ms",8} {"cpu ms",7}");
        NextRun();
    }

    private void NextRun()
    {
        _run++;
        _setUp = false;
        if (_run >= _runs.Count) { Exit(); return; }
        var (w, h, _) = _runs[_run];
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != w || pp.BackBufferHeight != h)
        {
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.ApplyChanges();
        }
    }

    /// <summary>Builds the run's scene, stepped to the moment it is measured at.</summary>
    private void SetUp(string scene)
    {
        _runner?.Dispose();
        _runner = null;
        _held = null;
        var (w, h, _) = _runs[_run];
        if (scene == "empty") { Screen.SetSize(w, h); return; }
        _runner = new HeadlessRunner();
        Screen.SetSize(w, h);
        var options = GameScene.Headless(new GameSettings());
        if (scene == "win") options = options with { screen = "win" };
        var main = GameBoot.Start(options);
        var game = main.game;
        // The loading screen half a second in: it hides the whole window, the level under it is not drawn.
        if (scene == "loading") { _runner.Step(30); return; }
        var entry = LevelCatalog.All.SingleOrDefault(e => e.Name == scene);
        if (entry is not null) PWBehaviour.resourcesManager.SetMaps(new[] { entry.Build(), entry.Build() });
        if (!_runner.StepUntil(() => game.state == Tendril.Game.Game.States.Home || game.state == Tendril.Game.Game.States.Win, 900))
            throw new InvalidOperationException("the game never left its loading screen");
        _runner.Step();
        var signs = PWBehaviour.sdsignManager;
        if (signs && signs.gameObject.activeSelf) signs.Close();
        _runner.Step(30);
        if (scene is "home" or "win") return;

        if (entry is null) throw new ArgumentException($"no scene or level named '{scene}'");
        game.state = Tendril.Game.Game.States.Playing;
        _runner.Step(10);
        game.tutorial?.Hide();
        var half = new LevelSolution { map = entry.Solution.map };
        half.drags.AddRange(entry.Solution.drags.Take(entry.Solution.drags.Count / 2));
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(half);
        _runner.StepUntil(() => playback.isDone || game.state != Tendril.Game.Game.States.Playing, 20000);
        EngineObject.Destroy(playback.gameObject);
        _runner.Step(120);
        // A hand taken and pulled away from the body: its rope stretched across the screen.
        var character = PWBehaviour.player.character!;
        var hand = character.leftHand!;
        var camera = PWBehaviour.cam.pwCamera!;
        var from = hand.transform.position;
        var away = System.Numerics.Vector3.Normalize(from - character.head!.transform.position);
        var to = from + away * 2.5f;
        InputState.FeedPointer(Finger, ToScreen(camera, from), true);
        _runner.Step();
        for (int i = 1; i <= 20; i++)
        {
            InputState.FeedPointer(Finger, ToScreen(camera, System.Numerics.Vector3.Lerp(from, to, i / 20f)), true);
            _runner.Step();
        }
        _held = ToScreen(camera, to);
    }

    private static System.Numerics.Vector2 ToScreen(Tendril.Engine.Rendering.Camera camera, System.Numerics.Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_run >= _runs.Count) return;
        if (!_setUp)
        {
            SetUp(_runs[_run].scene);
            _setUp = true;
            _frame = 0;
            _bytes = 0;
            _allocFrames = 0;
            _issueMs = 0;
            _pixels = -1;
            _queryOpen = _queryDone = false;
        }
        var t0 = _clock.Elapsed.TotalMilliseconds;
        if (_runner is not null)
        {
            if (_held is { } p) InputState.FeedPointer(Finger, p, true);
            _runner.Step();
        }
        _updateMs = _clock.Elapsed.TotalMilliseconds - t0;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_run >= _runs.Count) return;
        double now = _clock.Elapsed.TotalMilliseconds;
        int measured = _frame - _warmup;
        if (measured >= 1 && measured <= _frames) _times[measured - 1] = now - _lastDraw - _updateMs;
        // Processor time of every thread (the software rasteriser's included) over the measured frames:
        // steadier than the wall clock on a busy machine.
        if (measured == 0) _cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        if (measured == _frames) _cpuMs = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds / _frames;
        _lastDraw = now;
        if (measured == _frames)
        {
            if (_shots is not null && _run >= _warmUpRuns) { DrawOnce(); SaveShot(); }
            Summarise();
            NextRun();
            return;
        }
        PollQuery();
        bool count = _frame == 5 && !_queryDone;
        if (count) { _query!.Begin(); _queryOpen = true; }
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        double i0 = _clock.Elapsed.TotalMilliseconds;
        DrawOnce();
        if (measured >= 0) { long b = GC.GetAllocatedBytesForCurrentThread() - a0; _bytes += b; if (b > 0) _allocFrames++; _issueMs += _clock.Elapsed.TotalMilliseconds - i0; }
        if (count) _query!.End();
        _frame++;
        base.Draw(gameTime);
    }

    private void DrawOnce()
    {
        if (_runs[_run].scene == "empty")
        {
            GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Color.Black, 1f, 0);
            return;
        }
        _drawer!.Draw(System.Numerics.Vector3.Zero);
    }

    private void PollQuery()
    {
        if (!_queryOpen || !_query!.IsComplete) return;
        _pixels = _query.PixelCount;
        _queryOpen = false;
        _queryDone = true;
    }

    private void SaveShot()
    {
        var (w, h, scene) = _runs[_run];
        var (gw, gh, rgba) = _grabber!.Grab();
        PngWriter.Write(Path.Combine(_shots!, $"{scene}-{w}x{h}.png"), gw, gh, rgba);
    }

    private void Summarise()
    {
        if (_run < _warmUpRuns) return;
        var (w, h, scene) = _runs[_run];
        var sorted = _times.OrderBy(t => t).ToArray();
        double mean = _times.Average();
        if (scene == "empty") _emptyMs[(w, h)] = mean;
        string ratio = _emptyMs.TryGetValue((w, h), out double e) && e > 0 ? $"{mean / e:0.0}x" : "-";
        int calls = scene == "empty" ? 0 : _drawer!.DrawCalls;
        string shaded = _pixels >= 0 ? $"{_pixels}" : "?";
        string over = _pixels >= 0 ? $"{_pixels / (double)(w * h):0.00}" : "?";
        _report.Add($"{w + "x" + h,-10} {scene,-8} {mean,9:0.00} {sorted[sorted.Length / 2],7:0.00} {sorted[(int)(sorted.Length * 0.95)],7:0.00} {ratio,8} {calls,6} {shaded,10} {over,8} {_bytes / (double)_frames,8:0} {_allocFrames,8} {_issueMs / _frames,8:0.00} {_cpuMs,7:0.00}");
    }

    protected override void UnloadContent()
    {
        _runner?.Dispose();
        _query?.Dispose();
        _drawer?.Dispose();
    }
}
