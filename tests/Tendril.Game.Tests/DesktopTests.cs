/*
 * Tests the desktop shell around the game: crash reports, command-line flags, the settings file,
 * the simulated ad overlay and the named showcase screens. The settings tests share one rule, that
 * a bad flag throws while a bad file falls back to defaults with a warning. Files are written to
 * fresh temporary folders and removed again. The showcase class starts the game on a given screen
 * and checks that this screen is really reached.
 */
using Tendril.Game.Core;
using Tendril.Game.Rewards;
using Tendril.Desktop.Services;
using Tendril.Engine.UI;
using Tendril.Game.Services;
using Tendril.Game.UI;
namespace Tendril.Game.Tests;

public class DesktopTests
{
    /// <summary>
    /// A single report has to reach three places: the file, the error log and the on-screen notice.
    /// The identifier comes from the settings, so support can match the file with the log line.
    /// </summary>
    [Fact]
    public void A_crash_writes_a_report_with_the_identifier_and_shows_a_notice()
    {
        using var s = new SpineScene(new GameSettings { crashReporterId = "tendril-test-id" });
        s.LoadToHome();
        string? path;
        // Thrown and caught, not just constructed, so that the exception carries a stack trace as
        // in a real crash.
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { path = CrashReporter.Report(e); }

        Assert.NotNull(path);
        string report = File.ReadAllText(path!);
        Assert.Contains("appId: tendril-test-id", report);
        Assert.Contains("boom", report);
        Assert.Contains(s.Runner.logCapture.errors, l => l.Contains("tendril-test-id") && l.Contains("boom"));
        Assert.Equal(CrashReporter.NoticeText, s.Lm.floatText!.txt!.text);
        // The folder is shared by reports in general, so the test clears it to leave no report
        // behind.
        Directory.Delete(CrashReporter.reportFolder, recursive: true);
    }

    /// <summary>
    /// The number is how many arguments the flag used up, so the caller knows where the next
    /// begins: a flag with a value takes 2, a bare one 1. Zero means that it is not a settings flag
    /// and is left to others.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--channel", "oppo" }, 2)]
    [InlineData(new[] { "--pingce" }, 1)]
    [InlineData(new[] { "--ads", "flaky" }, 2)]
    [InlineData(new[] { "--windowed" }, 0)]
    public void Settings_flags_take_their_values(string[] args, int taken)
    {
        var settings = new GameSettings();
        Assert.Equal(taken, GameSettingsFile.ApplyFlag(ref settings, args, 0));
        if (args[0] == "--channel") Assert.Equal("oppo", settings.channel);
        if (args[0] == "--pingce") Assert.True(settings.isPingCe);
        // Choosing an ad readiness also turns the simulator on, since without it the choice would
        // have no effect.
        if (args[0] == "--ads") Assert.Equal((AdReadiness.flaky, true), (settings.ads, settings.adSimulator));
    }

    /// <summary>
    /// An unknown value, a missing value and a negative duration. They throw, so a mistyped command
    /// line stops at once and is not run with other settings than asked for.
    /// </summary>
    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads", null)]
    [InlineData("--ad-seconds", "-1")]
    public void Bad_settings_flags_are_refused(string flag, string? value)
    {
        var settings = new GameSettings();
        var args = value is null ? new[] { flag } : new[] { flag, value };
        Assert.Throws<ArgumentException>(() => GameSettingsFile.ApplyFlag(ref settings, args, 0));
    }

    [Fact]
    public void The_settings_file_is_read_and_a_broken_one_gives_the_defaults()
    {
        // Not built, as only the scene's log capture is needed to see the warnings.
        using var s = new SpineScene(build: false);
        string dir = Path.Combine(Path.GetTempPath(), "tendril-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{ \"channel\": \"huawei\", \"isTest\": true, \"ads\": \"none\" }");
        var read = GameSettingsFile.Load(path);
        Assert.Equal(("huawei", true, AdReadiness.none), (read.channel, read.isTest, read.ads));

        File.WriteAllText(path, "{ not json");
        // Compares by value with a fresh instance, so nothing from the broken text may have been
        // taken over.
        Assert.Equal(new GameSettings(), GameSettingsFile.Load(path));
        Assert.Contains(s.Runner.logCapture.entries, e => e.level == Engine.Logging.LogLevel.Warning);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// One bad field must not cost the player the good ones. Here 99 is no named readiness, -2 is a
    /// negative duration, 1e400 is too large for a double, and "colour" is no known setting.
    /// </summary>
    [Fact]
    public void A_settings_file_keeps_its_valid_fields_and_refuses_the_bad_ones_by_name()
    {
        using var s = new SpineScene(build: false);
        string dir = Path.Combine(Path.GetTempPath(), "tendril-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, """
                { "channel": "vivo", "ads": 99, "adVideoSeconds": -2, "isTest": true, "interstitialFromLevel": 1e400, "colour": "blue" }
                """);
            var read = GameSettingsFile.Load(path);
            Assert.Equal(("vivo", true), (read.channel, read.isTest));
            // Compared with a new instance and not with fixed numbers, so the test holds when a
            // default is changed.
            Assert.Equal(new GameSettings().ads, read.ads);
            Assert.Equal(new GameSettings().adVideoSeconds, read.adVideoSeconds);
            Assert.Equal(new GameSettings().interstitialFromLevel, read.interstitialFromLevel);
            var warnings = s.Runner.logCapture.entries.Where(e => e.level == Engine.Logging.LogLevel.Warning).Select(e => e.message).ToList();
            foreach (var name in new[] { "'ads'", "'adVideoSeconds'", "'interstitialFromLevel'", "'colour'" })
                Assert.Single(warnings, w => w.Contains(name));
            // With one warning found for each of the four names, a total of four shows that the
            // valid fields caused none.
            Assert.Equal(4, warnings.Count);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Three things that can sit at the path without being a regular file: a named pipe, on which a
    /// plain read waits for a writer, a device that never ends, and a folder.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public void A_settings_file_that_is_no_file_gives_the_defaults_at_once(string kind)
    {
        using var s = new SpineScene(build: false);
        string dir = Path.Combine(Path.GetTempPath(), "tendril-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "settings.json");
            if (kind == "fifo")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                mkfifo.WaitForExit();
                // Where the pipe cannot be made the case ends here and passes without checking
                // anything.
                if (mkfifo.ExitCode != 0) return;
            }
            else if (kind == "/dev/zero")
            {
                if (!File.Exists("/dev/zero")) return;
                // Reached through a link, so the path itself looks like an ordinary settings file
                // and what it leads to has to be noticed.
                File.CreateSymbolicLink(path, "/dev/zero");
            }
            else Directory.CreateDirectory(path);

            Assert.Equal(new GameSettings(), GameSettingsFile.Load(path)); // returns: neither waits for a writer nor reads for ever
            // One warning that names the path, so the player can find what is in the way.
            Assert.Single(s.Runner.logCapture.entries, e => e.level == Engine.Logging.LogLevel.Warning && e.message.Contains(path));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The counterpart to the desktop without the simulator: here the overlay is drawn and the
    /// reward is given when it is closed.
    /// </summary>
    [Fact]
    public void The_ad_overlay_follows_the_simulator()
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 1f });
        s.LoadToHome();
        // Starts as null so that "not answered yet" differs from a refusal.
        bool? result = null;
        s.Lm.ShowRewardVideo(LmVideoStr.box_tovu, r => result = r);
        s.Runner.Step();
        var overlay = Engine.Core.EngineObject.FindObjectOfType<AdSimulatorOverlay>()!;
        Assert.NotNull(overlay.closeButton);
        // Longer than the one-second video, so closing counts as having watched it to the end;
        // closing is what delivers the result.
        s.Runner.StepSeconds(1.1f);
        new UiTester(s.Runner).Click(overlay.closeButton.gameObject);
        Assert.True(result);
        // The button is gone once the overlay has closed, so a second click has nothing to hit.
        Assert.Null(overlay.closeButton);
    }
}

/// <summary>
/// Opens the game on each named showcase and tests for signs that belong to that screen. A new
/// showcase needs a name in the list and an arm in the switch, or it is judged by the default arm.
/// </summary>
public class SceneShowcaseTests
{
    [Theory]
    [InlineData("quit")]
    [InlineData("ad")]
    [InlineData("settings")]
    [InlineData("notice")]
    [InlineData("ingame")]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("tutorial")]
    [InlineData("skins")]
    [InlineData("sign")]
    [InlineData("codes")]
    [InlineData("egg")]
    [InlineData("egglevel")]
    [InlineData("eggfound")]
    [InlineData("offer")]
    [InlineData("endless")]
    [InlineData("endlessrun")]
    [InlineData("endlesshigh")]
    [InlineData("endlesslose")]
    [InlineData("endlesswin")]
    public void Each_showcase_reaches_its_screen(string name)
    {
        using var s = new SpineScene(screen: name);
        var main = s.S;
        // Waits for the game to leave its initial state, up to 600 frames, because the screens are
        // not there to be inspected before that.
        Assert.True(s.Runner.StepUntil(() => main.game.state != Game.States.None, 600));
        // The showcase needs this time to click or play its way to the screen; the three frames
        // after it let the last change take effect.
        s.Runner.StepSeconds(SceneShowcase.SettleSeconds);
        s.Runner.Step(3);
        // Only the arm for the given name runs, and some arms step the runner further because
        // their screen comes late: "endlesslose" waits up to 120 frames and "endlesswin" up to
        // 180. Several ask for more than a visible object, such as "quit", which also needs time
        // to be stopped, and "egg", which needs 3 characters of the code uncovered. The last arm
        // serves "notice", whose sign is the floating text.
        bool shown = name switch
        {
            "quit" => main.lmManager.quitObj!.activeInHierarchy && Engine.Timing.Time.timeScale == 0f,
            "ad" => s.Ads.video == "pass_tovu",
            "settings" => main.settingsScreen.gameObject.activeInHierarchy,
            "ingame" => main.game.menuGame!.gameObject.activeInHierarchy && GuideTxtManager.Instance!.root!.activeInHierarchy && !main.game.tutorial!.isShown,
            "win" => main.game.menuWin!.gameObject.activeInHierarchy,
            "lose" => main.game.menuLose!.gameObject.activeInHierarchy,
            "tutorial" => main.game.tutorial!.isShown && main.game.tutorial.sprites!.Count == 4,
            "endless" => PWBehaviour.eFightManager.gameObject.activeInHierarchy && !main.game.gameObject.activeSelf,
            "endlessrun" => main.game.endlessGame!.isCounting && PWBehaviour.eFightManager.curLv == 1,
            "endlesshigh" => main.game.endlessGame!.isCounting && PWBehaviour.eFightManager.curLv >= 40 && main.game.endlessGame.timeLeft <= 30,
            "endlesslose" => s.Runner.StepUntil(() => main.game.endlessLose!.gameObject.activeInHierarchy, 120) && main.game.endlessLose!.offersRevive,
            "endlesswin" => s.Runner.StepUntil(() => main.game.endlessWin!.gameObject.activeInHierarchy, 180),
            "skins" => PWBehaviour.inventory.gameObject.activeInHierarchy && PWBehaviour.inventory.character && !main.game.gameObject.activeSelf,
            "sign" => PWBehaviour.sdsignManager.gameObject.activeInHierarchy && PWBehaviour.sdsignManager.days == 2,
            "codes" => PWBehaviour.cdkManager.rewardView!.activeInHierarchy && PWBehaviour.cdkManager.rewardView.GetComponent<CDKRewardView>()!.typed == "286",
            "egg" => PWBehaviour.cdkManager.popupView!.activeInHierarchy && main.dataManager.GetCurCDK(1).Count(c => c != '*') == 3,
            "offer" => WaitForOffer(s, main),
            "eggfound" => s.Runner.StepUntil(() => main.game.map!.GetComponentInChildren<CDKEggTri>() is { collected: true }, 120) && PWBehaviour.cdkManager.GetEgg,
            "egglevel" => main.game.state == Game.States.Playing && main.game.map!.GetComponentInChildren<CDKEggTri>() is not null,
            _ => main.lmManager.floatText!.isShowing,
        };
        Assert.True(shown);
    }

    /// <summary>The bar fills in 1 s and the offer opens 2 s after.</summary>
    private static bool WaitForOffer(SpineScene s, MainScene main) =>
        s.Runner.StepUntil(() => main.game.menuWin!.skinOffer!.gameObject.activeInHierarchy, 400) && main.game.menuWin!.skinOffer!.showedSkin;
}
