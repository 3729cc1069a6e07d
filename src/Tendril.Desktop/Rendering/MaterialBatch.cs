using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Rendering;
using PrimitiveType = Microsoft.Xna.Framework.Graphics.PrimitiveType;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Every opaque mesh drawn with one material, merged into one vertex buffer in world space and
/// drawn with a single call. A member is re-transformed only when its transform or mesh changed;
/// members joining or leaving rebuild the batch. Still levels therefore upload nothing per frame.
/// </summary>
internal sealed class MaterialBatch : IDisposable
{
    private struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public MeshCache.Entry Cached;
        public int MeshVersion;
        public int TransformVersion;
        public int VertexStart, VertexCount;
    }

    private readonly GraphicsDevice _device;
    private readonly List<Member> _members = new();
    private VertexPositionNormalTexture[] _vertices = Array.Empty<VertexPositionNormalTexture>();
    private int[] _indices = Array.Empty<int>();
    private int _vertexCount, _indexCount;
    private DynamicVertexBuffer? _vb;
    private IndexBuffer? _ib;
    private bool _rebuild = true;
    private int _dirtyFrom = int.MaxValue, _dirtyTo = -1;
    private System.Numerics.Vector2 _bakedScale, _bakedOffset;

    public MaterialBatch(GraphicsDevice device, Material material, bool moving = false, bool flat = false)
    {
        _device = device;
        Material = material;
        Moving = moving;
        Flat = flat;
        _bakedScale = material.mainTextureScale;
        _bakedOffset = material.mainTextureOffset;
    }

    public Material Material { get; }
    /// <summary>Holds renderers that moved lately (uploaded often) rather than still ones.</summary>
    public bool Moving { get; }

    /// <summary>Every member's faces are flat (one normal per triangle): lit per vertex, it looks the same as per pixel.</summary>
    public bool Flat { get; }
    public int MemberCount => _members.Count;
    public int TriangleCount => _indexCount / 3;
    /// <summary>Frames in a row this batch had nothing to draw (the set drops it after a while).</summary>
    public int IdleFrames { get; set; }

    /// <summary>Adds a renderer; returns its member index.</summary>
    public int Add(MeshRenderer renderer, Mesh mesh, MeshCache.Entry cached)
    {
        _members.Add(new Member { Renderer = renderer, Mesh = mesh, Cached = cached, MeshVersion = mesh.version, TransformVersion = renderer.transform.version });
        _rebuild = true;
        return _members.Count - 1;
    }

    /// <summary>Drops the members not collected in <paramref name="frame"/> or moved to another batch; returns how many left.</summary>
    public int RemoveUnseen(int frame)
    {
        int removed = 0;
        for (int i = 0; i < _members.Count; i++)
        {
            var slot = _members[i].Renderer.hostData as BatchSlot;
            bool stays = slot is not null && slot.SeenFrame == frame && ReferenceEquals(slot.Batch, this) && slot.Index == i;
            if (!stays)
            {
                // A renderer hidden for a frame leaves; shown again it must join afresh, not refresh a slot that is gone.
                if (slot is not null && ReferenceEquals(slot.Batch, this) && slot.Index == i) slot.Index = -1;
                removed++;
                continue;
            }
            if (removed > 0) { slot!.Index = i - removed; _members[i - removed] = _members[i]; }
        }
        if (removed > 0) { _members.RemoveRange(_members.Count - removed, removed); _rebuild = true; }
        return removed;
    }

    /// <summary>Re-transforms member <paramref name="index"/> if it moved or its mesh changed.</summary>
    public void Refresh(int index, MeshCache cache)
    {
        var m = _members[index];
        int tv = m.Renderer.transform.version;
        if (m.Mesh.version != m.MeshVersion)
        {
            m.Cached = cache.Get(m.Mesh);
            m.MeshVersion = m.Mesh.version;
            m.TransformVersion = tv;
            _members[index] = m;
            _rebuild = true; // the vertex count may have changed
            return;
        }
        if (tv == m.TransformVersion) return;
        m.TransformVersion = tv;
        _members[index] = m;
        if (_rebuild) return;
        WriteMember(m);
        _dirtyFrom = Math.Min(_dirtyFrom, m.VertexStart);
        _dirtyTo = Math.Max(_dirtyTo, m.VertexStart + m.VertexCount);
    }

    private void WriteMember(in Member m)
    {
        var world = m.Renderer.transform.localToWorldMatrix.ToXna();
        WorldVertices.Write(m.Cached.Vertices, world, Material, _vertices.AsSpan(m.VertexStart, m.VertexCount));
    }

    /// <summary>Brings the GPU copy up to date: the whole batch after a change of members, else only the moved range.</summary>
    public void Upload()
    {
        if (Material.mainTextureScale != _bakedScale || Material.mainTextureOffset != _bakedOffset)
        {
            _bakedScale = Material.mainTextureScale;
            _bakedOffset = Material.mainTextureOffset;
            _rebuild = true;
        }
        if (_rebuild) { Rebuild(); return; }
        if (_dirtyTo > _dirtyFrom && _vb is not null)
            _vb.SetData(_dirtyFrom * VertexPositionNormalTexture.VertexDeclaration.VertexStride, _vertices, _dirtyFrom, _dirtyTo - _dirtyFrom, VertexPositionNormalTexture.VertexDeclaration.VertexStride, SetDataOptions.None);
        _dirtyFrom = int.MaxValue; _dirtyTo = -1;
    }

    private void Rebuild()
    {
        _rebuild = false;
        _dirtyFrom = int.MaxValue; _dirtyTo = -1;
        int vertexCount = 0, indexCount = 0;
        foreach (var m in _members) { vertexCount += m.Cached.Vertices.Length; indexCount += m.Cached.Indices.Length; }
        if (_vertices.Length < vertexCount) _vertices = new VertexPositionNormalTexture[Grow(vertexCount)];
        if (_indices.Length < indexCount) _indices = new int[Grow(indexCount)];
        int vStart = 0, iStart = 0;
        for (int k = 0; k < _members.Count; k++)
        {
            var m = _members[k];
            m.VertexStart = vStart;
            m.VertexCount = m.Cached.Vertices.Length;
            _members[k] = m;
            WriteMember(m);
            var src = m.Cached.Indices;
            for (int i = 0; i < src.Length; i++) _indices[iStart + i] = src[i] + vStart;
            vStart += m.VertexCount;
            iStart += src.Length;
        }
        _vertexCount = vStart;
        _indexCount = iStart;
        if (_vertexCount == 0) return;
        if (_vb is null || _vb.VertexCount < _vertexCount)
        {
            _vb?.Dispose();
            _vb = new DynamicVertexBuffer(_device, VertexPositionNormalTexture.VertexDeclaration, Grow(_vertexCount), BufferUsage.WriteOnly);
        }
        if (_ib is null || _ib.IndexCount < _indexCount)
        {
            _ib?.Dispose();
            _ib = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, Grow(_indexCount), BufferUsage.WriteOnly);
        }
        _vb.SetData(_vertices, 0, _vertexCount, SetDataOptions.Discard);
        _ib.SetData(_indices, 0, _indexCount);
    }

    private static int Grow(int needed) => Math.Max(64, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed));

    /// <summary>Issues the draw; the caller has bound the material's effect.</summary>
    public void Draw(Effect effect)
    {
        if (_indexCount == 0 || _vb is null || _ib is null) return;
        _device.SetVertexBuffer(_vb);
        _device.Indices = _ib;
        effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _indexCount / 3);
    }

    public void Dispose()
    {
        _vb?.Dispose();
        _ib?.Dispose();
    }
}
