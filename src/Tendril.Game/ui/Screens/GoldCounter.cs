/*
 * Builds the balance display on a canvas of its own and hands its label to the returned
 * LMCurrencyView, which starts out showing "0".
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Services;

namespace Tendril.Game.UI.Screens;

/// <summary>The gold counter: a dark pill in the top-right corner with a coin and the balance.</summary>
public static class GoldCounter
{
    /// <summary>
    /// Above the screens at 10 and the level caption at 11, below the pages at 40, which therefore
    /// cover it.
    /// </summary>
    public const int SortingOrder = 20;

    public static LMCurrencyView Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("CurrencyView", SortingOrder, parent);
        var pill = ScreenBuilder.Tag(canvas.transform, "Pill", UiRect.At(1f, 1f, -230, -110, 380, 110), UiPalette.BarTrack.WithAlpha(0.82f));
        ScreenBuilder.Picture(pill.transform, "Coin", UiRect.At(0f, 0.5f, 58, 0, 96, 96), "coin");
        var gold = ScreenBuilder.Label(pill.transform, "Gold", UiRect.At(0.5f, 0.5f, 40, 0, 260, 100), "0", 60, UiPalette.Gold, TextAnchor.MiddleRight);
        var view = canvas.AddComponent<LMCurrencyView>();
        view.Gold = gold;
        return view;
    }
}
