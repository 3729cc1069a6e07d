using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The bonus progress bar under the level caption: a dark track, and the slot templates (a round
/// level slot, the gold bonus slot, each with its passed marker as first child) kept inactive under "Templates".
/// </summary>
public static class BonusProgress
{
    public const float BarY = -395, SlotSize = 112;

    public static UIBonus Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("UIBonus", 12, parent);
        var bar = canvas.AddComponent<UIBonus>();
        ScreenBuilder.Tag(canvas.transform, "Track", UiRect.At(0.5f, 1f, 0, BarY, bar.slotSpacing * bar.levelBeforeBonus + 40, SlotSize * 0.62f), UiPalette.BarTrack.WithAlpha(0.75f));
        var templates = ScreenBuilder.Node(canvas.transform, "Templates", UiRect.Stretch());
        bar.levelPrefab = Slot(templates.transform, "LevelSlot", "btn_round_blue", null, SlotSize);
        bar.bonusPrefab = Slot(templates.transform, "BonusSlot", "btn_round_amber", "icon_cdk", SlotSize * 1.25f);
        templates.SetActive(false);
        return bar;
    }

    private static GameObject Slot(Transform parent, string name, string face, string? icon, float size)
    {
        var slot = ScreenBuilder.Picture(parent, name, UiRect.At(0.5f, 1f, 0, BarY, size, size), face);
        // First child: the marker of a passed level.
        ScreenBuilder.Picture(slot.transform, "Passed", UiRect.Center(0, 4, size * 0.6f, size * 0.6f), "icon_check");
        if (icon is not null)
        {
            ScreenBuilder.Picture(slot.transform, "Icon", UiRect.Center(0, 4, size * 0.56f, size * 0.56f), icon);
            var tag = ScreenBuilder.Tag(slot.transform, "Label", UiRect.At(1f, 0.5f, 70, 0, 130, 52), UiPalette.BarTrack.WithAlpha(0.85f));
            LocalizedText.Label(tag.transform, "Text", UiRect.Stretch(), BonusTexts.BarCaption, 30, UiPalette.Gold);
        }
        return slot.gameObject;
    }
}
