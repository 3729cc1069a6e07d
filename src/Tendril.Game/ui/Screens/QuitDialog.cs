using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Services;
using Tendril.Game.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The game's own quit dialog: a question, the native-ad panel, and the stay and leave buttons. The
/// panel's rectangle (0.42 to 0.60 of the screen's height) is also where the native ad shows over the
/// won and lost screens, which keep that band free.
/// </summary>
public static class QuitDialog
{
    public const int SortingOrder = 90;
    public const string MascotSprite = "Sprites/Skins/Default_icon";

    /// <summary>Builds the dialog (hidden by the facade at creation); <paramref name="nativePanel"/> is the rectangle native ads are drawn in.</summary>
    public static GameObject Build(Transform parent, LMManager manager, out RectTransform nativePanel)
    {
        var canvas = ScreenBuilder.Canvas("QuitDialog", SortingOrder, parent);
        var root = canvas.transform;
        ScreenBuilder.Dim(root);
        var card = ScreenBuilder.Card(root, "Card", 1000, 1240, "提示", out _).transform;
        ScreenBuilder.Label(card, "Message", UiRect.At(0.5f, 1f, 0, -300, 880, 160), "确定要退出游戏吗？", 64, UiPalette.Ink);
        // The climber waits in the native ad's place; a platform with ads draws its panel over it.
        var mascot = ScreenBuilder.Panel(card, "Mascot", UiRect.At(0.5f, 0.5f, 0, 30, 440, 440), Tendril.Engine.Mathematics.Color.white, raycastTarget: false);
        mascot.sprite = Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Rendering.Sprite>(MascotSprite);
        mascot.preserveAspect = true;
        var panel = ScreenBuilder.Panel(card, "load_msg", UiRect.At(0.5f, 0.5f, 0, 30, 880, 0), Tendril.Engine.Mathematics.Color.clear, raycastTarget: false);
        panel.rectTransform().sizeDelta = new System.Numerics.Vector2(880, 0.56f * 880);
        nativePanel = panel.rectTransform();
        var stay = ScreenBuilder.PillButton(card, "bStay", UiRect.At(0.5f, 0f, -230, 150, 420, 160), "amber", null, "继续游戏", manager.CloseQuit, fontSize: 56);
        ScreenBuilder.PillButton(card, "bQuit", UiRect.At(0.5f, 0f, 230, 150, 420, 160), "red", null, "退出", manager.QuitGame, fontSize: 56);
        var keys = canvas.AddComponent<DialogKeys>();
        keys.confirm = stay;
        keys.onCancel = manager.CloseQuit;
        return canvas;
    }
}
