using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>The guide text: a dark strip across the upper screen with the level's hint.</summary>
public static class GuideLine
{
    public const int SortingOrder = 25;

    public static GuideTxtManager Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("GuideTxt", SortingOrder, parent);
        var guide = canvas.AddComponent<GuideTxtManager>();
        var strip = ScreenBuilder.Tag(canvas.transform, "root", UiRect.At(0.5f, 0.8f, 0, 0, 1160, 150), UiPalette.Notice);
        guide.root = strip.gameObject;
        guide.guideTxt = ScreenBuilder.Label(strip.transform, "guideTxt", UiRect.Stretch(20), "", 58, UiPalette.Cream);
        return guide;
    }
}
