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

    public Button? bNext;
    public Button? videoBtn;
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
    }

    /// <summary>Takes the reward and goes home, which builds the next level.</summary>
    private void Next()
    {
        if (dataManager) dataManager.ChangeGold(Reward);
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
        if (game) game.state = Game.States.Home;
    });
}
