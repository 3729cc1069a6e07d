using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The lost screen: a dimmed level, "挑战失败" and its line over a lost heart, the skip button (video)
/// and the round retry button. The band from 0.42 to 0.60 of the height stays empty: the native-ad
/// panel is drawn there while the screen shows (see <see cref="QuitDialog"/>).
/// </summary>
public static class LoseScreen
{
    public const int SortingOrder = 10;

    public static MenuLose Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MenuLose", SortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<MenuLose>();
        ScreenBuilder.Dim(root);
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 0.815f, 0, 0, 1100, 220), "挑战失败", 150, UiPalette.Danger);
        var heart = ScreenBuilder.Picture(root, "Heart", UiRect.At(0.5f, 0.675f, 0, 0, 300, 300), "heart_off");
        ScreenBuilder.Label(root, "Message", UiRect.At(0.5f, 0.75f, 0, 0, 1100, 100), "绳子断了……再试一次吧！", 60, UiPalette.Cream);
        menu.bSkip = ScreenBuilder.PillButton(root, "bSkip", UiRect.At(0.5f, 0.365f, 0, 0, 760, 210), "green", "icon_skip", "跳过本关", fontSize: 68);
        menu.bRetry = ScreenBuilder.RoundButton(root, "bRetry", UiRect.At(0.5f, 0.22f, 0, 20, 320, 320), "amber", "icon_retry", "重试");
        var keys = menu.gameObject.AddComponent<DialogKeys>();
        keys.confirm = menu.bRetry;
        keys.closesOnBack = false;
        menu.appear = new[] { heart.transform };
        return menu;
    }
}
