/*
 * Builds the offer as one plain object holding both a 3D stage and a canvas, so switching that
 * object off hides the two together. The returned UiSkinOffer gets the spawn point, the camera
 * position, the two buttons and the preview character, which may be null. RewardScreens passes the
 * same character to the skins screen, whose stage stands at the same place, so the two screens are
 * not meant to show at once.
 */
using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>The free skin offer: the character on its stage wearing the skin, "新皮肤！" above, a get button and a pass button that grows in late. Built hidden.</summary>
public static class SkinOfferScreen
{
    public const int SortingOrder = 42;

    public static UiSkinOffer Build(Transform parent, Character? preview)
    {
        var obj = new GameObject("UiSkinOffer");
        obj.transform.SetParent(parent, false);
        var offer = obj.AddComponent<UiSkinOffer>();
        offer.characterPreview = preview;
        offer.spawnPlayer = PreviewStageKit.Build(obj.transform);
        offer.cameraPosition = PreviewStageKit.CameraRig;

        var canvas = ScreenBuilder.Canvas("Offer", SortingOrder, obj.transform);
        var root = canvas.transform;
        // Clear, yet still a raycast target, so it takes touches on the preview; built first, it
        // stays behind the banner and the sheet.
        ScreenBuilder.Panel(root, "PreviewArea", UiRect.Stretch(), Color.clear);
        var banner = ScreenBuilder.Tag(root, "Banner", UiRect.At(0.5f, 1f, 0, -270, 860, 170), UiPalette.BarTrack.WithAlpha(0.88f));
        LocalizedText.Label(banner.transform, "Title", UiRect.Stretch(), "新皮肤！", 96, UiPalette.Gold);
        // Anchored from 0 to 0.55 of the height with no offsets, so the area above stays open for
        // the character.
        var sheet = ScreenBuilder.Panel(root, "Sheet", new UiRect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1f, 0.55f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero), UiPalette.Backdrop);
        ScreenBuilder.Panel(sheet.transform, "Edge", UiRect.Row(1f, 0, 14), UiPalette.Primary, raycastTarget: false);
        ScreenBuilder.Picture(sheet.transform, "Glow", UiRect.At(0.5f, 0.7f, 0, 0, 1100, 700), "glow", UiPalette.Gold.WithAlpha(0.35f));
        LocalizedText.Label(sheet.transform, "Text", UiRect.At(0.5f, 0.78f, 0, 0, 1100, 120), "解锁进度已满，免费送你一款皮肤", 58, UiPalette.Cream);
        // The wording is given twice, as the button's text and as its localised caption, so change
        // both together.
        offer.bSkinGet = LocalizedText.Caption(ScreenBuilder.PillButton(sheet.transform, "bSkinGet", UiRect.At(0.5f, 0.5f, 0, 0, 700, 220), "green", "icon_check", "免费领取", fontSize: 70), "免费领取");
        offer.bPass = LocalizedText.Caption(ScreenBuilder.Button(sheet.transform, "bPass", UiRect.At(0.5f, 0.25f, 0, 0, 360, 120), "放弃", UiPalette.SwitchOff, () => { }, fontSize: 52), "放弃");
        var keys = canvas.AddComponent<DialogKeys>();
        keys.confirm = offer.bSkinGet;
        keys.cancel = offer.bPass;
        obj.SetActive(false);
        return offer;
    }
}
