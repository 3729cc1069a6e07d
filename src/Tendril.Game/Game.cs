using System.Collections;
using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Scheduling;
using Tendril.Engine.Timing;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Endless;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;
using Tendril.Game.Core;

namespace Tendril.Game;

/// <summary>
/// The top-level state machine: which screens show in each state, the level rebuild on every return
/// home, the level start and end reports to the publisher toolkit, the loading screen at start-up and
/// the <see cref="trash"/> container for a level's short-lived objects.
/// </summary>
public class Game : PWBehaviour
{
    public enum States { None = 0, Home = 1, Playing = 2, Lose = 3, Win = 4 }

    public const string LoadingCaptionStart = "正在加载中......(";
    public const string LoadingCaptionEnd = "%)";
    public const float LoadingDelay = 0.6f;
    public const float LoadingDuration = 2.5f;
    public const float LoadingSpeed = 0.4f;
    public const float LoadingHold = 0.5f;

    /// <summary>
    /// Seconds the loading screen was on screen before the first frame (the window shows it while the
    /// scene is built); its still start (<see cref="LoadingDelay"/>) is that much shorter. 0 headless.
    /// </summary>
    public float loadingShownSeconds;

    private States _state = States.None;

    public MenuHome? menuHome;
    public MenuGame? menuGame;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public MenuOver? menuOver;
    public Tutorial? tutorial;
    public GameObject? bonusBox1;
    public GameObject? bonusBox2;
    public GameObject? bonusBox3;
    public UIBonus? bonusUI;
    public BonusManager? bonusManager;

    /// <summary>Raised on every state change, before the new state's entry actions.</summary>
    public event Action<States>? onStateChanged;

    private Map? _map;

    public LMCurrencyView? currencyView;
    public EndlessGame? endlessGame;
    public EndlessLose? endlessLose;
    public EndlessWin? endlessWin;
    public GameObject? loadingView;
    public Image? loadingBar;
    public Text? loadingTxt;

    /// <summary>Parent of the level's short-lived objects (effects, debris, spawned items); emptied by every <see cref="Reset"/>.</summary>
    public Transform? trash;

    /// <summary>The current level root, a child of the game's object.</summary>
    public Map? map => _map;

    /// <summary>The current state. Writing a new value runs the state change; writing the current value does nothing.</summary>
    public States state
    {
        get => _state;
        set
        {
            if (value == _state) return;
            _state = value;
            onStateChanged?.Invoke(value);
            bool endless = IsEndless;
            switch (value)
            {
                case States.Home: EnterHome(); break;
                case States.Playing: if (endless) EnterEndlessPlaying(); else EnterPlaying(); break;
                case States.Lose: if (endless) EnterEndlessLose(); else EnterLose(); break;
                case States.Win: if (endless) EnterEndlessWin(); else EnterWin(); break;
            }
            if (_map) _map.GameStatusChange(value);
        }
    }

    private static bool IsEndless => LMManager.IsEndless;

    private int Level => dataManager ? dataManager.GetLevel() : DataManager.DEFAULT_LEVEL;

    protected override void Start()
    {
        if (loadingView) loadingView.SetActive(true);
        Reset();
        StartCoroutine(Loading());
    }

    // ---- entry actions ----------------------------------------------------------------

    private void EnterHome()
    {
        HideAllScreens();
        Reset();
        Show(menuOver);
        Show(menuHome);
        if (bonusUI)
        {
            bonusUI.gameObject.SetActive(true);
            bonusUI.Reset();
        }
        Show(currencyView);
    }

    private void EnterPlaying()
    {
        PWManager.instance?.OnGameStarted(Level);
        HideAllScreens();
        Show(menuOver);
        Show(menuGame);
        if (bonusUI) bonusUI.gameObject.SetActive(true);
        GameEventCenter.RaiseIntoPlaying();
    }

    private void EnterEndlessPlaying()
    {
        HideAllScreens();
        Show(endlessGame);
        GameEventCenter.RaiseIntoPlaying();
    }

    private void EnterLose()
    {
        PWManager.instance?.OnGameFinished(false, Level, 0);
        HideAllScreens();
        Show(menuOver);
        Show(menuLose);
    }

    private void EnterEndlessLose()
    {
        HideAllScreens();
        Show(endlessLose);
        Log.Error("无尽死了");
    }

    private void EnterWin()
    {
        // The level is read before it advances, so the toolkit hears the level just won.
        PWManager.instance?.OnGameFinished(true, Level, 0);
        HideAllScreens();
        Show(menuWin);
        Show(currencyView);
        if (dataManager)
        {
            dataManager.NextLevel();
            dataManager.DecreaseNbLoseTorn();
        }
        // The next rebuild chooses the next map.
        if (resourcesManager) resourcesManager.currentMap = null;
    }

    private void EnterEndlessWin()
    {
        HideAllScreens();
        Show(endlessWin);
    }

    private void HideAllScreens()
    {
        Hide(menuHome); Hide(menuGame); Hide(menuLose); Hide(menuWin);
        Hide(endlessGame); Hide(endlessLose); Hide(endlessWin); Hide(menuOver); Hide(currencyView);
        if (bonusUI) bonusUI.gameObject.SetActive(false);
    }

    private static void Show(AMenu? menu)
    {
        if (menu) menu.Display();
    }

    private static void Hide(AMenu? menu)
    {
        if (menu) menu.Hide();
    }

    // ---- the level rebuild ------------------------------------------------------------

    /// <summary>Rebuilds the level: empties <see cref="trash"/>, replaces the level root with a fresh copy of the catalogue's map, respawns the character.</summary>
    public void Reset()
    {
        if (trash)
            foreach (var child in trash.children) Destroy(child.gameObject);
        // Destroyed at once, so nothing below finds the old level while the new one is built.
        if (_map) DestroyImmediate(_map.gameObject);
        _map = null;

        var template = resourcesManager ? resourcesManager.GetMap() : null;
        if (template) _map = Instantiate(template!, transform);

        if (IsEndless && eFightManager)
        {
            var endless = eFightManager;
            int floor;
            if (endless.respawn)
            {
                floor = endless.lastFloor;
                endless.lastFloor = -1;
            }
            else floor = endless.ComputerBeginLv();
            endless.SetMap(floor);
        }

        if (player) player.Reset(0);
        // The camera is chosen on a later frame, once the new level is in place.
        InvokeCallback(0f, SettupScrolling);
    }

    /// <summary>Follows the climber on a scrolling map; otherwise puts the camera back at rest.</summary>
    public void SettupScrolling()
    {
        if (!cam) return;
        if (_map && _map.isScrolling) cam.ActivateScrolling();
        else cam.ResetCamera();
    }

    // ---- loading ----------------------------------------------------------------------

    /// <summary>The loading caption for a bar filled to <paramref name="fill"/> (0..1): whole percentages.</summary>
    public static string LoadingCaption(float fill)
    {
        // A hair of tolerance keeps 0.4 at 40 whatever float rounding did on the way.
        int percent = (int)MathF.Floor(Math.Clamp(fill, 0f, 1f) * 100f + 1e-3f);
        return LoadingCaptionStart + percent.ToString(CultureInfo.InvariantCulture) + LoadingCaptionEnd;
    }

    private IEnumerator Loading()
    {
        yield return new WaitForSeconds(Math.Max(0f, LoadingDelay - loadingShownSeconds));
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= LoadingDuration) break;
            if (loadingBar) loadingBar.fillAmount += LoadingSpeed * Time.deltaTime;
            if (loadingTxt) loadingTxt.text = LoadingCaption(loadingBar ? loadingBar.fillAmount : elapsed / LoadingDuration);
            yield return null;
        }
        if (loadingTxt) loadingTxt.text = LoadingCaptionStart + "100" + LoadingCaptionEnd;
        if (loadingBar) loadingBar.fillAmount = 1f;
        yield return new WaitForSeconds(LoadingHold);
        if (loadingView) loadingView.SetActive(false);
        state = States.Home;
    }

    // ---- bonus box --------------------------------------------------------------------

    /// <summary>Places one of the three bonus box templates, drawn 33 / 33 / 34 in 100, in the current level.</summary>
    public void BonusBox() => BonusBox(System.Random.Shared.Next(100));

    /// <summary>Places the box chosen by <paramref name="draw"/> (0..99).</summary>
    internal void BonusBox(int draw)
    {
        var template = draw <= 32 ? bonusBox1 : draw <= 65 ? bonusBox2 : bonusBox3;
        if (!template || !_map) return;
        var copy = Instantiate(template!, _map.transform);
        var box = copy.GetComponent<BonusBox>();
        if (box && menuGame && menuGame.fillBonusBar)
        {
            menuGame.fillBonusBar.color = box.boxColor;
            // The bar shows the box's time left while it is out.
            menuGame.fillBonusBar.fillAmount = 1f;
            if (menuGame.BonusBarBG) menuGame.BonusBarBG.gameObject.SetActive(true);
        }
    }
}
