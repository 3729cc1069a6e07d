using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Collects coloured, textured triangles and draws them in as few calls as the texture changes
/// allow. Serves the world's sprites, lines and particles and the UI (with its own matrices).
/// Colours are premultiplied by alpha. Buffers are allocated once; nothing is allocated per frame.
/// </summary>
internal sealed class QuadBatcher
{
    private const int MaxVertices = 16384;

    private readonly GraphicsDevice _device;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxVertices * 3];
    private int _vertexCount, _indexCount;
    private Texture2D? _texture;
    private BasicEffect? _effect;
    // Runs of the plain white texture go through an effect that samples nothing: a large flat panel
    // (a dimming layer over the whole screen) then costs a blend per pixel and no texture fetch.
    private BasicEffect? _untextured;
    private Texture2D? _white;

    public QuadBatcher(GraphicsDevice device) => _device = device;

    /// <summary>Draw calls issued since <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    /// <summary>
    /// Starts a run drawn with <paramref name="effect"/> (its matrices; the texture is set per flush);
    /// triangles of <paramref name="white"/> are drawn with <paramref name="untextured"/> (the same matrices, no texture) when given.
    /// </summary>
    public void Begin(BasicEffect effect, BasicEffect? untextured = null, Texture2D? white = null)
    {
        _effect = effect;
        _untextured = untextured;
        _white = white;
        _vertexCount = _indexCount = 0;
        _texture = null;
    }

    public void AddQuad(Texture2D texture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        int b = Reserve(texture, 4, 6);
        _vertices[b] = topLeft; _vertices[b + 1] = topRight; _vertices[b + 2] = bottomLeft; _vertices[b + 3] = bottomRight;
        AddIndex(b, b + 1, b + 2);
        AddIndex(b + 1, b + 3, b + 2);
    }

    public void AddTriangle(Texture2D texture, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        int s = Reserve(texture, 3, 3);
        _vertices[s] = a; _vertices[s + 1] = b; _vertices[s + 2] = c;
        AddIndex(s, s + 1, s + 2);
    }

    private void AddIndex(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    private int Reserve(Texture2D texture, int vertices, int indices)
    {
        if (!ReferenceEquals(texture, _texture) || _vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length)
        {
            Flush();
            _texture = texture;
        }
        int start = _vertexCount;
        _vertexCount += vertices;
        return start;
    }

    /// <summary>Draws what is pending (before a change of state: scissor, blend, another pass).</summary>
    public void Flush()
    {
        if (_indexCount == 0 || _effect is null) { _vertexCount = _indexCount = 0; return; }
        var effect = _untextured is not null && ReferenceEquals(_texture, _white) ? _untextured : _effect;
        if (effect.TextureEnabled) effect.Texture = _texture;
        effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = _indexCount = 0;
    }

    public void End() => Flush();

    public static VertexPositionColorTexture Vertex(Vector3 position, Color color, Vector2 uv) => new(position, color, uv);
}
