using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Logging;
using Tendril.Game.Core;
using Tendril.Game.Rewards;

namespace Tendril.Game.Playback;

/// <summary>
/// Checks the packaged levels: the content format of every file, the level list's authoring checks,
/// then a headless replay of each level's recorded solution in a fresh main scene.
/// One line per level and a final count.
/// </summary>
public static class LevelCheck
{
    public sealed record Result(string Level, bool Won, string Detail);

    /// <param name="options">How each replay starts the game (the host's native services); the content folder is theirs too.</param>
    public static IReadOnlyList<Result> Run(TextWriter output, GameOptions options)
    {
        Resources.SetContentRoot(options.contentRoot);
        ClimbSetup.DefineLayers();
        var report = ContentChecker.CheckAll(Resources.contentRoot);
        output.WriteLine(report.ToString());
        var results = new List<Result>();
        if (!report.ok) results.Add(new Result("content", false, $"{report.errors.Count} problems"));
        var screens = ScreenProblems(options);
        foreach (var line in screens) output.WriteLine(line);
        if (screens.Count > 0) results.Add(new Result("screens", false, $"{screens.Count} problems"));

        var levels = Resources.Load<DataLevels>("Levels/Default");
        if (levels is null)
        {
            output.WriteLine("Levels/Default: missing");
            results.Add(new Result("Levels/Default", false, "missing"));
        }
        else
        {
            using (var authoring = Log.Capture())
            {
                levels.Check(new AuthoringLoader());
                foreach (var line in authoring.entries.Where(e => e.level != LogLevel.Info)) output.WriteLine("  " + line.message);
                int errors = authoring.errors.Count();
                if (errors > 0) results.Add(new Result("Levels/Default", false, $"{errors} authoring errors"));
            }
            foreach (var map in levels.maps.Concat(levels.mapsBonus))
            {
                if (!map) { results.Add(new Result("(empty)", false, "an empty entry in the level list")); continue; }
                var solution = LevelSolutions.Find(map.name);
                var result = solution is null ? new Result(map.name, false, "no recorded solution") : Replay(map.name, map, solution, options);
                results.Add(result);
                output.WriteLine($"{result.Level}: {(result.Won ? "won" : "FAILED")} ({result.Detail})");
            }
        }
        output.WriteLine($"levels: {results.Count(r => r.Won)} won of {results.Count}");
        return results;
    }

    /// <summary>
    /// Objects of the built screens whose index is read from the last character of their name (the
    /// sign-in page's day items) but whose name does not end in a digit.
    /// </summary>
    public static IReadOnlyList<string> ScreenProblems(GameOptions options)
    {
        using var headless = new HeadlessGame(options);
        return headless.Runner.scene.GetRootGameObjects().SelectMany(root => NameIndex.Problems(root, SDSign.ItemMarker)).ToList();
    }

    /// <summary>The catalogue's loaders without a scene, for the authoring checks.</summary>
    private sealed class AuthoringLoader : AResourcesManager { }

    public static Result Replay(string name, Map template, LevelSolution solution, GameOptions options)
    {
        using var headless = new HeadlessGame(options, start: false);
        var runner = headless.Runner;
        try
        {
            GameBoot.Start(options);
            PWBehaviour.resourcesManager.SetMaps(new Map?[] { template, template });
            var game = PWBehaviour.game;
            if (!runner.StepUntil(() => game.state == Game.States.Home, 600)) return new(name, false, "never reached the home screen");
            runner.Step();
            var errors = runner.logCapture.errors.ToList();
            if (errors.Count > 0) return new(name, false, "log errors: " + string.Join(" | ", errors));
            game.state = Game.States.Playing;
            runner.Step(10);
            var outcome = SolutionRun.Play(runner, solution);
            return new(name, outcome.Won, outcome.Won
                ? $"won in {outcome.Frames} frames, {solution.drags.Count} drags"
                : $"{outcome.FinalState} after {outcome.Frames} frames; {outcome.Detail}");
        }
        catch (Exception e)
        {
            Log.Error($"{name}: {e}");
            return new(name, false, e.GetType().Name + ": " + e.Message);
        }
    }
}
