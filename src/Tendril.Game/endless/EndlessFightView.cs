using System.Collections;
using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Scheduling;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Endless;

/// <summary>
/// The endless entry page: the free runs left today, the record, the time to the daily reset, the ten
/// reward buttons of the current cycle and the start button, with the start item offered for a video.
/// It lives on the endless manager's object and shows with it.
/// </summary>
public class EndlessFightView : PWBehaviour, IPointerClickHandler
{
    public enum btnState { not = 0, canget = 1, got = 2 }

    public const int FreeRunsPerDay = 2;
    public const string TimesPrefix = "免费次数:";
    public const string NoRecordText = "无";
    public const string FloorSuffix = "层";
    public const string VideoFailedText = "视频播放失败!";
    public const string NoRunsText = "今日挑战次数已用完，请明天再来!";
    public const string NotReachedText = "未满足领取条件!";
    public const string ClaimedText = "已经领取过了!";
    /// <summary>Reward buttons are named with this and end in their index digit.</summary>
    public const string RewardButtonName = "lvbtn";

    public Button? back;
    public Button? beginBtn;
    public Button? noItemBtn, yesItemBtn;
    public Text? TimesTxt;
    public Text? LeftTimeTxt;
    public Text? ScoreTxt;
    public GameObject? noTimes_bb;
    public GameObject? videoImg_bb;
    public GameObject? itemView;
    public Transform? btnRoot;
    public InputField? testInput;
    /// <summary>The threshold caption under each reward button, one per button (optional).</summary>
    public Text?[] levelTxts = Array.Empty<Text?>();

    private int leftTime;
    private bool _wired;
    private Routine? _countdown;

    /// <summary>Seconds left to the daily reset, as the countdown last counted them.</summary>
    public int secondsToReset => leftTime;

    protected override void OnEnable()
    {
        if (!_wired) Wire();
        InitUI();
        if (testInput) testInput.gameObject.SetActive(IsTestBuild);
    }

    protected override void OnDisable()
    {
        _countdown?.Stop();
        _countdown = null;
    }

    private static bool IsTestBuild => LMChannel.Instance && LMChannel.Instance.isTest;

    private void Wire()
    {
        _wired = true;
        back?.onClick.AddListener(Back);
        beginBtn?.onClick.AddListener(Begin);
        noItemBtn?.onClick.AddListener(IntoGame);
        yesItemBtn?.onClick.AddListener(() => LMManager.Instance?.ShowRewardVideo(LmVideoStr.dj_tovu, done =>
        {
            if (done) { if (eFightManager) eFightManager.watchVideo = true; }
            else LMManager.Instance?.ShowFloatText(VideoFailedText);
            IntoGame();
        }));
    }

    /// <summary>Back to the home screen, with the level rebuilt.</summary>
    private void Back()
    {
        gameObject.SetActive(false);
        if (!game) return;
        game.gameObject.SetActive(true);
        game.Reset();
    }

    /// <summary>Redraws the page and restarts the countdown to the daily reset.</summary>
    public void InitUI()
    {
        var data = dataManager;
        int times = data ? data.GetEFTimes() : 0;
        int record = data ? data.GetEFScore() : 0;
        if (TimesTxt) TimesTxt.text = TimesPrefix + times.ToString(CultureInfo.InvariantCulture) + "/" + FreeRunsPerDay.ToString(CultureInfo.InvariantCulture);
        if (ScoreTxt) ScoreTxt.text = record <= 0 ? NoRecordText : record.ToString(CultureInfo.InvariantCulture) + FloorSuffix;
        if (itemView) itemView.SetActive(false);
        SetBeginBtn();
        SetGiftBtn();
        computerTime();
        _countdown?.Stop();
        _countdown = gameObject.activeInHierarchy ? StartCoroutine(CountDownTime()) : null;
    }

    /// <summary>The start button's markers: none with a free run left, else a video or a no-run marker.</summary>
    public void SetBeginBtn()
    {
        bool free = dataManager && dataManager.GetEFTimes() > 0;
        bool video = !free && IsReady(LmVideoStr.extra_tovu);
        if (videoImg_bb) videoImg_bb.SetActive(video);
        if (noTimes_bb) noTimes_bb.SetActive(!free && !video);
    }

    /// <summary>Draws every reward button in its state.</summary>
    public void SetGiftBtn()
    {
        if (!btnRoot) return;
        var levels = eFightManager ? eFightManager.levels : Array.Empty<int>();
        for (int i = 0; i < btnRoot.childCount; i++)
        {
            var button = btnRoot.GetChild(i).gameObject;
            RenderBtnItem(button, CheckBtnState(i));
            ShowRewardIcon(button, i);
            if (i < levelTxts.Length && levelTxts[i] && i < levels.Length)
                levelTxts[i]!.text = levels[i].ToString(CultureInfo.InvariantCulture) + FloorSuffix;
        }
    }

    /// <summary>The picture of the skin button <paramref name="index"/> pays in the current cycle, on its child "icon".</summary>
    private static void ShowRewardIcon(GameObject button, int index)
    {
        var icon = button.transform.Find("icon")?.GetComponent<Image>();
        if (!icon || !eFightManager) return;
        var cycle = dataManager && dataManager.GetGiftTimes() != 0 ? eFightManager.skins2 : eFightManager.skins1;
        var skin = index < cycle.Length ? cycle[index] : null;
        if (skin && skin.icon is not null) icon.sprite = skin.icon;
    }

    /// <summary>A reward's state: below its threshold, reachable, or claimed.</summary>
    public btnState CheckBtnState(int index)
    {
        var levels = eFightManager ? eFightManager.levels : Array.Empty<int>();
        int record = dataManager ? dataManager.GetEFScore() : 0;
        if (index < 0 || index >= levels.Length || record < levels[index]) return btnState.not;
        return dataManager.GetLvGift(index) != 0 ? btnState.got : btnState.canget;
    }

    /// <summary>Shows a reward button's markers for its state.</summary>
    public static void RenderBtnItem(GameObject button, btnState state)
    {
        Mark(button, "not", state == btnState.not);
        Mark(button, "get", state == btnState.canget);
        Mark(button, "got", state == btnState.got);
        Mark(button, "gray", state == btnState.not);
        Mark(button, "light", state != btnState.not);
    }

    private static void Mark(GameObject button, string child, bool shown)
    {
        var marker = button.transform.Find(child);
        if (marker && marker.gameObject.activeSelf != shown) marker.gameObject.SetActive(shown);
    }

    /// <summary>The start button: a free run, else a run for the "extra_tovu" video, else the no-runs notice.</summary>
    private void Begin()
    {
        if (dataManager && dataManager.GetEFTimes() > 0) { TryShowItem(); return; }
        if (IsReady(LmVideoStr.extra_tovu))
        {
            LMManager.Instance!.ShowRewardVideo(LmVideoStr.extra_tovu, done =>
            {
                if (done) TryShowItem();
                else LMManager.Instance?.ShowFloatText(VideoFailedText);
            });
            return;
        }
        LMManager.Instance?.ShowFloatText(NoRunsText);
    }

    /// <summary>Offers the start item when its video is ready, else starts the run at once.</summary>
    public void TryShowItem()
    {
        if (IsReady(LmVideoStr.dj_tovu) && itemView) itemView.SetActive(true);
        else IntoGame();
    }

    /// <summary>Starts a run: the endless game type, one free run used, the level rebuilt on the start floor.</summary>
    public void IntoGame()
    {
        if (LMManager.Instance) LMManager.Instance.gameType = GameType.endless;
        var manager = eFightManager;
        if (manager && IsTestBuild)
            manager.testLv = testInput && int.TryParse(testInput.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int floor) ? floor : 0;
        if (manager) manager.BeginEndless();
        gameObject.SetActive(false);
        if (!game) return;
        game.gameObject.SetActive(true);
        game.Reset();
        game.state = Game.States.Playing;
    }

    /// <summary>A click on a reward button claims its skin when the record has reached it.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var target = eventData.pointerCurrentRaycast.gameObject;
        if (target is null || !target.name.Contains(RewardButtonName, StringComparison.Ordinal)) return;
        if (!Rewards.NameIndex.TryLastDigit(target.name, out int index))
        {
            Log.Warning($"Reward button '{target.name}' does not end in its index digit; the click is ignored.");
            return;
        }
        Claim(index);
    }

    /// <summary>Claims reward <paramref name="index"/> of the current cycle.</summary>
    public void Claim(int index)
    {
        switch (CheckBtnState(index))
        {
            case btnState.not: LMManager.Instance?.ShowFloatText(NotReachedText); return;
            case btnState.got: LMManager.Instance?.ShowFloatText(ClaimedText); return;
        }
        var manager = eFightManager;
        var cycle = dataManager.GetGiftTimes() != 0 ? manager.skins2 : manager.skins1;
        var skin = index < cycle.Length ? cycle[index] : null;
        if (skin)
        {
            LMManager.Instance?.ShowMsgView(skin.icon);
            dataManager.UnlockCharacter(skin.label);
            dataManager.SetCharacter(skin.label);
        }
        else Log.Warning($"Endless reward {index} has no skin in this cycle; only the claim is kept.");
        dataManager.SetLvGift(index, 1);
        manager.CheckGiftRefresh();
        InitUI();
    }

    /// <summary>Seconds from the local clock to the next midnight, plus 5.</summary>
    public void computerTime()
    {
        var now = DataManager.now();
        leftTime = 86405 - (now.Hour * 3600 + now.Minute * 60 + now.Second);
    }

    /// <summary>Seconds as "hh : mm : ss", two digits at least each.</summary>
    public static string GetTime(int seconds)
    {
        int h = seconds / 3600;
        int m = seconds / 60 - 60 * h;
        int s = seconds - 60 * m - 3600 * h;
        return h.ToString("00", CultureInfo.InvariantCulture) + " : " + m.ToString("00", CultureInfo.InvariantCulture) + " : " + s.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Counts down to the daily reset; at zero the free runs come back and the page redraws.</summary>
    public IEnumerator CountDownTime()
    {
        while (leftTime > 0)
        {
            if (LeftTimeTxt) LeftTimeTxt.text = GetTime(leftTime);
            yield return OneSecond;
            leftTime -= 1;
            if (leftTime == 0)
            {
                if (dataManager) dataManager.CheckNewDay();
                // Redraws and starts the next day's countdown in place of this one.
                InitUI();
                yield break;
            }
        }
    }

    private static readonly WaitForSeconds OneSecond = new(1f);

    private static bool IsReady(string placement) => LMManager.Instance is { } lm && lm.IsADReady(placement);
}
