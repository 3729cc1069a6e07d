using Tendril.Desktop.Hosting;
using Tendril.Desktop.Scenes;
using Tendril.Desktop.Services;
using Tendril.Game.Services;

namespace Tendril.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that cannot be understood.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Exit code after a crash that was reported (the report's path is on the console and in a message box).</summary>
    public const int CrashExitCode = 70;

    public static int Main(string[] args)
    {
        // First of all, so that nothing after it (the data folder, the settings, the window) crashes unreported.
        CrashReporter.Install(Path.Combine(new GameSettings().ResolvedDataDir, "crashes"), new GameSettings().crashReporterId);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        return Guarded(() => Run(args));
    }

    /// <summary>Runs <paramref name="body"/>; a crash in it is reported, told to the player, and ends the run with <see cref="CrashExitCode"/>.</summary>
    internal static int Guarded(Func<int> body)
    {
        try
        {
            return body();
        }
        catch (Exception e) when (!System.Diagnostics.Debugger.IsAttached)
        {
            CrashNotice.Show(e, CrashReporter.Report(e));
            return CrashExitCode;
        }
    }

    /// <summary>A crash on another thread: the process ends after this, so report and tell now.</summary>
    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) CrashNotice.Show(exception, CrashReporter.Report(exception));
    }

    private static int Run(string[] args)
    {
        var parsed = HostOptions.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine($"Tendril: {parsed.Error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return UsageExitCode;
        }
        var options = parsed.Options!;
        CrashReporter.Install(Path.Combine(options.ResolveDataDirectory(), "crashes"), new GameSettings().crashReporterId);
        // Runs nobody watches (screenshots, a frame count) are told on the console only.
        CrashNotice.interactive = !options.Deterministic;
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.CheckLevels) return LevelCheckCommand.Run(Console.Out, options.ContentDirectory);
        if (options.EditLevel is not null) return Editor.EditorSession.Run(options);
        if (options.ContactSheetPath is not null) return ContactSheetCommand.Run(options.ContactSheetPath, Console.Out);
        if (options.Headless && options.ReplayPath is null)
        {
            Console.Error.WriteLine("Tendril: --headless goes with --replay FILE");
            return UsageExitCode;
        }
        if (options.ReplayPath is not null && options.RecordPath is not null)
        {
            Console.Error.WriteLine("Tendril: --record and --replay cannot be used together");
            return UsageExitCode;
        }
        Tendril.Game.Playback.LevelSolution? recording = null;
        if (options.ReplayPath is not null && !ReplayCommand.TryRead(options.ReplayPath, Console.Error, out recording)) return 1;
        if (options.Headless) return ReplayCommand.RunHeadless(recording!, Console.Out);
        return DesktopHost.Run(options, GameScene.For(options), GameScene.LoadingFor(options));
    }
}
