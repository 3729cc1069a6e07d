using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The won screen: a dimmed level, "过关！" over three stars in a glow, the reward line, the video
/// button that triples it, and the round next button. The band from 0.42 to 0.60 of the height stays
/// empty: the native-ad panel is drawn there while the screen shows (see <see cref="QuitDialog"/>).
/// </summary>
public static class WinScreen
{
    public const int SortingOrder = 10;

    public static MenuWin Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MenuWin", SortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<MenuWin>();
        ScreenBuilder.Dim(root);
        ScreenBuilder.Picture(root, "Glow", UiRect.At(0.5f, 0.735f, 0, 0, 1200, 1200), "glow", UiPalette.Gold.WithAlpha(0.45f));
        ScreenBuilder.Label(root, "Title", UiRect.At(0.5f, 0.87f, 0, 0, 1100, 240), "过关！", 170, UiPalette.Gold);

        var stars = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var star = ScreenBuilder.Picture(root, "Star" + i, UiRect.At(0.5f, 0.735f, (i - 1) * 310, middle ? 50 : 0, middle ? 320 : 250, middle ? 320 : 250), "star_on");
            star.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1 - i) * 0.2f);
            stars[i] = star.transform;
        }

        var reward = ScreenBuilder.Node(root, "Reward", UiRect.At(0.5f, 0.675f, 0, 0, 520, 140));
        ScreenBuilder.Picture(reward.transform, "Coin", UiRect.At(0f, 0.5f, 70, 0, 120, 120), "coin");
        ScreenBuilder.Label(reward.transform, "Amount", UiRect.At(0.5f, 0.5f, 60, 0, 380, 140), "+" + MenuWin.Reward, 104, UiPalette.Gold);

        menu.videoBtn = ScreenBuilder.PillButton(root, "videoBtn", UiRect.At(0.5f, 0.365f, 0, 0, 760, 210), "violet", "icon_video", "三倍领取 +" + MenuWin.VideoReward, fontSize: 64);
        menu.bNext = ScreenBuilder.RoundButton(root, "bNext", UiRect.At(0.5f, 0.22f, 0, 20, 270, 270), "green", "icon_next", "继续");
        var keys = menu.gameObject.AddComponent<DialogKeys>();
        keys.confirm = menu.bNext;
        keys.closesOnBack = false;
        menu.unlockEnd = UnlockBar(root);
        menu.appear = new[] { stars[0], stars[1], stars[2], reward.transform };
        return menu;
    }

    /// <summary>The unlock bar under the reward line: a gift, the fill, the percentage; a glow and "新皮肤！" when it fills.</summary>
    private static UiUnlockEnd UnlockBar(Transform root)
    {
        var bar = ScreenBuilder.Tag(root, "UiUnlockEnd", UiRect.At(0.5f, 0.63f, 0, 0, 860, 100), UiPalette.BarTrack.WithAlpha(0.85f));
        var unlock = bar.gameObject.AddComponent<UiUnlockEnd>();
        unlock.uiUnlockEndDataManager = bar.gameObject.AddComponent<UiUnlockEndDataManager>();
        var fx = ScreenBuilder.Picture(bar.transform, "fxWin", UiRect.Center(0, 0, 1100, 360), "glow", UiPalette.Gold.WithAlpha(0.7f));
        LocalizedText.Label(fx.transform, "Text", UiRect.Center(0, 110, 600, 90), "新皮肤！", 64, UiPalette.Gold);
        fx.gameObject.SetActive(false);
        unlock.fxWin = fx.gameObject;
        unlock.iImg = ScreenBuilder.Picture(bar.transform, "iImg", UiRect.At(0f, 0.5f, 50, 0, 92, 92), "icon_skins");
        unlock.iFill = ScreenBuilder.FillBar(bar.transform, "Track", UiRect.At(0.5f, 0.5f, 10, 0, 560, 54), UiPalette.Backdrop, UiPalette.BarFill, 6);
        unlock.tPercentage = ScreenBuilder.Label(bar.transform, "tPercentage", UiRect.At(1f, 0.5f, -80, 0, 140, 90), "0%", 52, UiPalette.Cream);
        return unlock;
    }
}
