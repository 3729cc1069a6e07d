using Tendril.Desktop.Services;
using Tendril.Desktop.Hosting;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;
using Tendril.Engine.Storage;
using Tendril.Game;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Engine.UI;

namespace Tendril.Desktop.Scenes;

/// <summary>The game's main scene as the window shows it, with the options of the command line applied.</summary>
public static class GameScene
{
    public static Func<Scene> For(HostOptions options) => () =>
    {
        if (options.Scene == "showcase") return ShowcaseScene.Create();
        var scene = SceneManager.CreateScene("Main");
        RenderSettings.Reset();
        // The loading screen's translator, if it was shown, goes with it: the main scene sets its own.
        Text.translator = null;
        var settings = LoadSettings(options);
        CrashReporter.Install(Path.Combine(settings.ResolvedDataDir, "crashes"), settings.crashReporterId);
        var main = GameBoot.Start(Headless(settings) with
        {
            contentRoot = options.ContentDirectory ?? Tendril.Engine.Assets.ContentFolder.Find(),
            saveFile = AlreadyOpen(SavePath(settings)) ? null : SavePath(settings),
            quit = () => DesktopGame.current?.Exit(),
            haptics = new DeviceHaptics(),
            screen = options.Scene,
            level = options.Level,
            // A replay drives the game itself.
            play = options.Play && options.ReplayPath is null,
            autoplay = options.Autoplay,
        });
        main.pwManager.i18nManager.ChooseFirstLanguage(SystemLocale.Name());
        if (options.Trace) new GameObject("WindowTrace").AddComponent<WindowTrace>();
        if (options.RecordPath is { } record) new GameObject("Recorder").AddComponent<PlayRecorder>().path = record;
        if (options.ReplayPath is { } replay && PlayRecorder.Read(replay, out _) is { } recording) ReplayCommand.StartInWindow(main, recording);
        return scene;
    };

    /// <summary>
    /// The loading screen alone, in the player's language, for the window to show while the main scene is
    /// built behind it: the save store (for the language), the string tables and the screen itself. Null
    /// where the game does not start on it (another screen, a replay) or where frames are counted (the
    /// picture of a counted frame must not depend on how long the build took).
    /// </summary>
    public static Func<Scene>? LoadingFor(HostOptions options)
    {
        if (options.Scene != "game" || options.ReplayPath is not null || options.Deterministic) return null;
        return () =>
        {
            var scene = SceneManager.CreateScene("Loading");
            RenderSettings.Reset();
            var settings = LoadSettings(options);
            PlayerPrefs.Open(SavePath(settings));
            var holder = new GameObject("LoadingLanguage");
            var i18n = new I18nManager(holder.AddComponent<PWSettingsData>());
            i18n.LoadTables();
            // What the main scene does after its build, done first: the first run's language from the system's.
            i18n.ChooseFirstLanguage(SystemLocale.Name());
            Text.translator = i18n.Translate;
            Text.Retranslate();
            Tendril.Game.UI.Screens.LoadingScreen.Build(new GameObject("UI").transform, out _, out _);
            return scene;
        };
    }

    private static string SavePath(GameSettings settings) => Path.Combine(settings.ResolvedDataDir, "save.db");

    /// <summary>True when the loading screen has opened this save file already: it is opened once, so a failure is told once.</summary>
    private static bool AlreadyOpen(string saveFile) => PlayerPrefs.store.path == Path.GetFullPath(saveFile);

    /// <summary>The desktop's start-up options without a window: its content folder and native services.</summary>
    public static GameOptions Headless(GameSettings settings) => new()
    {
        settings = settings,
        nativeServices = s => new DesktopNativeServices(s),
        crashReports = CrashReporter.Service,
    };

    /// <summary>The toolkit's pulses on the desktop: a gamepad rumble where one is connected, and a camera shake.</summary>
    private sealed class DeviceHaptics : IHaptics
    {
        public void HeavyImpact() => Tendril.Engine.Devices.Haptics.HeavyImpact();
    }

    private static GameSettings LoadSettings(HostOptions options)
    {
        var settings = GameSettingsFile.Load(GameSettingsFile.DefaultPath);
        for (int i = 0; i < options.GameFlags.Count;)
        {
            int used = GameSettingsFile.ApplyFlag(ref settings, options.GameFlags, i);
            if (used == 0) { Log.Warning("unknown game flag " + options.GameFlags[i]); used = 1; }
            i += used;
        }
        foreach (var (key, value) in options.SettingOverrides) settings = GameSettingsFile.WithSetting(settings, key, value);
        // The data folder is the window's choice (--data-dir, else the user's): logs and screenshots go there too.
        return settings with { dataDir = options.ResolveDataDirectory() };
    }
}
