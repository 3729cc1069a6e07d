/*
 * Puts the game's static state back to a starting point in one call, so that one test does not see
 * what an earlier one left behind. It clears registries, drops singleton references and reinstalls
 * default settings.
 */
using Lm;
using Lm.Extend;

namespace Tendril.Game;

/// <summary>The game's process-wide state, forgotten at once (a fresh process, as tests need).</summary>
internal static class GameStatics
{
    public static void ResetForTests(GameSettings? settings = null)
    {
        PWBehaviour.ClearRegistryForTests();
        GameEventCenter.ClearForTests();
        Prefs.ClearForTests();
        SingletonResets.ResetAll();
        AndroidBridge.ResetForTests();
        NativeRuntime.Install(null);
        NativeMessages.ClearForTests();
        Sound.ResetForTests();
        LMManager.ClearForTests();
        LMChannel.ClearForTests();
        PWManager.ClearForTests();
        CrashReporter.ResetForTests();
        SettingManager.soundSwitch = null;
        LMAudioManager.instance = null;
        GuideTxtManager.Instance = null;
        LmGDManager.Instance = null;
        // Tests may swap this clock to cross midnight; the real one is restored here.
        DataManager.now = () => DateTime.Now;
        // Omitting the argument installs new default settings.
        GameSettings.Current = settings ?? new GameSettings();
        Tendril.Engine.UI.Text.translator = null;
        DialogKeys.ClearForTests();
    }
}
