using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using InputState = Tendril.Engine.Input.Input;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;

namespace Tendril.Game.UI;

/// <summary>
/// The in-game screen: back and reload buttons that leave the level for home, a skip button that
/// appears after 5 s when a "pass_tovu" video is ready, the bonus bar, the hearts, and on level 1
/// the idle hint "Tuto" that shows after 3 s without a touch.
/// </summary>
public class MenuGame : AMenu
{
    /// <summary>Seconds before the skip button grows in.</summary>
    public const float SkipDelay = 5f;
    /// <summary>Seconds without a touch before the level-1 hint shows.</summary>
    public const float IdleHintSeconds = 3f;
    /// <summary>The level root's child that holds the first level's hint.</summary>
    public const string HintName = "Tuto";

    public Button? bBack;
    public Button? bReload;
    public Button? bSkip;
    /// <summary>The bonus bar's background, hidden at creation.</summary>
    public Image? BonusBarBG;
    /// <summary>The bonus bar's fill, tinted with the colour of a bonus box placed in the level.</summary>
    public Image? fillBonusBar;
    public UiHealthBar? uiHealthBar;

    private float timeGuide = IdleHintSeconds;

    protected override void Awake()
    {
        base.Awake();
        bBack?.onClick.AddListener(LeaveToHome);
        bReload?.onClick.AddListener(LeaveToHome);
        bSkip?.onClick.AddListener(Skip);
        if (BonusBarBG) BonusBarBG.gameObject.SetActive(false);
    }

    public override void Display()
    {
        base.Display();
        if (bSkip)
        {
            var skip = bSkip.transform;
            UiMotion.Collapse(skip);
            if (IsReady(LmVideoStr.pass_tovu))
                UiMotion.PopIn(skip, SkipDelay, ease: Ease.OutQuad).OnComplete(() => UiMotion.Pulse(skip));
        }
        GuideTxtManager.Instance?.ShowGuide(game && game.map ? game.map.GuideText : null);
        if (IsFirstLevel) SetHint(true);
        timeGuide = IdleHintSeconds;
        if (uiHealthBar) uiHealthBar.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsFirstLevel) return;
        bool touched = InputState.touchCount > 0 || InputState.GetMouseButton(0);
        if (touched)
        {
            // The first touch after the hint showed hides it; touches while it is hidden change nothing.
            if (timeGuide < IdleHintSeconds)
            {
                SetHint(false);
                timeGuide = IdleHintSeconds;
            }
            return;
        }
        timeGuide -= Time.deltaTime;
        if (timeGuide < 0f)
        {
            SetHint(true);
            timeGuide = IdleHintSeconds;
        }
    }

    private static bool IsFirstLevel => dataManager && dataManager.GetLevel() == DataManager.DEFAULT_LEVEL;

    /// <summary>The level root's hint "Tuto", or null when the level has none.</summary>
    public GameObject? hint => game && game.map ? game.map.transform.Find(HintName)?.gameObject : null;

    private void SetHint(bool shown)
    {
        var h = hint;
        if (h) h.SetActive(shown);
    }

    /// <summary>Back and reload: the level ends unwon and the game goes home, which rebuilds it.</summary>
    private void LeaveToHome()
    {
        int level = dataManager ? dataManager.GetLevel() : DataManager.DEFAULT_LEVEL;
        PWManager.instance?.OnGameFinished(false, level, 0);
        if (game) game.state = Game.States.Home;
        level = dataManager ? dataManager.GetLevel() : level;
        if (ADManager.Instance is { } ads && ads.IsAdBeOpenInLevel(LmVideoStr.restart_game, level))
            LMManager.Instance?.ShowAD(LmVideoStr.restart_game);
    }

    /// <summary>A "pass_tovu" video earns the level: it counts as won.</summary>
    private void Skip() => LMManager.Instance?.ShowRewardVideo(LmVideoStr.pass_tovu, done =>
    {
        if (done && game) game.state = Game.States.Win;
    });

    internal static bool IsReady(string placement) => LMManager.Instance is { } lm && lm.IsADReady(placement);
}
