/*
 * Builds the loading canvas and returns its root object, handing the progress bar and the caption
 * back through out parameters so the caller can update them as loading advances.
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>The loading screen: the game's title over the night sky, a progress bar and its caption.</summary>
public static class LoadingScreen
{
    /// <summary>
    /// Higher than the pages at 40, so it covers them too.
    /// </summary>
    public const int SortingOrder = 50;

    public static GameObject Build(Transform parent, out Image bar, out Text caption)
    {
        var canvas = ScreenBuilder.Canvas("LoadingView", SortingOrder, parent);
        var root = canvas.transform;
        // Takes touches, unlike the glow, which keeps presses from reaching the screens below.
        ScreenBuilder.Panel(root, "Background", UiRect.Bleed(), UiPalette.Backdrop);
        ScreenBuilder.Panel(root, "Glow", UiRect.At(0.5f, 0.62f, 0, 0, 900, 900), UiPalette.Secondary.WithAlpha(0.18f), raycastTarget: false);
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 0.62f, 0, 60, 1100, 260), "Tendril", 200, UiPalette.Gold);
        ScreenBuilder.Label(root, "Subtitle", UiRect.At(0.5f, 0.62f, 0, -130, 1100, 100), "伸出你的手，向上攀登！", 64, UiPalette.Cream);
        bar = ScreenBuilder.FillBar(root, "LoadingBar", UiRect.At(0.5f, 0.22f, 0, 0, 900, 64), UiPalette.BarTrack, UiPalette.BarFill);
        // Using the game's own caption for zero progress keeps the first text in the same form as
        // that method's later ones.
        caption = ScreenBuilder.Label(root, "LoadingTxt", UiRect.At(0.5f, 0.22f, 0, -100, 1000, 80), Game.LoadingCaption(0), 52, UiPalette.Cream);
        return canvas;
    }
}
