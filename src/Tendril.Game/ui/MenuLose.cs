using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.UI;

/// <summary>
/// The lost screen: <see cref="bRetry"/> goes home (which rebuilds the same level) and asks for the
/// "level_fail" interstitial; <see cref="bSkip"/>, shown when a "pass_tovu" video is ready, counts
/// the level as won after the video. With the skip on offer the retry button waits 2.7 s.
/// </summary>
public class MenuLose : AMenu
{
    public const float RetryDelayWithSkip = 2.7f;
    /// <summary>The retry button's full scale.</summary>
    public const float RetryScale = 0.8f;

    public Button? bRetry;
    public Button? bSkip;
    /// <summary>Decorations popped in when the screen opens.</summary>
    public Transform[] appear = Array.Empty<Transform>();

    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            bRetry?.onClick.AddListener(Retry);
            bSkip?.onClick.AddListener(Skip);
        }
        bool skip = MenuGame.IsReady(LmVideoStr.pass_tovu);
        if (bSkip) bSkip.gameObject.SetActive(skip);
        if (bRetry) UiMotion.PopIn(bRetry.transform, skip ? RetryDelayWithSkip : 0f, RetryScale);
        for (int i = 0; i < appear.Length; i++)
            if (appear[i]) UiMotion.PopIn(appear[i], 0.1f + 0.2f * i);
        LMManager.Instance?.ShowNativeAd();
    }

    protected override void OnDisable() => LMManager.Instance?.HideNativeAd();

    private void Retry()
    {
        if (game) game.state = Game.States.Home;
        LMManager.Instance?.ShowAD(LmVideoStr.level_fail);
    }

    private void Skip() => LMManager.Instance?.ShowRewardVideo(LmVideoStr.pass_tovu, done =>
    {
        if (done && game) game.state = Game.States.Win;
    });
}
