using BenchmarkDotNet.Attributes;
using Tendril.Authoring;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Endless;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Bench.Climb;

/// <summary>
/// One whole simulated frame (1/60 s) of an endless run high on the 50-floor map: the run started on
/// floor 40 from a record of 50, the climber a floor higher after replaying its climb, with the
/// sections of the floors below, at and above it live and the clock counting. The long map must cost
/// no more than a short level: at most 0.14 ms and no allocation per steady frame.
/// A test build, so the clock never ends the run while the benchmark runs.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EndlessClimbBench : GameBench
{
    [GlobalSetup]
    public void Setup()
    {
        StartGame(new GameSettings { isTest = true });
        LoadToHome();
        EndlessFightManager.random = new System.Random(1);
        main.dataManager.SetEFScore(EndlessFightManager.FloorCount);
        var run = EndlessCheck.StartRun(runner) ?? throw new InvalidOperationException("the endless run did not start");
        var manager = PWBehaviour.eFightManager;
        if (manager.curLv != 40) throw new InvalidOperationException($"the run started on floor {manager.curLv}, not 40");

        // From the top bar of floor 39 (the start ledge) through floor 40's eight bars.
        var climb = EndlessMapKit.Climb(39 * EndlessMapKit.BarsPerFloor, EndlessMapKit.BarsPerFloor + 2);
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(climb);
        runner.StepUntil(() => playback.isDone || main.game.state != Game.Game.States.Playing, 20000);
        EngineObject.Destroy(playback.gameObject);
        runner.Step(120);
        if (main.game.state != Game.Game.States.Playing)
            throw new InvalidOperationException($"the climb ended in {main.game.state} during set-up");
        // The heart of the next floor up is out, pulsing, so its cost is in the frame.
        var hearts = main.game.map!.transform.Find("HeartObj")!;
        for (int i = 0; i < hearts.childCount; i++) hearts.GetChild(i).gameObject.SetActive(i == manager.curLv);
        runner.Step(60);
        Report("after set-up", run);
    }

    [Benchmark]
    public void EndlessClimbFrame() => runner.Step();

    protected override void BeforeCleanup() => Report("at the end", main.game.endlessGame!);

    private void Report(string when, EndlessGame run)
    {
        var c = PWBehaviour.player.character;
        var sections = main.game.map!.transform.Find("Elements")!;
        int live = 0;
        for (int i = 0; i < sections.childCount; i++) if (sections.GetChild(i).gameObject.activeSelf) live++;
        string where = c ? $"head at {c!.head!.transform.position.Y:0.0} m, {c.NumberOfSnappedHands()} limb ends snapped" : "no character";
        Console.WriteLine($"// endless {when}: {main.game.state}, floor {PWBehaviour.eFightManager.curLv}, {live} sections live, {run.timeLeft} s on the clock, {where}");
    }
}
