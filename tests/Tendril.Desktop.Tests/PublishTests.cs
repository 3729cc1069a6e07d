/*
 * Publishes the desktop project into a temporary folder, checks that the needed files are there,
 * then starts the result and inspects the screenshot it takes. Run launches both processes;
 * handing it a working directory is what switches on the stripped environment, so the publish step
 * passes null and the game passes its own folder. PublishFactAttribute decides beforehand whether
 * the test runs at all.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Tendril.Desktop.Tests;

/// <summary>
/// The release a player downloads: a self-contained linux-x64 folder, started without the SDK under
/// Xvfb. Publishing takes a minute and fetches the runtime pack, so the test runs only when
/// TENDRIL_PUBLISH_TEST=1 (CI sets it in .ci/run).
/// </summary>
public class PublishTests
{
    public const string OptIn = "TENDRIL_PUBLISH_TEST";
    private readonly ITestOutputHelper _out;
    public PublishTests(ITestOutputHelper output) => _out = output;

    [PublishFact]
    public void The_published_linux_build_runs_by_itself_and_draws_the_home_screen()
    {
        // The published files, the screenshot and the data folder all sit under this one
        // directory, so a single delete in the finally block clears them.
        var dir = Path.Combine(Path.GetTempPath(), $"tendril-publish-{Guid.NewGuid():N}");
        var output = Path.Combine(dir, "Tendril");
        try
        {
            var project = Path.Combine(RepositoryRoot(), "src", "Tendril.Desktop", "Tendril.Desktop.csproj");
            var publish = Run("dotnet", TimeSpan.FromMinutes(10), null, "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output);
            Assert.True(publish.exit == 0, publish.output);

            // Checked before the start, so that a missing file is named instead of showing up as a
            // failed launch.
            foreach (var file in new[] { "Tendril", "libSDL2-2.0.so.0", "libopenal.so", "libe_sqlite3.so", "libcoreclr.so", "tendril.desktop", "tendril.png", "install-desktop-entry.sh",
                         "content/Fonts/TendrilSansSC-Regular.otf", "content/Fonts/LICENSE-OFL.txt", "content/Strings/en.json", "content/Levels/Default.json" })
                Assert.True(File.Exists(Path.Combine(output, file)), $"{file} missing from the published folder");

            var shot = Path.Combine(dir, "home.png");
            var exe = Path.Combine(output, "Tendril");
            string[] args = { "--scene", "home", "--screenshot", shot, "--frames", "300", "--size", "312x672", "--data-dir", Path.Combine(dir, "data") };
            // Without a DISPLAY the game becomes an argument of xvfb-run, followed by its own
            // arguments. The null-forgiving mark holds because PublishFact skips the test when
            // there is neither a display nor xvfb-run.
            var run = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                ? Run(WindowRun.FindOnPath("xvfb-run")!, TimeSpan.FromMinutes(2), output, new[] { "-a", "-s", WindowRun.XvfbScreen, exe }.Concat(args).ToArray())
                : Run(exe, TimeSpan.FromMinutes(2), output, args);
            // Logged before the assertion, so the output is kept when the exit code is wrong.
            _out.WriteLine(run.output);
            Assert.Equal(0, run.exit);
            var png = PngReader.Read(shot);
            Assert.Equal((312, 672), (png.Width, png.Height));
            // Sampling each third pixel both ways gives 104 × 224 = 23,296 points; a blank or
            // flatly filled picture stays far below 200 colours.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < png.Height; y += 3)
                for (int x = 0; x < png.Width; x += 3) colours.Add(png.Pixel(x, y));
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds Tendril.slnx, so the depth of the
        // build output does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tendril.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    private static (int exit, string output) Run(string file, TimeSpan timeout, string? workingDir, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDir is not null)
        {
            psi.WorkingDirectory = workingDir;
            // The published program must not lean on an installed .NET.
            psi.Environment["DOTNET_ROOT"] = "/nonexistent";
            psi.Environment["PATH"] = "/usr/bin:/bin";
        }
        // Mesa then renders on the CPU, so no graphics card is needed.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if one filled up unread, the child would
        // block and the wait would last until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The whole tree is killed because the game may run beneath xvfb-run; a survivor would
        // hold the pipes open and keep the two Result reads waiting.
        if (!p.WaitForExit(timeout)) { p.Kill(entireProcessTree: true); return (-1, "timed out\n" + stdout.Result + stderr.Result); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>Runs only when TENDRIL_PUBLISH_TEST=1 and a window can be had.</summary>
public sealed class PublishFactAttribute : FactAttribute
{
    public PublishFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(PublishTests.OptIn) != "1") Skip = $"Skipped: set {PublishTests.OptIn}=1 to publish and start the release build.";
        else if (!OperatingSystem.IsLinux()) Skip = "Skipped: the published build tested is linux-x64.";
        else if (WindowRun.Unavailable is { } why) Skip = $"Skipped: {why}.";
    }
}
