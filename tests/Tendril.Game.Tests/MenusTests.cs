/*
 * Plays the menus as a user would: buttons are clicked, videos are finished, frames are stepped,
 * and the tests then check state, gold, stored level, captions and ad requests. MenuScene supplies
 * a game already at home on a counting template, with videos of zero length unless a test passes
 * other settings. Its Click waits for a button to finish popping in, while Ui.Click presses at
 * once. Timed behaviour is checked shortly before and shortly after the expected moment. After a
 * win, KeepTemplate must be called before going home if the same template is to be built again.
 */
using Tendril.Game.Endless;
using Tendril.Game.Rewards;
using Tendril.Desktop.Services;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

public class MenusTests
{
    [Fact]
    public void Start_up_ends_on_the_home_screen_and_a_tap_on_the_play_area_starts_level_1()
    {
        using var m = new MenuScene();
        // Once behind the loading screen, once on entering home.
        Assert.Equal(2, MenuScene.BuildProbe.built);
        Assert.True(m.Game.menuHome!.gameObject.activeInHierarchy);
        Assert.Equal("第1关", m.Game.menuOver!.tLevel!.text);
        Assert.Equal("0", m.Game.currencyView!.Gold!.text);

        // A press on a button is not a press on the play area.
        m.Click(m.Game.menuHome.bSetting!);
        Assert.Equal(Game.States.Home, m.Game.state);
        // Closed again so that the next click lands on the play area and not on the settings.
        m.S.S.settingsScreen.Close();

        m.Ui.Click(MenuHome.PlayAreaName);
        Assert.Equal(Game.States.Playing, m.Game.state);
        Assert.True(m.Game.menuGame!.gameObject.activeInHierarchy);
        Assert.True(m.Game.menuOver.gameObject.activeInHierarchy);
        Assert.False(m.Game.menuHome.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Either condition is enough alone: level 1 starts directly even with all videos ready, and
    /// level 4 does so when no video is available.
    /// </summary>
    [Theory]
    [InlineData(1, AdReadiness.all)]
    [InlineData(4, AdReadiness.none)]
    public void Home_starts_the_level_at_once_on_level_1_or_without_a_bonus_video(int level, AdReadiness ads)
    {
        using var m = new MenuScene(new GameSettings { ads = ads, adVideoSeconds = 0f }, level);
        m.Ui.Click(MenuHome.PlayAreaName);
        Assert.Equal(Game.States.Playing, m.Game.state);
        Assert.False(m.Game.menuHome!.bonuses!.gameObject.activeSelf);
    }

    [Fact]
    public void Caption_follows_the_language_and_keeps_the_won_level_during_Win()
    {
        using var m = new MenuScene(level: 7);
        var caption = m.Game.menuOver!.tLevel!;
        Assert.Equal("第7关", caption.text);
        m.S.S.pwManager.i18nManager.SetLanguage(I18nManager.English);
        // Lets some frames pass, so the caption may pick up the new language in its own refresh
        // and need not change inside SetLanguage.
        m.S.Runner.StepSeconds(0.25f);
        Assert.Equal("Level 7", caption.text);

        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        Assert.Equal(8, m.Data.GetLevel());
        // Forces a refresh while the stored level is already 8; the caption must still name level
        // 7, the one just won.
        m.Game.menuOver.UpdateUI();
        Assert.Equal("Level 7", caption.text);

        // The win cleared the chosen map, and entering home builds a level.
        m.KeepTemplate();
        m.Game.state = Game.States.Home;
        m.S.Runner.Step();
        Assert.Equal("Level 8", caption.text);
    }

    [Fact]
    public void Next_on_the_won_screen_pays_100_goes_home_and_asks_for_the_win_interstitial_of_the_level_won()
    {
        using var m = new MenuScene(level: 7);
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        var win = m.Game.menuWin!;
        Assert.True(win.videoBtn!.gameObject.activeSelf);
        // With the video on offer, next waits 2.7 s.
        m.S.Runner.StepSeconds(2.5f);
        // Scale 0 means the button has not begun to pop in, 0.2 s before its time.
        Assert.Equal(0f, win.bNext!.transform.localScale.X);

        m.KeepTemplate();
        // Recording starts before the click, so the requests made by the click are caught.
        var calls = m.S.RecordNativeCalls();
        m.Click(win.bNext);
        Assert.Equal(100, m.Data.GetGold());
        Assert.Equal(Game.States.Home, m.Game.state);
        // The level passed is 7, the one won, although 8 is stored by this time.
        Assert.Contains(calls, c => c.method == "isAdBeOpenInLevel" && c.args.SequenceEqual(new object[] { "level_win", 7 }));
        Assert.Equal("level_win", m.S.Ads.interstitial);
    }

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 0)]
    public void The_double_video_pays_300_only_when_earned(bool earned, int gold)
    {
        // A length of 0 is over when the video is finished, so the reward is earned. With 30 s the
        // video is ended early, which counts as not earned.
        using var m = new MenuScene(new GameSettings { adVideoSeconds = earned ? 0f : 30f });
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        m.Click(m.Game.menuWin!.videoBtn!);
        Assert.Equal("double_tovu", m.S.Ads.video);
        m.FinishVideo();
        Assert.Equal(gold, m.Data.GetGold());
        // An unearned video leaves the player on the won screen, with a notice and no gold, so
        // next can still be chosen.
        Assert.Equal(earned ? Game.States.Home : Game.States.Win, m.Game.state);
        if (!earned) Assert.Equal(MenuWin.VideoFailedText, m.S.Lm.floatText!.txt!.text);
    }

    [Fact]
    public void Without_the_double_video_the_won_screen_offers_next_at_once()
    {
        using var m = new MenuScene(new GameSettings { ads = AdReadiness.none });
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        Assert.False(m.Game.menuWin!.videoBtn!.gameObject.activeSelf);
        // Far less than the 2.7 s wait that applies when a video is on offer, yet enough for the
        // whole pop-in.
        m.S.Runner.StepSeconds(0.4f);
        Assert.Equal(1f, m.Game.menuWin.bNext!.transform.localScale.X, 3);
    }

    [Fact]
    public void Retry_rebuilds_the_same_map_and_requests_the_fail_interstitial()
    {
        using var m = new MenuScene();
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Lose;
        var lose = m.Game.menuLose!;
        // Recording and the cleared counter both come after the loss, so only what retry does is
        // seen.
        var calls = m.S.RecordNativeCalls();
        MenuScene.BuildProbe.built = 0;
        m.Click(lose.bRetry!);
        Assert.Equal(Game.States.Home, m.Game.state);
        Assert.Equal(1, MenuScene.BuildProbe.built);
        Assert.Equal("Level(Clone)", m.Game.map!.gameObject.name);
        Assert.Equal(1, m.Data.GetLevel());
        Assert.Contains(calls, c => c.method == "openAd" && (string)c.args[0] == "level_fail");
        // Retry grows to 0.8 only.
        Assert.Equal(MenuLose.RetryScale, lose.bRetry!.transform.localScale.X, 3);
    }

    [Fact]
    public void A_level_skipped_by_video_from_the_lost_screen_is_a_win()
    {
        using var m = new MenuScene(level: 3);
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Lose;
        var lose = m.Game.menuLose!;
        Assert.True(lose.bSkip!.gameObject.activeSelf);
        // With the skip on offer, retry waits 2.7 s.
        m.S.Runner.StepSeconds(2.5f);
        Assert.Equal(0f, lose.bRetry!.transform.localScale.X);

        m.Click(lose.bSkip);
        m.FinishVideo();
        Assert.Equal(Game.States.Win, m.Game.state);
        // The loss left level 3 stored, and the win through the skip raises it by one.
        Assert.Equal(4, m.Data.GetLevel());
        Assert.True(m.Game.menuWin!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_in_game_skip_appears_after_5_s_and_wins_the_level()
    {
        using var m = new MenuScene(level: 2);
        m.Game.state = Game.States.Playing;
        var skip = m.Game.menuGame!.bSkip!;
        m.S.Runner.StepSeconds(4.9f);
        Assert.Equal(0f, skip.transform.localScale.X);
        // Now 5.4 s into the level: the button has passed its 5 s wait and had time to grow.
        m.S.Runner.StepSeconds(0.5f);
        // The upper bound leaves room for a scale slightly above 1.
        Assert.InRange(skip.transform.localScale.X, 1f, 1.1f);
        m.Ui.Click(skip.gameObject);
        m.FinishVideo();
        Assert.Equal(Game.States.Win, m.Game.state);
        Assert.Equal(3, m.Data.GetLevel());
    }

    /// <summary>
    /// With interstitials from level 2 on, level 1 must request none and level 2 must request one.
    /// The two halves use the back and the reload button, which both lead home.
    /// </summary>
    [Fact]
    public void Back_goes_home_and_asks_for_the_restart_interstitial_only_where_the_platform_wants_it()
    {
        using var m = new MenuScene(new GameSettings { interstitialFromLevel = 2 }, level: 1);
        m.Game.state = Game.States.Playing;
        m.Click(m.Game.menuGame!.bBack!);
        Assert.Equal(Game.States.Home, m.Game.state);
        Assert.Null(m.S.Ads.interstitial);

        // Stored before Playing, so the second round runs as level 2.
        m.Data.SetInt(DataManager.LEVEL, 2);
        m.Game.state = Game.States.Playing;
        m.Click(m.Game.menuGame.bReload!);
        Assert.Equal(Game.States.Home, m.Game.state);
        Assert.Equal("restart_game", m.S.Ads.interstitial);
    }

    [Fact]
    public void The_level_1_hint_hides_at_the_first_touch_and_returns_3_s_after_the_last()
    {
        using var m = new MenuScene();
        // Set on the built map before Playing, because the guide text is shown when play begins.
        m.Game.map!.GuideText = "拖动小手到墙上";
        m.Game.state = Game.States.Playing;
        m.S.Runner.Step();
        var hint = m.Game.menuGame!.hint!;
        Assert.True(hint.activeSelf);
        Assert.Equal("拖动小手到墙上", GuideTxtManager.Instance!.guideTxt!.text);
        Assert.True(GuideTxtManager.Instance.root!.activeSelf);

        m.S.Runner.StepSeconds(3.2f);
        m.S.Runner.PointerDown(new System.Numerics.Vector2(600, 1000));
        // The pointer stays down for these 30 frames, so the hint is checked while the touch is
        // still going on.
        m.S.Runner.Step(30);
        Assert.False(hint.activeSelf);
        m.S.Runner.PointerUp(new System.Numerics.Vector2(600, 1000));
        // The 3 s count from the release: 2.8 s later the hint is still hidden, and at 3.2 s it is
        // back.
        m.S.Runner.StepSeconds(2.8f);
        Assert.False(hint.activeSelf);
        m.S.Runner.StepSeconds(0.4f);
        Assert.True(hint.activeSelf);
    }

    /// <summary>
    /// The flag tells whether the page replaces the game, which is then inactive while the page is
    /// open, or lies over it with the game still active.
    /// </summary>
    [Theory]
    [InlineData("bInventory", true)]
    [InlineData("bSign", true)]
    [InlineData("bEFight", true)]
    [InlineData("b_cdk", false)]
    public void Side_pages_open_from_home_and_their_back_button_rebuilds_the_level(string buttonName, bool takesGamesPlace)
    {
        using var m = new MenuScene();
        var home = m.Game.menuHome!;
        // Found by name among the public fields of MenuHome, so renaming such a field breaks this
        // at run time and not at compile time.
        var button = (Button)typeof(MenuHome).GetField(buttonName)!.GetValue(home)!;
        m.Click(button);
        var (page, back) = buttonName switch
        {
            "bInventory" => (PWBehaviour.inventory.gameObject, PWBehaviour.inventory.GetComponentInChildren<MenuInventory>()!.bBack!),
            "bSign" => (PWBehaviour.sdsignManager.gameObject, PWBehaviour.sdsignManager.GetComponent<SDSign>()!.back!),
            "bEFight" => (PWBehaviour.eFightManager.gameObject, PWBehaviour.eFightManager.GetComponent<EndlessFightView>()!.back!),
            _ => (PWBehaviour.cdkManager.rewardView!, PWBehaviour.cdkManager.rewardView!.GetComponent<CDKRewardView>()!.closeBtn!),
        };
        Assert.True(page.activeInHierarchy);
        Assert.Equal(!takesGamesPlace, m.Game.gameObject.activeSelf);

        // Cleared once the page is open, so the single build counted below belongs to the back
        // button.
        MenuScene.BuildProbe.built = 0;
        m.Click(back);
        Assert.False(page.activeInHierarchy);
        Assert.True(m.Game.gameObject.activeSelf);
        Assert.Equal(1, MenuScene.BuildProbe.built);
        Assert.True(home.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The second show must restart the 3.5 s, moving the end from 3.5 s to 2 + 3.5 = 5.5 s. The
    /// guide is therefore still there at 5.3 s and gone at 5.6 s; a timer left over from the first
    /// show would hide it too early.
    /// </summary>
    [Fact]
    public void A_guide_shown_again_2_s_later_stays_3_5_s_after_the_second_show()
    {
        using var m = new MenuScene();
        var guide = GuideTxtManager.Instance!;
        guide.ShowGuide("first");
        m.S.Runner.StepSeconds(2f);
        guide.ShowGuide("second");
        m.S.Runner.StepSeconds(3.3f);
        Assert.True(guide.root!.activeSelf);
        Assert.Equal("second", guide.guideTxt!.text);
        m.S.Runner.StepSeconds(0.3f);
        Assert.False(guide.root.activeSelf);
        // The text stays set; an empty hint shows nothing.
        Assert.Equal("second", guide.guideTxt.text);
        guide.ShowGuide("");
        Assert.False(guide.root.activeSelf);
    }

    [Fact]
    public void Lost_hearts_stop_at_none()
    {
        using var m = new MenuScene();
        m.Game.state = Game.States.Playing;
        var bar = m.Game.menuGame!.uiHealthBar!;
        // The in-game screen hides the bar; a scene event would show it.
        Assert.False(bar.gameObject.activeSelf);
        bar.gameObject.SetActive(true);
        // Kept before any heart is lost, to compare with after the reset.
        var on = bar.hearts[0].sprite;
        // One loss more than the three hearts: the fourth must neither take the count below 0 nor
        // reach past the last heart.
        for (int i = 0; i < 4; i++) bar.DisplayLooseHp();
        Assert.Equal(0, bar.actualPvs);
        Assert.All(bar.hearts, h => Assert.Same(bar.heartOffImg, h.sprite));
        bar.Reset();
        Assert.Equal(3, bar.actualPvs);
        Assert.All(bar.hearts, h => Assert.Same(on, h.sprite));
    }
}
