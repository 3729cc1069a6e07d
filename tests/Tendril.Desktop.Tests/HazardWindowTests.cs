using Tendril.Desktop.Hosting;
using Tendril.Engine.Assets;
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
            var run = WindowRun.Run(TimeSpan.FromMinutes(2), "--autoplay", "--level", LevelNumberOf("Lava01").ToString(), "--screenshot", shot, "--frames", "420", "--size", "312x672", "--data-dir", dir);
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
            // The pool on the floor and the two ledges cover about a sixtieth of the screen; without lava's glow nearly none.
            Assert.True(molten > png.Width * png.Height / 100, $"only {molten} lava-coloured pixels");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>The level number that plays the packaged map of that name: every fifth level is a bonus level, the others go down the list.</summary>
    internal static int LevelNumberOf(string map)
    {
        // The list's own order, read from the packaged file: its "maps" come before "mapsBonus".
        var text = new ResourceLibrary(ContentFolder.Find()).Load<TextAsset>("Levels/Default")!.text;
        var maps = text[..text.IndexOf("\"mapsBonus\"", StringComparison.Ordinal)];
        var names = System.Text.RegularExpressions.Regex.Matches(maps, "\"Maps/([^\"]+)\"").Select(m => m.Groups[1].Value).ToList();
        int index = names.IndexOf(map);
        Assert.True(index >= 0, $"{map} is not in the level list");
        for (int level = 1; ; level++)
        {
            int i = level - 1;
            if (i >= 1 && level % BonusEvery == 0) continue;
            if (i - i / BonusEvery == index) return level;
        }
    }

    /// <summary>The bonus interval of the in-game screen (its default).</summary>
    private const int BonusEvery = 5;
}
