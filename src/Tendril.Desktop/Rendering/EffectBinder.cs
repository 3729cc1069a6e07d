using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Texture = Tendril.Engine.Rendering.Texture;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Turns materials and the scene's light into effect settings: Lambert diffuse from one
/// directional light, a soft highlight that grows with the material's smoothness, ambient light
/// so shadowed faces keep their colour, and emission. Unlit materials and quads get a plain
/// vertex-colour effect. One effect of each kind serves the whole frame. The walls and blocks (the
/// opaque batches, flat faces under a directional light) are lit per vertex, which shades a flat face
/// exactly as per-pixel lighting does at a fraction of the cost per pixel; the round, moving tubes and
/// the blended meshes keep per-pixel lighting for their highlights.
/// </summary>
internal sealed class EffectBinder : IDisposable
{
    private readonly TextureCache _textures;
    private readonly BasicEffect _lit;
    private readonly BasicEffect _litPerVertex;
    private readonly BasicEffect _unlit;
    private readonly BasicEffect _quads;
    private XVector3 _lightDirection = new(0.3f, -0.6f, 0.75f);
    private XVector3 _lightColor = XVector3.One;
    private bool _hasLight;

    public EffectBinder(GraphicsDevice device, TextureCache textures)
    {
        _textures = textures;
        _lit = new BasicEffect(device) { LightingEnabled = true, PreferPerPixelLighting = true };
        _litPerVertex = new BasicEffect(device) { LightingEnabled = true, PreferPerPixelLighting = false };
        _unlit = new BasicEffect(device) { LightingEnabled = false };
        _quads = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = true };
    }

    /// <summary>Takes this frame's camera and light. Without a light the scene is lit by ambient light only.</summary>
    public void BeginFrame(in XMatrix view, in XMatrix projection, Light? light)
    {
        SetCamera(_lit, view, projection);
        SetCamera(_litPerVertex, view, projection);
        SetCamera(_unlit, view, projection);
        SetCamera(_quads, view, projection);
        _hasLight = light is not null;
        if (light is not null)
        {
            _lightDirection = light.direction.ToXna();
            _lightColor = (light.color * light.intensity).Rgb();
        }
        SetLight(_lit);
        SetLight(_litPerVertex);
    }

    private void SetLight(BasicEffect fx)
    {
        fx.AmbientLightColor = RenderSettings.ambientLight.Rgb();
        var dl = fx.DirectionalLight0;
        dl.Enabled = _hasLight;
        dl.Direction = _lightDirection;
        dl.DiffuseColor = _lightColor;
        fx.DirectionalLight1.Enabled = false;
        fx.DirectionalLight2.Enabled = false;
    }

    private static void SetCamera(BasicEffect fx, in XMatrix view, in XMatrix projection)
    {
        fx.World = XMatrix.Identity;
        fx.View = view;
        fx.Projection = projection;
    }

    /// <summary>The effect for a material on world-space geometry (normals included).</summary>
    public BasicEffect BindLit(Material material, in XMatrix world) { var fx = BindLit(material); fx.World = world; return fx; }

    public BasicEffect BindLit(Material material) => BindLit(material, perPixel: true);

    /// <summary>The effect for a material on flat-faced world-space geometry (the opaque batches): lit per vertex.</summary>
    public BasicEffect BindLitFlat(Material material) => BindLit(material, perPixel: false);

    private BasicEffect BindLit(Material material, bool perPixel)
    {
        if (material.unlit) return BindUnlit(material);
        var fx = perPixel ? _lit : _litPerVertex;
        fx.World = XMatrix.Identity;
        fx.DiffuseColor = material.color.Rgb();
        fx.Alpha = Math.Clamp(material.color.a, 0f, 1f);
        fx.EmissiveColor = material.emission.Rgb();
        float smooth = Math.Clamp(material.smoothness, 0f, 1f);
        var highlight = _hasLight ? _lightColor * (RenderSettings.specularStrength * smooth) : XVector3.Zero;
        // The light's own specular colour carries the strength, so one effect serves every material.
        fx.DirectionalLight0.SpecularColor = highlight;
        fx.SpecularColor = XVector3.One;
        fx.SpecularPower = 4f + 60f * smooth * smooth;
        BindTexture(fx, material.mainTexture);
        return fx;
    }

    private BasicEffect BindUnlit(Material material)
    {
        var fx = _unlit;
        fx.World = XMatrix.Identity;
        fx.DiffuseColor = (material.color.Rgb() + material.emission.Rgb());
        fx.Alpha = Math.Clamp(material.color.a, 0f, 1f);
        BindTexture(fx, material.mainTexture);
        return fx;
    }

    private void BindTexture(BasicEffect fx, Texture? texture)
    {
        fx.TextureEnabled = texture is not null;
        fx.Texture = texture is null ? null : _textures.Get(texture);
    }

    /// <summary>The effect for coloured, textured quads in world space (sprites, lines, particles).</summary>
    public BasicEffect BindQuads(Texture2D texture)
    {
        _quads.Texture = texture;
        return _quads;
    }

    public void Dispose()
    {
        _lit.Dispose();
        _litPerVertex.Dispose();
        _unlit.Dispose();
        _quads.Dispose();
    }
}
