using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;

namespace Tendril.Game.UI;

/// <summary>
/// The home screen: a tap on its play area (the object named "Image") starts the level, or opens
/// the bonus offer when a bonus video is ready past level 1; round buttons open the skins, the
/// settings, the sign-in calendar, the endless mode and the redeem codes.
/// </summary>
public class MenuHome : AMenu, IPointerDownHandler
{
    /// <summary>The name of the play area: a press on anything else does not start the level.</summary>
    public const string PlayAreaName = "Image";
    /// <summary>The home screen's music, under "Audio/".</summary>
    public const string MusicClip = "bgm";

    public Button? bInventory;
    public Button? bSetting;
    public Button? bSign;
    public Button? bEFight;
    public Button? b_cdk;
    /// <summary>Opens the page of levels already reached, to play one again.</summary>
    public Button? bLevels;
    public MenuLevels? levels;
    /// <summary>The bonus offer panel, a direct child of the screen.</summary>
    public Bonuses? bonuses;

    /// <summary>The play sign over the tap area, pulsing while home shows.</summary>
    public Transform? playSign;
    /// <summary>Buttons popped in one after another when the screen opens.</summary>
    public Transform[] appear = Array.Empty<Transform>();

    private bool _wired;

    protected override void OnEnable()
    {
        // Registered on the first enable, when every reference is in place.
        if (!_wired) Wire();
        var lm = LMManager.Instance;
        if (lm)
        {
            lm.ShowPushItem(true);
            lm.ShowBanner();
        }
        if (LMAudioManager.instance) LMAudioManager.instance.PlayMusic(MusicClip, 0.75f, 1f, isLoop: true, isFadeIn: false, delay: 0f);
        OpenRewards();
        if (dataManager) dataManager.CheckNewDay();
        ShowChildren(offer: false);
        ShowSignButton();
        if (bonuses) bonuses.Reset();
        Animate();
    }

    /// <summary>An egg found in the last level opens its reveal; otherwise the sign-in calendar may open by itself.</summary>
    private void OpenRewards()
    {
        var signs = sdsignManager;
        if (cdkManager && cdkManager.GetEgg)
        {
            LMManager.Instance?.ShowPushItem(false);
            cdkManager.OpenPopupView();
            if (signs) signs.RefreshTime();
        }
        else if (signs) signs.CheckShowView();
    }

    /// <summary>The sign-in button shows while the calendar runs (after the children are switched on, as it is one of them).</summary>
    private void ShowSignButton()
    {
        if (bSign) bSign!.gameObject.SetActive(!sdsignManager || sdsignManager.isRunning);
    }

    private void Animate()
    {
        for (int i = 0; i < appear.Length; i++)
            if (appear[i]) UiMotion.PopIn(appear[i], 0.05f * i);
        if (!playSign) return;
        UiMotion.Collapse(playSign!);
        playSign.localScale = System.Numerics.Vector3.One;
        UiMotion.Pulse(playSign, 1.08f, 0.6f);
    }

    protected override void OnDisable()
    {
        if (LMManager.Instance) LMManager.Instance.ShowPushItem(false);
        if (levels) levels.Close();
    }

    private void Wire()
    {
        _wired = true;
        bInventory?.onClick.AddListener(() =>
        {
            if (!inventory) return;
            if (game) game.gameObject.SetActive(false);
            inventory.gameObject.SetActive(true);
        });
        bSetting?.onClick.AddListener(() => PWManager.instance?.settingManager.Show());
        bSign?.onClick.AddListener(() => { if (sdsignManager) sdsignManager.Open(); });
        bEFight?.onClick.AddListener(OpenEndless);
        bLevels?.onClick.AddListener(() => { if (levels) levels.Open(); });
        b_cdk?.onClick.AddListener(() =>
        {
            LMManager.Instance?.ShowPushItem(false);
            if (cdkManager) cdkManager.OpenRewardView();
        });
    }

    /// <summary>The endless entry page takes the game's place.</summary>
    private static void OpenEndless()
    {
        if (!eFightManager) return;
        if (game) game.gameObject.SetActive(false);
        eFightManager.gameObject.SetActive(true);
    }

    /// <summary>A press on the play area starts the level (or the bonus offer).</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var pressed = eventData.pointerPress;
        if (pressed is null || pressed.name != PlayAreaName) return;
        Play();
    }

    /// <summary>Leaves home for the level, through the bonus offer when a bonus video is ready past level 1.</summary>
    public void Play()
    {
        var lm = LMManager.Instance;
        lm?.ShowPushItem(false);
        bool firstLevel = dataManager && dataManager.GetLevel() == DataManager.DEFAULT_LEVEL;
        if (firstLevel || lm is null || !lm.IsADReady(LmVideoStr.item_tovu) || !bonuses)
        {
            if (bonuses) bonuses.gameObject.SetActive(false);
            if (game) game.state = Game.States.Playing;
            return;
        }
        ShowChildren(offer: true);
        bonuses.Reset();
        bonuses.Activate();
    }

    /// <summary>Enter or Space at home: the same as a click on the play area, unless the bonus offer is up (it has its own buttons).</summary>
    public void PlayFromKeyboard()
    {
        if (bonuses && bonuses.gameObject.activeSelf) return;
        if (game && game.state == Game.States.Home) Play();
    }

    /// <summary>Shows either the offer alone or every other child of the screen.</summary>
    private void ShowChildren(bool offer)
    {
        foreach (var child in transform.children)
        {
            bool isOffer = bonuses && child == bonuses.transform;
            child.gameObject.SetActive(isOffer == offer);
        }
    }
}
