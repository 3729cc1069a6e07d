using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// The opaque world as <see cref="MaterialBatch"/>es: per material, one batch of still renderers
/// (uploaded only when its members change) and one of moving renderers (re-transformed and
/// uploaded every frame), so a few turning platforms do not make the whole level upload again.
/// A renderer counts as moving from the frame it moves until it has been still for
/// <see cref="StillFramesBeforeStatic"/> frames. Each frame the collector submits every opaque
/// mesh renderer; renderers that were not submitted leave their batch, and batches left empty
/// for a while are freed. Flat-faced meshes batch apart from round ones: they are lit per vertex.
/// </summary>
internal sealed class OpaqueBatches : IDisposable
{
    private const int IdleFramesBeforeFree = 120;
    public const int StillFramesBeforeStatic = 30;

    private readonly GraphicsDevice _device;
    private readonly MeshCache _meshes;
    /// <summary>Batches by material: still round, still flat, moving round, moving flat.</summary>
    private readonly Dictionary<Material, MaterialBatch>[] _maps =
        Enumerable.Range(0, 4).Select(_ => new Dictionary<Material, MaterialBatch>(ReferenceEqualityComparer.Instance)).ToArray();
    private readonly List<MaterialBatch> _batches = new();
    private int _frame;

    public OpaqueBatches(GraphicsDevice device, MeshCache meshes)
    {
        _device = device;
        _meshes = meshes;
    }


    public void Begin() => _frame++;

    /// <summary>The renderer was submitted since <see cref="Begin"/>: its mesh is drawn, opaque, this frame.</summary>
    public bool IsDrawnThisFrame(MeshRenderer renderer) => renderer.hostData is BatchSlot slot && slot.SeenFrame == _frame;

    public void Submit(MeshRenderer renderer, Mesh mesh, Material material)
    {
        if (renderer.hostData is not BatchSlot slot) renderer.hostData = slot = new BatchSlot();
        int version = renderer.transform.version;
        if (version != slot.TransformVersion)
        {
            // A renderer seen for the first time is still; only a later change of pose makes it move.
            if (slot.TransformVersion >= 0) slot.MovedFrame = _frame;
            slot.TransformVersion = version;
        }
        bool moving = _frame - slot.MovedFrame < StillFramesBeforeStatic;
        var cached = _meshes.Get(mesh);
        var batch = BatchFor(material, moving, cached.Flat);
        if (!ReferenceEquals(slot.Batch, batch) || !ReferenceEquals(slot.Mesh, mesh) || slot.Index < 0)
        {
            slot.Batch = batch;
            slot.Mesh = mesh;
            slot.Index = batch.Add(renderer, mesh, cached);
        }
        else batch.Refresh(slot.Index, _meshes);
        slot.SeenFrame = _frame;
    }

    /// <summary>Drops what was not submitted this frame and uploads what changed.</summary>
    public void End()
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            batch.RemoveUnseen(_frame);
            batch.IdleFrames = batch.MemberCount == 0 ? batch.IdleFrames + 1 : 0;
            if (batch.IdleFrames > IdleFramesBeforeFree)
            {
                _batches.RemoveAt(i);
                _maps[MapIndex(batch.Moving, batch.Flat)].Remove(batch.Material);
                batch.Dispose();
                continue;
            }
            batch.Upload();
        }
    }

    /// <summary>Draws every batch that has triangles; returns the number of draw calls.</summary>
    public int Draw(EffectBinder binder)
    {
        int calls = 0;
        foreach (var batch in _batches)
        {
            if (batch.TriangleCount == 0) continue;
            var effect = batch.Flat ? binder.BindLitFlat(batch.Material) : binder.BindLit(batch.Material);
            batch.Draw(effect);
            calls++;
        }
        return calls;
    }

    private static int MapIndex(bool moving, bool flat) => (moving ? 2 : 0) + (flat ? 1 : 0);

    private MaterialBatch BatchFor(Material material, bool moving, bool flat)
    {
        var map = _maps[MapIndex(moving, flat)];
        if (map.TryGetValue(material, out var batch)) return batch;
        batch = new MaterialBatch(_device, material, moving, flat);
        map[material] = batch;
        _batches.Add(batch);
        return batch;
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
        _batches.Clear();
        foreach (var map in _maps) map.Clear();
    }
}
