using Tendril.Game;
using Lm;
using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Desktop.Services;

/// <summary>
/// The phone's native services, answered on the desktop: the native bridge class's methods by name,
/// served by the ad simulator, local statistics and the build settings. Install it before the SDK is first used.
/// </summary>
public sealed class DesktopNativeServices : INativeRuntime
{
    private readonly NativeMethodTable _bridge = new(AndroidBridge.BridgeClassName);
    private readonly NativeMethodTable _activity = new("DesktopActivity");
    private readonly bool _hasBridgeClass;

    public DesktopNativeServices(GameSettings settings, bool hasBridgeClass = true)
    {
        this.settings = settings;
        _hasBridgeClass = hasBridgeClass;
        ads = new AdSimulator(settings);
        // Without the bridge class the managed side calls the activity, which knows the same methods.
        RegisterAll(hasBridgeClass ? _bridge : _activity);
    }

    public GameSettings settings { get; }
    public AdSimulator ads { get; }

    /// <summary>The table that answers the bridge's calls (the bridge class, or the activity without one).</summary>
    public NativeMethodTable methods => _hasBridgeClass ? _bridge : _activity;

    public INativeObject? currentActivity => _activity;

    public INativeObject? FindClass(string className) => _hasBridgeClass && className == _bridge.className ? _bridge : null;

    /// <summary>Creates the services from <paramref name="settings"/> (default: <see cref="GameSettings.Current"/>) and installs them.</summary>
    public static DesktopNativeServices Install(GameSettings? settings = null, bool hasBridgeClass = true)
    {
        var services = new DesktopNativeServices(settings ?? GameSettings.Current, hasBridgeClass);
        NativeRuntime.Install(services);
        return services;
    }

    private void RegisterAll(NativeMethodTable table)
    {
        table.Register("openAd", a => ads.Open(NativeArgs.Text(a, 0)))
             .Register("closeAd", a => ads.Close(NativeArgs.Text(a, 0)))
             .Register("isAdReady", a => ads.IsReady(NativeArgs.Text(a, 0)))
             .Register("isAdBeOpenInLevel", a => NativeArgs.Int(a, 1) >= settings.interstitialFromLevel && ads.IsReady(NativeArgs.Text(a, 0)))
             .Register("openYsAd", a => ads.ShowInRect(NativeArgs.Text(a, 0),
                 new NativeRect(NativeArgs.Int(a, 1), NativeArgs.Int(a, 2), NativeArgs.Int(a, 3), NativeArgs.Int(a, 4))))
             // The desktop has no exit dialog of its own: the game shows its own quit dialog.
             .Register("isSupportExit", _ => false)
             .Register("openExitGame", _ => Log.Warning("openExitGame: the desktop has no platform exit dialog"))
             .Register("openMoreGame", _ => LocalStatistics.Record("openMoreGame"))
             .Register("TJCustomEvent", a => LocalStatistics.Record("TJCustomEvent", ("eventId", NativeArgs.Text(a, 0)), ("label", NativeArgs.Text(a, 1))))
             .Register("startLevel", a => LocalStatistics.Record("startLevel", ("level", NativeArgs.Text(a, 0))))
             .Register("finishLevel", a => LocalStatistics.Record("finishLevel", ("level", NativeArgs.Text(a, 0)), ("score", NativeArgs.Text(a, 1))))
             .Register("failLevel", a => LocalStatistics.Record("failLevel", ("level", NativeArgs.Text(a, 0)), ("score", NativeArgs.Text(a, 1))))
             .Register("getChannel", _ => settings.channel);
    }
}
