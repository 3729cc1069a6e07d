using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Endless;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;
using Tendril.Game.UI.Screens;

namespace Tendril.Game;

/// <summary>
/// Builds the spine of the main scene in the active scene: the build's channel flags, the managers, the
/// game with its screens and loading view, the publisher toolkit with its settings screen, and the
/// platform services facade with its quit dialog, notice line and reward panel, the audio manager.
/// Trees are built inactive and switched on at the end, so every component wakes with its references in
/// place. Called by <see cref="GameBoot"/>, which has set up everything it reads.
/// </summary>
public static class MainSceneBuilder
{
    internal static MainScene Build(GameSettings settings, INativeRuntime? native, ICrashReports? crashReports)
    {
        var channelObj = Inactive("LMChannel");
        var channel = channelObj.AddComponent<LMChannel>();
        channel.isPingCe = settings.isPingCe;
        channel.isTest = settings.isTest;

        var managers = Inactive("Managers");
        var data = managers.AddComponent<DataManager>();
        managers.AddComponent<ResourcesManager>();
        managers.AddComponent<Player>();
        managers.AddComponent<LimbInput>();

        var cameraObj = ClimbSetup.BuildCameraRig().gameObject;
        ClimbSetup.ConfigurePlayer(managers.GetComponent<Player>()!);

        var pwObj = Inactive("PWManager");
        var pw = pwObj.AddComponent<PWManager>();

        var ui = Inactive("UI");
        var gameObj = Inactive("Game");
        var game = gameObj.AddComponent<Game>();
        game.bonusManager = gameObj.AddComponent<BonusManager>();
        game.trash = Child(gameObj.transform, "trash").transform;
        game.bonusBox1 = BonusBoxTemplate(1);
        game.bonusBox2 = BonusBoxTemplate(2);
        game.bonusBox3 = BonusBoxTemplate(3);
        Child(gameObj.transform, "LimbPointer").AddComponent<LimbPointer>();
        BuildLevelScreens(ui.transform, game, managers.GetComponent<Player>()!.characterPrefab);
        game.loadingView = LoadingScreen.Build(ui.transform, out var bar, out var caption);
        game.loadingBar = bar;
        game.loadingTxt = caption;
        var settingsScreen = SettingsPanel.Build(ui.transform);
        settingsScreen.gameObject.SetActive(false);

        var lmObj = Inactive("LMManager");
        var lm = lmObj.AddComponent<LMManager>();
        lmObj.AddComponent<SaveNotice>();
        lm.game = game;
        lm.crashReports = crashReports;
        lm.quitObj = QuitDialog.Build(lmObj.transform, lm, out var nativePanel);
        lm.load_msg = nativePanel;
        lm.pushItem = ScreenBuilder.Node(ScreenBuilder.Canvas("PushItem", 15, lmObj.transform).transform, "pushItem", UiRect.At(0f, 0.5f, 170, 300, 260, 260)).rectTransform();
        lm.floatText = NoticeLine.Build(lmObj.transform);
        lm.msgView = RewardPanel.Build(lmObj.transform);
        lm.msgView.gameObject.SetActive(false);

        var audioObj = Inactive("LMAudioManager");
        audioObj.AddComponent<LMAudioManager>();

        foreach (var root in new[] { channelObj, managers, cameraObj, pwObj, ui, gameObj, lmObj, audioObj }) root.SetActive(true);
        ClimbSetup.KeepUiTouchesFromLimbs();

        pw.i18nManager.LoadTables();
        // Every text on screen is written in Chinese and shown in the player's language.
        Text.translator = pw.i18nManager.Translate;
        pw.i18nManager.LanguageChanged += Text.Retranslate;
        Text.Retranslate();
        pw.settingManager.screen = settingsScreen;
        settingsScreen.Refresh();
        return new MainScene
        {
            game = game, dataManager = data, lmManager = lm, channel = channel, pwManager = pw,
            settingsScreen = settingsScreen, native = native, uiRoot = ui,
        };
    }

    /// <summary>
    /// The level screens, the tutorial overlay and the endless screens, each on its own canvas under the
    /// game's object (hiding the game hides the level and its screens); the guide text and the side
    /// features' pages under <paramref name="ui"/>.
    /// </summary>
    private static void BuildLevelScreens(Transform ui, Game game, Character? preview)
    {
        var screens = game.transform;
        game.menuHome = HomeScreen.Build(screens);
        game.menuHome.levels = LevelSelectScreen.Build(screens);
        game.menuGame = InGameScreen.Build(screens);
        game.menuLose = LoseScreen.Build(screens);
        game.menuWin = WinScreen.Build(screens);
        game.menuOver = LevelCaption.Build(screens);
        game.endlessGame = EndlessScreens.BuildRun(screens);
        game.endlessLose = EndlessScreens.BuildLose(screens);
        game.endlessWin = EndlessScreens.BuildWin(screens);
        game.bonusUI = BonusProgress.Build(screens);
        game.currencyView = GoldCounter.Build(screens);
        game.tutorial = TutorialOverlay.Build(screens);
        GuideLine.Build(ui);

        EndlessScreens.BuildEntryPage(ui);
        RewardScreens.Build(ui, game, preview);

        foreach (var menu in new AMenu[] { game.menuHome, game.menuGame, game.menuLose, game.menuWin, game.menuOver, game.endlessGame, game.endlessLose, game.endlessWin, game.currencyView })
            menu.gameObject.SetActive(false);
    }

    private static GameObject? BonusBoxTemplate(int number) =>
        Tendril.Engine.Assets.Resources.TryLoad<GameObject>("Prefabs/BonusBox" + number, out var box) ? box : null;

    private static GameObject Inactive(string name)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static GameObject Child(Transform parent, string name)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        return obj;
    }
}
