using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;
using Tendril.Game.UI;

namespace Tendril.Desktop.Services;

/// <summary>
/// The reward video as a desktop without ads plays it: a card over the dimmed game with a glowing
/// video badge, the seconds left, a bar filling up, and one button, "跳过" (the reward is refused)
/// until the countdown is over, then "领取" (collect). Escape skips; Enter collects once earned.
/// </summary>
public sealed class RewardCard
{
    public const string CountdownText = "{0} 秒后可获得奖励";
    public const string EarnedText = "已获得奖励，可以关闭";
    public const string SkipText = "跳过";
    public const string CollectText = "领取";

    private GameObject _root = null!;
    private Text _countdown = null!, _caption = null!;
    private Image _fill = null!, _face = null!;
    private DialogKeys _keys = null!;
    private Sprite? _skipFace, _collectFace;
    private int _shownSeconds = -1;

    /// <summary>Skips, then collects.</summary>
    public Button button { get; private set; } = null!;

    public static RewardCard Build(Transform parent, Action close)
    {
        var view = new RewardCard();
        var root = ScreenBuilder.Node(parent, "RewardCard", UiRect.Stretch());
        view._root = root;
        ScreenBuilder.Dim(root.transform);
        var card = ScreenBuilder.Card(root.transform, "Card", 900, 1120, "奖励视频", out _).transform;
        ScreenBuilder.Picture(card, "Glow", UiRect.At(0.5f, 1f, 0, -450, 620, 620), "glow", UiPalette.Gold.WithAlpha(0.55f));
        var badge = ScreenBuilder.Picture(card, "Badge", UiRect.At(0.5f, 1f, 0, -450, 340, 340), "btn_round_violet");
        ScreenBuilder.Picture(badge.transform, "Icon", UiRect.Center(0, 8, 190, 190), "icon_video");
        view._countdown = ScreenBuilder.Label(card, "Countdown", UiRect.At(0.5f, 0f, 0, 420, 820, 90), "", 60, UiPalette.Ink);
        view._fill = ScreenBuilder.FillBar(card, "Progress", UiRect.At(0.5f, 0f, 0, 320, 700, 56), UiPalette.BarTrack.WithAlpha(0.85f), UiPalette.BarFill, inset: 8);
        view.button = ScreenBuilder.PillButton(card, "bClose", UiRect.At(0.5f, 0f, 0, 150, 520, 170), "blue", null, SkipText, close, fontSize: 64);
        view._face = view.button.GetComponent<Image>()!;
        view._caption = view.button.GetComponentInChildren<Text>()!;
        view._skipFace = view._face.sprite;
        view._collectFace = Tendril.Engine.Assets.Resources.Load<Sprite>(ScreenBuilder.UiArtPath + "btn_pill_green");
        view._keys = root.AddComponent<DialogKeys>();
        view._keys.cancel = view.button;
        root.SetActive(false);
        return view;
    }

    /// <summary>Shows the card (or hides it) with <paramref name="secondsLeft"/> of <paramref name="seconds"/> to go.</summary>
    public void Show(bool shown, float secondsLeft, float seconds)
    {
        if (_root.activeSelf != shown) _root.SetActive(shown);
        if (!shown) { _shownSeconds = -1; return; }
        _fill.fillAmount = Math.Clamp(1f - secondsLeft / seconds, 0f, 1f);
        int whole = (int)MathF.Ceiling(secondsLeft);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        bool earned = whole <= 0;
        _countdown.text = earned ? EarnedText : CountdownText.Replace("{0}", whole.ToString(CultureInfo.InvariantCulture));
        _caption.text = earned ? CollectText : SkipText;
        _face.sprite = earned ? _collectFace : _skipFace;
        // Enter takes the reward once it is earned; it never skips one.
        _keys.confirm = earned ? button : null;
    }
}
