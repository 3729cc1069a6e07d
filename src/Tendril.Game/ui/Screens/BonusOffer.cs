/*
 * Builds the object tree of the bonus offer and returns its Bonuses component. Build lays down the
 * dim layer and the card, calls BonusButton for each entry of BonusManager.Powers, then hands the
 * finished parts to Bonuses and DialogKeys. The bonus cards and both bottom buttons are left
 * inactive, so the offer shows no choice until other code switches some on.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;
using Tendril.Game.Characters;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The bonus offer panel over the home screen: a card with a title, one button per bonus under
/// "BonusButtons" (two of them show at a time, side by side), the decline and the play buttons.
/// </summary>
public static class BonusOffer
{
    public const float CardWidth = 1120, CardHeight = 1280;
    /// <summary>
    /// Two cards side by side take 960 of the 1120 width, which leaves 160 for the gap and the
    /// margins.
    /// </summary>
    public const float ButtonWidth = 480, ButtonHeight = 640;

    public static Bonuses Build(Transform parent)
    {
        var root = ScreenBuilder.Node(parent, "Bonuses", UiRect.Stretch());
        ScreenBuilder.Dim(root.transform);
        var card = ScreenBuilder.Card(root.transform, "Card", CardWidth, CardHeight, BonusTexts.Title, out var title);
        LocalizedText.On(title, BonusTexts.Title);
        LocalizedText.Label(card.transform, "Prompt", UiRect.At(0.5f, 1f, 0, -230, 1000, 80), BonusTexts.Prompt, 48, UiPalette.Ink);

        var buttons = ScreenBuilder.Node(card.transform, "BonusButtons", UiRect.Stretch());
        // The cards are all built on the same centred spot, so two shown together overlap until
        // they are moved apart.
        foreach (var bonus in BonusManager.Powers) BonusButton(buttons.transform, bonus);

        var offer = root.AddComponent<Bonuses>();
        offer.bParent = buttons;
        // bNo and bPlay share one spot at the card's foot, so they should not be active together.
        offer.bNo = LocalizedText.Caption(ScreenBuilder.PillButton(card.transform, "bNo", UiRect.At(0.5f, 0f, 0, 130, 520, 150), "red", null, BonusTexts.Decline), BonusTexts.Decline);
        offer.bPlay = LocalizedText.Caption(ScreenBuilder.PillButton(card.transform, "bPlay", UiRect.At(0.5f, 0f, 0, 130, 560, 160), "green", "icon_play", BonusTexts.Play), BonusTexts.Play);
        offer.bNo.gameObject.SetActive(false);
        offer.bPlay.gameObject.SetActive(false);
        var keys = root.AddComponent<DialogKeys>();
        // Both bottom buttons start hidden, so the confirm key gets a method of the offer and not
        // one fixed button.
        keys.onConfirm = offer.Confirm;
        keys.closesOnBack = false;
        return offer;
    }

    /// <summary>A bonus card: its icon on a round face, name, description, the video tag, and the granted marker.</summary>
    private static void BonusButton(Transform parent, BonusManager.Bonus bonus)
    {
        // This panel takes the pointer and the pictures on it do not, so a tap on the icon or the
        // tag still reaches the button.
        var background = ScreenBuilder.Panel(parent, "Bonus" + bonus, UiRect.Center(0, 40, ButtonWidth, ButtonHeight), Color.white);
        background.sprite = Tendril.Engine.Assets.Resources.Load<Tendril.Engine.Rendering.Sprite>(ScreenBuilder.UiArtPath + "tile");
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var t = background.transform;
        var face = ScreenBuilder.Picture(t, "Face", UiRect.At(0.5f, 1f, 0, -170, 260, 260), "btn_round_" + BonusTexts.Face(bonus));
        ScreenBuilder.Picture(face.transform, "Icon", UiRect.Center(0, 6, 150, 150), BonusTexts.Icon(bonus));
        LocalizedText.Label(t, "Name", UiRect.At(0.5f, 1f, 0, -350, 440, 80), BonusTexts.Name(bonus), 60, UiPalette.Ink);
        LocalizedText.Label(t, "Description", UiRect.At(0.5f, 1f, 0, -430, 440, 70), BonusTexts.Description(bonus), 34, UiPalette.Ink);
        var watch = ScreenBuilder.Picture(t, "Watch", UiRect.At(0.5f, 0f, 0, 80, 360, 110), "btn_pill_green");
        // Picture keeps a sprite's aspect; that is switched off so the pill fills its whole 360 by
        // 110 rectangle.
        watch.preserveAspect = false;
        ScreenBuilder.Picture(watch.transform, "Icon", UiRect.At(0f, 0.5f, 70, 4, 64, 64), "icon_video");
        LocalizedText.Label(watch.transform, "Text", UiRect.At(0.5f, 0.5f, 30, 4, 240, 80), BonusTexts.Watch, 44, Color.white);

        // Over the video tag once the bonus is granted.
        var granted = ScreenBuilder.Picture(t, "Active", UiRect.At(0.5f, 0f, 0, 80, 360, 110), "btn_pill_amber");
        granted.preserveAspect = false;
        ScreenBuilder.Picture(granted.transform, "Icon", UiRect.At(0f, 0.5f, 70, 4, 64, 64), "icon_check");
        LocalizedText.Label(granted.transform, "Text", UiRect.At(0.5f, 0.5f, 30, 4, 240, 80), BonusTexts.Granted, 44, Color.white);
        // Built after the video tag in the same rectangle, the marker covers it when active, so
        // the tag need not be hidden.
        granted.gameObject.SetActive(false);

        var activation = background.gameObject.AddComponent<BonusActivation>();
        activation.bonus = bonus;
        activation.active = granted.gameObject;
        background.gameObject.SetActive(false);
    }
}
