/*
 * Builds the endless mode's object trees in code. Each public builder creates a canvas under the
 * given parent, adds the component that drives it, stores the created controls in that component's
 * fields and returns the component. The entry page differs: it returns the manager, while the
 * controls go to the view on the same object. That page and its item offer end up inactive and
 * must be activated to be seen; the run, lost and won canvases are returned active. No button gets
 * a click handler here. Later siblings draw over earlier ones, so the order of the calls is part
 * of the layout.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;
using Tendril.Engine.Assets;
using Tendril.Game.Endless;
using Tendril.Game.Rewards;
using Tendril.Game.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The endless mode's screens: the entry page (which carries the endless manager), the in-run screen
/// with the clock, and the lost and won screens. The lost and won screens keep the band from 0.42 to
/// 0.60 of the height empty for the native-ad panel (see <see cref="QuitDialog"/>).
/// </summary>
public static class EndlessScreens
{
    /// <summary>
    /// Puts the entry page over the home screen (10), the gold counter (20) and the guide text
    /// (25), but under the loading screen (50). LevelSelectScreen also uses 40, so the order does
    /// not rank those two pages.
    /// </summary>
    public const int PageSortingOrder = 40;
    /// <summary>
    /// Shared by the run, lost and won canvases and equal to the order of the home and in-game
    /// screens, so the sorting order does not settle which of them covers another.
    /// </summary>
    public const int RunSortingOrder = 10;

    /// <summary>Reward buttons per row on the entry page.</summary>
    private const int RewardColumns = 5;

    /// <summary>The entry page with the endless manager on its object, hidden; its rewards come from "Rewards/Default".</summary>
    public static EndlessFightManager BuildEntryPage(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("EndlessFight", PageSortingOrder, parent);
        var root = canvas.transform;
        var manager = canvas.AddComponent<EndlessFightManager>();
        // The two cycles' reward skins, as the content baker listed them.
        var payouts = Resources.TryLoad<RewardSkins>(RewardSkins.Path, out var loaded) ? loaded : new RewardSkins();
        // If the asset does not load, the lists come from a fresh RewardSkins, so the page is
        // still built, with whatever that class holds by default.
        manager.skins1 = payouts.endlessCycle1;
        manager.skins2 = payouts.endlessCycle2;
        var view = canvas.AddComponent<EndlessFightView>();

        ScreenBuilder.Panel(root, "Background", UiRect.Bleed(), UiPalette.Backdrop, raycastTarget: false);
        ScreenBuilder.Picture(root, "Glow", UiRect.At(0.5f, 0.78f, 0, 0, 1300, 1300), "glow", Violet.WithAlpha(0.35f));
        view.back = ScreenBuilder.RoundButton(root, "back", UiRect.At(0f, 1f, 130, -140, 170, 170), "blue", "icon_back", null);
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 1f, 0, -150, 800, 170), "无尽模式", 110, UiPalette.Gold);
        var badge = ScreenBuilder.Picture(root, "Badge", UiRect.At(0.5f, 1f, 0, -410, 270, 270), "btn_round_violet");
        ScreenBuilder.Picture(badge.transform, "Icon", UiRect.Center(0, 8, 156, 156), "icon_endless");
        ScreenBuilder.Label(root, "Rule", UiRect.At(0.5f, 1f, 0, -610, 1100, 90), "五十层高塔，限时攀爬，越高奖励越好！", 50, UiPalette.Cream);

        var record = ScreenBuilder.Tag(root, "Record", UiRect.At(0.5f, 1f, 0, -800, 1080, 250), UiPalette.BarTrack.WithAlpha(0.85f));
        ScreenBuilder.Label(record.transform, "ScoreCaption", UiRect.At(0.25f, 0.5f, 0, 45, 480, 80), "最高纪录", 50, UiPalette.Cream);
        view.ScoreTxt = ScreenBuilder.Label(record.transform, "ScoreTxt", UiRect.At(0.25f, 0.5f, 0, -45, 480, 110), "无", 84, UiPalette.Gold);
        ScreenBuilder.Label(record.transform, "LeftTimeCaption", UiRect.At(0.75f, 0.5f, 0, 45, 480, 80), "距离刷新", 50, UiPalette.Cream);
        view.LeftTimeTxt = ScreenBuilder.Label(record.transform, "LeftTimeTxt", UiRect.At(0.75f, 0.5f, 0, -45, 480, 110), "00 : 00 : 00", 66, UiPalette.Cream);

        var rewards = ScreenBuilder.Tag(root, "Rewards", UiRect.At(0.5f, 0.5f, 0, -10, 1140, 800), UiPalette.Panel.WithAlpha(0.12f));
        ScreenBuilder.Label(rewards.transform, "RewardsTitle", UiRect.At(0.5f, 1f, 0, -70, 1000, 90), "层数奖励", 60, UiPalette.Gold);
        var btnRoot = ScreenBuilder.Node(rewards.transform, "btnRoot", UiRect.Stretch());
        var captions = ScreenBuilder.Node(rewards.transform, "levelTxts", UiRect.Stretch());
        view.btnRoot = btnRoot.transform;
        // Filled by the loop below with one caption per reward; the index is the same as the one
        // in the reward button's name, so both must keep counting from zero.
        view.levelTxts = new Text?[EndlessFightManager.RewardCount];
        for (int i = 0; i < EndlessFightManager.RewardCount; i++)
        {
            // Integer division and remainder turn the index into a grid cell. Index 7 gives row 1,
            // column 2, hence x = 0 and y = 110 - 330 = -220. Subtracting 2 centres five columns,
            // from -424 to 424; that 2 has to change together with RewardColumns.
            int row = i / RewardColumns, column = i % RewardColumns;
            float x = (column - 2) * 212f, y = 110f - row * 330f;
            RewardButton(btnRoot.transform, i, x, y);
            // Captions live under their own node, created after btnRoot, so they draw over the
            // buttons. The glow of a button is 300 wide at a spacing of 212 and would otherwise
            // spill over neighbouring captions.
            view.levelTxts[i] = ScreenBuilder.Label(captions.transform, "levelTxt" + i, UiRect.Center(x, y - 125, 200, 64), "", 44, UiPalette.Cream);
        }

        view.TimesTxt = ScreenBuilder.Label(root, "TimesTxt", UiRect.At(0.5f, 0.3f, 0, 10, 900, 90), "免费次数:2/2", 58, UiPalette.Cream);
        view.beginBtn = ScreenBuilder.PillButton(root, "beginBtn", UiRect.At(0.5f, 0.2f, 0, 0, 780, 230), "green", "icon_play", "开始挑战", fontSize: 78);
        var begin = view.beginBtn.transform;
        view.videoImg_bb = ScreenBuilder.Picture(begin, "videoImg_bb", UiRect.At(1f, 1f, -40, -30, 120, 120), "icon_video").gameObject;
        // The label is a child of the tag, so switching this one object shows or hides the notice
        // with its text.
        var noTimes = ScreenBuilder.Tag(begin, "noTimes_bb", UiRect.At(0.5f, 0f, 0, -70, 520, 90), UiPalette.Danger);
        ScreenBuilder.Label(noTimes.transform, "Text", UiRect.Stretch(), "今日次数已用完", 48, Color.white);
        view.noTimes_bb = noTimes.gameObject;

        var input = ScreenBuilder.Panel(root, "testInput", UiRect.At(0.5f, 0.09f, 0, 0, 520, 110), UiPalette.Panel);
        var field = input.gameObject.AddComponent<InputField>();
        // Restricts typing to a whole number of at most two characters; while the field is empty
        // it shows the "起始层" (start floor) hint.
        field.contentType = InputField.ContentType.IntegerNumber;
        field.characterLimit = 2;
        field.textComponent = ScreenBuilder.Label(input.transform, "Text", UiRect.Stretch(12), "", 52, UiPalette.Ink);
        field.placeholder = ScreenBuilder.Label(input.transform, "Placeholder", UiRect.Stretch(12), "起始层", 52, UiPalette.SwitchOff);
        view.testInput = field;

        // Built after the page's other controls so that it becomes the last child of the root, and
        // its dim layer and card cover them.
        view.itemView = BuildItemOffer(root, view);
        // These keys act for the page itself: cancel stands for the back button, confirm for the
        // start button. The item offer carries its own DialogKeys with other targets.
        var keys = canvas.AddComponent<DialogKeys>();
        keys.cancel = view.back;
        keys.confirm = view.beginBtn;
        canvas.SetActive(false);
        return manager;
    }

    /// <summary>A reward button "lvbtn" + index with its five markers and the reward's picture.</summary>
    private static void RewardButton(Transform parent, int index, float x, float y)
    {
        // No reference to the button is kept: the view receives just btnRoot, so the name prefix
        // plus index is what identifies a reward. The child names below are in the same position,
        // and renaming one means checking EndlessFightView.
        var button = ScreenBuilder.Panel(parent, EndlessFightView.RewardButtonName + index, UiRect.Center(x, y, 190, 190), Color.white);
        button.sprite = Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Rendering.Sprite>(ScreenBuilder.UiArtPath + "btn_round_violet");
        var b = button.transform;
        ScreenBuilder.Picture(b, "light", UiRect.Center(0, 0, 300, 300), "glow", UiPalette.Gold.WithAlpha(0.7f)).transform.SetAsFirstSibling();
        ScreenBuilder.Picture(b, "icon", UiRect.Center(0, 6, 110, 110), "star_on");
        // Comes after the icon so that its translucent dark tint covers it, and before the corner
        // markers and the "可领取" tag, which therefore stay bright.
        ScreenBuilder.Picture(b, "gray", UiRect.Stretch(), "btn_round_violet", new Color(0.12f, 0.12f, 0.2f, 0.7f));
        ScreenBuilder.Picture(b, "not", UiRect.At(1f, 0f, -30, 30, 70, 70), "star_off");
        var get = ScreenBuilder.Tag(b, "get", UiRect.At(0.5f, 1f, 0, 0, 150, 56), UiPalette.Danger);
        ScreenBuilder.Label(get.transform, "Text", UiRect.Stretch(), "可领取", 34, Color.white);
        // Sits in the same corner as "not", so the two read properly only when one of them is
        // active. The builder leaves the markers on and picks no state.
        ScreenBuilder.Picture(b, "got", UiRect.At(1f, 0f, -30, 30, 80, 80), "icon_check");
    }

    /// <summary>The start-item offer: a card over the page with take (video) and refuse.</summary>
    private static GameObject BuildItemOffer(Transform root, EndlessFightView view)
    {
        var offer = ScreenBuilder.Node(root, "itemView", UiRect.Stretch());
        // The dim layer must precede the card, or it would darken the card as well.
        ScreenBuilder.Dim(offer.transform).gameObject.name = "itemDim";
        var card = ScreenBuilder.Card(offer.transform, "Card", 1000, 1000, "挑战道具", out _).transform;
        var clock = ScreenBuilder.Picture(card, "Clock", UiRect.At(0.5f, 1f, 0, -330, 260, 260), "btn_round_amber");
        ScreenBuilder.Picture(clock.transform, "Icon", UiRect.Center(0, 6, 150, 150), "icon_video");
        // The 150 seconds are fixed text: the 90 shown on the run's clock ("01:30") plus the 60
        // named on its video button. A change to either duration has to be carried into this
        // message by hand.
        ScreenBuilder.Label(card, "Message", UiRect.At(0.5f, 1f, 0, -560, 880, 160), "观看视频，本次挑战时间\n延长到150秒！", 58, UiPalette.Ink);
        view.yesItemBtn = ScreenBuilder.PillButton(card, "yesItemBtn", UiRect.At(0.5f, 0f, 0, 300, 640, 170), "violet", "icon_video", "领取道具", fontSize: 62);
        view.noItemBtn = ScreenBuilder.PillButton(card, "noItemBtn", UiRect.At(0.5f, 0f, 0, 120, 500, 130), "blue", null, "直接开始", fontSize: 54);
        // Escape closes the offer without starting; Enter starts without the item.
        var keys = offer.AddComponent<DialogKeys>();
        // Deactivates the offer alone, so the entry page underneath stays open.
        keys.onCancel = () => offer.SetActive(false);
        keys.confirm = view.noItemBtn;
        offer.SetActive(false);
        return offer;
    }

    /// <summary>The in-run screen: the clock, the records, the start hint, the extra-time message and video.</summary>
    public static EndlessGame BuildRun(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("EndlessGame", RunSortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<EndlessGame>();

        // Holds both the tap area and the hint, so hiding this one object removes the two
        // together. It is the root's first child, which keeps the home button and the other
        // controls above the full-screen tap area and able to take their own touches.
        var begin = ScreenBuilder.Node(root, "beginTxt", UiRect.Stretch());
        // The name comes from EndlessGame's constant, so the builder and the component agree on
        // which object is the start tap target.
        ScreenBuilder.Panel(begin.transform, EndlessGame.StartTapTarget, UiRect.Bleed(), new Color(0.02f, 0.03f, 0.08f, 0.35f));
        var hint = ScreenBuilder.Tag(begin.transform, "Hint", UiRect.At(0.5f, 0.62f, 0, 0, 820, 150), UiPalette.BarTrack.WithAlpha(0.85f));
        ScreenBuilder.Label(hint.transform, "Text", UiRect.Stretch(), "点击屏幕开始挑战", 72, UiPalette.Cream);
        menu.beginTxt = begin;

        menu.bBack = ScreenBuilder.RoundButton(root, "bBack", UiRect.At(0f, 1f, 120, -140, 160, 160), "blue", "icon_home", null);
        var clock = ScreenBuilder.Tag(root, "Clock", UiRect.At(0.5f, 1f, -10, -150, 400, 170), UiPalette.BarTrack.WithAlpha(0.85f));
        menu.leftTimeTxt = ScreenBuilder.Label(clock.transform, "leftTimeTxt", UiRect.Stretch(), "01:30", 110, Color.white);

        var records = ScreenBuilder.Tag(root, "Records", UiRect.At(1f, 1f, -210, -150, 360, 170), UiPalette.BarTrack.WithAlpha(0.8f));
        var r = records.transform;
        // The "新纪录！" and "最高纪录" captions occupy the same rectangle above the floor number. One of
        // them has to be inactive for the other to be legible, and the builder does not choose
        // between them.
        menu.newHigh = ScreenBuilder.Label(r, "newHigh", UiRect.At(0.5f, 1f, 0, -40, 340, 60), "新纪录！", 44, UiPalette.Gold).gameObject;
        menu.historyHigh = ScreenBuilder.Label(r, "historyHigh", UiRect.At(0.5f, 1f, 0, -40, 340, 60), "最高纪录", 44, UiPalette.Cream).gameObject;
        menu.newHigtTxt = ScreenBuilder.Label(r, "newHigtTxt", UiRect.At(0.5f, 0f, 0, 50, 340, 90), "0层", 70, UiPalette.Gold);
        var history = ScreenBuilder.Tag(root, "History", UiRect.At(1f, 1f, -210, -290, 360, 80), UiPalette.BarTrack.WithAlpha(0.6f));
        ScreenBuilder.Label(history.transform, "historyCaption", UiRect.At(0f, 0.5f, 110, 0, 200, 70), "开局", 40, UiPalette.Cream);
        menu.historyTxt = ScreenBuilder.Label(history.transform, "historyTxt", UiRect.At(1f, 0.5f, -100, 0, 180, 70), "0层", 44, UiPalette.Cream);

        var add = ScreenBuilder.Tag(root, "AddTimes", UiRect.At(0.5f, 1f, 0, -330, 760, 110), UiPalette.BarTrack.WithAlpha(0.85f));
        menu.addTimeTxt = ScreenBuilder.Label(add.transform, "addTimeTxt", UiRect.Stretch(), "", 56, UiPalette.Gold);
        // A canvas group fades the tag and its label as one. It starts transparent, and since
        // transparency alone does not stop a graphic from catching touches, raycasts are switched
        // off so the message cannot swallow taps meant for what lies beneath.
        menu.AddTimes = add.gameObject.AddComponent<CanvasGroup>();
        menu.AddTimes.blocksRaycasts = false;
        menu.AddTimes.alpha = 0f;

        // Takes the same bottom-right spot and size as the skip button of InGameScreen.
        menu.timeVideo = ScreenBuilder.PillButton(root, "timeVideo", UiRect.At(1f, 0f, -250, 230, 420, 160), "violet", "icon_video", "+60秒", fontSize: 64);
        return menu;
    }

    /// <summary>The lost screen: how high the run went, the share of players beaten, revive or home.</summary>
    public static EndlessLose BuildLose(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("EndlessLose", RunSortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<EndlessLose>();
        ScreenBuilder.Dim(root);
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 0.86f, 0, 0, 1100, 220), "挑战失败", 150, UiPalette.Danger);
        // Upper neighbour of the ad band. Positions refer to an element's centre, so the panel
        // reaches 165 units below the 0.71 line; a taller panel needs a higher anchor to stay
        // clear of 0.60.
        var panel = ScreenBuilder.Tag(root, "Score", UiRect.At(0.5f, 0.71f, 0, 0, 1000, 330), UiPalette.BarTrack.WithAlpha(0.85f));
        var p = panel.transform;
        ScreenBuilder.Label(p, "newHighCaption", UiRect.At(0.25f, 1f, 0, -60, 440, 70), "本次到达", 48, UiPalette.Cream);
        menu.newHighTxt = ScreenBuilder.Label(p, "newHighTxt", UiRect.At(0.25f, 0.5f, 0, 0, 440, 120), "1层", 96, UiPalette.Gold);
        ScreenBuilder.Label(p, "historyCaption", UiRect.At(0.75f, 1f, 0, -60, 440, 70), "历史最高", 48, UiPalette.Cream);
        menu.historyTxt = ScreenBuilder.Label(p, "historyTxt", UiRect.At(0.75f, 0.5f, 0, 0, 440, 120), "无", 96, UiPalette.Cream);
        menu.scorePercent = ScreenBuilder.Label(p, "scorePercent", UiRect.At(0.5f, 0f, 0, 60, 940, 80), "", 52, UiPalette.Cream);

        menu.bRetry = ScreenBuilder.PillButton(root, "bRetry", UiRect.At(0.5f, 0.33f, 0, 0, 780, 220), "green", "icon_video", EndlessLose.ReviveText, fontSize: 72);
        // Relies on PillButton naming its children "Text" and "Icon". The null-forgiving operator
        // checks nothing at run time, so a renamed child makes this builder throw a null reference
        // here.
        menu.btnTxt = menu.bRetry.transform.Find("Text")!.GetComponent<Text>();
        menu.videoIcon = menu.bRetry.transform.Find("Icon")!.gameObject;
        ScreenBuilder.Label(root, "ReviveNote", UiRect.At(0.5f, 0.275f, 0, 0, 900, 70), "复活一次，从刚才的位置继续", 44, UiPalette.Cream);
        menu.bQuit = ScreenBuilder.RoundButton(root, "bQuit", UiRect.At(0.5f, 0.16f, 0, 20, 250, 250), "blue", "icon_home", "回到主界面");
        var keys = menu.gameObject.AddComponent<DialogKeys>();
        // Confirm triggers the revive button. No cancel target is set, so going home is left to
        // the bQuit button.
        keys.confirm = menu.bRetry;
        keys.closesOnBack = false;
        return menu;
    }

    /// <summary>The won screen: the top of the tower reached.</summary>
    public static EndlessWin BuildWin(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("EndlessWin", RunSortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<EndlessWin>();
        ScreenBuilder.Dim(root);
        ScreenBuilder.Picture(root, "Glow", UiRect.At(0.5f, 0.74f, 0, 0, 1200, 1200), "glow", UiPalette.Gold.WithAlpha(0.45f));
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 0.875f, 0, 0, 1100, 240), "挑战成功！", 150, UiPalette.Gold);
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            // Lays out three stars at x = -300, 0 and 300; the middle one is raised by 40 and
            // measures 300 instead of 230.
            var star = ScreenBuilder.Picture(root, "Star" + i, UiRect.At(0.5f, 0.755f, (i - 1) * 300, middle ? 40 : 0, middle ? 300 : 230, middle ? 300 : 230), "star_on");
            // The angle is in radians: 0.2 (about 11 degrees) for the left star, 0 for the middle
            // and -0.2 for the right. Positive turns are counter-clockwise, so the outer stars
            // lean away from the centre.
            star.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1 - i) * 0.2f);
        }
        // Reaches 100 units below its 0.645 anchor, which must stay above the ad band's upper edge
        // at 0.60.
        var panel = ScreenBuilder.Tag(root, "Score", UiRect.At(0.5f, 0.645f, 0, 0, 1000, 200), UiPalette.BarTrack.WithAlpha(0.85f));
        menu.newHighTxt = ScreenBuilder.Label(panel.transform, "newHighTxt", UiRect.At(0.3f, 0.5f, 0, 0, 560, 140), "登顶50层", 84, UiPalette.Gold);
        ScreenBuilder.Label(panel.transform, "historyCaption", UiRect.At(0.78f, 1f, 0, -55, 380, 60), "开局纪录", 42, UiPalette.Cream);
        menu.historyTxt = ScreenBuilder.Label(panel.transform, "historyTxt", UiRect.At(0.78f, 0.5f, 0, -25, 380, 90), "无", 64, UiPalette.Cream);
        menu.bQuit = ScreenBuilder.RoundButton(root, "bQuit", UiRect.At(0.5f, 0.13f, 0, 20, 270, 270), "green", "icon_next", "继续");
        var keys = menu.gameObject.AddComponent<DialogKeys>();
        keys.confirm = menu.bQuit;
        keys.closesOnBack = false;
        return menu;
    }

    /// <summary>
    /// Opaque base colour; the entry page lowers its alpha to 0.35 for the glow behind the title.
    /// </summary>
    private static readonly Color Violet = new(0.55f, 0.36f, 0.85f, 1f);
}
