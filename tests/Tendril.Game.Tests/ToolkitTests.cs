/*
 * Exercises event reporting, vibration, translated strings, the settings screen and rewarded ads,
 * each test on its own SpineScene, which it disposes at the end. A test acts through the scene's
 * pwManager or a manager hanging off it, then reads the outcome from recorded events, stored
 * preferences, a counter or the screen. Prefs and PWManager.playerGameCount are static, so the
 * exact counts rely on a test starting with them clear.
 */
using Tendril.Engine.UI;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;
namespace Tendril.Game.Tests;

public class ToolkitTests
{
    [Fact]
    public void One_start_and_one_finish_per_level()
    {
        using var s = new SpineScene();
        var pw = s.S.pwManager;
        // A finish with no start before it must record nothing.
        pw.OnGameFinished(true, 3, 0);
        Assert.Empty(Prefs.RecordedEvents);

        var guide = GuideTxtManager.Instance!;
        guide.ShowGuide("hint");
        pw.OnGameStarted(3);
        // Repeating the start of level 3 must add neither a second event nor a second counted
        // game.
        pw.OnGameStarted(3);
        Assert.Single(Prefs.RecordedEvents, e => e.name == "startLevel");
        Assert.Equal(1, PWManager.playerGameCount);
        Assert.True(guide.root!.activeSelf);

        pw.OnGameFinished(false, 3, 0);
        pw.OnGameFinished(false, 3, 0);
        Assert.Single(Prefs.RecordedEvents, e => e.name == "failLevel" && e.json.Contains("L_3"));
        Assert.Single(Prefs.RecordedEvents, e => e.name == "pw_game_finished");
        Assert.False(guide.root.activeSelf);
    }

    [Fact]
    public void Heavy_impacts_are_throttled_per_key_and_honour_the_setting()
    {
        using var s = new SpineScene();
        var vibration = s.S.pwManager.vibrationManager;
        vibration.HeavyImpact(0.5f, "rope");
        vibration.HeavyImpact(0.5f, "rope");
        vibration.HeavyImpact(0.5f, "head");
        Assert.Equal(2, vibration.pulseCount);
        // Of the three calls so far the second "rope" fell inside its 0.5 s window, leaving 2
        // pulses; 0.6 s later "rope" may pulse again, making 3.
        s.Runner.StepSeconds(0.6f);
        vibration.HeavyImpact(0.5f, "rope");
        Assert.Equal(3, vibration.pulseCount);

        s.S.pwManager.settingManager.SetVibration(false);
        // Waiting out the window again leaves the setting as the sole reason for no pulse.
        s.Runner.StepSeconds(0.6f);
        vibration.HeavyImpact(0.5f, "rope");
        Assert.Equal(3, vibration.pulseCount);
    }

    [Fact]
    public void Strings_follow_the_chosen_language_and_fall_back_to_the_key()
    {
        using var s = new SpineScene();
        var i18n = s.S.pwManager.i18nManager;
        Assert.Equal("zh", i18n.language);
        Assert.Equal("第{0}关", i18n.GetString("Level {0}"));
        Assert.Equal("no such key", i18n.GetString("no such key"));
        i18n.SetLanguage("en");
        Assert.Equal("Level {0}", i18n.GetString("Level {0}"));
        Assert.Equal("en", Prefs.GetString("LANGUAGE1", ""));
        i18n.SetLanguage("fr");
        Assert.Equal("en", i18n.language);
    }

    [Fact]
    public void Settings_screen_switches_store_and_switch_the_sound()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var heard = new List<bool>();
        SettingManager.soundSwitch = on => heard.Add(on);
        s.S.pwManager.settingManager.Show();
        var screen = s.S.settingsScreen;
        Assert.True(screen.gameObject.activeInHierarchy);
        Assert.True(screen.musicSwitch!.isOn);

        var ui = new UiTester(s.Runner);
        ui.Click(screen.musicSwitch.button!.gameObject);
        // The default of 1 makes a missing entry fail, so 0 must really have been stored.
        Assert.Equal(0, Prefs.GetInt("SOUNDMUSIC1", 1));
        Assert.Equal(new[] { false }, heard);

        ui.Click(screen.languageButton!.gameObject);
        Assert.Contains(screen.captions, c => c.text.text == "Music");
        ui.Click(screen.closeButton!.gameObject);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void ShowRewarded_grants_at_once()
    {
        using var s = new SpineScene();
        // Null tells a callback that never ran from one that refused.
        bool? granted = null;
        Assert.True(s.S.pwManager.adsManager.ShowRewarded(r => granted = r));
        Assert.True(granted);
    }
}
