/*
 * Exercises the services around the game on a headless scene: the quit dialog, reward videos,
 * banners, channel names, notices, the gold counter and the reward panel. Most tests load to Home,
 * call the manager as the game would, and compare its state with the ad simulator's or with a
 * recording of the native calls. Recording covers only calls made after it starts, so each test
 * sets up its starting point first. Video results come back as messages, so a frame has to be
 * stepped before they can be read.
 */
using Tendril.Desktop.Services;
using Tendril.Engine.Input;
using Tendril.Engine.Timing;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

public class ServicesTests
{
    [Fact]
    public void Back_key_opens_the_quit_dialog_freezing_time_and_closes_it_again()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var calls = s.RecordNativeCalls();
        // The same key is used for opening and closing, so what it does depends on whether the
        // dialog is already open.
        s.Runner.PressKey(Key.Escape);
        Assert.True(s.Lm.isQuitDialogOpen);
        Assert.True(s.Lm.quitObj!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(calls, c => c.method == "openYsAd" && (string)c.args[0] == "load_msg");

        // A second open asks nothing more of the platform; the back key closes the dialog it opened.
        calls.Clear();
        s.Lm.ShowQuit();
        Assert.DoesNotContain(calls, c => c.method == "openYsAd");
        s.Runner.PressKey(Key.Escape);
        Assert.False(s.Lm.quitObj.activeSelf);
        Assert.False(s.Lm.isQuitDialogOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leaving_through_the_dialog_ends_a_level_but_quits_at_home()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        int quits = 0;
        // Replaces the real quit with a counter, so leaving from Home can be checked without
        // ending the test run.
        s.Lm.applicationQuit = () => quits++;
        s.Game.state = Game.States.Playing;
        s.Lm.ShowQuit();
        s.Lm.QuitGame();
        Assert.Equal(Game.States.Home, s.Game.state);
        // Leaving during a level counts as a loss and returns to Home; only the second time,
        // already at Home, does the quit action run.
        Assert.Equal(0, quits);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(Prefs.RecordedEvents, e => e.name == "failLevel");

        s.Lm.ShowQuit();
        s.Lm.QuitGame();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Leaving_an_endless_run_goes_through_QuitEndless()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        // The game type is set before play starts, and its return to normal shows that the endless
        // way out was taken.
        s.Lm.gameType = GameType.endless;
        s.Game.state = Game.States.Playing;
        s.Lm.ShowQuit();
        s.Lm.QuitGame();
        Assert.Equal(GameType.normal, s.Lm.gameType);
        Assert.False(s.Lm.isQuitDialogOpen);
    }

    [Fact]
    public void A_review_build_grants_videos_at_once_and_hides_the_cross_promotion()
    {
        // No ad is ready here, so the granted reward cannot have come from a video.
        using var s = new SpineScene(new GameSettings { isPingCe = true, ads = AdReadiness.none });
        s.LoadToHome();
        var calls = s.RecordNativeCalls();
        bool? granted = null;
        s.Lm.ShowRewardVideo(LmVideoStr.pass_tovu, r => granted = r);
        // The variable starts as null, so this also fails if the callback has not run by the time
        // the call returns.
        Assert.True(granted);
        s.Lm.ShowPushItem(true);
        Assert.False(s.Lm.pushItem!.gameObject.activeSelf);
        Assert.DoesNotContain(calls, c => c.method is "openAd" or "isAdReady" or "openYsAd");
    }

    [Fact]
    public void No_video_ready_shows_the_notice_and_never_calls_back()
    {
        using var s = new SpineScene(new GameSettings { ads = AdReadiness.none });
        s.LoadToHome();
        int called = 0;
        s.Lm.ShowRewardVideo(LmVideoStr.gold_tovu, _ => called++);
        Assert.Equal("暂无视频广告，请稍后重试!", s.Lm.floatText!.txt!.text);
        Assert.Null(s.Ads.video);
        // A refused request must not leave the sound paused, as no video result will come to
        // resume it.
        Assert.False(Lm.Extend.Sound.globalPause);
        // Ten seconds at 60 frames a second, to catch a late answer as well as an immediate one.
        s.Runner.Step(600);
        Assert.Equal(0, called);
    }

    /// <summary>
    /// The video lasts 5 seconds: stopping after 6 has passed its end and earns, stopping after 2
    /// has not and answers false.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(2f, false)]
    public void A_reward_video_earns_only_when_watched_to_the_end(float watchSeconds, bool earned)
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 5f });
        s.LoadToHome();
        bool? result = null;
        s.Lm.ShowRewardVideo(LmVideoStr.double_tovu, r => result = r);
        Assert.True(Lm.Extend.Sound.globalPause);
        Assert.Equal("double_tovu", s.Ads.video);

        s.Runner.StepSeconds(watchSeconds);
        s.Ads.FinishVideo();
        Assert.Null(result); // the answer comes as a message, on the next frame
        s.Runner.Step();

        Assert.Equal(earned, result);
        Assert.False(Lm.Extend.Sound.globalPause);
        // The custom event is recorded only for an earned reward, so a video broken off must leave
        // none for this placement.
        Assert.Equal(earned, Prefs.RecordedEvents.Any(e => e.name == "TJCustomEvent" && e.json.Contains("double_tovu")));
    }

    [Fact]
    public void Banner_requests_are_paired_and_the_native_panel_closes_the_banner()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        // The home screen opened one; once it is closed, closing again sends nothing.
        s.Lm.HideBanner();
        var calls = s.RecordNativeCalls();
        s.Lm.HideBanner();
        Assert.Empty(calls);

        s.Lm.ShowBanner();
        s.Lm.ShowBanner();
        // Two requests to show the banner send one open call, because the manager remembers that
        // it is open.
        Assert.Single(calls, c => c.method == "openAd");
        Assert.True(s.Ads.bannerShown);

        s.Lm.ShowNativeAd();
        Assert.False(s.Lm.isBannerOpen);
        Assert.False(s.Ads.bannerShown);
        int closeBanner = calls.FindIndex(c => c.method == "closeAd" && (string)c.args[0] == "banner");
        int openPanel = calls.FindIndex(c => c.method == "openYsAd");
        // FindIndex gives -1 when nothing matches, so the range checks that both calls were made
        // and that the banner closed before the panel opened.
        Assert.InRange(closeBanner, 0, openPanel - 1);
    }

    /// <summary>
    /// Matching is by whole name and case: "Oppo" falls back to normal, and "opposd" must not be
    /// taken for "oppo". An empty name also gives normal.
    /// </summary>
    [Theory]
    [InlineData("oppo", Channel.oppo)]
    [InlineData("Oppo", Channel.normal)]
    [InlineData("opposd", Channel.opposd)]
    [InlineData("vivo", Channel.vivo)]
    [InlineData("huawei", Channel.huawei)]
    [InlineData("common", Channel.common)]
    [InlineData("sucai", Channel.sucai)]
    [InlineData("", Channel.normal)]
    public void The_platform_channel_name_maps_exactly(string name, Channel expected)
    {
        using var s = new SpineScene(new GameSettings { channel = name });
        Assert.Equal(expected, s.S.channel.channel);
    }

    [Fact]
    public void Two_notices_in_a_row_restart_the_rise_from_rest()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var notice = s.Lm.floatText!;
        // The resting height is read before any notice moves, as both later comparisons are made
        // against it.
        float rest = notice.localY;
        s.Lm.ShowFloatText("一");
        s.Runner.StepSeconds(0.8f);
        Assert.True(notice.localY > rest + 50);

        s.Lm.ShowFloatText("二");
        // Checked without stepping a frame, so the call itself must put the notice back and not
        // wait for the next update.
        Assert.Equal(rest, notice.localY);
        Assert.Equal("二", notice.txt!.text);
        Assert.True(notice.Bg!.activeSelf);

        // Measured from the second notice: it runs its full time, then returns to rest with its
        // text and backing cleared.
        s.Runner.StepSeconds(1.3f);
        Assert.Equal(rest, notice.localY);
        Assert.Equal("", notice.txt.text);
        Assert.False(notice.Bg.activeSelf);
    }

    [Fact]
    public void Gold_counter_follows_the_balance_while_enabled()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var view = s.Game.currencyView!;
        s.S.dataManager.ChangeGold(120);
        Assert.Equal("120", view.Gold!.text);
        // While hidden the view misses the change of 5 and keeps showing 120; displaying it again
        // reads the balance afresh and gives 125.
        view.Hide();
        s.S.dataManager.ChangeGold(5);
        Assert.Equal("120", view.Gold.text);
        view.Display();
        Assert.Equal("125", view.Gold.text);
    }

    [Fact]
    public void Reward_panel_shows_until_closed()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.Lm.ShowMsgView(null);
        // Five seconds' worth of frames, enough to show that the panel does not time out by
        // itself.
        s.Runner.Step(300);
        Assert.True(s.Lm.msgView!.gameObject.activeSelf);
        s.Lm.msgView.CloseMsg();
        Assert.False(s.Lm.msgView.gameObject.activeSelf);
    }
}
