using System.Collections;
using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Scheduling;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Endless;

/// <summary>
/// The in-run screen of the endless climb: the tap that starts the clock, the countdown (90 s, 150 s
/// with the start item), the record against the record the run began with, the hearts placed on new
/// floors and the extra time they and the "buff_tovu" video give.
/// </summary>
public class EndlessGame : AMenu, IPointerDownHandler
{
    public const int RunSeconds = 90;
    public const int ItemRunSeconds = 150;
    /// <summary>At or under this many seconds the clock turns red.</summary>
    public const int RedSeconds = 30;
    public const int VideoSeconds = 60;
    public const string TimeOutText = "时间到，挑战失败!";
    public const string VideoFailedText = "视频播放失败!";
    public const string FloorSuffix = "层";
    public const string AddTimePrefix = "获得额外时间增加";
    public const string AddTimeSuffix = "秒";
    /// <summary>The object a start tap must land on.</summary>
    public const string StartTapTarget = "clickBg";

    public Button? bBack;
    public Button? timeVideo;
    public Text? newHigtTxt;
    public Text? historyTxt;
    public Text? leftTimeTxt;
    public Text? addTimeTxt;
    public GameObject? beginTxt;
    public GameObject? newHigh, historyHigh;
    public CanvasGroup? AddTimes;

    private static readonly WaitForSeconds OneSecond = new(1f);

    private int time;
    private int historyLv;
    private Tween? tween;
    private bool _wired;
    private bool _subscribed;
    private Routine? _countdown;

    /// <summary>Seconds left on the clock.</summary>
    public int timeLeft => time;
    /// <summary>True once the start tap has set the clock going.</summary>
    public bool isCounting => _countdown is { isDone: false };

    protected override void OnEnable()
    {
        if (_wired) return;
        _wired = true;
        bBack?.onClick.AddListener(() => LMManager.Instance?.ShowQuit());
        timeVideo?.onClick.AddListener(() => LMManager.Instance?.ShowRewardVideo(LmVideoStr.buff_tovu, done =>
        {
            if (!done) { LMManager.Instance?.ShowFloatText(VideoFailedText); return; }
            ShowAddTimeAni(VideoSeconds);
            if (timeVideo) timeVideo.gameObject.SetActive(false);
        }));
    }

    public override void Display()
    {
        base.Display();
        var manager = eFightManager;
        time = manager && manager.watchVideo ? ItemRunSeconds : RunSeconds;
        if (manager) manager.watchVideo = false;
        historyLv = manager ? manager.oldHistory : 0;
        SetScore(1);
        ShowTime();
        if (timeVideo) timeVideo.gameObject.SetActive(false);
        if (beginTxt) beginTxt.SetActive(true);
        if (AddTimes) AddTimes.alpha = 0f;
        if (!_subscribed)
        {
            GameEventCenter.EndlessLvChange += OnScoreChange;
            GameEventCenter.AddEndlessTime += ShowAddTimeAni;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _countdown = null;
        tween?.Kill();
        tween = null;
        if (AddTimes) Tweens.Kill(AddTimes!);
        GameEventCenter.EndlessLvChange -= OnScoreChange;
        GameEventCenter.AddEndlessTime -= ShowAddTimeAni;
        _subscribed = false;
    }

    /// <summary>The record badges: a new record when <paramref name="val"/> beats the record the run began with.</summary>
    public void SetScore(int val)
    {
        bool beaten = historyLv < val;
        if (historyHigh) historyHigh.SetActive(!beaten);
        if (newHigh) newHigh.SetActive(beaten);
        int record = dataManager ? dataManager.GetEFScore() : 0;
        if (newHigtTxt) newHigtTxt.text = record.ToString(CultureInfo.InvariantCulture) + FloorSuffix;
        if (historyTxt) historyTxt.text = historyLv.ToString(CultureInfo.InvariantCulture) + FloorSuffix;
    }

    /// <summary>A new floor: the badges, the live map sections and perhaps a heart.</summary>
    public void OnScoreChange(int val)
    {
        SetScore(val);
        if (eFightManager) eFightManager.SetMap(val);
        SetHeart(val);
    }

    /// <summary>The draw (0 to 1) a heart needs on a new floor, by the seconds left: lower, so likelier, as the clock runs down.</summary>
    public static float HeartThreshold(int secondsLeft) => secondsLeft switch
    {
        >= 90 => 0.7f,
        >= 60 => 0.6f,
        >= 40 => 0.5f,
        >= 30 => 0.4f,
        _ => 0.3f,
    };

    /// <summary>Perhaps places the heart of <paramref name="floor"/>, taking away any other; a floor past the last heart places none.</summary>
    public void SetHeart(int floor)
    {
        if (time < 0) return;
        if ((float)EndlessFightManager.random.NextDouble() < HeartThreshold(time)) return;
        var hearts = EndlessFightManager.MapChild("HeartObj");
        if (!hearts)
        {
            Log.Error("The endless map has no \"HeartObj\" child: no heart can be placed.");
            return;
        }
        int index = Math.Max(1, floor) - 1;
        // A test floor or a short map may go past the last heart: then no heart is placed, and the
        // one lying on a lower floor stays.
        if (index >= hearts.childCount) return;
        for (int i = 0; i < hearts.childCount; i++)
        {
            var heart = hearts.GetChild(i).gameObject;
            bool shown = i == index;
            if (heart.activeSelf != shown) heart.SetActive(shown);
        }
    }

    /// <summary>The start tap on the screen's background, while the start hint shows, sets the clock going.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var target = eventData.pointerCurrentRaycast.gameObject;
        if (target is null || target.name != StartTapTarget) return;
        BeginCountdown();
    }

    /// <summary>Hides the start hint and sets the clock going; nothing when the hint is not showing.</summary>
    internal void BeginCountdown()
    {
        if (!beginTxt || !beginTxt.activeSelf) return;
        beginTxt.SetActive(false);
        _countdown = StartCoroutine(StartTime());
        if (timeVideo) timeVideo.gameObject.SetActive(LMManager.Instance is { } lm && lm.IsADReady(LmVideoStr.buff_tovu));
    }

    /// <summary>Puts the clock at <paramref name="seconds"/> (the showcase's run high up).</summary>
    internal void SetTimeLeft(int seconds)
    {
        time = seconds;
        ShowTime();
    }

    /// <summary>The countdown: one second of game time a step (it stands still while the game is frozen).</summary>
    public IEnumerator StartTime()
    {
        while (time > 0)
        {
            yield return OneSecond;
            time -= 1;
            ShowTime();
        }
        if (LMChannel.Instance && LMChannel.Instance.isTest) yield break;
        LMManager.Instance?.ShowFloatText(TimeOutText);
        if (game) game.state = Game.States.Lose;
    }

    /// <summary>Adds <paramref name="val"/> seconds and shows the message: fade in 0.5 s, hold 2 s, fade out 0.5 s.</summary>
    public void ShowAddTimeAni(int val)
    {
        tween?.Kill();
        time += val;
        ShowTime();
        if (addTimeTxt) addTimeTxt.text = AddTimePrefix + val.ToString(CultureInfo.InvariantCulture) + AddTimeSuffix;
        if (!AddTimes) return;
        var group = AddTimes!;
        Tweens.Kill(group);
        tween = group.DOFade(1f, 0.5f).OnComplete(() => group.DOFade(0f, 0.5f).SetDelay(2f));
    }

    /// <summary>Seconds as minutes and seconds, two digits each: 90 is "01:30".</summary>
    public static string FormatTime(int seconds)
    {
        int s = Math.Max(0, seconds);
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void ShowTime()
    {
        if (!leftTimeTxt) return;
        leftTimeTxt.text = FormatTime(time);
        leftTimeTxt.color = time <= RedSeconds ? UiColors.TimeRed : Color.white;
    }
}

/// <summary>Colours of the endless screens.</summary>
internal static class UiColors
{
    public static readonly Color TimeRed = new(0.93f, 0.22f, 0.2f, 1f);
}
