using System.Diagnostics;
using System.Globalization;
using Tendril.Desktop.Scenes;
using Tendril.Engine.Assets;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Desktop;

/// <summary>
/// The --contact-sheet command: every level of the level list drawn in the window at its start (the
/// game run once per level, straight into play, a screenshot taken as the body settles), then the
/// pictures montaged by ImageMagick into one sheet, each labelled with its number and name.
/// </summary>
public static class ContactSheetCommand
{
    /// <summary>Window size of one level's picture, pixels (a quarter of the reference screen).</summary>
    public const string ShotSize = "312x672";
    /// <summary>Frames drawn before the picture: the loading screen, then a moment of play.</summary>
    public const int ShotFrames = 300;
    /// <summary>Levels drawn side by side at a time.</summary>
    public const int AtOnce = 4;

    private sealed record Shot(string Label, int Level, string Png, bool HasTutorial);

    public static int Run(string output, TextWriter log)
    {
        var options = GameScene.Headless(new GameSettings());
        Resources.SetContentRoot(options.contentRoot);
        ClimbSetup.DefineLayers();
        var levels = Resources.Load<DataLevels>("Levels/Default");
        if (levels is null)
        {
            log.WriteLine("contact sheet: no level list (Levels/Default)");
            return 1;
        }
        var work = Path.Combine(Path.GetTempPath(), "tendril-sheet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var shots = Plan(levels, work);
            var failed = new List<string>();
            System.Threading.Tasks.Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, shot =>
            {
                if (!Draw(shot, work)) lock (failed) failed.Add(shot.Label);
            });
            if (failed.Count > 0)
            {
                log.WriteLine("contact sheet: not drawn: " + string.Join(", ", failed));
                return 1;
            }
            if (!Montage(shots, output, log)) return 1;
            log.WriteLine($"contact sheet: {shots.Count} levels in {output}");
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>One picture per map: the first level number that plays it.</summary>
    private static List<Shot> Plan(DataLevels levels, string work)
    {
        int period = LevelNumbers.DefaultPeriod, bonus = levels.mapsBonus.Length;
        var shots = new List<Shot>();
        for (int i = 0; i < levels.maps.Length; i++)
        {
            var map = levels.maps[i];
            if (!map) continue;
            int level = LevelNumbers.OfNormal(i, period, bonus);
            shots.Add(new Shot($"{level}. {map.name}", level, Path.Combine(work, $"{level:000}.png"), map.tutorialName.Length > 0));
        }
        for (int j = 0; j < bonus; j++)
        {
            var map = levels.mapsBonus[j];
            if (!map) continue;
            int level = LevelNumbers.OfBonus(j, period);
            shots.Add(new Shot($"{level}. {map.name}", level, Path.Combine(work, $"{level:000}.png"), map.tutorialName.Length > 0));
        }
        return shots.OrderBy(s => s.Level).ToList();
    }

    /// <summary>Runs the game on the shot's level; a level with a tutorial is opened once before, so the picture shows the level and not the tutorial.</summary>
    private static bool Draw(Shot shot, string work)
    {
        var data = Path.Combine(work, "data" + shot.Level.ToString(CultureInfo.InvariantCulture));
        string level = shot.Level.ToString(CultureInfo.InvariantCulture);
        if (shot.HasTutorial && !Game(work, "--level", level, "--play", "--frames", ShotFrames.ToString(CultureInfo.InvariantCulture), "--size", ShotSize, "--data-dir", data)) return false;
        return Game(work, "--level", level, "--play", "--screenshot", shot.Png, "--frames", ShotFrames.ToString(CultureInfo.InvariantCulture), "--size", ShotSize, "--data-dir", data)
            && File.Exists(shot.Png);
    }

    private static bool Game(string work, params string[] args) => RunQuietly(Environment.ProcessPath!, args, work);

    private static bool Montage(IReadOnlyList<Shot> shots, string output, TextWriter log)
    {
        var args = new List<string> { "-background", "#1B2A4A", "-fill", "#FFF6E4", "-pointsize", "15" };
        foreach (var shot in shots) { args.Add("-label"); args.Add(shot.Label); args.Add(shot.Png); }
        // 256 colours keep the sheet a tenth of the size, and flat game art loses nothing to them.
        args.AddRange(new[] { "-tile", "10x", "-geometry", "156x336+6+6", "-dither", "None", "-colors", "256", "PNG8:" + Path.GetFullPath(output) });
        var dir = Path.GetDirectoryName(Path.GetFullPath(output));
        if (dir is not null) Directory.CreateDirectory(dir);
        try
        {
            if (RunQuietly("montage", args.ToArray(), Environment.CurrentDirectory)) return true;
            log.WriteLine("contact sheet: ImageMagick's montage failed");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            log.WriteLine("contact sheet: ImageMagick's montage is not installed");
        }
        return false;
    }

    private static bool RunQuietly(string program, string[] args, string folder)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Drained as they come, so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
