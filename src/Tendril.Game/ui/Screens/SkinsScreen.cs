/*
 * Builds the skins screen as a plain object with two halves: a 3D stage and a canvas. Inventory
 * sits on the outer object and gets the stage's spawn point, the camera position and the preview
 * character, which may be null; MenuInventory sits on the canvas and gets the buttons, the grid's
 * content node and the tile template. Build makes the tree in drawing order, with Gold adding the
 * gold display and Tile the template. It switches the outer object off at the end, which hides
 * stage and canvas together.
 */
using Lm;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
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
/// The skins screen: the character on its stage in the upper part (left clear so the 3D preview shows),
/// the title, the back button and the gold; below, a scrolling grid of tiles and the two buttons
/// (a random skin for gold, gold for a video). Built hidden.
/// </summary>
public static class SkinsScreen
{
    public const int SortingOrder = 40;

    public static Inventory Build(Transform parent, Character? preview)
    {
        var obj = new GameObject("Inventory");
        obj.transform.SetParent(parent, false);
        var inventory = obj.AddComponent<Inventory>();
        inventory.characterPreview = preview;
        // The stage hangs under the outer object, not the canvas, so it is laid out in world
        // metres and still hides with the screen.
        inventory.spawnPlayer = PreviewStageKit.Build(obj.transform);
        inventory.cameraPosition = PreviewStageKit.CameraRig;

        var canvas = ScreenBuilder.Canvas("MenuInventory", SortingOrder, obj.transform);
        var root = canvas.transform;
        var menu = canvas.AddComponent<MenuInventory>();
        // Over the preview: takes the touches, so the preview's limbs stay where they are.
        ScreenBuilder.Panel(root, "PreviewArea", UiRect.Stretch(), Color.clear);
        var title = ScreenBuilder.Tag(root, "TitleTag", UiRect.At(0.5f, 1f, 0, -140, 420, 130), UiPalette.BarTrack.WithAlpha(0.85f));
        LocalizedText.Label(title.transform, "Title", UiRect.Stretch(), "皮肤", 76, UiPalette.Gold);
        menu.bBack = ScreenBuilder.RoundButton(root, "bBack", UiRect.At(0f, 1f, 130, -140, 170, 170), "blue", "icon_back", null);
        canvas.AddComponent<DialogKeys>().cancel = menu.bBack;
        Gold(root);

        var sheet = ScreenBuilder.Panel(root, "Sheet", new UiRect(Vector2.Zero, new Vector2(1f, 0.55f), Vector2.Zero, Vector2.Zero), UiPalette.Backdrop);
        ScreenBuilder.Panel(sheet.transform, "Edge", UiRect.Row(1f, 0, 14), UiPalette.Primary, raycastTarget: false);
        // Kept clear of the buttons below: the viewport's foot is 480 above the sheet's, while the
        // buttons, centred at 330 and 190 high, end at 425.
        var view = ScreenBuilder.Node(sheet.transform, "Viewport", new UiRect(Vector2.Zero, Vector2.One, new Vector2(0, 230), new Vector2(-60, -500)));
        view.AddComponent<RectMask2D>();
        var content = ScreenBuilder.Node(view.transform, "content", new UiRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(0, 600)));
        // With the pivot on the top edge, position 0 puts the content's top at the viewport's top,
        // and a greater height extends it downward.
        content.rectTransform().pivot = new Vector2(0.5f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform();
        scroll.viewport = view.rectTransform();
        scroll.horizontal = false;
        menu.content = content.transform;
        // The template is a child of the canvas and not of the content node, so it does not count
        // among the grid's own children.
        menu.pfItem = Tile(root);

        // The price comes from MenuInventory's constant and fills the {0}, so the caption follows
        // when that constant changes; the video button does the same with VideoGold.
        menu.UnlockBtn = LocalizedText.Caption(ScreenBuilder.PillButton(sheet.transform, "UnlockBtn", UiRect.At(0.5f, 0f, -290, 330, 560, 190), "amber", "coin", "", fontSize: 54), "随机解锁 {0}", MenuInventory.UnlockPrice.ToString());
        menu.VideoBtn = LocalizedText.Caption(ScreenBuilder.PillButton(sheet.transform, "VideoBtn", UiRect.At(0.5f, 0f, 290, 330, 560, 190), "violet", "icon_video", "", fontSize: 54), "金币 +{0}", MenuInventory.VideoGold.ToString());
        menu.moreGameBtn = LocalizedText.Caption(ScreenBuilder.RoundButton(root, "moreGameBtn", UiRect.At(1f, 0.62f, -120, 0, 150, 150), "green", "icon_play", ""), "更多游戏");
        obj.SetActive(false);
        return inventory;
    }

    /// <summary>
    /// The label starts at "0" and is handed to an LMCurrencyView on the same pill, so the display
    /// needs no reference from Inventory or MenuInventory.
    /// </summary>
    private static void Gold(Transform root)
    {
        var pill = ScreenBuilder.Tag(root, "GoldPill", UiRect.At(1f, 1f, -230, -140, 380, 110), UiPalette.BarTrack.WithAlpha(0.85f));
        ScreenBuilder.Picture(pill.transform, "Coin", UiRect.At(0f, 0.5f, 58, 0, 96, 96), "coin");
        var gold = ScreenBuilder.Label(pill.transform, "Gold", UiRect.At(0.5f, 0.5f, 40, 0, 260, 100), "0", 60, UiPalette.Gold, TextAnchor.MiddleRight);
        pill.gameObject.AddComponent<LMCurrencyView>().Gold = gold;
    }

    /// <summary>The tile template: a card, the icon, the lock, the selection badge and the reward marker.</summary>
    private static InventoryItem Tile(Transform root)
    {
        var card = ScreenBuilder.Panel(root, "pfItem", UiRect.At(0.5f, 1f, 0, 0, 236, 256), UiPalette.Panel);
        card.sprite = Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Rendering.Sprite>(ScreenBuilder.UiArtPath + "tile");
        var item = card.gameObject.AddComponent<InventoryItem>();
        item.bt = card.gameObject.AddComponent<Button>();
        // The card itself is the button's graphic; the icon over it is no raycast target, so it
        // does not block a press on the tile.
        item.bt.targetGraphic = card;
        item.iImg = ScreenBuilder.Panel(card.transform, "iImg", UiRect.Center(0, 0, 200, 200), Color.white, raycastTarget: false);
        item.iImg.preserveAspect = true;
        item.iLocked = ScreenBuilder.Picture(card.transform, "iLocked", UiRect.Center(0, 0, 120, 120), "icon_lock", UiPalette.SwitchOff);
        // The check is a child of the badge, so showing or hiding iSelected moves both. The badge
        // is at the top right and the reward star at the top left, so a tile can show the two at
        // once.
        var badge = ScreenBuilder.Picture(card.transform, "iSelected", UiRect.At(1f, 1f, -26, -26, 96, 96), "btn_round_green");
        ScreenBuilder.Picture(badge.transform, "Check", UiRect.Center(0, 4, 60, 60), "icon_check");
        item.iSelected = badge;
        item.iRewarded = ScreenBuilder.Picture(card.transform, "iRewarded", UiRect.At(0f, 1f, 30, -30, 70, 70), "star_on");
        // Hidden so that the template does not appear as a stray tile on the screen.
        card.gameObject.SetActive(false);
        return item;
    }
}
