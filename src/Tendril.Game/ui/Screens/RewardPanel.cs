/*
 * Builds the reward panel's tree around one MsgView, which gets the icon image and whose CloseMsg
 * is the button's action; the canvas is not hidden here.
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Services;

namespace Tendril.Game.UI.Screens;

/// <summary>The reward notice panel: "恭喜获得" over the granted item's icon, closed by its button.</summary>
public static class RewardPanel
{
    public const int SortingOrder = 70;

    public static MsgView Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MsgView", SortingOrder, parent);
        var root = canvas.transform;
        ScreenBuilder.Dim(root);
        var card = ScreenBuilder.Card(root, "Card", 900, 1000, "恭喜获得", out _).transform;
        ScreenBuilder.Panel(card, "IconFrame", UiRect.Center(0, 40, 440, 440), UiPalette.Gold.WithAlpha(0.35f), raycastTarget: false);
        var icon = ScreenBuilder.Panel(card, "Icon", UiRect.Center(0, 40, 380, 380), Tendril.Engine.Mathematics.Color.white, raycastTarget: false);
        // Added before the button is built, because the button's handler is this view's own
        // CloseMsg.
        var view = canvas.AddComponent<MsgView>();
        view.Icon = icon;
        var close = ScreenBuilder.Button(card, "bClose", UiRect.At(0.5f, 0f, 0, 140, 460, 150), "收下", UiPalette.Primary, view.CloseMsg);
        var keys = canvas.AddComponent<DialogKeys>();
        // Both keys share the one button, as the panel offers nothing to refuse.
        keys.confirm = keys.cancel = close;
        return view;
    }
}
