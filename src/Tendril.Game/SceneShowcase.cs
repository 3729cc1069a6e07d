using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game;

/// <summary>
/// Brings the main scene to one of the spine's screens once the loading screen is over, so the host can
/// show it (<c>--scene NAME</c>): "loading" (the loading screen itself), "home", "quit" (the quit dialog,
/// time frozen), "ad" (the ad simulator's reward video), "settings", "notice" (a floating notice rising),
/// "ingame" (a level under way, with its guide text), "win", "lose", "tutorial" (the first level's
/// tutorial, shown again), "page" (the skins' placeholder page), "endless" (the endless entry page),
/// "endlessrun" (a run on floor 1, its clock going), "endlesshigh" (a run on floor 40, the clock low,
/// a heart in sight), "endlesslose" (the lost run, its revive offered), "endlesswin" (the top reached).
/// </summary>
public sealed class SceneShowcase : Behaviour
{
    public static readonly string[] Names = { "loading", "home", "quit", "ad", "settings", "notice", "ingame", "win", "lose", "tutorial", "page", "endless", "endlessrun", "endlesshigh", "endlesslose", "endlesswin" };

    /// <summary>The tutorial the "tutorial" showcase plays.</summary>
    public const string TutorialName = "Level1";

    public string scene = "home";
    public MainScene? main;

    /// <summary>Seconds the home screen shows before a screen that opens over it, so its buttons have popped in.</summary>
    public const float SettleSeconds = 1f;

    private bool _done;
    private float _homeSince = -1f;

    /// <summary>Screens that open over the home screen rather than leaving it.</summary>
    private bool OpensOverHome => scene is "quit" or "ad" or "settings" or "notice" or "page";

    /// <summary>For a known name other than "loading", adds the step that opens that screen once the game is loaded.</summary>
    internal static void Open(string name, MainScene main)
    {
        if (Array.IndexOf(Names, name) < 0) throw new ArgumentException("Unknown scene " + name + "; one of: " + string.Join(", ", Names));
        if (name == "loading") return;
        var showcase = new GameObject("SceneShowcase").AddComponent<SceneShowcase>();
        showcase.scene = name;
        showcase.main = main;
    }

    protected override void Update()
    {
        if (_done || main is null || main.game.state != Game.States.Home) return;
        if (_homeSince < 0f) _homeSince = Tendril.Engine.Timing.Time.time;
        if (OpensOverHome && Tendril.Engine.Timing.Time.time - _homeSince < SettleSeconds) return;
        _done = true;
        switch (scene)
        {
            case "quit": main.lmManager.ShowQuit(); break;
            case "ad": main.lmManager.ShowRewardVideo(LmVideoStr.pass_tovu, _ => { }); break;
            case "settings": main.pwManager.settingManager.Show(); break;
            case "notice": main.lmManager.ShowFloatText("金币不足，快去看视频领取吧!"); break;
            case "ingame":
                main.game.state = Game.States.Playing;
                // The first level's tutorial would cover the level and its guide text.
                main.game.tutorial?.Hide();
                GuideTxtManager.Instance?.ShowGuide("按住一只手，把它拖到上面的墙上");
                break;
            case "win":
            case "lose":
                main.game.state = Game.States.Playing;
                // The first level's tutorial would stay over the screen until closed.
                main.game.tutorial?.Hide();
                main.game.state = scene == "win" ? Game.States.Win : Game.States.Lose;
                break;
            case "tutorial":
                main.game.state = Game.States.Playing;
                // Shown again even where this installation has seen it.
                main.dataManager.SetInt(DataManager.TUTORIAL + TutorialName, 0);
                main.game.tutorial!.Display(TutorialName);
                break;
            case "page": main.game.menuHome!.inventoryPage!.Open(); break;
            case "endless":
                main.dataManager.SetEFScore(12);
                main.game.menuHome!.bEFight!.onClick.Invoke();
                break;
            case "endlessrun": StartEndless(record: 0, secondsLeft: 0); break;
            case "endlesshigh": StartEndless(record: 46, secondsLeft: 27); break;
            case "endlesslose":
                StartEndless(record: 8, secondsLeft: 0);
                _then = () => { PWBehaviour.eFightManager.LvChangeByHight(48f); main.game.state = Game.States.Lose; };
                break;
            case "endlesswin":
                StartEndless(record: 38, secondsLeft: 0);
                // The climber is brought back hanging from the top bar, inside the finish, which wins.
                _then = () =>
                {
                    var m = PWBehaviour.eFightManager;
                    var top = new System.Numerics.Vector3(1.4f, 999.4f, 0f);
                    m.SetLastPosition(top - new System.Numerics.Vector3(0.45f, 0, 0), top + new System.Numerics.Vector3(0.45f, 0, 0),
                        top - new System.Numerics.Vector3(0.85f, 0, 0), top + new System.Numerics.Vector3(0.85f, 0, 0), top - new System.Numerics.Vector3(0, 1.0f, 0));
                    m.respawn = true;
                    m.lastFloor = Endless.EndlessFightManager.FloorCount;
                    main.game.Reset();
                };
                break;
        }
    }

    private Action? _then;
    private float _thenAt;

    protected override void LateUpdate()
    {
        if (_then is null || Tendril.Engine.Timing.Time.time < _thenAt) return;
        var then = _then;
        _then = null;
        then();
    }

    /// <summary>A run from the entry page as a player starts it, tapped under way; the clock set when <paramref name="secondsLeft"/> is not 0.</summary>
    private void StartEndless(int record, int secondsLeft)
    {
        main!.dataManager.SetEFScore(record);
        main.game.menuHome!.bEFight!.onClick.Invoke();
        var manager = PWBehaviour.eFightManager;
        manager.GetComponent<Endless.EndlessFightView>()!.IntoGame();
        var run = main.game.endlessGame!;
        run.BeginCountdown();
        if (secondsLeft > 0) run.SetTimeLeft(secondsLeft);
        if (secondsLeft > 0)
        {
            // A heart on the start floor, in sight beside the climber.
            var hearts = main.game.map!.transform.Find("HeartObj")!;
            int floor = Math.Max(1, manager.ComputerBeginLv());
            if (floor - 1 < hearts.childCount) hearts.GetChild(floor - 1).gameObject.SetActive(true);
        }
        _thenAt = Tendril.Engine.Timing.Time.time + 1f;
    }
}
