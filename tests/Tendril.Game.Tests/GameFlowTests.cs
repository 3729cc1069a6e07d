/*
 * Drives the game's state machine from loading through home, playing, win and lose, and checks
 * what each change builds, stores, reports and shows. Tests assign Game.state directly, which runs
 * the transition's work at once, or step the runner where time matters. Level builds are counted
 * by a probe on a template that is set as the current map before the transition under test. The
 * counter is static, so a test sets it to zero before the builds it wants to count.
 */
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

public class GameFlowTests
{
    /// <summary>Counts the level copies built, through a probe on the level template.</summary>
    private sealed class BuildProbe : Behaviour
    {
        /// <summary>
        /// Shared by all copies, since each build makes a new component; it keeps its value until a
        /// test clears it.
        /// </summary>
        public static int built;
        protected override void Awake() => built++;
    }

    /// <summary>
    /// The template is detached from the scene, so its own probe does not wake and only copies
    /// placed in the scene are counted. The map must be set as currentMap by the caller.
    /// </summary>
    private static Map LevelTemplate()
    {
        var template = GameObject.CreateDetached("Level");
        var map = template.AddComponent<Map>();
        template.AddComponent<BuildProbe>();
        return map;
    }

    [Fact]
    public void Start_up_builds_the_level_twice_shows_the_caption_and_ends_home()
    {
        using var s = new SpineScene();
        BuildProbe.built = 0;
        var resources = PWBehaviour.resourcesManager;
        resources.currentMap = LevelTemplate();
        var captions = new List<string>();
        // The first frame alone must show the loading screen and make the first of the two builds.
        s.Runner.Step();
        Assert.True(s.Game.loadingView!.activeSelf);
        Assert.Equal(1, BuildProbe.built);

        // Negative means the full bar has not been seen yet; the first frame showing 100% replaces
        // it with that frame's time.
        var holdStartedAt = -1f;
        // Ends at home, or when the runner has no loop left, so a stopped game cannot hang the
        // test.
        while (s.Game.state != Game.States.Home && s.Runner.loop is not null)
        {
            s.Runner.Step();
            string text = s.Game.loadingTxt!.text;
            // Keeps a caption only when it differs from the last one, so the list holds the
            // sequence of changes and not one entry per frame.
            if (captions.Count == 0 || captions[^1] != text) captions.Add(text);
            if (holdStartedAt < 0 && text == "正在加载中......(100%)") holdStartedAt = Engine.Timing.Time.time;
            Assert.True(Engine.Timing.Time.time < 10f);
        }

        Assert.Equal(2, BuildProbe.built);
        Assert.False(s.Game.loadingView.activeSelf);
        Assert.All(captions, c => Assert.Matches(@"^正在加载中\.\.\.\.\.\.\(\d{1,3}%\)$", c));
        Assert.Equal("正在加载中......(100%)", captions[^1]);
        // The full bar stays for about half a second before home; the range allows for the frame
        // length.
        Assert.InRange(Engine.Timing.Time.time - holdStartedAt, 0.45f, 0.55f);
        Assert.True(s.Game.menuHome!.gameObject.activeSelf);
        Assert.True(s.Game.currencyView!.gameObject.activeSelf);
    }

    /// <summary>The window shows the loading screen while the scene is built: its still start counts from then, never below nothing.</summary>
    [Theory]
    [InlineData(0f, 3.6f)]
    [InlineData(0.4f, 3.2f)]
    [InlineData(5f, 3.0f)]
    public void The_loading_screen_already_shown_shortens_its_still_start_only(float shownSeconds, float homeAt)
    {
        using var s = new SpineScene();
        PWBehaviour.resourcesManager.currentMap = LevelTemplate();
        s.Game.loadingShownSeconds = shownSeconds;
        float fullAt = -1f;
        while (s.Game.state != Game.States.Home && Engine.Timing.Time.time < 10f)
        {
            s.Runner.Step();
            if (fullAt < 0 && s.Game.loadingTxt!.text.EndsWith("(100%)", StringComparison.Ordinal)) fullAt = Engine.Timing.Time.time;
        }
        // The still start lasts 0.6 s less the time already shown, and at least 0. With 0.4 s
        // shown, 0.2 s remain and home comes at 3.6 - 0.4 = 3.2 s. With 5 s shown nothing remains,
        // so home comes at 3.6 - 0.6 = 3.0 s.
        Assert.InRange(Engine.Timing.Time.time, homeAt - 0.05f, homeAt + 0.05f);
        // The bar still fills in its own time and the full bar still holds for its own.
        Assert.InRange(Engine.Timing.Time.time - fullAt, 0.45f, 0.55f);
    }

    /// <summary>
    /// The percentage is cut, not rounded: 0.999 gives 99, so 100% appears only when the bar is
    /// really full.
    /// </summary>
    [Theory]
    [InlineData(0f, "正在加载中......(0%)")]
    [InlineData(0.4f, "正在加载中......(40%)")]
    [InlineData(0.999f, "正在加载中......(99%)")]
    [InlineData(1f, "正在加载中......(100%)")]
    public void Loading_caption_shows_whole_percentages(float fill, string caption)
        => Assert.Equal(caption, Game.LoadingCaption(fill));

    [Fact]
    public void Writing_the_current_state_runs_nothing()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        BuildProbe.built = 0;
        PWBehaviour.resourcesManager.currentMap = LevelTemplate();
        int raised = 0;
        // Subscribed after home is reached, so only the repeated assignment below could raise it.
        s.Game.onStateChanged += _ => raised++;
        s.Game.state = Game.States.Home;
        Assert.Equal(0, raised);
        Assert.Equal(0, BuildProbe.built);
    }

    [Fact]
    public void Winning_level_n_reports_n_and_stores_n_plus_1()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var data = s.S.dataManager;
        // Set before Playing, so that the start and finish events both carry level 7.
        data.SetInt(DataManager.LEVEL, 7);
        PWBehaviour.resourcesManager.currentMap = LevelTemplate();

        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Win;

        Assert.Equal(8, data.GetLevel());
        // Winning drops the chosen map, so the next build has to choose again for the new level.
        Assert.Null(PWBehaviour.resourcesManager.currentMap);
        Assert.Equal(4, data.GetNbLoseTorn());
        Assert.Contains(Prefs.RecordedEvents, e => e.name == "startLevel" && e.json.Contains("\"L_7\""));
        // The event names the level just won, although the stored level is already 8 by now.
        Assert.Contains(Prefs.RecordedEvents, e => e.name == "finishLevel" && e.json.Contains("\"L_7\""));
        Assert.True(s.Game.menuWin!.gameObject.activeSelf);
        Assert.False(s.Game.menuGame!.gameObject.activeSelf);
    }

    [Fact]
    public void Losing_keeps_the_level_and_rebuilds_the_same_map_on_the_way_home()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var template = LevelTemplate();
        PWBehaviour.resourcesManager.currentMap = template;
        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Lose;
        Assert.Equal(1, s.S.dataManager.GetLevel());
        Assert.Contains(Prefs.RecordedEvents, e => e.name == "failLevel");
        Assert.True(s.Game.menuLose!.gameObject.activeSelf);

        // Cleared after the loss, so the count covers only the return home.
        BuildProbe.built = 0;
        s.Game.state = Game.States.Home;
        Assert.Equal(1, BuildProbe.built);
        // The same template object must remain chosen: a loss, unlike a win, does not clear it.
        Assert.Same(template, PWBehaviour.resourcesManager.currentMap);
    }

    [Fact]
    public void Endless_loss_logs_and_shows_the_endless_screen()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        // Must be set before Playing, because entering that state picks the in-game screen and
        // decides whether a level start is reported.
        s.Lm.gameType = GameType.endless;
        s.Game.state = Game.States.Playing;
        Assert.True(s.Game.endlessGame!.gameObject.activeSelf);
        s.Game.state = Game.States.Lose;
        Assert.Contains("无尽死了", s.Runner.logCapture.errors);
        Assert.True(s.Game.endlessLose!.gameObject.activeSelf);
        Assert.False(s.Game.menuLose!.gameObject.activeSelf);
        Assert.DoesNotContain(Prefs.RecordedEvents, e => e.name == "startLevel");
    }

    [Fact]
    public void Reset_empties_trash_at_the_end_of_the_frame()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        var debris = new GameObject("Debris");
        debris.transform.SetParent(s.Game.trash, false);
        s.Game.Reset();
        // Destruction is carried out at the end of a frame, so one step is needed before the
        // object counts as gone.
        s.Runner.Step();
        // A destroyed object converts to false although the C# reference itself is not null.
        Assert.False(debris);
        Assert.Equal(0, s.Game.trash!.childCount);
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: 0 to 32 draws the first box, 33 to 65 the
    /// second, 66 to 99 the third.
    /// </summary>
    [Theory]
    [InlineData(0, "Box1")]
    [InlineData(32, "Box1")]
    [InlineData(33, "Box2")]
    [InlineData(65, "Box2")]
    [InlineData(66, "Box3")]
    [InlineData(99, "Box3")]
    public void BonusBox_draws_its_template_and_tints_the_bar(int draw, string expected)
    {
        using var s = new SpineScene();
        s.LoadToHome();
        PWBehaviour.resourcesManager.currentMap = LevelTemplate();
        s.Game.Reset();
        var boxes = new[] { "Box1", "Box2", "Box3" }.Select(name =>
        {
            var t = GameObject.CreateDetached(name);
            t.AddComponent<BonusBox>().boxColor = new Engine.Mathematics.Color(0.1f, 0.2f, 0.3f);
            return t;
        }).ToArray();
        (s.Game.bonusBox1, s.Game.bonusBox2, s.Game.bonusBox3) = (boxes[0], boxes[1], boxes[2]);
        // The bar to be tinted starts white, so the colour found at the end can only come from the
        // drawn box.
        s.Game.menuGame!.fillBonusBar = ScreenBuilder.Panel(s.Game.menuGame.transform, "Fill", UiRect.Stretch(), Engine.Mathematics.Color.white);

        s.Game.BonusBox(draw);

        // Compared by its beginning, because a copy carries a suffix after the template's name.
        Assert.Contains(s.Game.map!.transform.children, c => c.gameObject.name.StartsWith(expected));
        Assert.Equal(new Engine.Mathematics.Color(0.1f, 0.2f, 0.3f), s.Game.menuGame.fillBonusBar.color);
    }
}
