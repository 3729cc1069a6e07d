using Tendril.Game;
using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;

namespace Tendril.Authoring;

/// <summary>
/// Builds the skin templates: a hat picture on top of the head, a rope material, an icon and an effect
/// colour. The catalogue holds the skins for sale, the seven sign-in rewards (labels with "sign"), the
/// redeem-code skins and the endless mode's twenty rewards (labels with "noSell": never sold).
/// The pictures come from tools/ArtGen, which draws a hat for every label here.
/// </summary>
public static class SkinKit
{
    /// <param name="Label">unique name and unlock key</param>
    /// <param name="Rope">colour of the limbs' ropes</param>
    /// <param name="Fx">tint of the character's effects</param>
    /// <param name="Striped">ropes drawn with stripes</param>
    public sealed record SkinSpec(string Label, Color Rope, Color Fx, bool Striped = false);

    private static SkinSpec S(string label, int rope, int fx, bool striped = false) => new(label, Hex(rope), Hex(fx), striped);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>The skins in catalogue order ("Skins/Skin" + index); "Default" first, always unlocked.</summary>
    public static readonly SkinSpec[] All =
    {
        // For sale: the random unlock of the skins screen draws among these.
        S("Default", 0x6BCB77, 0x6BCB77), S("Crown", 0xF2B134, 0xFFD94D), S("Cap", 0xE4534B, 0xF26659),
        S("Bow", 0xFF8FC6, 0xFF99D9), S("Horns", 0x8C2F39, 0xCC3340), S("Halo", 0x8FD8FF, 0xB3E6FF),
        S("Antenna", 0xA3E048, 0xB3FF59), S("TopHat", 0x3A3F58, 0x9AA3C7), S("Beanie", 0x2F9C95, 0x5FD3CB),
        S("Flower", 0xF48FB1, 0xFFD23F),
        // The sign-in calendar, day 0 first.
        S("sign_Leaf", 0x4CAF50, 0x9BE27A), S("sign_Cat", 0x9E7BB5, 0xD0B3E6), S("sign_Bunny", 0xF5F5F5, 0xFFC1D9),
        S("sign_Chef", 0xECEFF1, 0xFFB74D), S("sign_Witch", 0x6A1B9A, 0xB388FF, true), S("sign_Party", 0x29B6F6, 0xFF6F91, true),
        S("sign_Viking", 0x8D6E63, 0xFFCA28),
        // Redeem codes.
        S("noSell_Pirate", 0x263238, 0xE53935, true), S("noSell_Grad", 0x1A237E, 0xFFD54F), S("noSell_Phones", 0xFF5722, 0xFFAB91),
        S("noSell_Propeller", 0xFFC107, 0x42A5F5, true), S("noSell_Mushroom", 0xD32F2F, 0xFFEBEE, true),
        // Endless rewards, first cycle.
        S("noSell_EF1_Star", 0xFFD600, 0xFFF176), S("noSell_EF1_Moon", 0x5C6BC0, 0xC5CAE9), S("noSell_EF1_Sun", 0xFF9800, 0xFFE082),
        S("noSell_EF1_Cloud", 0x90CAF9, 0xE3F2FD), S("noSell_EF1_Bolt", 0xFFEB3B, 0x40C4FF, true), S("noSell_EF1_Heart", 0xE91E63, 0xF48FB1),
        S("noSell_EF1_Snow", 0x4DD0E1, 0xE0F7FA, true), S("noSell_EF1_Cherry", 0xC62828, 0x66BB6A), S("noSell_EF1_Cactus", 0x388E3C, 0xF06292, true),
        S("noSell_EF1_Fish", 0x0288D1, 0xFF8A65),
        // Endless rewards, second cycle.
        S("noSell_EF2_Flame", 0xFF3D00, 0xFFC400, true), S("noSell_EF2_Gem", 0x00BFA5, 0xA7FFEB), S("noSell_EF2_Ghost", 0xB0BEC5, 0xFFFFFF),
        S("noSell_EF2_Pumpkin", 0xEF6C00, 0x43A047, true), S("noSell_EF2_Apple", 0xD50000, 0x76FF03), S("noSell_EF2_Note", 0x212121, 0xE040FB, true),
        S("noSell_EF2_Clover", 0x00C853, 0xB9F6CA), S("noSell_EF2_Donut", 0xF8BBD0, 0x8D6E63, true), S("noSell_EF2_IceCream", 0xFFE0B2, 0xFF80AB),
        S("noSell_EF2_Planet", 0x7E57C2, 0xFFB74D, true),
    };

    /// <summary>The sign-in calendar's rewards, day 0 first.</summary>
    public static IEnumerable<string> SignIn => Labels("sign_");

    /// <summary>The endless mode's rewards: ten for each of its two cycles, in reward order.</summary>
    public static IEnumerable<string> EndlessCycle1 => Labels("noSell_EF1_");
    public static IEnumerable<string> EndlessCycle2 => Labels("noSell_EF2_");

    /// <summary>The redeem codes: six digits, no leading zero, one per code skin.</summary>
    public static readonly IReadOnlyList<(string label, int code)> Codes = new[]
    {
        ("noSell_Pirate", 731954), ("noSell_Grad", 286417), ("noSell_Phones", 590362),
        ("noSell_Propeller", 418829), ("noSell_Mushroom", 964071),
    };

    /// <summary>The catalogue index of a skin ("Skins/Skin" + index).</summary>
    public static int IndexOf(string label) => Array.FindIndex(All, s => s.Label == label);

    private static IEnumerable<string> Labels(string prefix) => All.Select(s => s.Label).Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The rope material of a skin as written to content ("Materials/Rope" + label).</summary>
    public static Material NewRopeMaterial(SkinSpec spec) => new()
    {
        name = "Rope" + spec.Label,
        color = spec.Rope,
        smoothness = 0.45f,
        mainTexture = spec.Striped && Resources.TryLoad<Texture>("Textures/rope_stripes", out var t) ? t : null,
        mainTextureScale = spec.Striped ? new Vector2(6f, 1f) : Vector2.One,
    };

    /// <summary>The rope material of a skin ("Materials/Rope" + label in content).</summary>
    public static Material RopeMaterial(SkinSpec spec) =>
        Resources.TryLoad<Material>("Materials/Rope" + spec.Label, out var m) && m is not null ? m : NewRopeMaterial(spec);

    public static Skin Build(SkinSpec spec)
    {
        var root = GameObject.CreateDetached("Skin" + spec.Label);
        // In the head's own units (the head is one unit across): on its crown, in front of the face so the head never hides it.
        root.transform.localPosition = new Vector3(0f, 0.93f, -0.56f);
        root.transform.localScale = new Vector3(0.5f);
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
