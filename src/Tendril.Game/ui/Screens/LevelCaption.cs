/*
 * Builds the canvas that carries the level number and the map name, and returns the MenuOver
 * holding both labels.
 */
using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>The level caption: a dark pill at the top centre with the level number, and the hidden map-name readout.</summary>
public static class LevelCaption
{
    /// <summary>
    /// One above the screens at 10, so the caption draws over them.
    /// </summary>
    public const int SortingOrder = 11;

    public static MenuOver Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MenuOver", SortingOrder, parent);
        var pill = ScreenBuilder.Tag(canvas.transform, "Caption", UiRect.At(0.5f, 1f, 0, -260, 560, 150), UiPalette.BarTrack.WithAlpha(0.82f));
        var menu = canvas.AddComponent<MenuOver>();
        menu.tLevel = ScreenBuilder.Label(pill.transform, "tLevel", UiRect.Stretch(), MenuOver.LevelKey, 92, UiPalette.Gold);
        // Does not catch touches, so taps in the bottom-left corner reach what lies beneath.
        var map = ScreenBuilder.Panel(canvas.transform, "gMap", UiRect.At(0f, 0f, 260, 60, 480, 70), UiPalette.BarTrack.WithAlpha(0.6f), raycastTarget: false);
        menu.gMap = map.gameObject;
        menu.tMap = ScreenBuilder.Label(map.transform, "tMap", UiRect.Stretch(), "", 40, UiPalette.Cream);
        return menu;
    }
}
