using Tendril.Desktop.Services;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

/// <summary>
/// The normal loop on the shipped levels, played as a player would: through the screens' buttons,
/// the recorded solution's drags and a finger on a limb end.
/// </summary>
public class WalkthroughTests
{
    /// <summary>A finger of its own, so the mouse's finger stays free for the buttons.</summary>
    private const int TearFinger = 4;

    /// <summary>Where the right hand is pulled on the second level: open air, far enough up and out to tear its rope.</summary>
    private static readonly Vector3 TearPoint = new(3.5f, 2.6f, 0f);

    [Fact]
    public void Start_up_win_level_1_lose_level_2_by_a_torn_limb_retry_and_skip_it_by_video()
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 0f });
        var data = s.S.dataManager;

        // Start-up: the loading routine, with the level built behind it and again on entering home.
        var built = StartUp(s);
        Assert.Equal(2, built.Count);
        Assert.All(built, m => Assert.Equal("Level01(Clone)", m.gameObject.name));
        Assert.InRange(Time.time, 3.55f, 3.7f);
        Assert.False(s.Game.loadingView!.activeSelf);
        Assert.True(s.Game.menuHome!.gameObject.activeInHierarchy);
        Assert.Equal("第1关", s.Game.menuOver!.tLevel!.text);

        // Level 1: a tap on the play area, the tutorial read and closed, the recorded climb.
        s.Ui.Click(MenuHome.PlayAreaName);
        Assert.Equal(Game.States.Playing, s.Game.state);
        CloseTutorial(s);
        var level1 = SolutionRun.Play(s.Runner, LevelSolutions.Find("Level01")!);
        Assert.True(level1.Won, level1.Detail);

        // The won screen: next pays the reward and brings the second level under the game.
        Assert.True(s.Game.menuWin!.gameObject.activeInHierarchy);
        Assert.Equal(2, data.GetLevel());
        Assert.Equal(4, data.GetNbLoseTorn());
        s.Click(s.Game.menuWin.bNext!);
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.Equal(MenuWin.Reward, data.GetGold());
        var level2 = s.Game.map!;
        Assert.Equal("Level02(Clone)", level2.gameObject.name);
        Assert.Same(s.Game.transform, level2.transform.parent);
        Assert.Equal("第2关", s.Game.menuOver.tLevel.text);
        Assert.Contains(Prefs.RecordedEvents, e => e.name == "finishLevel" && e.json.Contains("\"L_1\""));

        // Level 2, first try: the right hand pulled out into the air until its rope tears.
        s.Ui.Click(MenuHome.PlayAreaName);
        Assert.Equal(Game.States.Playing, s.Game.state);
        TearRightHand(s);
        Assert.Equal(Game.States.Lose, s.Game.state);
        Assert.Equal(Character.playerStates.dead, PWBehaviour.player.character!.playerState);
        Assert.Equal(6, data.GetNbLoseTorn());
        Assert.Equal(2, data.GetLevel());
        Assert.True(s.Game.menuLose!.gameObject.activeInHierarchy);
        Assert.Contains(Prefs.RecordedEvents, e => e.name == "failLevel" && e.json.Contains("\"L_2\""));

        // Retry: the same map, built afresh, and the fail interstitial, closed by the player.
        var calls = s.RecordNativeCalls();
        s.Click(s.Game.menuLose.bRetry!);
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.Equal("Level02(Clone)", s.Game.map!.gameObject.name);
        Assert.NotSame(level2, s.Game.map);
        Assert.False(level2);
        Assert.Contains(calls, c => c.method == "openAd" && (string)c.args[0] == LmVideoStr.level_fail);
        CloseAd(s);

        // Level 2, second try: torn again, then skipped by a video from the lost screen.
        s.Ui.Click(MenuHome.PlayAreaName);
        TearRightHand(s);
        Assert.Equal(Game.States.Lose, s.Game.state);
        Assert.Equal(8, data.GetNbLoseTorn());
        s.Click(s.Game.menuLose.bSkip!);
        Assert.Equal(LmVideoStr.pass_tovu, s.Ads.video);
        CloseAd(s);
        Assert.Equal(Game.States.Win, s.Game.state);
        Assert.True(s.Game.menuWin.gameObject.activeInHierarchy);
        Assert.Equal(3, data.GetLevel());
        Assert.Equal(7, data.GetNbLoseTorn());
        Assert.Empty(s.Runner.logCapture.errors);
    }

    [Fact]
    public void A_hand_let_go_before_the_death_timer_runs_out_costs_nothing()
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 0f });
        s.S.dataManager.SetInt(DataManager.LEVEL, 2);
        s.LoadToHome();
        s.Ui.Click(MenuHome.PlayAreaName);
        var character = PWBehaviour.player.character!;
        float overSince = -1f;
        PullRightHand(s, () =>
        {
            if (overSince < 0f && character.CheckMaxDistance() > character.ropeLengthTorn) overSince = Time.time;
            return overSince >= 0f && Time.time - overSince >= character.timeBeforeDeath * 0.75f;
        });
        Assert.True(overSince >= 0f, "the rope never went past its tearing length");
        s.Runner.StepSeconds(2f);
        Assert.Equal(Game.States.Playing, s.Game.state);
        Assert.NotEqual(Character.playerStates.dead, character.playerState);
        Assert.Equal(5, s.S.dataManager.GetNbLoseTorn());
    }

    /// <summary>Steps from the first frame to home; returns each level copy built on the way, in order.</summary>
    private static List<Map> StartUp(SpineScene s)
    {
        var built = new List<Map>();
        Assert.True(s.Runner.StepUntil(() =>
        {
            var map = s.Game.map;
            if (map && !built.Any(m => ReferenceEquals(m, map))) built.Add(map!);
            if (built.Count == 1) Assert.True(s.Game.loadingView!.activeSelf);
            return s.Game.state == Game.States.Home;
        }, 600), "never reached Home");
        s.Runner.Step();
        return built;
    }

    /// <summary>Waits for the tutorial's OK button (it comes after one pass of the pictures) and presses it.</summary>
    private static void CloseTutorial(SpineScene s)
    {
        var tutorial = s.Game.tutorial!;
        Assert.True(tutorial.isShown);
        Assert.True(s.Runner.StepUntil(() => tutorial.okButton!.gameObject.activeInHierarchy, 300), "no OK on the tutorial");
        s.Ui.Click(tutorial.okButton!.gameObject);
        Assert.False(tutorial.isShown);
    }

    /// <summary>Pulls the right hand out to <see cref="TearPoint"/> and holds it there until the level ends (at most 5 s).</summary>
    private static void TearRightHand(SpineScene s) => PullRightHand(s, () => s.Game.state != Game.States.Playing);

    /// <summary>
    /// Presses on the right hand, slides the finger to <see cref="TearPoint"/> over 20 frames and holds
    /// it there until <paramref name="letGo"/> (at most 5 s), then lifts it.
    /// </summary>
    private static void PullRightHand(SpineScene s, Func<bool> letGo)
    {
        s.Runner.Step(30);
        var camera = PWBehaviour.cam.pwCamera!;
        Vector2 Screen(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }
        var start = PWBehaviour.player.character!.rightHand!.transform.position;
        const int slide = 20;
        for (int frame = 0; frame < 300 && !letGo(); frame++)
        {
            InputState.FeedPointer(TearFinger, Screen(Vector3.Lerp(start, TearPoint, Math.Min(1f, frame / (float)slide))), true);
            s.Runner.Step();
        }
        InputState.FeedPointer(TearFinger, Screen(TearPoint), false);
        s.Runner.Step();
    }

    /// <summary>Closes the ad simulator's video or interstitial with its close button.</summary>
    private static void CloseAd(SpineScene s)
    {
        s.Runner.Step();
        var overlay = EngineObject.FindObjectOfType<AdSimulatorOverlay>()!;
        Assert.NotNull(overlay.closeButton);
        s.Ui.Click(overlay.closeButton.gameObject);
        s.Runner.Step(2);
        Assert.Null(overlay.closeButton);
    }
}
