using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Assets;
using Tendril.Engine.UI;

namespace Tendril.Game.UI;

/// <summary>Builds screen object trees in code: canvases, panels, texts, buttons and fill bars.</summary>
public static class ScreenBuilder
{
    /// <summary>
    /// A root canvas on the reference screen, drawn above canvases of lower <paramref name="sortingOrder"/>.
    /// The whole reference screen fits in any window: a wide window adds room at the sides, a
    /// narrow one above and below, so every element laid out for the phone stays visible.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.screenMatchMode = CanvasScreenMatchMode.Expand;
        canvas.maxAspect = MaxAspect;
        return obj;
    }

    /// <summary>Widest a screen's canvas gets (width over height): its side buttons stay near the level in a wide window.</summary>
    public const float MaxAspect = 0.75f;

    /// <summary>An empty rectangle (a group to lay children out in).</summary>
    public static GameObject Node(Transform parent, string name, UiRect rect)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        Place(obj.AddComponent<RectTransform>(), rect);
        return obj;
    }

    /// <summary>A plain coloured rectangle.</summary>
    public static Image Panel(Transform parent, string name, UiRect rect, Color color, bool raycastTarget = true)
    {
        var image = Node(parent, name, rect).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A text in its own rectangle.</summary>
    public static Text Label(Transform parent, string name, UiRect rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Node(parent, name, rect).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        // Captions never take the pointer: a tap on a button's caption is a tap on the button.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with a centred caption (its child "Text"), calling <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, UiRect rect, string caption, Color color, Action onClick, int fontSize = 56)
    {
        var background = Panel(parent, name, rect, color);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        Label(background.transform, "Text", UiRect.Stretch(), caption, fontSize, UiPalette.Ink);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal bar: a track and, inside it, a filled image (returned) whose fill amount is the progress.</summary>
    public static Image FillBar(Transform parent, string name, UiRect rect, Color track, Color fill, float inset = 8)
    {
        var trackImage = Panel(parent, name, rect, track, raycastTarget: false);
        var fillImage = Panel(trackImage.transform, "Fill", UiRect.Stretch(inset), fill, raycastTarget: false);
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        return fillImage;
    }

    /// <summary>A full-screen dim layer that catches every touch, so nothing below it reacts.</summary>
    public static Image Dim(Transform parent) => Panel(parent, "clickBg", UiRect.Bleed(), UiPalette.Dim);

    /// <summary>A dialog card: a cream panel with an amber header strip carrying <paramref name="title"/>.</summary>
    public static Image Card(Transform parent, string name, float width, float height, string title, out Text titleText)
    {
        var card = Panel(parent, name, UiRect.Center(0, 0, width, height), UiPalette.Panel);
        var header = Panel(card.transform, "Header", UiRect.Row(1f, -80, 160), UiPalette.PanelHeader, raycastTarget: false);
        titleText = Label(header.transform, "Title", UiRect.Stretch(), title, 72, UiPalette.Cream);
        return card;
    }

    /// <summary>A picture from "Sprites/UI/" + <paramref name="sprite"/> in its rectangle, kept at its aspect; it takes no pointer.</summary>
    public static Image Picture(Transform parent, string name, UiRect rect, string sprite, Color? tint = null)
    {
        var image = Panel(parent, name, rect, tint ?? Color.white, raycastTarget: false);
        image.sprite = Resources.Load<Sprite>(UiArtPath + sprite);
        image.preserveAspect = true;
        return image;
    }

    public const string UiArtPath = "Sprites/UI/";

    /// <summary>A rounded backing in <paramref name="color"/> (dark and see-through, so a text reads over any level); it takes no pointer.</summary>
    public static Image Tag(Transform parent, string name, UiRect rect, Color color)
    {
        var image = Panel(parent, name, rect, color, raycastTarget: false);
        image.sprite = Resources.Load<Sprite>(UiArtPath + "pill");
        return image;
    }

    /// <summary>
    /// A round button: a glossy face of <paramref name="face"/> ("amber", "blue", "green", "red",
    /// "violet") with a white icon, and an optional caption under it (its child "Label").
    /// </summary>
    public static Button RoundButton(Transform parent, string name, UiRect rect, string face, string icon, string? caption, Action? onClick = null)
    {
        var background = Panel(parent, name, rect, Color.white);
        background.sprite = Resources.Load<Sprite>(UiArtPath + "btn_round_" + face);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        Picture(background.transform, "Icon", UiRect.Center(0, 6, rect.size.X * 0.56f, rect.size.Y * 0.56f), icon);
        if (caption is not null)
        {
            // A dark tag under the face keeps the caption readable over any level.
            var tag = Tag(background.transform, "Label", UiRect.At(0.5f, 0f, 0, -30, rect.size.X, 64), UiPalette.BarTrack.WithAlpha(0.8f));
            Label(tag.transform, "Text", UiRect.Stretch(), caption, 40, UiPalette.Cream);
        }
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A wide pill button of <paramref name="face"/> colour with an optional icon on its left and a caption (its child "Text").</summary>
    public static Button PillButton(Transform parent, string name, UiRect rect, string face, string? icon, string caption, Action? onClick = null, int fontSize = 60)
    {
        var background = Panel(parent, name, rect, Color.white);
        background.sprite = Resources.Load<Sprite>(UiArtPath + "btn_pill_" + face);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        float h = rect.size.Y;
        if (icon is not null)
        {
            Picture(background.transform, "Icon", UiRect.At(0f, 0.5f, h * 0.62f, h * 0.03f, h * 0.5f, h * 0.5f), icon);
            Label(background.transform, "Text", UiRect.At(0.5f, 0.5f, h * 0.22f, h * 0.03f, rect.size.X - h * 0.9f, h * 0.7f), caption, fontSize, Color.white);
        }
        else Label(background.transform, "Text", UiRect.Center(0, h * 0.03f, rect.size.X - h * 0.5f, h * 0.7f), caption, fontSize, Color.white);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    private static void Place(RectTransform rt, UiRect rect)
    {
        rt.anchorMin = rect.anchorMin;
        rt.anchorMax = rect.anchorMax;
        rt.anchoredPosition = rect.position;
        rt.sizeDelta = rect.size;
    }
}
