/*
 * Drives the endless entry page through EndlessScene, which loads the main scene to its home
 * screen; OpenEntry then puts the page in the game's place. Most checks follow one path: set the
 * stored record, flags or run count through Data, open or repaint the page, press a button or call
 * Claim, then read labels, notices and stored values back. Buttons are painted when the page
 * opens, so a record changed later needs InitUI before the page shows it. DataManager.now is
 * static, so a test that replaces it restores the real clock in a finally block, even when an
 * assertion fails.
 */
using Tendril.Game.Core;
using Tendril.Game.Endless;
using Tendril.Game.Services;
using static Tendril.Game.Endless.EndlessFightView;

namespace Tendril.Game.Tests.Endless;

/// <summary>The endless entry page: free runs a day, the start item, the reward cycles and the daily countdown.</summary>
public class EndlessEntryTests
{
    [Fact]
    public void Two_free_runs_a_day_then_a_video_run_and_a_new_day_gives_both_back_while_the_page_is_open()
    {
        var day = new DateTime(2026, 3, 14, 23, 59, 50);
        try
        {
            using var e = new EndlessScene();
            // The lambda reads the variable day at call time, so assigning day further down moves
            // the game's date without replacing the clock again. The scene has already loaded
            // under the real clock, hence the explicit CheckNewDay before the page reads the run
            // count.
            DataManager.now = () => day;
            e.Data.CheckNewDay();
            e.OpenEntry();
            Assert.Equal(TimesPrefix + "2/2", e.View.TimesTxt!.text);
            Assert.False(e.View.videoImg_bb!.activeSelf);
            Assert.False(e.View.noTimes_bb!.activeSelf);
            // Two passes use up 2/2. StartRun asserts that a run was really reached, so a start
            // that fails stops the test here and not at the count below.
            for (int run = 0; run < 2; run++)
            {
                e.StartRun();
                e.Manager.QuitEndless();
                e.S.Runner.Step();
            }
            Assert.Equal(0, e.Data.GetEFTimes());
            Assert.Equal(TimesPrefix + "0/2", e.View.TimesTxt!.text);
            Assert.True(e.View.videoImg_bb!.activeSelf);

            // The third run is paid by the "extra_tovu" video and leaves 0.
            e.View.beginBtn!.onClick.Invoke();
            Assert.Equal(LmVideoStr.extra_tovu, e.S.Ads.video);
            e.FinishVideo();
            // The start item may or may not be offered after the video; declining it only when it
            // shows lets the test reach the run either way.
            if (e.View.itemView!.activeSelf) e.View.noItemBtn!.onClick.Invoke();
            Assert.Equal(Game.States.Playing, e.Game.state);
            Assert.Equal(0, e.Data.GetEFTimes());
            e.Manager.QuitEndless();
            e.S.Runner.Step();

            // 23:59:50 shows 00 : 00 : 15; 15 s later (5 s past midnight) the runs are back.
            Assert.Equal("00 : 00 : 15", e.View.LeftTimeTxt!.text);
            day = new DateTime(2026, 3, 15, 0, 0, 5);
            // The extra half second lets the fifteenth one-second tick land without reaching the
            // sixteenth. From 5 s past midnight to the same moment a day later is 86400 s, which
            // is why the label restarts at 24 hours.
            e.S.Runner.StepSeconds(15.5f);
            Assert.Equal(TimesPrefix + "2/2", e.View.TimesTxt!.text);
            Assert.Equal("24 : 00 : 00", e.View.LeftTimeTxt!.text);
            e.S.Runner.StepSeconds(1f);
            Assert.Equal("23 : 59 : 59", e.View.LeftTimeTxt!.text);
        }
        finally { DataManager.now = () => DateTime.Now; }
    }

    [Fact]
    public void With_no_run_and_no_video_the_start_button_says_so_and_starts_nothing()
    {
        // With no ad ready the video way in is closed, so once the free runs are gone nothing is
        // left to pay for a run.
        using var e = new EndlessScene(new GameSettings { ads = AdReadiness.none, adVideoSeconds = 0f });
        // The runs are spent before the page opens, so it is painted with none left.
        e.Data.CutEFTimes(2);
        e.OpenEntry();
        Assert.True(e.View.noTimes_bb!.activeSelf);
        Assert.False(e.View.videoImg_bb!.activeSelf);
        e.View.beginBtn!.onClick.Invoke();
        Assert.Equal(NoRunsText, e.Notice);
        // A normal game type together with an active manager object shows that the click left the
        // player on the entry page.
        Assert.Equal(GameType.normal, e.S.Lm.gameType);
        Assert.True(e.Manager.gameObject.activeSelf);
    }

    [Fact]
    public void The_start_item_gives_150_s_to_the_first_showing_only()
    {
        using var e = new EndlessScene();
        e.OpenEntry();
        e.View.beginBtn!.onClick.Invoke();
        Assert.True(e.View.itemView!.activeSelf);
        e.View.yesItemBtn!.onClick.Invoke();
        e.FinishVideo();
        Assert.Equal(Game.States.Playing, e.Game.state);
        // 150 s reads as 02:30. Accepting the item plays a video first, so the run begins only
        // after FinishVideo.
        Assert.Equal(EndlessGame.ItemRunSeconds, e.Run.timeLeft);
        Assert.Equal("02:30", e.Run.leftTimeTxt!.text);
        Assert.False(e.Manager.watchVideo);
        e.Game.state = Game.States.Lose;
        // Revive is called directly, without the lost screen's button and its video. The
        // watchVideo flag was already down when the run began, so the revived run gets the plain
        // 90 s and not the item's 150.
        e.Lose.Revive();
        Assert.Equal(EndlessGame.RunSeconds, e.Run.timeLeft);
    }

    /// <summary>
    /// With the first threshold at 10, a record of 9 is one floor short and 10 is just enough; flag
    /// 1 marks the reward as already claimed.
    /// </summary>
    [Theory]
    [InlineData(0, 9, btnState.not)]
    [InlineData(0, 10, btnState.canget)]
    [InlineData(1, 10, btnState.got)]
    public void A_reward_button_shows_its_state_by_the_record_and_its_flag(int flag, int record, btnState expected)
    {
        using var e = new EndlessScene();
        // Replacing the thresholds makes the cases independent of the packaged ones. The table
        // holds one entry for each of the ten rewards and is set before the page opens.
        e.Manager.levels = new[] { 10, 20, 30, 40, 50, 50, 50, 50, 50, 50 };
        e.Data.SetEFScore(record);
        e.Data.SetLvGift(0, flag);
        e.OpenEntry();
        Assert.Equal(expected, e.View.CheckBtnState(0));
        var button = e.View.btnRoot!.GetChild(0);
        Assert.Equal(expected == btnState.not, button.Find("not")!.gameObject.activeSelf);
        Assert.Equal(expected == btnState.canget, button.Find("get")!.gameObject.activeSelf);
        Assert.Equal(expected == btnState.got, button.Find("got")!.gameObject.activeSelf);
        // Two backgrounds serve three states: gray goes with an unreached reward, light with one
        // that can be claimed or has been.
        Assert.Equal(expected == btnState.not, button.Find("gray")!.gameObject.activeSelf);
        Assert.Equal(expected != btnState.not, button.Find("light")!.gameObject.activeSelf);
    }

    [Fact]
    public void Ten_claims_open_the_second_cycle_and_ten_more_close_the_rewards()
    {
        using var e = new EndlessScene();
        e.OpenEntry();
        e.Data.SetEFScore(50);
        // The record changed while the page was open, so the buttons are repainted. 50 floors
        // reach all ten rewards.
        e.View.InitUI();
        for (int i = 0; i < 9; i++) e.View.Claim(i);
        // Nine of ten change nothing.
        Assert.Equal(0, e.Data.GetGiftTimes());
        Assert.Equal(50, e.Data.GetEFScore());
        // Reward 3 was claimed in the loop. The unlocked character is still the one from index 8,
        // the loop's last claim, so the refused claim granted nothing.
        e.View.Claim(3);
        Assert.Equal(ClaimedText, e.Notice);
        Assert.Equal(e.Manager.skins1[8]!.label, e.Data.GetCharacterUnlock());

        // The tenth claim ends the cycle: the cycle count goes from 0 to 1 and the record drops to
        // 0, which puts all ten rewards out of reach again.
        e.View.Claim(9);
        Assert.Equal(EndlessFightManager.NewCycleText, e.Notice);
        Assert.Equal(1, e.Data.GetGiftTimes());
        Assert.Equal(0, e.Data.GetEFScore());
        for (int i = 0; i < 10; i++) Assert.Equal(btnState.not, e.View.CheckBtnState(i));
        e.View.Claim(0);
        Assert.Equal(NotReachedText, e.Notice);

        // The second cycle pays its own skins.
        e.Data.SetEFScore(50);
        e.View.InitUI();
        e.View.Claim(3);
        var skin = e.Manager.skins2[3]!;
        Assert.Equal(skin.label, e.Data.GetCharacterUnlock());
        Assert.True(e.Data.IsUnlockCharacter(skin.label));
        Assert.True(e.S.Lm.msgView!.gameObject.activeSelf);
        // Index 3 is left out because it was claimed just above; these nine bring the second cycle
        // to ten and the cycle count to 2.
        foreach (int i in new[] { 0, 1, 2, 4, 5, 6, 7, 8, 9 }) e.View.Claim(i);
        Assert.Equal(2, e.Data.GetGiftTimes());
        Assert.Equal(0, e.Data.GetEFScore());
        // A record of 50 would reach all the rewards if a cycle were left. With both spent, the
        // buttons read as claimed whatever the record.
        e.Data.SetEFScore(50);
        for (int i = 0; i < 10; i++) Assert.Equal(btnState.got, e.View.CheckBtnState(i));
    }

    [Fact]
    public void Every_reward_is_a_loaded_skin_other_than_the_default()
    {
        using var e = new EndlessScene();
        // Skins are compared by label, the same key under which a claimed character is stored as
        // unlocked.
        var loaded = PWBehaviour.resourcesManager.skins.Select(s => s.label).ToHashSet();
        foreach (var skin in e.Manager.skins1.Concat(e.Manager.skins2))
        {
            Assert.NotNull(skin);
            Assert.Contains(skin!.label, loaded);
            Assert.NotEqual("Default", skin.label);
        }
    }

    [Fact]
    public void Claiming_twice_leaves_one_countdown_stepping_a_second_at_a_time()
    {
        try
        {
            using var e = new EndlessScene();
            // The clock stands still at noon, so a drop in secondsToReset can only come from the
            // countdown's own ticks.
            DataManager.now = () => new DateTime(2026, 3, 14, 12, 0, 0);
            e.Data.SetEFScore(50);
            e.OpenEntry();
            e.View.Claim(0);
            e.View.Claim(1);
            int start = e.View.secondsToReset;
            // Three ticks fit into 3.05 s, with a small margin after the third. A countdown left
            // over from an earlier claim would tick as well and take off more than 3.
            e.S.Runner.StepSeconds(3.05f);
            Assert.Equal(start - 3, e.View.secondsToReset);
        }
        finally { DataManager.now = () => DateTime.Now; }
    }

    /// <summary>
    /// 3661 is one hour, one minute and one second. 86405 is 24 hours and 5 seconds: the hours run
    /// on past 23 and do not wrap to zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00 : 00 : 00")]
    [InlineData(15, "00 : 00 : 15")]
    [InlineData(3661, "01 : 01 : 01")]
    [InlineData(86405, "24 : 00 : 05")]
    public void The_countdown_reads_hours_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, GetTime(seconds));

    [Fact]
    public void The_back_button_brings_the_home_screen_back_with_a_rebuilt_level()
    {
        using var e = new EndlessScene();
        e.OpenEntry();
        Assert.False(e.Game.gameObject.activeSelf);
        // The old map is kept to compare by reference: going back must build a new one, not show
        // the same object again.
        var before = e.Game.map;
        e.View.back!.onClick.Invoke();
        Assert.False(e.Manager.gameObject.activeSelf);
        Assert.True(e.Game.gameObject.activeSelf);
        Assert.NotSame(before, e.Game.map);
        Assert.True(e.Game.menuHome!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    public void On_a_test_build_the_typed_start_floor_is_used_and_anything_else_counts_as_none(string typed, int floor)
    {
        using var e = new EndlessScene(new GameSettings { isTest = true, adVideoSeconds = 0f });
        e.OpenEntry();
        Assert.True(e.View.testInput!.gameObject.activeSelf);
        e.View.testInput.text = typed;
        // IntoGame is called directly, so the start button and the item offer play no part. No
        // frame follows it, so floor 0 is still 0 here; the climber would later report floor 1.
        e.View.IntoGame();
        Assert.Equal(floor, e.Manager.testLv);
        Assert.Equal(floor, e.Manager.curLv);
    }

    [Fact]
    public void Outside_test_builds_the_start_floor_field_is_hidden()
    {
        using var e = new EndlessScene();
        e.OpenEntry();
        Assert.False(e.View.testInput!.gameObject.activeSelf);
    }

    [Fact]
    public void A_player_clicks_into_a_run_and_claims_a_reward_on_the_page_itself()
    {
        using var e = new EndlessScene();
        // A record of 3 lies between the first two thresholds: the first button can be claimed and
        // the second answers that it is not reached.
        e.Data.SetEFScore(3);
        e.S.Click(e.Game.menuHome!.bEFight!);
        Assert.True(e.Manager.gameObject.activeInHierarchy);
        // The first reward (2 floors) is reached: a click on its button claims it.
        e.S.Ui.Click(e.View.btnRoot!.GetChild(0).gameObject);
        Assert.Equal(1, e.Data.GetLvGift(0));
        Assert.True(e.S.Lm.msgView!.gameObject.activeSelf);
        e.S.Lm.msgView.CloseMsg();
        e.S.Ui.Click(e.View.btnRoot.GetChild(1).gameObject);
        Assert.Equal(NotReachedText, e.Notice);
        e.S.Runner.Step(120);

        e.S.Ui.Click(e.View.beginBtn!.gameObject);
        Assert.True(e.View.itemView!.activeSelf);
        e.S.Ui.Click(e.View.noItemBtn!.gameObject);
        Assert.Equal(Game.States.Playing, e.Game.state);
        Assert.Equal(GameType.endless, e.S.Lm.gameType);
        e.S.Runner.Step(10);
        // The run is already in the playing state, but its clock waits for a tap on this child of
        // the start text.
        e.S.Ui.Click(e.Run.beginTxt!.transform.Find(EndlessGame.StartTapTarget)!.gameObject);
        Assert.True(e.Run.isCounting);
    }

    [Fact]
    public void The_endless_screens_read_in_English_once_chosen()
    {
        // Without the ad simulator, whose stand-in panels are a developer's tool in Chinese.
        using var e = new EndlessScene(adSimulator: false);
        e.S.S.pwManager.i18nManager.SetLanguage(Tendril.Game.Toolkit.I18nManager.English);
        // The ranges cover CJK punctuation, the ideographs and the full-width forms, so a
        // full-width colon or bracket left in an English text fails too.
        var chinese = new System.Text.RegularExpressions.Regex(@"[\u3000-\u303F\u3400-\u9FFF\uFF00-\uFFEF]");
        void Look(string where)
        {
            e.S.Runner.Step(200);
            foreach (var text in ScreenTour.ShownTexts())
                Assert.False(chinese.IsMatch(text.displayText), $"{where}: '{text.displayText}' ({text.gameObject.name}) is still Chinese");
        }
        e.Data.SetEFScore(12);
        e.OpenEntry();
        e.View.beginBtn!.onClick.Invoke();
        Look("start item");
        // The offer is hidden by hand and not answered, so no run starts and the page beneath can
        // be read.
        e.View.itemView!.SetActive(false);
        Look("entry page");
        e.View.IntoGame();
        Look("the run before the tap");
        // Press and release are a frame apart, so the game sees a real tap, halfway across and at
        // 30 % of the screen height.
        e.S.Runner.PointerDown(new System.Numerics.Vector2(Tendril.Engine.Input.Screen.width / 2f, Tendril.Engine.Input.Screen.height * 0.3f));
        e.S.Runner.Step();
        e.S.Runner.PointerUp(new System.Numerics.Vector2(Tendril.Engine.Input.Screen.width / 2f, Tendril.Engine.Input.Screen.height * 0.3f));
        e.Run.ShowAddTimeAni(30);
        // Only 40 frames pass here, against the 200 in Look, so the added-time text is read soon
        // after it appears.
        e.S.Runner.Step(40);
        foreach (var text in ScreenTour.ShownTexts())
            Assert.False(chinese.IsMatch(text.displayText), $"run: '{text.displayText}' ({text.gameObject.name}) is still Chinese");
        e.Game.state = Game.States.Lose;
        Look("lost");
        e.Game.state = Game.States.Win;
        Look("won");
        e.View.Claim(0);
        e.Manager.QuitEndless();
        e.View.Claim(9);
        Look("notices");
    }
}
