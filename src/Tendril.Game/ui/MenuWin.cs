using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.UI;

/// <summary>
/// The won screen: <see cref="bNext"/> pays <see cref="Reward"/> gold and goes home to the next level;
/// <see cref="videoBtn"/>, shown when a "double_tovu" video is ready, pays <see cref="VideoReward"/>
/// after the video. With the video on offer the next button waits <see cref="NextDelayWithVideo"/> s.
/// </summary>
public class MenuWin : AMenu
{
    public const int Reward = 100;
    public const int VideoReward = 300;
    public const float NextDelayWithVideo = 2.7f;
    public const string VideoFailedText = "视频播放失败!";
    /// <summary>How much of the unlock bar one win fills: the fourth win goes past full (the bar starts over) and offers a free skin.</summary>
    public const float UnlockStep = 0.3f;

    public Button? bNext;
    public Button? videoBtn;
    /// <summary>The unlock bar; when it fills, <see cref="skinOffer"/> offers a skin for sale free of charge.</summary>
    public UiUnlockEnd? unlockEnd;
    public UiSkinOffer? skinOffer;
    /// <summary>Decorations popped in one after another when the screen opens (stars, the reward line).</summary>
    public Transform[] appear = Array.Empty<Transform>();

    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            bNext?.onClick.AddListener(Next);
            videoBtn?.onClick.AddListener(Video);
        }
        LMManager.Instance?.ShowNativeAd();
    }

    protected override void OnDisable() => LMManager.Instance?.HideNativeAd();

    public override void Display()
    {
        base.Display();
        bool video = MenuGame.IsReady(LmVideoStr.double_tovu);
        if (bNext) UiMotion.PopIn(bNext.transform, video ? NextDelayWithVideo : 0f);
        if (videoBtn) videoBtn.gameObject.SetActive(video);
        for (int i = 0; i < appear.Length; i++)
            if (appear[i]) UiMotion.PopIn(appear[i], 0.15f + 0.2f * i);
        if (!unlockEnd || !unlockEnd.uiUnlockEndDataManager) return;
        // The bar starts over in its store at once: a player who leaves before it has filled on screen still gets the offer.
        _offerWaiting = unlockEnd.uiUnlockEndDataManager.GetFill() + UnlockStep > 1f;
        unlockEnd.AddValue(UnlockStep, full => { if (full) OfferSkin(); });
    }

    private bool _offerWaiting;

    /// <summary>Opens the skin offer over the won level with a random skin for sale not yet owned; false when there is none to offer.</summary>
    private bool OfferSkin()
    {
        if (!_offerWaiting || !skinOffer || !gameObject.activeInHierarchy || !game || game.state != Game.States.Win || !resourcesManager) return false;
        _offerWaiting = false;
        var skin = resourcesManager.skins.Random().FirstOrDefault(s => !SkinLabels.IsReserved(s.label) && !dataManager.IsUnlockCharacter(s.label));
        if (skin is null) return false;
        Hide();
        skinOffer.ShowSkin(skin);
        skinOffer.gameObject.SetActive(true);
        return true;
    }

    /// <summary>Takes the reward and goes home, which builds the next level.</summary>
    private void Next()
    {
        if (dataManager) dataManager.ChangeGold(Reward);
        // The offer goes home itself when the player has chosen.
        if (OfferSkin()) return;
        if (game) game.state = Game.States.Home;
        // The stored level has already advanced: the level just won is the one before it.
        int won = (dataManager ? dataManager.GetLevel() : DataManager.DEFAULT_LEVEL + 1) - 1;
        if (ADManager.Instance is { } ads && ads.IsAdBeOpenInLevel(LmVideoStr.level_win, won))
            LMManager.Instance?.ShowAD(LmVideoStr.level_win);
    }

    private void Video() => LMManager.Instance?.ShowRewardVideo(LmVideoStr.double_tovu, val =>
    {
        if (!val)
        {
            LMManager.Instance?.ShowFloatText(VideoFailedText);
            return;
        }
        if (dataManager) dataManager.ChangeGold(VideoReward);
        if (OfferSkin()) return;
        if (game) game.state = Game.States.Home;
    });
}
