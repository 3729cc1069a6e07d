/*
 * Builds the two redeem-code pages as one hidden tree and returns the CDKManager on its root.
 * CodePage and Popup each lay out a page, add its view component and fill that view's fields with
 * the parts it works on. The pages and the canvas all end up inactive, so showing a page takes
 * switching on both the canvas and that page. The buttons get no working listener here; the views
 * receive them, or their parent, instead.
 */
using Lm;
using System.Numerics;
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
/// The redeem-code screens over the home screen: the code page (the typed code, a ten-key pad laid out
/// 1 to 9 then 0, clear and redeem) and the egg popup (the egg, the skin, six digit cells, the reveal-all
/// video or the way to the code page). Built hidden under one object, the code manager's.
/// </summary>
public static class CodeScreens
{
    public const int SortingOrder = 45;

    public static CDKManager Build(Transform parent, int[] codes, Skin?[] skins)
    {
        var canvas = ScreenBuilder.Canvas("CDK", SortingOrder, parent);
        var manager = canvas.AddComponent<CDKManager>();
        manager.codes = codes;
        manager.skins = skins;
        manager.rewardView = CodePage(canvas.transform).gameObject;
        manager.popupView = Popup(canvas.transform).gameObject;
        // The pages are switched off one by one as well as the canvas, so activating the canvas
        // later does not bring up both at once.
        manager.rewardView.SetActive(false);
        manager.popupView.SetActive(false);
        canvas.SetActive(false);
        return manager;
    }

    private static CDKRewardView CodePage(Transform parent)
    {
        var page = ScreenBuilder.Node(parent, "CDKRewardView", UiRect.Stretch());
        ScreenBuilder.Dim(page.transform);
        var card = ScreenBuilder.Card(page.transform, "Card", 1040, 1640, "兑换码", out var title).transform;
        LocalizedText.On(title, "兑换码");
        var view = page.AddComponent<CDKRewardView>();
        LocalizedText.Label(card, "Prompt", UiRect.At(0.5f, 1f, 0, -230, 900, 80), "找到关卡里的彩蛋，集齐兑换码的数字", 44, UiPalette.Ink);

        var field = ScreenBuilder.Panel(card, "Field", UiRect.At(0.5f, 1f, 0, -380, 820, 170), UiPalette.BarTrack, raycastTarget: false);
        field.sprite = Tendril.Engine.Assets.Resources.Load<Sprite>(ScreenBuilder.UiArtPath + "pill");
        view.codeTxt = ScreenBuilder.Label(field.transform, "codeTxt", UiRect.Stretch(), "", 110, UiPalette.Gold);
        // The hint fills the same rectangle as the typed code, so it has to be off while digits
        // show.
        view.hint = LocalizedText.Label(field.transform, "hint", UiRect.Stretch(), "请输入6位兑换码", 56, UiPalette.SwitchOff).gameObject;

        var pad = ScreenBuilder.Node(card, "btnRoot", UiRect.At(0.5f, 1f, 0, -960, 840, 900));
        for (int i = 0; i < 10; i++)
        {
            // Nine digits fill three columns and the tenth key goes to the middle of the fourth
            // row. For i = 4, row 1 and col 1 put key 5 at x 0, y -110 - 225 = -335; for i = 9,
            // row 3 and col 1 put key 0 at y -785.
            int row = i < 9 ? i / 3 : 3, col = i < 9 ? i % 3 : 1;
            ScreenBuilder.PillButton(pad.transform, "Key" + (i == 9 ? 0 : i + 1), UiRect.At(0.5f, 1f, (col - 1) * 280, -110 - row * 225, 250, 200),
                "blue", null, i == 9 ? "0" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize: 96);
        }
        // Clear and redeem take the free places left and right of the 0, at the same y of -785.
        // They follow the ten digits in the pad's child order, and btnRoot gives the view the
        // whole pad.
        view.retxtBtn = LocalizedText.Caption(ScreenBuilder.PillButton(pad.transform, "retxtBtn", UiRect.At(0.5f, 1f, -280, -110 - 3 * 225, 250, 200), "red", null, "清空", fontSize: 60), "清空");
        view.getBtn = LocalizedText.Caption(ScreenBuilder.PillButton(pad.transform, "getBtn", UiRect.At(0.5f, 1f, 280, -110 - 3 * 225, 250, 200), "green", null, "兑换", fontSize: 60), "兑换");
        // The keypad's word keys are nearly round: a longer word (English "Redeem") runs into their
        // rounded ends on one line instead of breaking in two.
        foreach (var key in new[] { view.retxtBtn, view.getBtn })
            key.transform.Find("Text")!.GetComponent<Text>()!.horizontalOverflow = HorizontalWrapMode.Overflow;
        view.btnRoot = pad.transform;
        // ScreenBuilder.Button adds its action without a null check, so an action that does
        // nothing is passed.
        view.closeBtn = LocalizedText.Caption(ScreenBuilder.Button(card, "closeBtn", UiRect.At(0.5f, 0f, 0, 110, 420, 140), "关闭", UiPalette.Primary, () => { }), "关闭");
        page.AddComponent<DialogKeys>().cancel = view.closeBtn;
        return view;
    }

    private static CDKPopupView Popup(Transform parent)
    {
        var page = ScreenBuilder.Node(parent, "CDKPopupView", UiRect.Stretch());
        ScreenBuilder.Dim(page.transform);
        // Later siblings draw over earlier ones: glow, egg, card. The egg spans 610 to 970 above
        // the centre and clears the card's top edge at 590, while the glow reaches down to 340,
        // behind the card.
        ScreenBuilder.Picture(page.transform, "Glow", UiRect.Center(0, 790, 900, 900), "glow", UiPalette.Gold.WithAlpha(0.5f));
        ScreenBuilder.Picture(page.transform, "Egg", UiRect.Center(0, 790, 360, 360), "egg");
        var card = ScreenBuilder.Card(page.transform, "Card", 1040, 1180, "发现彩蛋！", out var title).transform;
        LocalizedText.On(title, "发现彩蛋！");
        var view = page.AddComponent<CDKPopupView>();
        view.msgTxt = ScreenBuilder.Label(card, "msgTxt", UiRect.At(0.5f, 1f, 0, -230, 960, 90), "", 54, UiPalette.Ink);
        var frame = ScreenBuilder.Panel(card, "SkinFrame", UiRect.At(0.5f, 1f, 0, -400, 200, 200), UiPalette.Gold.WithAlpha(0.35f), raycastTarget: false);
        view.skinIcon = ScreenBuilder.Panel(frame.transform, "skinIcon", UiRect.Stretch(10), Color.white, raycastTarget: false);
        // Panel does not set this, and without it a skin's picture would stretch to the square
        // frame.
        view.skinIcon.preserveAspect = true;

        var cells = ScreenBuilder.Node(card, "txtRoot", UiRect.At(0.5f, 1f, 0, -620, 960, 170));
        for (int i = 0; i < CDKRewardView.CodeLength; i++)
        {
            // The 2.5 centres a row of six: cell 0 lies at x -375 and cell 5 at 375, with 14
            // between cells 136 wide. If CodeLength changes, the 2.5 must become half of
            // CodeLength - 1.
            var cell = ScreenBuilder.Panel(cells.transform, "Cell" + i, UiRect.At(0.5f, 0.5f, (i - 2.5f) * 150, 0, 136, 160), UiPalette.BarTrack, raycastTarget: false);
            cell.sprite = Tendril.Engine.Assets.Resources.Load<Sprite>(ScreenBuilder.UiArtPath + "tile");
            // One group per cell lets its tile, egg icon and digit fade together.
            cell.gameObject.AddComponent<CanvasGroup>();
            ScreenBuilder.Picture(cell.transform, "icon", UiRect.Center(0, 0, 80, 80), "egg", Color.white.WithAlpha(0.55f));
            ScreenBuilder.Label(cell.transform, "codeTxt", UiRect.Stretch(), "", 100, Color.white);
        }
        view.txtRoot = cells.transform;
        view.msgTxt2 = LocalizedText.Label(card, "msgTxt2", UiRect.At(0.5f, 0f, 0, 360, 960, 70), "看视频可立即解锁全部数字", 44, UiPalette.Ink).gameObject;

        var get = ScreenBuilder.PillButton(card, "getBtn", UiRect.At(0.5f, 0f, 0, 225, 640, 190), "violet", null, "", fontSize: 58);
        // PillButton makes a "Text" child in any case; it is hidden because this button carries
        // its own captions. The video icon with videoTxt, and gotoGet, overlap, so only one of the
        // two sets should be on at a time.
        get.transform.Find("Text")!.gameObject.SetActive(false);
        view.getBtn = get;
        view.videoIcon = ScreenBuilder.Picture(get.transform, "videoIcon", UiRect.At(0f, 0.5f, 120, 4, 96, 96), "icon_video").gameObject;
        view.videoTxt = LocalizedText.Label(get.transform, "videoTxt", UiRect.At(0.5f, 0.5f, 50, 4, 440, 120), "解锁全部", 58, Color.white).gameObject;
        view.gotoGet = LocalizedText.Label(get.transform, "gotoGet", UiRect.Center(0, 4, 560, 120), "去兑换", 58, Color.white).gameObject;
        view.closeBtn = LocalizedText.Caption(ScreenBuilder.Button(card, "closeBtn", UiRect.At(0.5f, 0f, 0, 90, 360, 110), "关闭", UiPalette.Primary, () => { }, fontSize: 50), "关闭");
        var keys = page.AddComponent<DialogKeys>();
        // Both buttons must already be set on the view, as the keys take their references here.
        keys.cancel = view.closeBtn;
        keys.confirm = view.getBtn;
        return view;
    }
}
