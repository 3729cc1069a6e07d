/*
 * Runs the desktop program end to end. Two tests start it through WindowRun with a scene, a frame
 * count and a screenshot path, then judge the saved PNG by its pixels; the third calls
 * Program.Main in process and reads the error text. Each windowed test works in a temp folder
 * named with a fresh GUID and deletes it in a finally block, so a failed assertion leaves nothing
 * behind. A run that exits with NoWindowExitCode ends the test early as passed, so the exit code
 * has to be looked at before the picture.
 */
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
            // The temp folder doubles as the data folder, which is why the log checked at the end
            // is looked for beside the screenshot.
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
            // A step of 3 both ways reads 104 × 224 = 23,296 of the 209,664 pixels, and the set
            // drops repeated colours.
            for (int y = 0; y < png.Height; y += 3)
                for (int x = 0; x < png.Width; x += 3) colours.Add(png.Pixel(x, y));
            // A blank or single-colour frame has a handful; lit shapes, text and sprites give hundreds.
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
            Assert.True(File.Exists(Path.Combine(dir, "logs", "tendril.log")), "no log file in the data folder");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [WindowFact]
    public void The_skins_screen_shows_the_character_on_its_stage_above_the_tiles()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tendril-window-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "shot.png");
        try
        {
            var run = WindowRun.Run(TimeSpan.FromMinutes(2), "--scene", "skins", "--screenshot", shot, "--frames", "330", "--size", "312x672", "--data-dir", dir);
            _out.WriteLine(run.Output);
            if (run.ExitCode == DesktopHost.NoWindowExitCode)
            {
                _out.WriteLine("Skipped: the window could not be opened.");
                return;
            }
            Assert.Equal(0, run.ExitCode);
            var png = PngReader.Read(shot);
            // Looks at every second pixel of every second row, from fromY up to but not including
            // toY, so a result is about a quarter of the true pixel count. The limits below are in
            // these sampled units; change the step and they must change too.
            int Count(int fromY, int toY, Func<(byte r, byte g, byte b), bool> match)
            {
                int n = 0;
                for (int y = fromY; y < toY; y += 2)
                    for (int x = 0; x < png.Width; x += 2) if (match(png.Pixel(x, y))) n++;
                return n;
            }
            // The lit yellow head and limbs in the upper part, drawn by the 3D renderer through the clear UI.
            int character = Count(png.Height * 12 / 100, png.Height * 40 / 100, p => p.r > 200 && p.g > 140 && p.b < 110);
            // Multiplying before dividing keeps the integer maths useful: a height of 672 gives
            // rows 80 to 267, which is 94 × 156 = 14,664 samples, and 150 is about 1% of them.
            Assert.True(character > 150, $"only {character} character pixels on the stage");
            // The sheet of tiles below: the night-blue backdrop.
            int sheet = Count(png.Height * 50 / 100, png.Height * 90 / 100, p => p.r < 50 && p.g < 60 && p.b > 55 && p.b < 100);
            Assert.True(sheet > 1000, $"only {sheet} backdrop pixels under the stage");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unknown_flag_prints_the_usage_and_fails()
    {
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the old writer is put back in a finally
        // block even when the exit code is wrong.
        Console.SetError(err);
        try { Assert.Equal(Program.UsageExitCode, Program.Main(new[] { "--bogus" })); }
        finally { Console.SetError(old); }
        Assert.Contains("unknown option '--bogus'", err.ToString());
        Assert.Contains("Usage:", err.ToString());
    }
}
