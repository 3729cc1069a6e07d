using Lm;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Storage;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Game;

/// <summary>
/// The one start-up of the game, in the active scene and always in this order: settings, content
/// folder, save file, physics layers, native services, the main scene (<see cref="MainSceneBuilder"/>),
/// the host's quit action and haptics, then the command line's level and autoplay.
/// The window, the headless game, the level check and the benchmarks all start here.
/// </summary>
public static class GameBoot
{
    public static MainScene Start(GameOptions options)
    {
        GameSettings.Current = options.settings;
        if (Resources.contentRoot != Path.GetFullPath(options.contentRoot).TrimEnd(Path.DirectorySeparatorChar))
            Resources.SetContentRoot(options.contentRoot);
        if (options.saveFile is { } saveFile) PlayerPrefs.Open(saveFile);
        ClimbSetup.DefineLayers();
        var native = options.nativeServices?.Invoke(options.settings);
        NativeRuntime.Install(native);

        var main = MainSceneBuilder.Build(options.settings, native, options.crashReports);
        if (options.screen != "game") SceneShowcase.Open(options.screen, main);
        main.lmManager.applicationQuit = options.quit;
        main.pwManager.vibrationManager.haptics = options.haptics;

        if (options.level is int level) main.dataManager.SetInt(DataManager.LEVEL, level);
        if (options.play) new GameObject("Autoplay").AddComponent<AutoplayDirector>().playSolutions = options.autoplay;
        return main;
    }
}
