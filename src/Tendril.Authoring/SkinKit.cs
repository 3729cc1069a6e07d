using Tendril.Game;
using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;

namespace Tendril.Authoring;

/// <summary>Builds the skin templates: a hat picture on top of the head, a rope material, an icon and an effect colour.</summary>
public static class SkinKit
{
    public sealed record SkinSpec(string Label, Color Rope, Color Fx);

    /// <summary>The skins in catalogue order; "Default" first, always unlocked.</summary>
    public static readonly SkinSpec[] All =
    {
        new("Default", new Color(0.42f, 0.8f, 0.47f), new Color(0.42f, 0.8f, 0.47f)),
        new("Crown", new Color(0.95f, 0.69f, 0.2f), new Color(1f, 0.85f, 0.3f)),
        new("Cap", new Color(0.89f, 0.33f, 0.29f), new Color(0.95f, 0.4f, 0.35f)),
        new("Bow", new Color(1f, 0.56f, 0.78f), new Color(1f, 0.6f, 0.85f)),
        new("Horns", new Color(0.55f, 0.18f, 0.22f), new Color(0.8f, 0.2f, 0.25f)),
        new("Halo", new Color(0.56f, 0.85f, 1f), new Color(0.7f, 0.9f, 1f)),
        new("Antenna", new Color(0.64f, 0.88f, 0.28f), new Color(0.7f, 1f, 0.35f)),
    };

    /// <summary>The rope material of a skin ("Materials/Rope" + label in content).</summary>
    public static Material RopeMaterial(SkinSpec spec) =>
        Resources.TryLoad<Material>("Materials/Rope" + spec.Label, out var m) && m is not null
            ? m
            : new Material { name = "Rope" + spec.Label, color = spec.Rope, smoothness = 0.45f };

    public static Skin Build(SkinSpec spec)
    {
        var root = GameObject.CreateDetached("Skin" + spec.Label);
        // Placed in the head's own units (the head is one unit across): on its crown, a little in front.
        root.transform.localPosition = new Vector3(0f, 0.78f, -0.2f);
        root.transform.localScale = new Vector3(0.42f);
        var skin = root.AddComponent<Skin>();
        skin.label = spec.Label;
        skin.fxColor = spec.Fx;
        skin.ropeSkin = RopeMaterial(spec);
        skin.icon = Sprite($"Sprites/Skins/{spec.Label}_icon");
        var hat = GameObject.CreateDetached("Hat");
        hat.transform.SetParent(root.transform, false);
        var renderer = hat.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite($"Sprites/Skins/{spec.Label}_hat");
        renderer.sortingOrder = 6;
        return skin;
    }

    private static Sprite? Sprite(string path) => Resources.TryLoad<Sprite>(path, out var s) ? s : null;
}
