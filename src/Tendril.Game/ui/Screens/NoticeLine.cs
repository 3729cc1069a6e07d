using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;
using Tendril.Game.Services;

namespace Tendril.Game.UI.Screens;

/// <summary>The floating notice: a dark strip with one line of text, resting a little below the middle of the screen.</summary>
public static class NoticeLine
{
    public const int SortingOrder = 80;
    public const float RestY = -200f;

    public static UIFloatText Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("FloatText", SortingOrder, parent);
        var line = ScreenBuilder.Node(canvas.transform, "Line", UiRect.Center(0, RestY, 1248, 140));
        var bg = ScreenBuilder.Panel(line.transform, "Bg", UiRect.Stretch(), UiPalette.Notice, raycastTarget: false);
        var text = ScreenBuilder.Label(line.transform, "Txt", UiRect.Stretch(), "", 56, Color.white);
        var notice = line.AddComponent<UIFloatText>();
        notice.txt = text;
        notice.Bg = bg.gameObject;
        return notice;
    }
}
