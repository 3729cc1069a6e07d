using Tendril.Engine.Hosting;
using Lm;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using Tendril.Engine.UI;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Core;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Services;

/// <summary>
/// The only door to the platform's services (ads, exit dialog, statistics, channel), and what every
/// screen shares: the floating notice, the reward panel, the game's own quit dialog, the back key and
/// the current game type. One per application, reached through <see cref="Instance"/>.
/// </summary>
// Before the game's behaviours: the frame in which the back key opens the quit dialog is frozen for them all.
[Tendril.Engine.Core.ExecutionOrder(-10)]
public class LMManager : AMenu
{
    static LMManager() => ProcessState.Register(typeof(LMManager), ResetState);

    public const string NoVideoText = "暂无视频广告，请稍后重试!";

    public static LMManager? Instance;

    /// <summary>Ends the application; the host sets it (nothing to end headless).</summary>
    public Action? applicationQuit;

    /// <summary>The platform's crash reporting, started on wake; set before the facade wakes.</summary>
    public ICrashReports? crashReports;

    public RectTransform? pushItem;
    public RectTransform? load_msg;
    public Tendril.Engine.Core.GameObject? quitObj;
    public UIFloatText? floatText;
    public MsgView? msgView;
    public new Game? game;
    public GameType gameType = GameType.normal;

    private bool showBanner;
    private bool showQuitGame;
    private bool _quitOpenedInRun;
    private int _mainThread;

    /// <summary>True while the endless mode runs.</summary>
    public static bool IsEndless => Instance && Instance.gameType == GameType.endless;

    public bool isQuitDialogOpen => showQuitGame;
    public bool isBannerOpen => showBanner;

    protected override void Awake()
    {
        base.Awake();
        if (!Instance) Instance = this;
        _mainThread = Environment.CurrentManagedThreadId;
        // A crash on another thread cannot touch the scene; there the report and the log must do.
        crashReports?.Start(GameSettings.Current.crashReporterId, text => { if (Environment.CurrentManagedThreadId == _mainThread) ShowFloatText(text); });
        if (pushItem) pushItem.gameObject.SetActive(false);
        if (load_msg)
        {
            // The native panel keeps its width and gets the ad's aspect.
            float width = load_msg.rect.width;
            load_msg.sizeDelta = load_msg.sizeDelta with { Y = 0.56f * width };
            load_msg.gameObject.SetActive(false);
        }
        if (quitObj) quitObj.SetActive(false);
    }

    /// <summary>Backspace in a text field deletes a character; it is not the back key then.</summary>
    private static bool IsTyping()
    {
        var selected = Tendril.Engine.UI.EventSystem.current?.currentSelectedGameObject;
        return selected is not null && !selected.isDestroyed && selected.GetComponent<Tendril.Engine.UI.InputField>() is not null
               && InputState.GetKeyDown(Tendril.Engine.Input.Key.Backspace) && !InputState.GetKeyDown(Tendril.Engine.Input.Key.Escape);
    }

    protected override void Update()
    {
        if (!InputState.backKeyDown || IsTyping()) return;
        // Escape closes the dialog on top first (the quit dialog too); only with none open does it ask to quit.
        if (DialogKeys.CancelTop()) return;
        var pay = PayManager.Instance;
        if (pay is null || !pay.IsSupportExit()) ShowQuit();
        else
        {
            ADManager.Instance?.CloseAd(LmVideoStr.load_msg);
            pay.OpenExitGame();
        }
    }

    // ---- quit dialog ------------------------------------------------------------------

    public void ShowQuit()
    {
        if (showQuitGame) return;
        ADManager.Instance?.CloseAd(LmVideoStr.load_msg);
        ShowPushItem(false);
        showQuitGame = true;
        // Stopping the clock takes this frame's game time back too, so no countdown or death timer
        // can end the run in the frame the dialog opens.
        Time.timeScale = 0f;
        var g = game ? game : PWBehaviour.game;
        _quitOpenedInRun = g && g.state == Game.States.Playing;
        if (quitObj) quitObj.SetActive(true);
        ShowNativeAd();
    }

    /// <summary>The quit dialog's stay button.</summary>
    public void CloseQuit()
    {
        if (quitObj) quitObj.SetActive(false);
        HideNativeAd();
        showQuitGame = false;
        _quitOpenedInRun = false;
        Time.timeScale = 1f;
        if (dataManager && ADManager.Instance is { } ads && ads.IsAdBeOpenInLevel(LmVideoStr.extra_win, dataManager.GetLevel()))
            ShowAD(LmVideoStr.extra_win);
    }

    /// <summary>The quit dialog's leave button: leaves the running level or run, or ends the application.</summary>
    public void QuitGame()
    {
        var g = game ? game : PWBehaviour.game;
        // Opened during a level or a run, "leave" goes home, whatever happened to the state since.
        if (g && (g.state == Game.States.Playing || (showQuitGame && _quitOpenedInRun)))
        {
            if (gameType == GameType.endless)
            {
                if (eFightManager) eFightManager.QuitEndless();
            }
            else
            {
                if (PWManager.instance && dataManager) PWManager.instance.OnGameFinished(false, dataManager.GetLevel(), 0);
                g.state = Game.States.Home;
                if (g.tutorial) g.tutorial.Hide();
            }
            CloseQuit();
            return;
        }
        Time.timeScale = 1f;
        if (applicationQuit is not null) applicationQuit();
        else Tendril.Engine.Logging.Log.Info("QuitGame: no host to end");
    }

    // ---- ads --------------------------------------------------------------------------

    /// <summary>
    /// Plays placement <paramref name="adName"/>'s reward video; <paramref name="onComplete"/>(true) means the reward is earned.
    /// With no video ready the player is told so and <paramref name="onComplete"/> is never called.
    /// </summary>
    public void ShowRewardVideo(string adName, Action<bool>? onComplete)
    {
        if (LMChannel.Instance && LMChannel.Instance.isPingCe)
        {
            onComplete?.Invoke(true);
            return;
        }
        HideNativeAd();
        if (!IsADReady(adName))
        {
            ShowFloatText(NoVideoText);
            return;
        }
        ADManager.Instance?.OpenAd(adName, (result, _) =>
        {
            onComplete?.Invoke(result);
            if (result) TjManager.Instance?.TJCustomEvent("Video", adName);
        });
    }

    public bool IsADReady(string adName) => ADManager.Instance?.IsAdReady(adName) ?? false;

    /// <summary>Opens a placement without a callback (interstitials).</summary>
    public void ShowAD(string adName) => ADManager.Instance?.OpenAd(adName);

    public void ShowBanner()
    {
        if (showBanner) return;
        ADManager.Instance?.OpenAd(LmVideoStr.banner);
        showBanner = true;
    }

    public void HideBanner()
    {
        if (!showBanner) return;
        ADManager.Instance?.CloseAd(LmVideoStr.banner);
        showBanner = false;
    }

    public void ShowNativeAd()
    {
        HideBanner();
        if (!load_msg) return;
        load_msg.gameObject.SetActive(true);
        ADManager.Instance?.OpenNativeAd(UiRects.ToCanvasRect(load_msg), LmVideoStr.load_msg);
    }

    public void HideNativeAd()
    {
        if (load_msg) load_msg.gameObject.SetActive(false);
        ADManager.Instance?.CloseAd(LmVideoStr.load_msg);
    }

    /// <summary>Shows or hides the cross-promotion item; a review build never shows it.</summary>
    public void ShowPushItem(bool show)
    {
        bool visible = show && !(LMChannel.Instance && LMChannel.Instance.isPingCe);
        if (pushItem) pushItem.gameObject.SetActive(visible);
        if (visible && pushItem) ADManager.Instance?.OpenYsAdWhenReady(UiRects.ToCanvasRect(pushItem!), LmVideoStr.mini_video);
        else if (!visible) ADManager.Instance?.CloseAd(LmVideoStr.mini_video);
    }

    // ---- notices ----------------------------------------------------------------------

    public void ShowFloatText(string txt)
    {
        if (floatText) floatText.ShowFloatTxt(txt);
    }

    public void ShowMsgView(Sprite? sp)
    {
        if (msgView) msgView.ShowMsg(sp);
    }

    private static void ResetState()
    {
        Instance = null;
    }
}
