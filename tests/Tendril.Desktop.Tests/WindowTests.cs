using Tendril.Desktop.Hosting;
using Xunit.Abstractions;

namespace Tendril.Desktop.Tests;

public class WindowTests
{
    private readonly ITestOutputHelper _out;
    public WindowTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void The_window_draws_the_scene_and_saves_a_screenshot()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tendril-window-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "shot.png");
        try
        {
            var run = WindowRun.Run(TimeSpan.FromMinutes(2), "--scene", "showcase", "--screenshot", shot, "--frames", "30", "--size", "312x672", "--data-dir", dir);
            _out.WriteLine(run.Output);
            if (run.ExitCode == DesktopHost.NoWindowExitCode)
            {
                // The display exists but refused a GL window (no GPU, no software renderer): nothing to check here.
                _out.WriteLine("Skipped: the window could not be opened.");
                return;
            }
            Assert.Equal(0, run.ExitCode);

            var png = PngReader.Read(shot);
            Assert.Equal((312, 672), (png.Width, png.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < png.Height; y += 3)
                for (int x = 0; x < png.Width; x += 3) colours.Add(png.Pixel(x, y));
            // A blank or single-colour frame has a handful; lit shapes, text and sprites give hundreds.
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
            Assert.True(File.Exists(Path.Combine(dir, "logs", "tendril.log")), "no log file in the data folder");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unknown_flag_prints_the_usage_and_fails()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(Program.UsageExitCode, Program.Main(new[] { "--bogus" })); }
        finally { Console.SetError(old); }
        Assert.Contains("unknown option '--bogus'", err.ToString());
        Assert.Contains("Usage:", err.ToString());
    }
}
