using System.Diagnostics;

namespace Tendril.Desktop.Tests;

/// <summary>
/// Starts the real game window as a child process (under xvfb-run when there is no display) and
/// reports how it ended. Tests built on it are skipped where no display can be had.
/// </summary>
internal static class WindowRun
{
    public const string XvfbScreen = "-screen 0 1280x1440x24";

    /// <summary>Why a window cannot be opened here, or null when one can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return HasDisplay ? null : "no display";
            if (HasDisplay || FindOnPath("xvfb-run") is not null) return null;
            return "no DISPLAY and no xvfb-run (apt-get install -y xvfb xauth libgl1-mesa-dri)";
        }
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux();

    public sealed record Result(int ExitCode, string Output);

    public static Result Run(TimeSpan timeout, params string[] args) => Start(timeout, window: true, args);

    /// <summary>Runs the game's command line without a display (for the commands that open no window).</summary>
    public static Result RunWithoutWindow(TimeSpan timeout, params string[] args) => Start(timeout, window: false, args);

    private static Result Start(TimeSpan timeout, bool window, string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Tendril.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", XvfbScreen, "dotnet", exe }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(exe);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return new Result(-1, $"timed out after {timeout}\n{stdout.Result}{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Unavailable is { } why) Skip = $"Skipped: {why}.";
    }
}
