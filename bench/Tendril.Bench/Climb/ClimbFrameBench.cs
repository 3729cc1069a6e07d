using Tendril.Authoring;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Ropes;
using Tendril.Desktop.Scenes;
using Tendril.Game;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Bench.Climb;

/// <summary>
/// One whole simulated frame (1/60 s) of the main scene in play on the tallest levels and the busiest
/// mechanism level (a coin purse carried up a chimney past the coins it shot, a button and its gate), the
/// character halfway up after replaying half of the level's recorded solution: physics, the
/// character's ropes, constraints, camera follow, the character's and its limb ends' frame work,
/// tweens and screens. Measured once while every limb end hangs and once while a finger drags one
/// limb end back and forth. Target: no allocation and at most 0.14 ms per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ClimbFrameBench : GameBench
{
    private const int Finger = 3;
    private const int DragPathFrames = 32;

    private Camera _camera = null!;
    private Vector3 _dragFrom, _dragTo;
    private int _dragFrame;

    /// <summary>The level, by catalogue name: the two tallest, scrolling levels, the busiest mechanism level, the busiest hazard level (monsters breathing, an eater snapping on its beat), the busiest machine level (a laser bounced off a mirror across the chimney), the busiest tool levels (a gun on its cord beside bubbling lava and a monster; a crank and magnets) the busiest fire level (a red-hot cutter glowing in hand below a row of planks and a keg, on still bodies that sense each other), the busiest spawner level (two pipes raining balls and coins down the chimney, each copy a fresh copy of its template) and the robot's shaft (a second character with its own ropes).</summary>
    [Params("Level06", "Level08", "Grab05", "Monsters01", "Laser01", "Tools07", "Tools09", "Fire05", "Spawn04", "Robot01")]
    public string Level { get; set; } = "Level06";

    [GlobalSetup(Target = nameof(HangingFrame))]
    public void SetupHanging() => ClimbHalfway();

    [GlobalSetup(Target = nameof(DraggingFrame))]
    public void SetupDragging()
    {
        ClimbHalfway();
        // Pick up the left hand and move it toward the body, off what it holds and back.
        var character = PWBehaviour.player.character!;
        var hand = character.leftHand!;
        _dragFrom = hand.transform.position;
        var towardBody = character.head!.transform.position - _dragFrom;
        _dragTo = _dragFrom + Vector3.Normalize(towardBody) * 1.0f;
        InputState.FeedPointer(Finger, ToScreen(_dragFrom), true);
        // The press is taken in one frame and acted on at the next fixed step.
        runner.Step(2);
        if (!hand.isMoving) throw new InvalidOperationException("the left hand was not picked up");
    }

    private void ClimbHalfway()
    {
        StartGame();
        var entry = LevelCatalog.All.Single(e => e.Name == Level);
        PWBehaviour.resourcesManager.SetMaps(new[] { entry.Build(), entry.Build() });
        LoadToHome();
        main.game.state = Game.Game.States.Playing;
        runner.Step(10);

        var half = new LevelSolution { map = entry.Solution.map, settle = 0 };
        half.drags.AddRange(entry.Solution.drags.Take(entry.Solution.drags.Count / 2));
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(half);
        runner.StepUntil(() => playback.isDone || main.game.state != Game.Game.States.Playing, 20000);
        EngineObject.Destroy(playback.gameObject);
        runner.Step(120); // settle
        if (main.game.state != Game.Game.States.Playing)
            throw new InvalidOperationException($"{Level}: the climb ended in {main.game.state} during set-up");
        _camera = PWBehaviour.cam.pwCamera!;
        Report("after set-up");
        runner.loop.ResetProfile();
        runner.scene.FindSystem<PhysicsSystem>()?.ResetProfile();
        foreach (var host in runner.scene.FindObjectsOfType<RopeSolverHost>()) host.solver.ResetProfile();
    }

    /// <summary>
    /// The hanging frame stepped in this process, frame by frame: median and spread of its time, and how
    /// many frames allocated at all (a spawner's fresh copy shows as a few frames of kilobytes, garbage
    /// made every frame as all of them). Run it with DOTNET_TieredCompilation=0: a few thousand frames are not
    /// enough for tiered compilation to settle, and its medians would mostly measure the unoptimised code.
    /// </summary>
    public static void RunInProcess(string level, int frames)
    {
        var bench = new ClimbFrameBench { Level = level };
        bench.SetupHanging();
        for (int i = 0; i < 300; i++) bench.HangingFrame();
        var times = new double[frames];
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            bench.HangingFrame();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        var allocating = bytes.Where(b => b > 0).ToArray();
        Array.Sort(times);
        Console.WriteLine($"{level}: {frames} hanging frames, median {times[frames / 2]:0.0} µs, p90 {times[frames * 9 / 10]:0.0} µs, " +
            $"{bytes.Sum() / (double)frames:0} B a frame on average; " +
            (allocating.Length > 0 ? $"{allocating.Length} frames allocated ({allocating.Min()}–{allocating.Max()} B), the other {frames - allocating.Length} nothing" : "no frame allocated"));
        if (Environment.GetEnvironmentVariable("CLIMB_ALLOC_SERIES") is not null)
            Console.WriteLine(string.Join(" ", bytes.Select((b, i) => (b, i)).Where(p => p.b > 0).Select(p => $"{p.i}:{p.b}")));
        bench.Cleanup();
    }

    [Benchmark]
    public void HangingFrame() => runner.Step();

    [Benchmark]
    public void DraggingFrame()
    {
        // There and back along a short line, one point per frame, the finger never lifted.
        int k = _dragFrame++ % (2 * DragPathFrames);
        float t = (k < DragPathFrames ? k : 2 * DragPathFrames - k) / (float)DragPathFrames;
        InputState.FeedPointer(Finger, ToScreen(Vector3.Lerp(_dragFrom, _dragTo, t)), true);
        runner.Step();
    }

    protected override void BeforeCleanup()
    {
        Report("at the end");
        Console.WriteLine($"// {Level} frame: {runner.loop.profile}");
        if (runner.scene.FindSystem<PhysicsSystem>() is { } physics) Console.WriteLine($"// {Level} physics step: {physics.profile}");
        foreach (var host in runner.scene.FindObjectsOfType<RopeSolverHost>())
            Console.WriteLine($"// {Level} rope step ({host.name}): {host.solver.profile}");
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void Report(string when)
    {
        var c = PWBehaviour.player.character;
        string where = c ? $"head at {c!.head!.transform.position.Y:0.0} m, {c.NumberOfSnappedHands()} limb ends snapped, " +
            $"left hand {(c.leftHand!.isMoving ? "dragged" : "held")}, {c.playerState}" : "no character";
        Console.WriteLine($"// {Level} {when}: {main.game.state}, {where}");
    }
}
