/*
 * Assembles the controls of a normal level under one canvas and stores them in the MenuGame it
 * returns. Click handling, the bar's fill and the heart count are not set here.
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The in-game screen: home and reload buttons in the top corners, the bonus bar and the hearts
/// under the caption, and the skip button (video) in the bottom-right corner.
/// </summary>
public static class InGameScreen
{
    public const int SortingOrder = 10;

    public static MenuGame Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MenuGame", SortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<MenuGame>();
        menu.bBack = ScreenBuilder.RoundButton(root, "bBack", UiRect.At(0f, 1f, 120, -140, 160, 160), "blue", "icon_home", null);
        menu.bReload = ScreenBuilder.RoundButton(root, "bReload", UiRect.At(1f, 1f, -120, -140, 160, 160), "amber", "icon_retry", null);
        menu.bSkip = ScreenBuilder.PillButton(root, "bSkip", UiRect.At(1f, 0f, -250, 230, 420, 160), "green", "icon_video", "跳过", fontSize: 64);

        var bar = ScreenBuilder.FillBar(root, "BonusBarBG", UiRect.At(0.5f, 1f, 0, -390, 640, 44), UiPalette.BarTrack.WithAlpha(0.8f), UiPalette.Gold);
        menu.fillBonusBar = bar;
        // FillBar returns the moving fill, whose parent is the track; MenuGame needs both, so the
        // track's image is fetched through the parent.
        menu.BonusBarBG = bar.transform.parent!.gameObject.GetComponent<Image>();

        var hearts = ScreenBuilder.Node(root, "UiHealthBar", UiRect.At(0.5f, 1f, 0, -470, 360, 110));
        // Offsets are -120, 0 and 120, which centres the three hearts.
        for (int i = 0; i < 3; i++)
            ScreenBuilder.Picture(hearts.transform, "Heart" + i, UiRect.At(0.5f, 0.5f, (i - 1) * 120, 0, 110, 110), "heart_on");
        // UiHealthBar is given no references to the hearts; they are children of its own object,
        // created before it is added.
        var health = hearts.AddComponent<UiHealthBar>();
        health.heartOffImg = Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Rendering.Sprite>(ScreenBuilder.UiArtPath + "heart_off");
        menu.uiHealthBar = health;
        return menu;
    }
}
