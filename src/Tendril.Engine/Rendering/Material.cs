using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (alpha included), an optional texture with tiling and offset,
/// and how shiny it is under the scene's light. Materials are shared resources; renderers that
/// change theirs take a copy first (see the renderer's instance material).
/// </summary>
public sealed class Material
{
    public string name = "Material";
    public Color color = Color.white;
    public Texture? mainTexture;
    /// <summary>Texture repeats across the surface (tiling).</summary>
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Texture shift, in texture widths; scrolling textures animate this.</summary>
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>0 for matte, 1 for a sharp highlight.</summary>
    public float smoothness = 0.3f;
    /// <summary>Colour added regardless of light (glowing surfaces: lava, lasers).</summary>
    public Color emission = Color.black;
    /// <summary>Drawn without light (effects, UI-like quads).</summary>
    public bool unlit;
    /// <summary>Blend with what is behind even at full alpha (textures with see-through parts).</summary>
    public bool transparent;

    /// <summary>True when the material is drawn blended, after the opaque world, back to front.</summary>
    public bool isTransparent => transparent || color.a < 0.999f;

    public Material() { }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        smoothness = source.smoothness;
        emission = source.emission;
        unlit = source.unlit;
        transparent = source.transparent;
    }

    public override string ToString() => name;
}
