using Tendril.Desktop.Hosting;
using Tendril.Desktop.Scenes;

namespace Tendril.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that cannot be understood.</summary>
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        AppDomain.CurrentDomain.UnhandledException += Tendril.Desktop.Services.CrashReporter.HandleUnhandled;
        var parsed = HostOptions.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine($"Tendril: {parsed.Error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.CheckLevels) return LevelCheckCommand.Run(Console.Out);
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
        return DesktopHost.Run(options, GameScene.For(options));
    }
}
