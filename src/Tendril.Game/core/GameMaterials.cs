/*
 * Resolves a material by name in three steps: the content, then the table of default factories,
 * then a plain material that carries only the name. Get is the entry point and returns a material
 * for an unknown name too. Nothing is cached here, so each call that falls back to a default
 * builds a new object.
 */
using Tendril.Engine.Assets;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Game.Core;

/// <summary>
/// The shared materials of levels, characters and skins: loaded from "Materials/NAME" when the
/// content has them, else made from the defaults below (which the content baker writes out).
/// </summary>
public static class GameMaterials
{
    /// <summary>
    /// Holds factories instead of finished materials, so textures are looked up when a default is
    /// made, not when the class is first touched. Each key is repeated as the material's name, and
    /// the two must stay equal for a default to carry the name it was asked for by. Lookup is
    /// case-sensitive.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Material>> Defaults = new Dictionary<string, Func<Material>>
    {
        ["Wall"] = () => new Material { name = "Wall", color = new Color(0.5f, 0.46f, 0.72f), smoothness = 0.15f, mainTexture = Texture("Textures/wall_tile"), mainTextureScale = new(1f, 1f) },
        ["Background"] = () => new Material { name = "Background", color = new Color(1f, 0.93f, 0.8f), smoothness = 0f, mainTexture = Texture("Textures/bg_pattern"), mainTextureScale = new(6f, 6f) },
        ["Hazard"] = () => new Material { name = "Hazard", color = new Color(0.93f, 0.27f, 0.3f), smoothness = 0.5f, emission = new Color(0.25f, 0.02f, 0.02f) },
        ["Finish"] = () => new Material { name = "Finish", color = new Color(1f, 1f, 1f, 0.75f), unlit = true, mainTexture = Texture("Textures/finish_checker"), mainTextureScale = new(4f, 1f) },
        ["Head"] = () => new Material { name = "Head", color = new Color(1f, 0.84f, 0.32f), smoothness = 0.6f },
        ["HeadWin"] = () => new Material { name = "HeadWin", color = new Color(0.55f, 0.92f, 0.45f) },
        ["Limb"] = () => new Material { name = "Limb", color = new Color(1f, 0.72f, 0.26f), smoothness = 0.5f },
        // Hands and feet told apart at a glance: amber hands, brown boots.
        ["Hand"] = () => new Material { name = "Hand", color = new Color(1f, 0.74f, 0.2f), smoothness = 0.55f },
        ["Foot"] = () => new Material { name = "Foot", color = new Color(0.47f, 0.27f, 0.2f), smoothness = 0.35f },
        ["LimbLocked"] = () => new Material { name = "LimbLocked", color = new Color(0.6f, 0.6f, 0.62f), smoothness = 0.2f },
        ["IronRope"] = () => new Material { name = "IronRope", color = new Color(0.7f, 0.72f, 0.78f), smoothness = 0.9f },
        ["Spark"] = () => new Material { name = "Spark", unlit = true, mainTexture = Texture("Sprites/Fx/spark") },
        ["Confetti"] = () => new Material { name = "Confetti", unlit = true, mainTexture = Texture("Sprites/Fx/confetti") },
        ["Rope"] = () => new Material { name = "Rope", color = new Color(0.42f, 0.8f, 0.47f), smoothness = 0.4f },
        ["Heart"] = () => new Material { name = "Heart", color = new Color(1f, 0.36f, 0.52f), smoothness = 0.6f, emission = new Color(0.3f, 0.05f, 0.1f) },
        ["EndlessBackground"] = () => new Material { name = "EndlessBackground", color = new Color(1f, 0.93f, 0.8f), smoothness = 0f, mainTexture = Texture("Textures/bg_pattern"), mainTextureScale = new(6f, 312f) },
    };

    /// <summary>
    /// A missing texture gives null instead of an exception, so a default material can still be
    /// made, with its colour alone.
    /// </summary>
    private static Texture? Texture(string path) => Resources.TryLoad<Texture>(path, out var t) ? t : null;

    /// <summary>The material of that name from content, else a fresh default.</summary>
    public static Material Get(string name)
    {
        // Content wins over the table: "IronRope" is first tried as "Materials/IronRope", and only
        // if that fails does its factory run.
        if (Resources.TryLoad<Material>("Materials/" + name, out var loaded) && loaded is not null) return loaded;
        // Two callers that reach this line get separate materials, so a colour changed on one does
        // not show on the other.
        return Defaults.TryGetValue(name, out var make) ? make() : new Material { name = name };
    }
}
