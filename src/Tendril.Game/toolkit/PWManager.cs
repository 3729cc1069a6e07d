using Tendril.Engine.Hosting;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game.Toolkit;

/// <summary>
/// The publisher toolkit's entry point: level analytics, translations, the settings screen,
/// rewarded grants and haptics. One per application, reached through <see cref="instance"/>.
/// </summary>
public class PWManager : Behaviour
{
    static PWManager() => ProcessState.Register(typeof(PWManager), ResetState);

    public const string VERSION = "0.1.0";
    public const string PLAYER_LAUNCH_COUNT = "PW_PLAYER_LAUNCH_COUNT";
    public const string PLAYER_GAME_COUNT = "PW_PLAYER_GAME_COUNT";

    public static PWManager? instance;

    /// <summary>True between a level's start and its finish.</summary>
    public bool HasGameStarted { get; private set; }

    public AdsManager adsManager = null!;
    public AnalyticsManager analyticsManager = null!;
    public I18nManager i18nManager = null!;
    public SettingManager settingManager = null!;
    public VibrationManager vibrationManager = null!;

    /// <summary>The toolkit's settings store, on this object.</summary>
    public PWSettingsData? settingsData;

    protected override void Awake()
    {
        if (!instance) instance = this;
        settingsData = GetComponent<PWSettingsData>() ?? gameObject.AddComponent<PWSettingsData>();
        adsManager = new AdsManager();
        analyticsManager = new AnalyticsManager();
        i18nManager = new I18nManager(settingsData);
        settingManager = new SettingManager(settingsData);
        vibrationManager = new VibrationManager(() => settingManager.vibration);
        if (ReferenceEquals(instance, this)) Prefs.SetInt(PLAYER_LAUNCH_COUNT, Prefs.GetInt(PLAYER_LAUNCH_COUNT, 0) + 1);
    }

    /// <summary>A normal level starts; a second start without a finish is ignored.</summary>
    public void OnGameStarted(int level)
    {
        if (HasGameStarted) return;
        HasGameStarted = true;
        analyticsManager.RecordGameStarted(level, Time.realtimeSinceStartup);
        Lm.TjManager.Instance?.StartLevel("L_" + level);
        Prefs.SetInt(PLAYER_GAME_COUNT, Prefs.GetInt(PLAYER_GAME_COUNT, 0) + 1);
    }

    /// <summary>A normal level ends (won when <paramref name="levelComplete"/>); ignored without a start. The game passes score 0.</summary>
    public void OnGameFinished(bool levelComplete, int level, int score)
    {
        if (!HasGameStarted) return;
        HasGameStarted = false;
        analyticsManager.RecordGameFinished(levelComplete, level, score, Time.realtimeSinceStartup);
        var tj = Lm.TjManager.Instance;
        if (tj)
        {
            if (levelComplete) tj.FinishLevel("L_" + level);
            else tj.FailLevel("L_" + level);
        }
        if (GuideTxtManager.Instance) GuideTxtManager.Instance.HideGuide();
    }

    /// <summary>Games started on this device, all launches together.</summary>
    public static int playerGameCount => Prefs.GetInt(PLAYER_GAME_COUNT, 0);
    public static int playerLaunchCount => Prefs.GetInt(PLAYER_LAUNCH_COUNT, 0);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void ResetState() => instance = null;
}
