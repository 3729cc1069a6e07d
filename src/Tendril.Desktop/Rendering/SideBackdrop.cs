using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Assets;
using EngineTexture = Tendril.Engine.Rendering.Texture;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Fills a wide window's sides beside the portrait play area: the level's background pattern in
/// a slightly deeper shade of the level's colour, with a soft shadow where the play area begins,
/// so the level reads as a lit page on a table rather than a strip between black bars.
/// </summary>
internal sealed class SideBackdrop : IDisposable
{
    /// <summary>The picture the levels' background walls are tiled with.</summary>
    public const string PatternPath = "Textures/bg_pattern";
    /// <summary>Pattern tiles per play-area height, close to how the level's own background shows it.</summary>
    private const float TilesPerHeight = 7f;
    /// <summary>Share of the level's colour kept on the sides (the rest goes darker).</summary>
    private const float SideShade = 0.86f;
    /// <summary>Width of the shadow beside the play area, as a share of its height.</summary>
    private const float ShadowShare = 0.03f;

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly QuadBatcher _batch;
    private readonly BasicEffect _effect;
    private EngineTexture? _pattern;
    private bool _patternLooked;

    public SideBackdrop(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _batch = new QuadBatcher(device);
        _effect = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = true };
    }

    /// <summary>Draws the sides of a <paramref name="width"/> × <paramref name="height"/> window around <paramref name="play"/> (pixels, origin bottom-left).</summary>
    public void Draw(int width, int height, Tendril.Engine.UI.Rect play, Tendril.Engine.Mathematics.Color levelColour)
    {
        if (play.width >= width) return;
        if (!_patternLooked) { _pattern = Resources.Load<EngineTexture>(PatternPath); _patternLooked = true; }
        _effect.World = _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearWrap;
        _batch.Begin(_effect);

        var side = new Color(levelColour.r * SideShade, levelColour.g * SideShade, levelColour.b * SideShade * 1.02f);
        float tile = Math.Max(8f, play.height / TilesPerHeight);
        // One quad over the window; the pattern is anchored to the play area's left edge so it lines up on both sides.
        float u0 = -play.x / tile, u1 = (width - play.x) / tile, v1 = height / tile;
        _batch.AddQuad(_textures.Get(_pattern),
            V(0, 0, side, u0, 0), V(width, 0, side, u1, 0),
            V(0, height, side, u0, v1), V(width, height, side, u1, v1));

        float shadow = Math.Max(6f, play.height * ShadowShare);
        var dark = new Color(0, 0, 0, 90);
        var none = new Color(0, 0, 0, 0);
        var white = _textures.White;
        float left = play.x, right = play.x + play.width;
        _batch.AddQuad(white, V(left - shadow, 0, none, 0, 0), V(left, 0, dark, 0, 0), V(left - shadow, height, none, 0, 0), V(left, height, dark, 0, 0));
        _batch.AddQuad(white, V(right, 0, dark, 0, 0), V(right + shadow, 0, none, 0, 0), V(right, height, dark, 0, 0), V(right + shadow, height, none, 0, 0));
        _batch.End();
    }

    private static VertexPositionColorTexture V(float x, float y, Color c, float u, float v) => new(new Vector3(x, y, 0), c, new Vector2(u, v));

    public void Dispose() => _effect.Dispose();
}
