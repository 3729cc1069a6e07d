/*
 * Builds the tutorial in two layers: the canvas carries the returned Tutorial, and a Content node
 * under it holds the dimming, the card and the keys. Switching Content off therefore removes
 * everything visible, and its keys, while the Tutorial component stays active.
 */
using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>The tutorial overlay: a dimmed screen with a card holding the picture sequence, a line of advice and the OK button.</summary>
public static class TutorialOverlay
{
    public const int SortingOrder = 30;

    public static Tutorial Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("Tutorial", SortingOrder, parent);
        var tutorial = canvas.AddComponent<Tutorial>();
        var content = ScreenBuilder.Node(canvas.transform, "Content", UiRect.Stretch());
        ScreenBuilder.Dim(content.transform);
        var card = ScreenBuilder.Card(content.transform, "Card", 960, 1320, "新手教学", out _).transform;
        var gif = ScreenBuilder.Panel(card, "iGif", UiRect.At(0.5f, 1f, 0, -590, 760, 760), Engine.Mathematics.Color.white, raycastTarget: false);
        gif.preserveAspect = true;
        tutorial.iGif = gif;
        tutorial.advice = ScreenBuilder.Label(card, "Advice", UiRect.At(0.5f, 0f, 0, 275, 880, 90), "按住小手，拖到墙上再松开", 56, UiPalette.Ink);
        // These two arrays are read as pairs by position: "Level1" goes with the first text,
        // "Tear" with the second. Add to both in the same order.
        tutorial.adviceNames = new[] { "Level1", "Tear" };
        tutorial.adviceTexts = new[] { "按住小手，拖到墙上再松开", "拉得太远会断，先挪脚再伸手" };
        tutorial.okButton = ScreenBuilder.PillButton(card, "okButton", UiRect.At(0.5f, 0f, 0, 125, 520, 190), "green", "icon_check", "知道了");
        tutorial.content = content;
        var keys = content.AddComponent<DialogKeys>();
        keys.confirm = tutorial.okButton;
        // Cancel calls Hide directly, while confirm goes through the OK button.
        keys.onCancel = tutorial.Hide;
        return tutorial;
    }
}
