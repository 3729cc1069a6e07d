using Tendril.Engine.Hosting;
using System.Text;
using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Desktop.Services;

/// <summary>
/// The crash reporter: an unhandled exception becomes a report file in the data folder's "crashes"
/// folder and an error line in the log, both carrying the configured identifier, and the game shows a
/// short notice where it still can (<see cref="Service"/> is what the game starts). The host installs it first
/// thing (<see cref="Install"/>), so that a crash before the game starts is reported as well.
/// </summary>
public static class CrashReporter
{
    static CrashReporter() => ProcessState.Register(typeof(CrashReporter), ResetState);

    /// <summary>The notice shown after a reported crash.</summary>
    public const string NoticeText = "游戏出现异常，已记录错误报告";

    public static bool initialised { get; private set; }
    /// <summary>True once the host has installed the reporter (first thing at start): crashes before the game's own start are reported too.</summary>
    public static bool installed { get; private set; }
    public static bool debugMode { get; private set; }
    public static string appId { get; private set; } = "";
    public static bool handlerEnabled { get; private set; }

    /// <summary>The folder reports are written to (the data folder's "crashes").</summary>
    public static string reportFolder { get; set; } = "";

    /// <summary>Shows the crash notice to the player; set by the game's services facade.</summary>
    public static Action<string>? showNotice;

    /// <summary>The reporter as the game's services facade starts it.</summary>
    public static readonly ICrashReports Service = new Starter();

    private sealed class Starter : ICrashReports
    {
        public void Start(string appId, Action<string> showNotice)
        {
            Init(debug: false, appId, enableExceptionHandler: true);
            CrashReporter.showNotice = showNotice;
        }
    }

    /// <summary>
    /// The host's installation, before anything else runs: reports go to <paramref name="folder"/> under
    /// <paramref name="id"/> until the game starts the reporter with its own identifier. Called again when
    /// the data folder and the settings are known.
    /// </summary>
    public static void Install(string folder, string id)
    {
        installed = true;
        reportFolder = folder;
        if (!initialised) appId = id;
    }

    /// <summary>Starts the reporter once; later calls change nothing.</summary>
    public static void Init(bool debug, string id, bool enableExceptionHandler)
    {
        if (initialised) return;
        initialised = true;
        debugMode = debug;
        appId = id;
        handlerEnabled = enableExceptionHandler;
        if (reportFolder.Length == 0) reportFolder = Path.Combine(GameSettings.Current.ResolvedDataDir, "crashes");
    }

    /// <summary>The handler for <see cref="AppDomain.UnhandledException"/>.</summary>
    public static void HandleUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) Report(exception);
    }

    /// <summary>Writes a report for <paramref name="exception"/>; returns its path, or null when nothing was written.</summary>
    public static string? Report(Exception exception)
    {
        if (!installed && (!initialised || !handlerEnabled)) return null;
        var now = DateTime.UtcNow;
        string? path = null;
        try
        {
            Directory.CreateDirectory(reportFolder);
            path = Path.Combine(reportFolder, $"crash-{now:yyyyMMdd-HHmmss-fff}.txt");
            File.WriteAllText(path, Describe(exception, now), Encoding.UTF8);
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // A crash report that cannot be written must not raise a second failure.
            path = null;
        }
        Log.Error($"Crash [{appId}] {exception.GetType().Name}: {exception.Message}" + (path is null ? "" : " (report " + path + ")"));
        try { showNotice?.Invoke(NoticeText); }
        catch (Exception) { /* the game may be too broken to show anything */ }
        return path;
    }

    private static string Describe(Exception exception, DateTime utc)
    {
        var text = new StringBuilder();
        text.AppendLine("appId: " + appId);
        text.AppendLine("time (UTC): " + utc.ToString("yyyy-MM-dd HH:mm:ss.fff"));
        text.AppendLine("os: " + Environment.OSVersion);
        text.AppendLine("runtime: " + Environment.Version);
        text.AppendLine();
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    private static void ResetState()
    {
        initialised = false; installed = false; debugMode = false; appId = ""; handlerEnabled = false; reportFolder = ""; showNotice = null;
    }
}
