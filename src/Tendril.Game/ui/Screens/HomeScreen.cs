using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The home screen over the level: the title, the settings button in the top-left corner, a column
/// of round buttons for the side features on the right (the cross-promotion item sits on the left), and a pulsing play sign over the tap area "Image" that
/// covers the whole screen.
/// </summary>
public static class HomeScreen
{
    public const int SortingOrder = 10;

    public static MenuHome Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MenuHome", SortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<MenuHome>();

        // First child, so everything else is drawn and hit above it; invisible but it takes the touch.
        ScreenBuilder.Panel(root, MenuHome.PlayAreaName, UiRect.Stretch(), Color.clear);

        var banner = ScreenBuilder.Tag(root, "TitleBanner", UiRect.At(0.5f, 0.76f, 0, -15, 1000, 390), UiPalette.BarTrack.WithAlpha(0.82f));
        ScreenBuilder.Label(banner.transform, "Title", UiRect.At(0.5f, 0.5f, 0, 50, 960, 250), "Tendril", 210, UiPalette.Gold);
        ScreenBuilder.Label(banner.transform, "Subtitle", UiRect.At(0.5f, 0.5f, 0, -110, 960, 90), "伸出手，抓住墙，一路向上！", 58, UiPalette.Cream);

        menu.bSetting = ScreenBuilder.RoundButton(root, "bSetting", UiRect.At(0f, 1f, 130, -140, 170, 170), "blue", "icon_settings", null);
        menu.bInventory = SideButton(root, "bInventory", 0, "amber", "icon_skins", "皮肤");
        menu.bSign = SideButton(root, "bSign", 1, "green", "icon_sign", "签到");
        menu.bEFight = SideButton(root, "bEFight", 2, "violet", "icon_endless", "无尽");
        menu.b_cdk = SideButton(root, "b_cdk", 3, "red", "icon_cdk", "兑换码");
        menu.bLevels = SideButton(root, "bLevels", 4, "blue", "star_on", "选关");

        // Above the spawn, so the character standing on the floor stays in sight.
        var play = ScreenBuilder.Picture(root, "PlaySign", UiRect.At(0.5f, 0.2f, 0, 190, 300, 300), "btn_round_green");
        ScreenBuilder.Picture(play.transform, "Icon", UiRect.Center(0, 6, 170, 170), "icon_play");
        var tap = ScreenBuilder.Tag(root, "TapToPlay", UiRect.At(0.5f, 0.2f, 0, -50, 640, 120), UiPalette.BarTrack.WithAlpha(0.82f));
        ScreenBuilder.Label(tap.transform, "Text", UiRect.Stretch(), "点击屏幕开始", 68, UiPalette.Cream);
        menu.playSign = play.transform;
        menu.appear = new[] { menu.bSetting.transform, menu.bInventory.transform, menu.bSign.transform, menu.bEFight.transform, menu.b_cdk.transform, menu.bLevels.transform };

        menu.bonuses = BonusOffer.Build(root);
        var keys = canvas.AddComponent<DialogKeys>();
        keys.onConfirm = menu.PlayFromKeyboard;
        keys.closesOnBack = false;
        return menu;
    }

    private static Engine.UI.Button SideButton(Transform root, string name, int row, string face, string icon, string caption) =>
        ScreenBuilder.RoundButton(root, name, UiRect.At(1f, 0.64f, -140, -row * 260, 190, 190), face, icon, caption);
}
