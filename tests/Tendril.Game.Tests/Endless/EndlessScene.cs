using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Endless;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Endless;

/// <summary>The main scene at home, with the packaged endless map, and the ways into a run a player takes.</summary>
public sealed class EndlessScene : IDisposable
{
    public EndlessScene(GameSettings? settings = null, int seed = 1, bool adSimulator = true)
    {
        S = new SpineScene(settings ?? new GameSettings { adVideoSeconds = 0f }, adSimulator: adSimulator);
        EndlessFightManager.random = new System.Random(seed);
        S.LoadToHome();
    }

    public SpineScene S { get; }
    public Game Game => S.Game;
    public DataManager Data => S.S.dataManager;
    public EndlessFightManager Manager => PWBehaviour.eFightManager;
    public EndlessFightView View => Manager.GetComponent<EndlessFightView>()!;
    public EndlessGame Run => Game.endlessGame!;
    public EndlessLose Lose => Game.endlessLose!;
    public EndlessWin Win => Game.endlessWin!;
    public string Notice => S.Lm.floatText!.txt!.text;

    /// <summary>The home screen's endless button: the entry page takes the game's place.</summary>
    public void OpenEntry()
    {
        Game.menuHome!.bEFight!.onClick.Invoke();
        S.Runner.Step();
    }

    /// <summary>From home into a counting run, as a player: endless button, start, no item, the start tap.</summary>
    public EndlessGame StartRun()
    {
        var run = EndlessCheck.StartRun(S.Runner);
        Assert.NotNull(run);
        return run!;
    }

    /// <summary>Delivers the ad simulator's answer to the video playing now.</summary>
    public void FinishVideo()
    {
        S.Runner.Step();
        S.Ads.FinishVideo();
        S.Runner.Step(2);
    }

    public Transform Section(int index) => Game.map!.transform.Find("Elements")!.GetChild(index);
    public Transform Hearts => Game.map!.transform.Find("HeartObj")!;

    public void Dispose() => S.Dispose();
}
