using Tendril.Desktop.Services;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Storage;
using Tendril.Engine.Timing;
using Tendril.Engine.UI;
using Tendril.Game.Rewards;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

/// <summary>A headless run of the spine's main scene with fresh statics and a real save file of its own.</summary>
public sealed class SpineScene : IDisposable
{
    /// <param name="signInWaiting">false claims today's sign-in reward first, so the calendar does not open by itself over home</param>
    /// <param name="saveFolder">an existing save folder to open again (a restart); by default a fresh one, deleted at the end</param>
    /// <param name="arrange">run after the fresh start and before the scene is built, the save file open (a clock to set, a store to fill)</param>
    /// <param name="adSimulator">
    /// The ad simulator (every placement shows and answers, as on a phone with ads), which the tests of
    /// the ad protocol need; false plays as a player's desktop does, without ads.
    /// </param>
    public SpineScene(GameSettings? settings = null, bool build = true, string screen = "game", bool signInWaiting = false, string? saveFolder = null, Action? arrange = null, bool adSimulator = true)
    {
        // A real save file, so the statistics events the game records can be read back.
        _keepSave = saveFolder is not null;
        _saveFolder = saveFolder ?? Path.Combine(Path.GetTempPath(), "tendril-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_saveFolder);
        // Crash reports go to the data folder: this run's own, unless the test names one.
        settings = (settings ?? new GameSettings()) with { adSimulator = adSimulator };
        if (settings.dataDir.Length == 0) settings = settings with { dataDir = _saveFolder };
        var options = Options(settings) with { saveFile = Path.Combine(_saveFolder, "save.db"), screen = screen };
        _headless = new HeadlessGame(options, start: false);
        PlayerPrefs.Open(options.saveFile!);
        arrange?.Invoke();
        if (build && !signInWaiting) PlayerPrefs.SetInt(SDSignManager.LMSigned + "0", 1);
        if (build) _main = GameBoot.Start(options);
        Ui = new UiTester(Runner);
    }

    /// <summary>The options the tests start the game with: the desktop's native services and crash reporter, nothing else of the host.</summary>
    public static GameOptions Options(GameSettings settings) => new() { settings = settings, nativeServices = s => new DesktopNativeServices(s), crashReports = CrashReporter.Service };

    private readonly string _saveFolder;
    private readonly bool _keepSave;
    private readonly HeadlessGame _headless;
    private readonly MainScene? _main;

    /// <summary>The folder of this run's save file.</summary>
    public string saveFolder => _saveFolder;

    public HeadlessRunner Runner => _headless.Runner;
    /// <summary>Clicks on the UI with the mouse's finger.</summary>
    public UiTester Ui { get; }
    public MainScene? Scene => _main;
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
        if (_keepSave) return;
        try { Directory.Delete(_saveFolder, recursive: true); } catch (IOException) { }
    }
}
