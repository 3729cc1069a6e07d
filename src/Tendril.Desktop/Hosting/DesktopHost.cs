using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// Runs the game in a window: logs to the console and the data folder, opens the window with
/// the scene made by <c>createScene</c> (behind the one made by <c>createLoading</c>, when given:
/// made on a worker thread while the window comes up, and shown while the main scene is built),
/// and turns a failure to open a window into an exit code (1) with a log line instead of a crash.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit code when the window or its graphics device could not be created.</summary>
    public const int NoWindowExitCode = 3;

    public static int Run(HostOptions options, Func<Scene> createScene, Func<Scene>? createLoading = null)
    {
        string dataDirectory = options.ResolveDataDirectory();
        string? unusable = null;
        try { Directory.CreateDirectory(dataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { unusable = e.Message; }
        using var logs = new LogSetup(dataDirectory);
        // The game goes on: the save store says once that progress will not be kept, and the player is told.
        if (unusable is not null) Log.Error($"The data folder '{dataDirectory}' could not be made ({unusable}).");
        Log.Info($"Tendril starting; data in {dataDirectory}");
        // The loading screen is made while the window comes up; without one, the save store's and string tables' libraries are warmed instead.
        var loading = createLoading is null ? null : EarlyBuild<Scene>.Start(() =>
        {
            var scene = createLoading();
            FontWarmup.Run();
            return scene;
        });
        if (loading is null) StartupWarmup.Start();
        try
        {
            using var game = new DesktopGame(options, createScene, loading is null ? null : loading.Result);
            game.Run();
            return 0;
        }
        catch (Exception e) when (IsNoWindow(e))
        {
            Log.Error($"No window could be opened: {e.Message}");
            return NoWindowExitCode;
        }
    }

    /// <summary>Failures of the display or GPU rather than of the game (no display, no OpenGL).</summary>
    private static bool IsNoWindow(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException
        || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase);
}
