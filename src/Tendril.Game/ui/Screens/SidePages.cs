/*
 * Builds one hidden page per call; the name, title, badge face and icon are what sets one page
 * apart from another. The canvas carries both the returned SidePage and the DialogKeys, which
 * share the back button.
 */
using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>The placeholder pages of the side features: a title, the feature's icon, "敬请期待" and a back button.</summary>
public static class SidePages
{
    public const int SortingOrder = 40;

    /// <summary>Builds a page, hidden.</summary>
    public static SidePage Build(Transform parent, string name, string title, string face, string icon)
    {
        var canvas = ScreenBuilder.Canvas(name, SortingOrder, parent);
        var root = canvas.transform;
        ScreenBuilder.Panel(root, "Background", UiRect.Bleed(), UiPalette.Backdrop);
        ScreenBuilder.Picture(root, "Glow", UiRect.At(0.5f, 0.55f, 0, 0, 1000, 1000), "glow", UiPalette.Secondary.WithAlpha(0.3f));
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 1f, 0, -300, 1000, 180), title, 120, UiPalette.Gold);
        // The face completes a sprite name: "blue" gives "btn_round_blue". The badge uses the
        // glow's anchor and no offset, so the two stay concentric.
        var badge = ScreenBuilder.Picture(root, "Badge", UiRect.At(0.5f, 0.55f, 0, 0, 420, 420), "btn_round_" + face);
        ScreenBuilder.Picture(badge.transform, "Icon", UiRect.Center(0, 8, 240, 240), icon);
        ScreenBuilder.Label(root, "Soon", UiRect.At(0.5f, 0.38f, 0, 0, 1000, 120), "敬请期待", 80, UiPalette.Cream);
        var page = canvas.AddComponent<SidePage>();
        page.bBack = ScreenBuilder.RoundButton(root, "bBack", UiRect.At(0f, 1f, 130, -140, 170, 170), "blue", "icon_back", null);
        var keys = canvas.AddComponent<DialogKeys>();
        keys.confirm = keys.cancel = page.bBack;
        // Hidden last, once the page and its keys have their button.
        canvas.SetActive(false);
        return page;
    }
}
