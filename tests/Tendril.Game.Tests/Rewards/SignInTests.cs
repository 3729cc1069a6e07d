/*
 * Takes the sign-in calendar through its days by replacing the clock that SDSignManager reads.
 * RunOn sets the clock and the stored first-run date while the scene is being arranged, and a test
 * then taps day items or calls RefreshTime. States are read from the manager, markers from the
 * page's items and claims from Prefs. Tests that span two runs share a save folder, and the first
 * scene is disposed before the second opens.
 */
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.UI;
using Tendril.Game.Playback;
using Tendril.Authoring;
using Tendril.Desktop.Services;
using System.Globalization;
using Tendril.Engine.Core;

namespace Tendril.Game.Tests.Rewards;

/// <summary>The seven-day calendar across days: claims, missed days, re-signing by video, its end, a clock set back.</summary>
public class SignInTests
{
    /// <summary>
    /// Day 0 of the calendar. Other days are whole days added to it, so the time of day stays the
    /// same.
    /// </summary>
    private static readonly DateTime FirstDay = new(2026, 12, 20, 9, 30, 0);

    /// <summary>A run of the game on day <paramref name="day"/> of the calendar (first run on <see cref="FirstDay"/> unless <paramref name="firstRun"/>), nothing claimed.</summary>
    private static MenuScene RunOn(int day, int level = 2, GameSettings? settings = null, string? saveFolder = null, bool firstRun = false)
    {
        return new MenuScene(settings, level, signInWaiting: true, saveFolder: saveFolder, arrange: () =>
        {
            // Done in the arrange step, because the calendar works out its day as the scene
            // starts.
            SetClock(day);
            // On a first run the key is left unset, so that the manager has to write it itself.
            if (!firstRun) Prefs.SetString(SDSignManager.LMFirstLogin, FirstLoginDate.Write(FirstDay));
        });
    }

    /// <summary>
    /// The clock is static and stays replaced until it is set again. A negative day puts it before
    /// the first run.
    /// </summary>
    private static void SetClock(int day) => SDSignManager.now = () => FirstDay.AddDays(day);

    private static SDSignManager Signs => PWBehaviour.sdsignManager;

    /// <summary>
    /// One state for each day, in day order, asked anew at each call.
    /// </summary>
    private static SignState[] States() => Enumerable.Range(0, SDSignManager.DayCount).Select(Signs.CheckState).ToArray();

    /// <summary>
    /// The page's items are in day order, so a day's index is also its child index.
    /// </summary>
    private static GameObject Item(int day) => Signs.GetComponent<SDSign>()!.root!.children[day].gameObject;

    /// <summary>
    /// Looks only at the marker's own switch, so it can be read even while the page is closed.
    /// </summary>
    private static bool Marker(int day, string name) => Item(day).GetChildGameObjectByName(name)!.activeSelf;

    [Fact]
    public void The_first_run_stores_its_date_and_opens_the_calendar_on_day_0()
    {
        using var m = RunOn(0, firstRun: true);
        // Only the date is kept; the time of day in FirstDay is dropped.
        Assert.Equal("2026-12-20", Prefs.GetString(SDSignManager.LMFirstLogin, ""));
        Assert.Equal(0, Signs.days);
        // Today can be claimed, and the six days to come cannot.
        Assert.Equal(new[] { SignState.can, SignState.not, SignState.not, SignState.not, SignState.not, SignState.not, SignState.not }, States());
        // From level 2 on, today's reward opens the page by itself, in the game's place.
        Assert.True(Signs.gameObject.activeInHierarchy);
        Assert.False(m.Game.gameObject.activeSelf);
        Assert.True(Marker(0, "get"));
    }

    [Fact]
    public void Claiming_today_unlocks_wears_and_shows_the_skin_then_the_calendar_stays_shut()
    {
        using var m = RunOn(0);
        m.Ui.Click(Item(0));
        var reward = Signs.skins[0]!;
        Assert.Equal("sign_Leaf", reward.label);
        Assert.True(m.Data.IsUnlockCharacter("sign_Leaf"));
        Assert.Equal("sign_Leaf", m.Data.GetCharacterUnlock());
        Assert.Equal(1, Prefs.GetInt("LMSigned0", 0));
        Assert.True(m.S.Lm.msgView!.gameObject.activeSelf);
        Assert.Same(reward.icon, m.S.Lm.msgView.Icon!.sprite);
        Assert.True(Marker(0, "Got"));
        // A second tap pays nothing more.
        m.S.Lm.msgView.CloseMsg();
        m.Ui.Click(Item(0));
        // The stored value is a mark for the day: it is 1 after the first tap and still 1 after
        // the second.
        Assert.Equal(1, Prefs.GetInt("LMSigned0", 0));

        m.Click(Signs.GetComponent<SDSign>()!.back!);
        Assert.True(m.Game.gameObject.activeSelf);
        // Home again in the same run: it does not open by itself a second time.
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Home;
        Assert.False(Signs.gameObject.activeSelf);
    }

    [Fact]
    public void It_does_not_open_by_itself_at_level_1_but_its_button_opens_it()
    {
        using var m = RunOn(0, level: 1);
        Assert.False(Signs.gameObject.activeSelf);
        // Level 1 holds back only the automatic opening; the button is there from the start.
        Assert.True(m.Game.menuHome!.bSign!.gameObject.activeSelf);
        m.Click(m.Game.menuHome.bSign!);
        Assert.True(Signs.gameObject.activeInHierarchy);
        Assert.False(m.Game.gameObject.activeSelf);
    }

    [Fact]
    public void Two_days_later_the_missed_day_is_re_signed_by_a_video_watched_to_the_end()
    {
        string save = NewSaveFolder();
        try
        {
            // Claims day 0 and closes the game, so the next run finds one claimed day and one that
            // was missed.
            using (var first = RunOn(0, saveFolder: save)) first.Ui.Click(Item(0));
            using var m = RunOn(2, settings: new GameSettings { adVideoSeconds = 3f }, saveFolder: save);
            Assert.Equal(2, Signs.days);
            // Seen from day 2: day 0 was claimed, day 1 was missed, day 2 is today and day 3 is
            // still to come.
            Assert.Equal(new[] { SignState.got, SignState.reSign, SignState.can, SignState.not }, States().Take(4));
            Assert.True(Marker(1, "reSign"));

            // Closed early: nothing granted, the day still waits.
            m.Ui.Click(Item(1));
            // No time has been stepped since the tap, so the 3-second video is cut short and
            // counts as failed.
            m.FinishVideo();
            Assert.Equal("视频播放失败!", m.Notice);
            Assert.Equal(SignState.reSign, Signs.CheckState(1));
            Assert.False(m.Data.IsUnlockCharacter(Signs.skins[1]!.label));

            m.Ui.Click(Item(1));
            // 3.2 seconds outlast the video, so closing it now grants the missed day.
            m.S.Runner.StepSeconds(3.2f);
            m.FinishVideo();
            Assert.Equal(SignState.got, Signs.CheckState(1));
            Assert.True(m.Data.IsUnlockCharacter(Signs.skins[1]!.label));
            Assert.True(Marker(1, "Got"));
        }
        finally { Directory.Delete(save, recursive: true); }
    }

    [Fact]
    public void A_missed_day_without_a_video_shows_none_and_ignores_taps()
    {
        using var m = RunOn(3, settings: new GameSettings { ads = AdReadiness.none, adVideoSeconds = 0f });
        Assert.True(Marker(1, "none"));
        Assert.False(Marker(1, "reSign"));
        m.Ui.Click(Item(1));
        Assert.Null(m.S.Ads.video);
        // The day's state is still reSign; only the marker tells the player that no video is on
        // offer.
        Assert.Equal(SignState.reSign, Signs.CheckState(1));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void The_calendar_lasts_seven_days(int day, bool running)
    {
        using var m = RunOn(day);
        // The count goes on past the last day: on day 7 it reads 7, and the button and the page
        // are then hidden.
        Assert.Equal(day, Signs.days);
        Assert.Equal(running, m.Game.menuHome!.bSign!.gameObject.activeSelf);
        Assert.Equal(running, Signs.gameObject.activeSelf);
        if (running)
        {
            // Day 6 is the last item and can still be claimed on its own day.
            m.Ui.Click(Item(6));
            Assert.True(m.Data.IsUnlockCharacter("sign_Viking"));
        }
    }

    [Fact]
    public void A_clock_set_back_before_the_first_run_counts_as_day_0()
    {
        using var m = RunOn(-40);
        // Written again once the scene is up, so that the refresh surely meets a stored date 40
        // days ahead of the clock.
        Prefs.SetString(SDSignManager.LMFirstLogin, "2026-12-20");
        Signs.RefreshTime();
        // The difference would be -40; it is held at 0, so day 0 can still be claimed.
        Assert.Equal(0, Signs.days);
        Assert.Equal(SignState.can, Signs.CheckState(0));
    }

    /// <summary>A locale of its own date order (the build reads dates the invariant way, so locales are made here).</summary>
    private static CultureInfo Locale(string shortDate, string longTime)
    {
        // The invariant culture is read-only, and its clone can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = shortDate;
        c.DateTimeFormat.LongTimePattern = longTime;
        // In a .NET date pattern '/' stands for this separator, so it is set to match the pattern
        // in use.
        c.DateTimeFormat.DateSeparator = shortDate.Contains('.') ? "." : "/";
        return c;
    }

    [Theory]
    // An older build wrote the date in the locale's own form; the locale has changed since.
    [InlineData("MM/dd/yyyy", "dd.MM.yyyy")]
    [InlineData("dd.MM.yyyy", "MM/dd/yyyy")]
    [InlineData("yyyy/M/d", "dd/MM/yyyy")]
    [InlineData("dd/MM/yyyy", "MM/dd/yyyy")]
    public void The_first_run_date_survives_a_change_of_locale(string writtenIn, string readIn)
    {
        // The test changes the current culture, and the finally block restores it so that later
        // tests on this thread do not inherit it.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // ToString with only a culture joins its short date and long time, so the stored text
            // also carries midnight in that locale's form. The day is 20, which cannot be a month,
            // so day and month can be told apart.
            string written = new DateTime(2026, 12, 20).ToString(Locale(writtenIn, "HH:mm:ss"));
            using var m = RunOn(3);
            // Stored after RunOn, which has put the date there in the new form.
            Prefs.SetString(SDSignManager.LMFirstLogin, written);
            CultureInfo.CurrentCulture = Locale(readIn, "h:mm:ss tt");
            Signs.RefreshTime();
            Assert.Equal(3, Signs.days);
            // Written again in the form no locale misreads.
            Assert.Equal("2026-12-20", Prefs.GetString(SDSignManager.LMFirstLogin, ""));

            // A third locale: the rewritten date has to read back the same without any help from
            // the current culture.
            CultureInfo.CurrentCulture = Locale("yyyy.MM.dd", "HH:mm");
            Signs.RefreshTime();
            Assert.Equal(3, Signs.days);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void An_unreadable_first_run_date_starts_the_calendar_again_without_a_crash()
    {
        using var m = RunOn(5);
        Prefs.SetString(SDSignManager.LMFirstLogin, "not a date");
        Signs.RefreshTime();
        // The date is lost, so today becomes the first day: the clock stands at day 5, and that is
        // the date stored below.
        Assert.Equal(0, Signs.days);
        Assert.Equal("2026-12-25", Prefs.GetString(SDSignManager.LMFirstLogin, ""));
    }

    [Fact]
    public void A_day_without_its_reward_is_reported_and_the_other_days_are_still_drawn()
    {
        using var m = RunOn(0);
        Signs.skins[3] = null;
        // Capturing starts just before the redraw, so that the error it logs is caught.
        using var log = Engine.Logging.Log.Capture();
        Signs.GetComponent<SDSign>()!.InitView();
        Assert.Single(log.errors, "数据出问题了!");
        Assert.True(Marker(0, "get"));
        // Day 0 comes before the gap and day 6 after it, so the missing reward does not stop the
        // drawing halfway.
        Assert.Same(Signs.skins[6]!.icon, Item(6).GetChildGameObjectByName("Icon")!.GetComponent<Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void A_tap_on_a_day_item_whose_name_lost_its_digit_does_nothing()
    {
        using var m = RunOn(0);
        Item(0).name = SDSign.ItemMarker;
        m.Ui.Click(Item(0));
        // The tapped day is taken from the item's name; with no digit there, nothing is claimed,
        // not even day 0.
        Assert.Equal(0, Prefs.GetInt("LMSigned0", 0));
        Assert.Contains(NameIndex.Problems(Signs.gameObject, SDSign.ItemMarker), p => p.Contains("'sdItem'"));
    }

    /// <summary>
    /// Also used by the other reward tests. The random part of the name keeps runs apart, and the
    /// caller has to delete the folder.
    /// </summary>
    internal static string NewSaveFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tendril-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}

/// <summary>
/// Runs the authoring check of screen names on the game's scene with default settings, where an
/// empty list means that each day item carries the digit its taps are read from.
/// </summary>
public class ScreenNamesCheckTests
{
    [Fact]
    public void The_level_check_finds_every_day_item_named_with_its_digit()
    {
        Assert.Empty(LevelCheck.ScreenProblems(SpineScene.Options(new GameSettings())));
    }
}
