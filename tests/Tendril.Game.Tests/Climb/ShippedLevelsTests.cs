/*
 * Checks the packaged levels by loading the real content folder and playing it without a window.
 * Levels() points the shared content root at that folder and loads the level list, whose names
 * feed the theory that replays a recorded solution per level. The endless climb is checked twice,
 * once from its recorded solution and once from a climb generated for floor 40 upwards. The second
 * class works on a temporary copy of the content, so that it can break the level list, and must
 * set the content root back afterwards.
 */
using Tendril.Authoring;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Hosting;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Climb;

/// <summary>The packaged content: every file in the content format, and every level won by its recorded solution.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Sets the content root and defines the layers before loading, because both are state outside
    /// this class that another test may have left different. A missing list comes back as null and
    /// shows up as a null reference in the caller.
    /// </summary>
    private static DataLevels Levels()
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        return Resources.Load<DataLevels>("Levels/Default")!;
    }

    /// <summary>
    /// xUnit calls this to build the theory's cases, so each level is reported as a test of its
    /// own. Only the name is passed on, and the test looks the map up again.
    /// </summary>
    public static IEnumerable<object[]> LevelNames() =>
        Levels().maps.Concat(Levels().mapsBonus).Select(m => new object[] { m!.name });

    [Fact]
    public void The_content_folder_has_no_broken_file_reference_or_field()
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        var report = ContentChecker.CheckAll(ContentFolder.Find());
        Assert.True(report.ok, report.ToString());
    }

    [Fact]
    public void The_level_list_has_the_catalogue_s_levels_and_bonus_levels_and_passes_its_authoring_check()
    {
        var levels = Levels();
        Assert.Equal(LevelCatalog.Normal.Length, levels.maps.Length);
        Assert.Equal(LevelCatalog.Bonus.Length, levels.mapsBonus.Length);
        // Created before Check so that its log capture is there to receive what the check reports.
        // An entry at any level other than Info fails the test.
        using var runner = new HeadlessRunner();
        levels.Check(new Loader());
        Assert.DoesNotContain(runner.logCapture.entries, e => e.level != Tendril.Engine.Logging.LogLevel.Info);
    }

    /// <summary>
    /// Adds nothing to its base class; it exists because Check needs an instance of a resources
    /// manager.
    /// </summary>
    private sealed class Loader : AResourcesManager { }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void The_recorded_solution_wins(string name)
    {
        var levels = Levels();
        // Single also guards the names: two maps sharing one would throw here, since a name could
        // no longer pick out one solution.
        var map = levels.maps.Concat(levels.mapsBonus).Single(m => m!.name == name)!;
        var solution = LevelSolutions.Find(name);
        Assert.NotNull(solution);
        var result = LevelCheck.Replay(name, map, solution!, SpineScene.Options(new GameSettings()));
        Assert.True(result.Won, result.Detail);
    }

    [Fact]
    public void The_recorded_endless_climb_reaches_floor_10_before_the_clock_runs_out()
    {
        var levels = Levels();
        Assert.NotNull(levels.endlessMap);
        var solution = LevelSolutions.Find(EndlessCheck.MapName);
        Assert.NotNull(solution);
        var run = EndlessCheck.Replay(solution!, SpineScene.Options(new GameSettings()));
        Assert.True(run.Won, EndlessCheck.Describe(run));
        Assert.True(run.SecondsLeft > 0);
    }

    [Fact]
    public void The_top_ten_floors_are_climbable_to_the_finish_from_the_floor_40_start()
    {
        // A test build, so the clock leaves the climb alone; the record of 50 starts it on floor 40.
        var options = SpineScene.Options(new GameSettings { isTest = true });
        using var headless = new HeadlessGame(options);
        var runner = headless.Runner;
        Assert.True(headless.LoadToHome());
        // The record has to be stored before StartRun, as the start floor is chosen from it.
        headless.Main!.dataManager.SetEFScore(50);
        Assert.NotNull(EndlessCheck.StartRun(runner));
        var game = PWBehaviour.game;
        // Floor 40 has 39 floors of bars below it, so the climb begins at bar 39 * BarsPerFloor.
        // Floors 40 to 50 inclusive make 11 floors to cover.
        var climb = Tendril.Authoring.EndlessMapKit.Climb(39 * Tendril.Authoring.EndlessMapKit.BarsPerFloor, 11 * Tendril.Authoring.EndlessMapKit.BarsPerFloor);
        var playback = new Tendril.Engine.Core.GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(climb);
        // Stops at the end of the playback or as soon as the game leaves Playing, whichever is
        // first. The limit of 40000 frames keeps a stuck climb from hanging the test run.
        runner.StepUntil(() => playback.isDone || game.state != Game.States.Playing, 40000);
        var c = PWBehaviour.player.character;
        Assert.True(game.state == Game.States.Win, $"{game.state} on floor {PWBehaviour.eFightManager.curLv}, head at {c?.head?.transform.position}");
        Assert.Equal(50, headless.Main.dataManager.GetEFScore());
    }
}

public class LevelListCheckTests
{
    /// <summary>
    /// In the first case the "maps" field is absent, in the second it is present but empty. Both
    /// must lead to the same message.
    /// </summary>
    [Theory]
    [InlineData("""{ "asset": "DataLevels", "mapsBonus": [] }""")]
    [InlineData("""{ "asset": "DataLevels", "maps": [], "mapsBonus": [] }""")]
    public void A_level_list_without_maps_fails_the_check_and_says_so(string list)
    {
        // The fresh GUID gives each case an empty target folder, which File.Copy needs because it
        // refuses to overwrite.
        var copy = Path.Combine(Path.GetTempPath(), "tendril-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = ContentFolder.Find();
            foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(content, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            // Replaces the copied list after the loop, so the rest of the content stays intact and
            // the missing maps are the one difference.
            File.WriteAllText(Path.Combine(copy, "Levels", "Default.json"), list);
            var output = new StringWriter();

            var results = LevelCheck.Run(output, SpineScene.Options(new GameSettings()) with { contentRoot = copy });

            Assert.Contains(results, r => !r.Won);
            Assert.Contains("NO MAPS: the level list \"maps\" is empty or missing", output.ToString());
        }
        finally
        {
            // The run was pointed at the copy, so the root goes back to the real content before
            // the copy is deleted; later tests would otherwise look in a folder that is gone.
            Resources.SetContentRoot(ContentFolder.Find());
            Directory.Delete(copy, recursive: true);
        }
    }
}
