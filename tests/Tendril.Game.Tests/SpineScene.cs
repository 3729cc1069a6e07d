using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Storage;
using Tendril.Engine.Timing;
using Tendril.Engine.UI;

namespace Tendril.Game.Tests;

/// <summary>A headless run of the spine's main scene with fresh statics and an in-memory store.</summary>
public sealed class SpineScene : IDisposable
{
    /// <param name="signInWaiting">false claims today's sign-in reward first, so the calendar does not open by itself over home</param>
    /// <param name="saveFolder">an existing save folder to open again (a restart); by default a fresh one</param>
    /// <param name="arrange">run after the fresh start and before the scene is built (a clock to set, a store to fill)</param>
    public SpineScene(GameSettings? settings = null, bool build = true, bool signInWaiting = false, string? saveFolder = null, Action? arrange = null)
    {
        GameStatics.ResetForTests(settings);
        CrashReporter.reportFolder = Path.Combine(Path.GetTempPath(), "tendril-tests-" + Guid.NewGuid().ToString("N"));
        // A real save file, so the statistics events the game records can be read back.
        _keepSave = saveFolder is not null;
        _saveFolder = saveFolder ?? Path.Combine(Path.GetTempPath(), "tendril-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_saveFolder);
        PlayerPrefs.Open(Path.Combine(_saveFolder, "save.db"));
        Runner = new HeadlessRunner();
        Ui = new UiTester(Runner);
        MainSceneBuilder.contentRoot = ContentRoot;
        Tendril.Engine.Assets.Resources.SetContentRoot(ContentRoot);
        arrange?.Invoke();
        if (build && !signInWaiting) PlayerPrefs.SetInt(SDSignManager.LMSigned + "0", 1);
        if (build) Scene = MainSceneBuilder.Build();
    }

    private readonly string _saveFolder;
    private readonly bool _keepSave;

    /// <summary>The folder of this run's save file.</summary>
    public string saveFolder => _saveFolder;

    public HeadlessRunner Runner { get; }
    /// <summary>Clicks on the UI with the mouse's finger.</summary>
    public UiTester Ui { get; }
    public MainScene? Scene { get; }
    public MainScene S => Scene!;
    public Game Game => S.game;
    public LMManager Lm => S.lmManager;
    public AdSimulator Ads => S.native.ads;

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
        S.native.methods.MethodCalled += (m, a) => calls.Add((m, a));
        return calls;
    }

    public void Dispose()
    {
        Runner.Dispose();
        Time.timeScale = 1f;
        GameStatics.ResetForTests();
        if (_keepSave) return;
        try { Directory.Delete(_saveFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The repository's content folder.</summary>
    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "Strings"))) return candidate;
            }
            return Path.Combine(AppContext.BaseDirectory, "content");
        }
    }
}
