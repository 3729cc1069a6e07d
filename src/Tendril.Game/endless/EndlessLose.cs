using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Endless;

/// <summary>
/// The endless lost screen: the floor this run reached, the record it began with, the share of players
/// beaten, and one revive per run for the "level_fail_tovu" video (else the way home).
/// </summary>
public class EndlessLose : AMenu
{
    public const string ReviveText = "继续攀爬";
    public const string HomeText = "回到主界面";
    public const string PercentPrefix = "已经超越<color=#ECE52C>";
    public const string PercentSuffix = "%</color>玩家";
    /// <summary>Seconds before the quit button grows in while a "pass_tovu" video is ready.</summary>
    public const float QuitDelay = 2.7f;

    public Button? bRetry;
    public Button? bQuit;
    public Text? scorePercent;
    public Text? newHighTxt;
    public Text? historyTxt;
    public Text? btnTxt;
    public GameObject? videoIcon;

    private bool hasVideo;
    private bool _wired;

    /// <summary>True when the retry button revives the run.</summary>
    public bool offersRevive => hasVideo && !(eFightManager && eFightManager.respawn);

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            bRetry?.onClick.AddListener(Retry);
            bQuit?.onClick.AddListener(Quit);
        }
        var manager = eFightManager;
        hasVideo = LMManager.Instance is { } lm && lm.IsADReady(LmVideoStr.level_fail_tovu);
        if (bQuit) { Tweens.Kill(bQuit.transform); bQuit.transform.localScale = System.Numerics.Vector3.Zero; }
        int reached = manager ? manager.curLv : 0;
        int history = manager ? manager.oldHistory : 0;
        if (newHighTxt) newHighTxt.text = reached.ToString(CultureInfo.InvariantCulture) + EndlessFightView.FloorSuffix;
        if (historyTxt) historyTxt.text = history <= 0 ? EndlessFightView.NoRecordText : history.ToString(CultureInfo.InvariantCulture) + EndlessFightView.FloorSuffix;
        if (scorePercent) scorePercent.text = PercentPrefix + (manager ? manager.GetScorePercent() : 1).ToString(CultureInfo.InvariantCulture) + PercentSuffix;
        if (!offersRevive)
        {
            if (videoIcon) videoIcon.SetActive(false);
            if (btnTxt) btnTxt.text = HomeText;
        }
        else
        {
            if (videoIcon) videoIcon.SetActive(true);
            if (btnTxt) btnTxt.text = ReviveText;
            if (bQuit)
            {
                bool pass = LMManager.Instance is { } l && l.IsADReady(LmVideoStr.pass_tovu);
                bQuit.transform.DOScale(0.8f, 0.3f).SetDelay(pass ? QuitDelay : 0f);
            }
        }
        LMManager.Instance?.ShowNativeAd();
        Log.Error("展示结算");
    }

    protected override void OnDisable() => LMManager.Instance?.HideNativeAd();

    private void Retry()
    {
        if (!offersRevive) { Quit(); return; }
        LMManager.Instance?.ShowRewardVideo(LmVideoStr.level_fail_tovu, done =>
        {
            if (!done) { LMManager.Instance?.ShowFloatText(EndlessFightView.VideoFailedText); return; }
            Revive();
        });
    }

    /// <summary>The run goes on from the kept pose, with a fresh clock; only once a run.</summary>
    public void Revive()
    {
        if (eFightManager) eFightManager.respawn = true;
        if (!game) return;
        game.Reset();
        game.state = Game.States.Playing;
    }

    private void Quit()
    {
        if (eFightManager) eFightManager.QuitEndless();
        LMManager.Instance?.ShowAD(LmVideoStr.game_win);
    }
}
