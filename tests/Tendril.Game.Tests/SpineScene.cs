using Tendril.Desktop.Services;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Storage;
using Tendril.Engine.Timing;
using Tendril.Engine.UI;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

/// <summary>A headless run of the spine's main scene with fresh statics and a real save file of its own.</summary>
public sealed class SpineScene : IDisposable
{
    public SpineScene(GameSettings? settings = null, bool build = true, string screen = "game")
    {
        // A real save file, so the statistics events the game records can be read back.
        _saveFolder = Path.Combine(Path.GetTempPath(), "tendril-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_saveFolder);
        // Crash reports go to the data folder: this run's own, unless the test names one.
        settings ??= new GameSettings();
        if (settings.dataDir.Length == 0) settings = settings with { dataDir = _saveFolder };
        _headless = new HeadlessGame(Options(settings) with { saveFile = Path.Combine(_saveFolder, "save.db"), screen = screen }, build);
        if (!build) PlayerPrefs.Open(Path.Combine(_saveFolder, "save.db"));
        Ui = new UiTester(Runner);
    }

    /// <summary>The options the tests start the game with: the desktop's native services and crash reporter, nothing else of the host.</summary>
    public static GameOptions Options(GameSettings settings) => new() { settings = settings, nativeServices = s => new DesktopNativeServices(s), crashReports = CrashReporter.Service };

    private readonly string _saveFolder;
    private readonly HeadlessGame _headless;

    public HeadlessRunner Runner => _headless.Runner;
    /// <summary>Clicks on the UI with the mouse's finger.</summary>
    public UiTester Ui { get; }
    public MainScene? Scene => _headless.Main;
    public MainScene S => Scene!;
    public Game Game => S.game;
    public LMManager Lm => S.lmManager;
    public DesktopNativeServices Native => (DesktopNativeServices)S.native!;
    public AdSimulator Ads => Native.ads;

    /// <summary>Steps through the loading screen into <see cref="Game.States.Home"/>.</summary>
    public void LoadToHome()
    {
        Assert.True(Runner.StepUntil(() => Game.state == Game.States.Home, 600), "never reached Home");
        Runner.Step();
    }

    /// <summary>Steps until the button is fully popped in (or pulsing), then clicks it as a player would.</summary>
    public void Click(Component button, float maxSeconds = 6f)
    {
        var t = button.transform;
        Assert.True(Runner.StepUntil(() => button.gameObject.activeInHierarchy && t.localScale.X >= 0.79f && !Engine.Tweening.Tweens.IsTweening(t) || t.localScale.X >= 1f,
            (int)(maxSeconds * 60)), $"'{button.gameObject.name}' never came up");
        Ui.Click(button.gameObject);
    }

    /// <summary>Native calls made from now on, as (method, arguments).</summary>
    public List<(string method, object[] args)> RecordNativeCalls()
    {
        var calls = new List<(string, object[])>();
        Native.methods.MethodCalled += (m, a) => calls.Add((m, a));
        return calls;
    }

    public void Dispose()
    {
        _headless.Dispose();
        try { Directory.Delete(_saveFolder, recursive: true); } catch (IOException) { }
    }
}
