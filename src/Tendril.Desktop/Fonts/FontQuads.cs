using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.Rendering;

namespace Tendril.Desktop.Fonts;

/// <summary>Lets FontStashSharp hand its glyph quads to our <see cref="QuadBatcher"/>, so text and images share one batch.</summary>
internal sealed class FontQuads : IFontStashRenderer2
{
    private readonly QuadBatcher _batch;

    public FontQuads(GraphicsDevice device, QuadBatcher batch)
    {
        GraphicsDevice = device;
        _batch = batch;
    }

    public GraphicsDevice GraphicsDevice { get; }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // A glyph page the font library has just made was bound in GL behind the device's back.
        if (!ReferenceEquals(texture, _lastTexture) && _seen.Add(texture)) Rendering.TextureCache.ForgetBoundTextures(GraphicsDevice);
        _lastTexture = texture;
        _batch.AddQuad(texture, topLeft, topRight, bottomLeft, bottomRight);
    }

    private readonly HashSet<Texture2D> _seen = new(ReferenceEqualityComparer.Instance);
    private Texture2D? _lastTexture;
}
