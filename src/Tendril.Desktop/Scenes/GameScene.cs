using Tendril.Desktop.Hosting;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;
using Tendril.Engine.Storage;
using Tendril.Game;

namespace Tendril.Desktop.Scenes;

/// <summary>The game's main scene as the window shows it, with the options of the command line applied.</summary>
public static class GameScene
{
    public static Func<Scene> For(HostOptions options) => () =>
    {
        if (options.Scene == "showcase") return ShowcaseScene.Create();
        var scene = SceneManager.CreateScene("Main");
        RenderSettings.Reset();
        GameSettings.Current = LoadSettings(options);
        PlayerPrefs.Open(Path.Combine(GameSettings.Current.ResolvedDataDir, "save.db"));
        MainSceneBuilder.contentRoot = Resources.contentRoot;
        MainSceneBuilder.climbSprites = path => Resources.Load<Sprite>(path);
        var main = options.Scene == "game" ? MainSceneBuilder.Build(GameSettings.Current) : SceneShowcase.Build(options.Scene, GameSettings.Current);
        LevelInstall.EnsureLevels(PWBehaviour.resourcesManager);
        main.pwManager.vibrationManager.haptics = new DeviceHaptics();
        LMManager.applicationQuit = () => DesktopGame.current?.Exit();
        if (options.Level is int level) main.dataManager.SetInt(DataManager.LEVEL, level);
        if (options.RecordPath is { } record) new GameObject("Recorder").AddComponent<PlayRecorder>().path = record;
        if (options.ReplayPath is { } replay && PlayRecorder.Read(replay, out _) is { } recording) ReplayCommand.StartInWindow(main, recording);
        else if (options.Play)
            new GameObject("Autoplay").AddComponent<AutoplayDirector>().playSolutions = options.Autoplay;
        return scene;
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
        return settings with { dataDir = options.ResolveDataDirectory() };
    }
}
