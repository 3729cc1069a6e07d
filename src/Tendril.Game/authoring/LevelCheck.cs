/*
 * Run walks the catalogue in order and hands each entry to Replay, writing its verdict before the
 * next begins. Replay drives one game through loading, home and playing, and turns a stall, a
 * logged error, an exception or a finished run into a Result. The game is reached through static
 * state, so levels run one at a time with a reset on both sides of each.
 */
using Tendril.Engine.Hosting;
using Tendril.Engine.Logging;
using Tendril.Engine.Timing;

namespace Tendril.Game;

/// <summary>
/// Checks every level: the catalogue's authoring checks, then a headless replay of its recorded
/// solution in a fresh main scene. One line per level and a final count.
/// </summary>
public static class LevelCheck
{
    public sealed record Result(string Level, bool Won, string Detail);

    public static IReadOnlyList<Result> Run(TextWriter output)
    {
        var results = new List<Result>();
        foreach (var entry in LevelCatalog.All)
        {
            var result = Replay(entry);
            results.Add(result);
            output.WriteLine($"{result.Level}: {(result.Won ? "won" : "FAILED")} ({result.Detail})");
        }
        output.WriteLine($"levels: {results.Count(r => r.Won)} won of {results.Count}");
        return results;
    }

    public static Result Replay(LevelCatalog.Entry entry)
    {
        GameStatics.ResetForTests();
        using var runner = new HeadlessRunner();
        try
        {
            MainSceneBuilder.Build();
            PWBehaviour.resourcesManager.SetMaps(new Map?[] { entry.Build(), entry.Build() });
            var game = PWBehaviour.game;
            if (!runner.StepUntil(() => game.state == Game.States.Home, 600)) return new(entry.Name, false, "never reached the home screen");
            runner.Step();
            // Read before play begins, so a level that logs an error while loading fails without
            // its solution being tried.
            var errors = runner.LogCapture.Errors.ToList();
            if (errors.Count > 0) return new(entry.Name, false, "log errors: " + string.Join(" | ", errors));
            game.state = Game.States.Playing;
            runner.Step(10);
            var outcome = SolutionRun.Play(runner, entry.Solution);
            return new(entry.Name, outcome.Won, outcome.Won
                ? $"won in {outcome.Frames} frames, {entry.Solution.drags.Count} drags"
                : $"{outcome.FinalState} after {outcome.Frames} frames; {outcome.Detail}");
        }
        catch (Exception e)
        {
            // The exception ends as a failed result, so Run goes on to the next level.
            Log.Error($"{entry.Name}: {e}");
            return new(entry.Name, false, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            // Reached on the early returns too; the runner, declared outside the try, is disposed
            // only after this block.
            Time.timeScale = 1f;
            GameStatics.ResetForTests();
        }
    }
}
