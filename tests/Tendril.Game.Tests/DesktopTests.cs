using Tendril.Desktop.Services;
using Tendril.Engine.UI;
using Tendril.Game.Services;
using Tendril.Game.UI;
namespace Tendril.Game.Tests;

public class DesktopTests
{
    [Fact]
    public void A_crash_writes_a_report_with_the_identifier_and_shows_a_notice()
    {
        using var s = new SpineScene(new GameSettings { crashReporterId = "tendril-test-id" });
        s.LoadToHome();
        string? path;
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { path = CrashReporter.Report(e); }

        Assert.NotNull(path);
        string report = File.ReadAllText(path!);
        Assert.Contains("appId: tendril-test-id", report);
        Assert.Contains("boom", report);
        Assert.Contains(s.Runner.logCapture.errors, l => l.Contains("tendril-test-id") && l.Contains("boom"));
        Assert.Equal(CrashReporter.NoticeText, s.Lm.floatText!.txt!.text);
        Directory.Delete(CrashReporter.reportFolder, recursive: true);
    }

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
        if (args[0] == "--ads") Assert.Equal(AdReadiness.flaky, settings.ads);
    }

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
        using var s = new SpineScene(build: false);
        string dir = Path.Combine(Path.GetTempPath(), "tendril-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{ \"channel\": \"huawei\", \"isTest\": true, \"ads\": \"none\" }");
        var read = GameSettingsFile.Load(path);
        Assert.Equal(("huawei", true, AdReadiness.none), (read.channel, read.isTest, read.ads));

        File.WriteAllText(path, "{ not json");
        Assert.Equal(new GameSettings(), GameSettingsFile.Load(path));
        Assert.Contains(s.Runner.logCapture.entries, e => e.level == Engine.Logging.LogLevel.Warning);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_ad_overlay_follows_the_simulator()
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 1f });
        s.LoadToHome();
        bool? result = null;
        s.Lm.ShowRewardVideo(LmVideoStr.box_tovu, r => result = r);
        s.Runner.Step();
        var overlay = Engine.Core.EngineObject.FindObjectOfType<AdSimulatorOverlay>()!;
        Assert.NotNull(overlay.closeButton);
        s.Runner.StepSeconds(1.1f);
        new UiTester(s.Runner).Click(overlay.closeButton.gameObject);
        Assert.True(result);
        Assert.Null(overlay.closeButton);
    }
}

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
    [InlineData("page")]
    public void Each_showcase_reaches_its_screen(string name)
    {
        using var s = new SpineScene(screen: name);
        var main = s.S;
        Assert.True(s.Runner.StepUntil(() => main.game.state != Game.States.None, 600));
        s.Runner.StepSeconds(SceneShowcase.SettleSeconds);
        s.Runner.Step(3);
        bool shown = name switch
        {
            "quit" => main.lmManager.quitObj!.activeInHierarchy && Engine.Timing.Time.timeScale == 0f,
            "ad" => s.Ads.video == "pass_tovu",
            "settings" => main.settingsScreen.gameObject.activeInHierarchy,
            "ingame" => main.game.menuGame!.gameObject.activeInHierarchy && GuideTxtManager.Instance!.root!.activeInHierarchy && !main.game.tutorial!.isShown,
            "win" => main.game.menuWin!.gameObject.activeInHierarchy,
            "lose" => main.game.menuLose!.gameObject.activeInHierarchy,
            "tutorial" => main.game.tutorial!.isShown && main.game.tutorial.sprites!.Count == 4,
            "page" => main.game.menuHome!.inventoryPage!.gameObject.activeInHierarchy && !main.game.gameObject.activeSelf,
            _ => main.lmManager.floatText!.isShowing,
        };
        Assert.True(shown);
    }
}
