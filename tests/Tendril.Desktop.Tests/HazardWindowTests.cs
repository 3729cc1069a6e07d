using Tendril.Desktop.Hosting;
using Xunit.Abstractions;

namespace Tendril.Desktop.Tests;

/// <summary>The hazards as the window draws them: a hazard must read at a glance.</summary>
public class HazardWindowTests
{
    private readonly ITestOutputHelper _out;
    public HazardWindowTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void The_lava_level_in_play_shows_glowing_lava()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tendril-lava-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "lava.png");
        try
        {
            // Level 7 of the list is the lava level (every fifth is a bonus level).
            var run = WindowRun.Run(TimeSpan.FromMinutes(2), "--autoplay", "--level", "7", "--screenshot", shot, "--frames", "420", "--size", "312x672", "--data-dir", dir);
            _out.WriteLine(run.Output);
            if (run.ExitCode == DesktopHost.NoWindowExitCode)
            {
                _out.WriteLine("Skipped: the window could not be opened.");
                return;
            }
            Assert.Equal(0, run.ExitCode);

            var png = PngReader.Read(shot);
            int molten = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var (r, g, b) = png.Pixel(x, y);
                    if (r > 200 && g is > 95 and < 235 && b < 90) molten++; // orange to yellow, not the spikes' red
                }
            // The pool on the floor alone covers about a thirtieth of the screen.
            Assert.True(molten > png.Width * png.Height / 60, $"only {molten} lava-coloured pixels");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
