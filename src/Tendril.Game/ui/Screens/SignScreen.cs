/*
 * Builds the sign-in page as a hidden canvas with two main components: SDSignManager, which gets
 * the rewards and is returned, and SDSign, which gets the node holding the day cards and the back
 * button. Build calls Day once for each index below SDSignManager.DayCount, and Day calls Marker
 * for the three pill markers. Cards and markers are told apart by object name, so renaming one
 * affects any code that looks it up. The rewards are only handed on: the day icons get no sprite
 * here.
 */
using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The sign-in page: the title, then seven day cards (three, three, and the seventh day wide), each
/// named "sdItem" + day with the day's caption, the reward's icon and the four markers
/// ("get", "Got", "reSign", "none"); the back button. Built hidden.
/// </summary>
public static class SignScreen
{
    public const int SortingOrder = 40;

    public static SDSignManager Build(Transform parent, Skin?[] rewards)
    {
        var canvas = ScreenBuilder.Canvas("SignPage", SortingOrder, parent);
        var root = canvas.transform;
        ScreenBuilder.Panel(root, "Background", UiRect.Stretch(), UiPalette.Backdrop);
        ScreenBuilder.Picture(root, "Glow", UiRect.At(0.5f, 0.55f, 0, 0, 1400, 1400), "glow", UiPalette.Secondary.WithAlpha(0.25f));
        LocalizedText.Label(root, "Title", UiRect.At(0.5f, 1f, 0, -300, 1000, 170), "七日签到", 124, UiPalette.Gold);
        LocalizedText.Label(root, "Subtitle", UiRect.At(0.5f, 1f, 0, -440, 1100, 90), "每天登录，领取限定皮肤", 56, UiPalette.Cream);

        var days = ScreenBuilder.Node(root, "root", UiRect.At(0.5f, 0.5f, 0, -120, 1140, 1800));
        for (int i = 0; i < SDSignManager.DayCount; i++) Day(days.transform, i);

        var manager = canvas.AddComponent<SDSignManager>();
        manager.skins = rewards;
        var page = canvas.AddComponent<SDSign>();
        page.root = days.transform;
        page.back = ScreenBuilder.RoundButton(root, "back", UiRect.At(0f, 1f, 130, -140, 170, 170), "blue", "icon_back", null);
        // Only cancel has a button; confirm stays unset on this page.
        canvas.AddComponent<DialogKeys>().cancel = page.back;
        canvas.SetActive(false);
        return manager;
    }

    private static void Day(Transform parent, int index)
    {
        bool last = index == SDSignManager.DayCount - 1;
        // Indexes 0 to 5 fill two rows of three: index 4 gives row 1, col 1, so x is 0 and y is
        // -860. Index 6 would fall in the left column, so the last day gets its own centred rect,
        // 1080 wide: three cards of 340 plus two gaps of 30.
        int row = index / 3, col = index % 3;
        var rect = last ? UiRect.At(0.5f, 1f, 0, -300 - 2 * 560, 1080, 520) : UiRect.At(0.5f, 1f, (col - 1) * 370, -300 - row * 560, 340, 520);
        // Names count from 0 while captions count from 1: the card named with index 0 shows day 1.
        var card = ScreenBuilder.Panel(parent, SDSign.ItemMarker + index, rect, last ? UiPalette.Gold : UiPalette.Panel);
        card.sprite = Tendril.Engine.Assets.Resources.Load<Sprite>(ScreenBuilder.UiArtPath + "tile");
        var t = card.transform;
        var caption = ScreenBuilder.Tag(t, "Caption", UiRect.At(0.5f, 1f, 0, -60, 240, 80), UiPalette.PanelHeader);
        // The day number is passed apart from the text, so one localised string serves all the
        // cards.
        LocalizedText.Label(caption.transform, "Text", UiRect.Stretch(), "第{0}天", 48, UiPalette.Cream, (index + 1).ToString());
        var icon = ScreenBuilder.Panel(t, "Icon", UiRect.Center(0, 10, last ? 290 : 250, last ? 290 : 250), Color.white, raycastTarget: false);
        icon.preserveAspect = true;
        if (last)
        {
            // The last day's reward is the big one: stars either side of it.
            ScreenBuilder.Picture(t, "StarLeft", UiRect.Center(-300, 10, 150, 150), "star_on");
            ScreenBuilder.Picture(t, "StarRight", UiRect.Center(300, 10, 150, 150), "star_on");
            var prize = ScreenBuilder.Tag(t, "Prize", UiRect.At(1f, 1f, -130, -60, 200, 80), UiPalette.Danger);
            LocalizedText.Label(prize.transform, "Text", UiRect.Stretch(), "大奖", 48, UiPalette.Cream);
        }

        Marker(t, "get", "btn_pill_green", null, "领取");
        // Built after the icon so that the shade lies over it, and given the card's sprite so that
        // the shade keeps the card's outline.
        var got = ScreenBuilder.Panel(t, "Got", UiRect.Stretch(), UiPalette.Dim.WithAlpha(0.6f), raycastTarget: false);
        got.sprite = card.sprite;
        ScreenBuilder.Picture(got.transform, "Check", UiRect.Center(0, 10, 170, 170), "icon_check");
        LocalizedText.Label(got.transform, "Text", UiRect.At(0.5f, 0f, 0, 70, 300, 70), "已领取", 46, UiPalette.Cream);
        Marker(t, "reSign", "btn_pill_violet", "icon_video", "补签");
        Marker(t, "none", "btn_pill_blue", null, "已错过");
        // All four start hidden. These names must match the children made above, since Find has
        // nothing to return for a name without a child.
        foreach (var name in new[] { "get", "Got", "reSign", "none" }) t.Find(name)!.gameObject.SetActive(false);
    }

    /// <summary>
    /// With an icon, the caption narrows from 220 to 160 and moves 24 to the right, which leaves
    /// the pill's left end to the picture; with a null icon it is centred.
    /// </summary>
    private static void Marker(Transform card, string name, string face, string? icon, string text)
    {
        var pill = ScreenBuilder.Panel(card, name, UiRect.At(0.5f, 0f, 0, 70, 260, 100), Color.white, raycastTarget: false);
        pill.sprite = Tendril.Engine.Assets.Resources.Load<Sprite>(ScreenBuilder.UiArtPath + face);
        if (icon is not null)
        {
            ScreenBuilder.Picture(pill.transform, "Icon", UiRect.At(0f, 0.5f, 56, 2, 56, 56), icon);
            LocalizedText.Label(pill.transform, "Text", UiRect.At(0.5f, 0.5f, 24, 2, 160, 80), text, 46, Color.white);
        }
        else LocalizedText.Label(pill.transform, "Text", UiRect.Center(0, 2, 220, 80), text, 46, Color.white);
    }
}
