/*
 * Builds the settings card and returns the SettingsScreen that holds its controls. Row makes the
 * three switch rows, Build makes the language row and the close button itself, and RowY spaces all
 * four rows. Each text on the card is also added to the screen's captions beside its Chinese
 * wording, so a new label needs its pair there too.
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>The settings screen's tree: a card with three switch rows, the language row and a close button.</summary>
public static class SettingsPanel
{
    public const int SortingOrder = 60;

    public static SettingsScreen Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("SettingsScreen", SortingOrder, parent);
        var root = canvas.transform;
        ScreenBuilder.Dim(root);
        var card = ScreenBuilder.Card(root, "Card", 1000, 1300, "设置", out var title).transform;
        var screen = canvas.AddComponent<SettingsScreen>();
        screen.captions.Add((title, "设置"));
        screen.soundEffectsSwitch = Row(card, screen, "SoundEffects", "音效", 0);
        screen.musicSwitch = Row(card, screen, "Music", "音乐", 1);
        screen.vibrationSwitch = Row(card, screen, "Vibration", "震动", 2);

        var languageRow = ScreenBuilder.Node(card, "Language", UiRect.Row(1f, RowY(3), 160, 60));
        screen.captions.Add((ScreenBuilder.Label(languageRow.transform, "Label", UiRect.At(0f, 0.5f, 200, 0, 400, 120), "语言", 60, UiPalette.Ink, TextAnchor.MiddleLeft), "语言"));
        screen.languageButton = ScreenBuilder.PillButton(languageRow.transform, "bLanguage", UiRect.At(1f, 0.5f, -170, 0, 320, 130), "blue", null, "中文", fontSize: 52);
        screen.captions.Add((screen.languageButton.GetComponentInChildren<Text>()!, "中文"));

        var close = ScreenBuilder.PillButton(card, "bClose", UiRect.At(0.5f, 0f, 0, 140, 460, 160), "amber", null, "关闭", fontSize: 60);
        screen.closeButton = close;
        screen.captions.Add((close.GetComponentInChildren<Text>()!, "关闭"));
        var keys = canvas.AddComponent<DialogKeys>();
        keys.confirm = keys.cancel = close;
        return screen;
    }

    /// <summary>
    /// Rows step down by 210 from -300: index 0 gives -300, 1 gives -510, and the language row at 3
    /// gives -930.
    /// </summary>
    private static float RowY(int index) => -300 - index * 210;

    private static SettingSwitch Row(Transform card, SettingsScreen screen, string name, string caption, int index)
    {
        var row = ScreenBuilder.Node(card, name, UiRect.Row(1f, RowY(index), 160, 60));
        screen.captions.Add((ScreenBuilder.Label(row.transform, "Label", UiRect.At(0f, 0.5f, 200, 0, 400, 120), caption, 60, UiPalette.Ink, TextAnchor.MiddleLeft), caption));
        var track = ScreenBuilder.Panel(row.transform, "Switch", UiRect.At(1f, 0.5f, -160, 0, 260, 110), UiPalette.SwitchOn);
        // Starts on the right to match isOn, which begins true. At 60 from the centre its 96 width
        // ends at 108, inside the track's half width of 130.
        var knob = ScreenBuilder.Panel(track.transform, "Knob", UiRect.Center(SettingSwitch.KnobTravel, 0, 96, 96), UiPalette.Panel, raycastTarget: false);
        var toggle = track.gameObject.AddComponent<SettingSwitch>();
        // The button sits on the track, and the knob is no raycast target, so the knob does not
        // block a press.
        toggle.button = track.gameObject.AddComponent<Button>();
        toggle.track = track;
        toggle.knob = knob.rectTransform();
        return toggle;
    }
}
