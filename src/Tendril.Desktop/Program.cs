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
        return DesktopHost.Run(options, GameScene.For(options));
    }
}
