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
    public sealed record Result(string Level, bool Won, string Detail, string Hash = "", int Steps = 0);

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

        var levels = LevelLists.Load();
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
            var used = new List<IReadOnlyList<string>>();
            foreach (var map in levels.maps.Concat(levels.mapsBonus))
            {
                if (!map) { results.Add(new Result("(empty)", false, "an empty entry in the level list")); continue; }
                var solution = LevelSolutions.Find(map.name);
                var result = solution is null ? new Result(map.name, false, "no recorded solution") : Replay(map.name, map, solution, options);
                results.Add(result);
                var mechanisms = LevelMechanisms.Of(map);
                used.Add(mechanisms);
                string par = solution is null ? "no par" : $"par {solution.drags.Count}";
                output.WriteLine($"{result.Level}: {(result.Won ? "won" : "FAILED")} ({result.Detail}); {par}; {string.Join(", ", mechanisms)}");
            }
            results.AddRange(MechanismTable(output, used));
            results.Add(CheckEndless(output, levels, options));
        }
        var levelResults = results.Where(r => !r.Level.StartsWith(MechanismPrefix, StringComparison.Ordinal)).ToList();
        output.WriteLine($"levels: {levelResults.Count(r => r.Won)} won of {levelResults.Count}");
        int few = results.Count - levelResults.Count;
        output.WriteLine(few == 0 ? $"mechanisms: each in at least {MinimumUses} levels" : $"mechanisms: {few} in fewer than {MinimumUses} levels (FAILED)");
        return results;
    }

    /// <summary>Levels that use each mechanism of the game, one line each; a mechanism in fewer than <see cref="MinimumUses"/> levels fails.</summary>
    private static IEnumerable<Result> MechanismTable(TextWriter output, IEnumerable<IReadOnlyList<string>> levels)
    {
        var census = LevelMechanisms.Census(levels);
        int width = census.Keys.Max(k => k.Length);
        output.WriteLine("mechanism".PadRight(width) + "  levels");
        foreach (var (name, count) in census.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal))
            output.WriteLine($"{name.PadRight(width)}  {count,6}{(count < MinimumUses ? "  TOO FEW" : "")}");
        foreach (var (name, count) in census.Where(c => c.Value < MinimumUses))
            yield return new Result(MechanismPrefix + name, false, $"in {count} levels, fewer than {MinimumUses}");
    }

    private const string MechanismPrefix = "mechanism ";

    /// <summary>Every mechanism of the game is used in at least this many levels.</summary>
    public const int MinimumUses = 2;

    /// <summary>The endless map's line: floors reached of the recorded ones, and the time against the clock.</summary>
    private static Result CheckEndless(TextWriter output, DataLevels levels, GameOptions options)
    {
        Result result;
        var solution = LevelSolutions.Find(EndlessCheck.MapName);
        if (!levels.endlessMap) result = new Result(EndlessCheck.MapName, false, "no endless map in the level list");
        else if (solution is null) result = new Result(EndlessCheck.MapName, false, "no recorded solution");
        else
        {
            try
            {
                var run = EndlessCheck.Replay(solution, options);
                result = new Result(EndlessCheck.MapName, run.Won, EndlessCheck.Describe(run));
            }
            catch (Exception e)
            {
                Log.Error($"{EndlessCheck.MapName}: {e}");
                result = new Result(EndlessCheck.MapName, false, e.GetType().Name + ": " + e.Message);
            }
        }
        output.WriteLine($"{result.Level}: {(result.Won ? "won" : "FAILED")} ({result.Detail})");
        return result;
    }

    /// <summary>
    /// Objects of the built screens whose index is read from the last character of their name (the
    /// sign-in page's day items, the endless reward buttons) but whose name does not end in a digit.
    /// </summary>
    public static IReadOnlyList<string> ScreenProblems(GameOptions options)
    {
        using var headless = new HeadlessGame(options);
        return headless.Runner.scene.GetRootGameObjects()
            .SelectMany(root => NameIndex.Problems(root, SDSign.ItemMarker).Concat(NameIndex.Problems(root, Endless.EndlessFightView.RewardButtonName))).ToList();
    }

    /// <summary>
    /// Replays a recorded run headless on its level from the packaged level list, as <c>--replay FILE
    /// --headless</c> does; prints the state hash at the end and whether it is the recorded one.
    /// True when the run ended in the recorded state (or, for a run recorded without a hash, when it won).
    /// </summary>
    public static bool ReplayRecording(LevelSolution recording, TextWriter output, GameOptions options)
    {
        Resources.SetContentRoot(options.contentRoot);
        ClimbSetup.DefineLayers();
        var levels = LevelLists.Load();
        var map = levels?.maps.Concat(levels.mapsBonus).FirstOrDefault(m => m && m.name == recording.map);
        if (map is null)
        {
            output.WriteLine($"replay: no level named '{recording.map}'");
            return false;
        }
        var result = Replay(recording.map, map, recording, options);
        output.WriteLine($"replay {recording.map}: {result.Detail}");
        output.WriteLine($"state hash {result.Hash}");
        if (recording.hash.Length == 0) return result.Won;
        bool same = result.Hash == recording.hash;
        output.WriteLine(same ? "the same state as recorded" : $"NOT the recorded state ({recording.hash})");
        return same;
    }

    /// <summary>The catalogue's loaders without a scene, for the authoring checks.</summary>
    private sealed class AuthoringLoader : AResourcesManager { }

    /// <summary>
    /// Replays <paramref name="solution"/> on <paramref name="template"/> in a fresh main scene, from
    /// start-up; <paramref name="frameSeconds"/>, when given, is how long each drawn frame lasts (the
    /// game still runs whole fixed steps, as in the window).
    /// </summary>
    public static Result Replay(string name, Map template, LevelSolution solution, GameOptions options, float? frameSeconds = null)
    {
        using var headless = new HeadlessGame(options, start: false);
        var runner = headless.Runner;
        try
        {
            GameBoot.Start(options);
            PWBehaviour.resourcesManager.SetMaps(new Map?[] { template, template });
            // From start-up: the playback waits for the home screen and enters play at its step.
            var outcome = SolutionRun.Play(runner, solution, frameSeconds: frameSeconds);
            var errors = runner.logCapture.errors.ToList();
            if (errors.Count > 0) return new(name, false, "log errors: " + string.Join(" | ", errors));
            if (solution.steps > 0)
                return new(name, outcome.Won, $"{outcome.FinalState} after {outcome.Frames} steps", outcome.Hash, outcome.Frames);
            return new(name, outcome.Won, outcome.Won
                ? $"won in {outcome.Frames} steps, {solution.drags.Count} drags, longest rope {outcome.LongestRope:0.00} m, state hash {outcome.Hash}"
                : $"{outcome.FinalState} after {outcome.Frames} steps; {outcome.Detail}", outcome.Hash, outcome.Frames);
        }
        catch (Exception e)
        {
            Log.Error($"{name}: {e}");
            return new(name, false, e.GetType().Name + ": " + e.Message);
        }
    }
}
