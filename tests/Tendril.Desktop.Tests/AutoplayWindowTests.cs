using System.Text.RegularExpressions;
using Tendril.Desktop.Hosting;
using Xunit.Abstractions;

namespace Tendril.Desktop.Tests;

/// <summary>The window plays the levels' solutions as the headless level check does: the same steps, the same end.</summary>
public class AutoplayWindowTests
{
    private readonly ITestOutputHelper _out;
    public AutoplayWindowTests(ITestOutputHelper output) => _out = output;

    internal static readonly Regex Ending = new(@"(autoplay|replay) (\w+): (\w+) after (\d+) steps, state hash ([0-9a-f]{16})");

    /// <summary>Runs the window with <paramref name="args"/>; the first run's ending it logs, or null when no window could be opened.</summary>
    internal static (string map, string state, string hash)? FirstEnding(ITestOutputHelper output, params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tendril-autoplay-{Guid.NewGuid():N}");
        try
        {
            var run = WindowRun.Run(TimeSpan.FromMinutes(4), args.Concat(new[] { "--data-dir", dir }).ToArray());
            if (run.ExitCode == DesktopHost.NoWindowExitCode) { output.WriteLine("Skipped: the window could not be opened."); return null; }
            Assert.True(run.ExitCode == 0, run.Output);
            var m = Ending.Match(run.Output);
            Assert.True(m.Success, "no ending logged:\n" + run.Output);
            output.WriteLine(m.Value);
            return (m.Groups[2].Value, m.Groups[3].Value, m.Groups[5].Value);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [WindowFact]
    public void Autoplay_wins_levels_1_and_6_at_the_first_attempt_at_the_default_size()
    {
        // Drawn at 10 frames a second the game runs six steps a frame: the same steps, fewer pictures.
        foreach (var (map, frames) in new[] { ("Level01", 140), ("Level06", 700) })
        {
            int level = HazardWindowTests.LevelNumberOf(map);
            var ending = FirstEnding(_out, "--autoplay", "--level", level.ToString(), "--fps", "10", "--frames", frames.ToString());
            if (ending is null) return;
            Assert.Equal((map, "Win"), (ending.Value.map, ending.Value.state));
        }
    }

}

/// <summary>A replay in the window, drawn slower or faster than the game steps, ends where the headless replay does.</summary>
public class ReplayWindowTests
{
    private readonly ITestOutputHelper _out;
    public ReplayWindowTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void A_solution_replayed_in_the_window_at_30_or_144_frames_a_second_ends_in_the_headless_state()
    {
        string solution = Path.Combine(AppContext.BaseDirectory, "content", "Solutions", "Level01.json");
        var headless = WindowRun.RunWithoutWindow(TimeSpan.FromMinutes(2), "--replay", solution, "--headless");
        _out.WriteLine(headless.Output);
        Assert.Equal(0, headless.ExitCode);
        var hash = Regex.Match(headless.Output, @"state hash ([0-9a-f]{16})").Groups[1].Value;
        Assert.NotEmpty(hash);
        foreach (var (fps, frames) in new[] { (30, 340), (144, 1500) })
        {
            var ending = AutoplayWindowTests.FirstEnding(_out, "--replay", solution, "--fps", fps.ToString(), "--frames", frames.ToString(), "--size", "156x336");
            if (ending is null) return;
            Assert.Equal(("Level01", "Win", hash), ending.Value);
        }
    }
}
