using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game;

/// <summary>
/// Brings the main scene to one of the spine's screens once the loading screen is over, so the host can
/// show it (<c>--scene NAME</c>): "loading" (the loading screen itself), "home", "quit" (the quit dialog,
/// time frozen), "ad" (the ad simulator's reward video), "settings", "notice" (a floating notice rising),
/// "ingame" (a level under way, with its guide text), "win", "lose", "tutorial" (the first level's
/// tutorial, shown again), "skins" (the skins screen; "skins2" and
/// "skins3" wear other skins), "sign" (the sign-in page on day 3), "codes" (the code page, half typed),
/// "egg" (an egg's reveal popup), "egglevel" (level 3 under way with its egg showing; "eggfound": a hand reaches it 1 s later), "offer" (the won screen's free skin offer), "bonuses" (the bonus offer before level 4), "bonusbar" (home at level 4, its progress bar), "levels" (the level page at level 37), "bonus-NAME" (level 4 under way with the bonus NAME, e.g. "bonus-LongArms"; "bonus-None" without),
/// "endless" (the endless entry page), "endlessrun" (a run on floor 1, its clock going), "endlesshigh" (a run on
/// floor 40, the clock low, a heart in sight), "endlesslose" (the lost run, its revive offered), "endlesswin" (the top reached).
/// </summary>
public sealed class SceneShowcase : Behaviour
{
    public static readonly string[] Names = { "loading", "home", "quit", "ad", "settings", "notice", "ingame", "win", "lose", "tutorial", "skins", "skins2", "skins3", "sign", "codes", "egg", "egglevel", "eggfound", "offer", "endless", "endlessrun", "endlesshigh", "endlesslose", "endlesswin", "bonuses", "bonusbar", "levels",
        "bonus-None", "bonus-Unbreakable", "bonus-LongArms", "bonus-DoubleRange", "bonus-CanFly", "bonus-WeaponHands", "bonus-NoBody", "bonus-IronSkin" };

    /// <summary>The tutorial the "tutorial" showcase plays.</summary>
    public const string TutorialName = "Level1";

    public string scene = "home";
    public MainScene? main;

    /// <summary>Seconds the home screen shows before a screen that opens over it, so its buttons have popped in.</summary>
    public const float SettleSeconds = 1f;

    private bool _done;
    private float _homeSince = -1f;

    /// <summary>Screens that open over the home screen rather than leaving it.</summary>
    private bool OpensOverHome => scene is "quit" or "ad" or "settings" or "notice" or "page" or "codes" or "egg" or "levels";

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
            case "skins": case "skins2": case "skins3": ShowSkins(); break;
            case "sign": ShowSign(); break;
            case "codes":
                main.lmManager.ShowPushItem(false);
                PWBehaviour.cdkManager.OpenRewardView();
                foreach (var digit in "286") PWBehaviour.cdkManager.rewardView!.GetComponent<CDKRewardView>()!.Type(digit);
                break;
            case "egg":
                // Two digits found before, the third by this egg.
                PWBehaviour.cdkManager.GetEgg = true;
                main.dataManager.SetCurCDK(1, "*8**1*");
                var codeSkins = PWBehaviour.cdkManager.skins;
                for (int i = 0; i < codeSkins.Length; i++) if (i != 1 && codeSkins[i]) main.dataManager.UnlockCharacter(codeSkins[i]!.label);
                main.lmManager.ShowPushItem(false);
                PWBehaviour.cdkManager.OpenPopupView();
                break;
            case "egglevel":
            case "eggfound":
                CDKEggCtrl.draw = () => 1.0;
                main.dataManager.SetInt(DataManager.LEVEL, 3);
                PWBehaviour.resourcesManager.currentMap = null;
                main.game.Reset();
                main.game.state = Game.States.Playing;
                if (scene == "eggfound") Invoke(ReachTheEgg, 1f);
                break;
            case "bonuses":
                AtLevel(4);
                main.game.menuHome!.Play();
                break;
            case "bonusbar": AtLevel(4); break;
            case "levels":
                AtLevel(37);
                if (main.game.menuHome && main.game.menuHome!.levels) main.game.menuHome.levels!.Open();
                break;
            case var power when power.StartsWith("bonus-", StringComparison.Ordinal):
                AtLevel(4);
                main.game.bonusManager!.SetBonus(Enum.Parse<Characters.BonusManager.Bonus>(power["bonus-".Length..]));
                main.game.state = Game.States.Playing;
                Invoke(PoseForBonus, 0.4f);
                break;
            case "offer":
                main.game.state = Game.States.Playing;
                main.game.tutorial?.Hide();
                main.game.menuWin!.unlockEnd!.uiUnlockEndDataManager!.SetFloat(UiUnlockEndDataManager.FILL, 0.75f);
                main.game.state = Game.States.Win;
                break;
            case "endless":
                main.dataManager.SetEFScore(12);
                main.game.menuHome!.bEFight!.onClick.Invoke();
                break;
            case "endlessrun": StartEndless(record: 0, secondsLeft: 0); break;
            case "endlesshigh": StartEndless(record: 50, secondsLeft: 27); break;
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

    /// <summary>
    /// Puts the hands where the bonus shows: up the chimney walls of level 4 (relaxed ropes with long
    /// arms, pale ones with double range, grey with iron skin, balls with weapon hands); one hand far
    /// up the outer wall with unbreakable ropes; one hand alone on the wall, the rest let go, with can-fly.
    /// </summary>
    private void PoseForBonus()
    {
        var c = PWBehaviour.player.character;
        if (!c) return;
        switch (scene)
        {
            case "bonus-Unbreakable":
                c.leftHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(-0.95f, 0.9f, 0f));
                c.rightHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(0.95f, 4.6f, 0f));
                break;
            case "bonus-None":
            case "bonus-DoubleRange":
                // Far enough up to strain a normal character's ropes; double range takes it easy.
                c.leftHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(-0.95f, 2.0f, 0f));
                c.rightHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(0.95f, 2.6f, 0f));
                break;
            case "bonus-CanFly":
                c.leftHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(-0.95f, 1.4f, 0f));
                c.rightHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(0.1f, 0.6f, 0f));
                c.leftFoot!.MoveHandToSpawnpoint(new System.Numerics.Vector3(-0.4f, -0.4f, 0f));
                c.rightFoot!.MoveHandToSpawnpoint(new System.Numerics.Vector3(0.2f, -0.4f, 0f));
                break;
            default:
                c.leftHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(-0.95f, 1.0f, 0f));
                c.rightHand!.MoveHandToSpawnpoint(new System.Numerics.Vector3(0.95f, 1.3f, 0f));
                break;
        }
    }

    /// <summary>Rebuilds the home screen's level at <paramref name="level"/>.</summary>
    private void AtLevel(int level)
    {
        main!.dataManager.SetInt(DataManager.LEVEL, level);
        PWBehaviour.resourcesManager.currentMap = null;
        main.game.Reset();
        main.game.bonusUI?.Reset();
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

    /// <summary>The right hand goes to the level's egg, as a player's drag would take it.</summary>
    private void ReachTheEgg()
    {
        var egg = main!.game.map ? main.game.map.GetComponentInChildren<CDKEggTri>() : null;
        var hand = PWBehaviour.player.character ? PWBehaviour.player.character.rightHand : null;
        if (egg && hand) hand.MoveHandToSpawnpoint(egg.transform.position);
    }

    private void ShowSkins()
    {
        var data = main!.dataManager;
        data.ChangeGold(1350);
        foreach (var label in new[] { "Crown", "Bow", "Halo", "TopHat", "sign_Witch", "noSell_Propeller" }) data.UnlockCharacter(label);
        data.SetCharacter(scene switch { "skins2" => "sign_Witch", "skins3" => "noSell_Propeller", _ => "Crown" });
        main.game.gameObject.SetActive(false);
        PWBehaviour.inventory.gameObject.SetActive(true);
    }

    /// <summary>The third day of the calendar: day 0 claimed, day 1 missed, day 2 waiting.</summary>
    private void ShowSign()
    {
        var signs = PWBehaviour.sdsignManager;
        Prefs.SetString(SDSignManager.LMFirstLogin, FirstLoginDate.Write(DateTime.Now.AddDays(-2)));
        signs.GetGift(0);
        signs.Open();
    }
}
