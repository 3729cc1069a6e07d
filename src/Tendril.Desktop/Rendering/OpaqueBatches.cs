using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// The opaque world as one <see cref="MaterialBatch"/> per material. Each frame the collector
/// submits every opaque mesh renderer; renderers that were not submitted leave their batch, and
/// batches left empty for a while are freed.
/// </summary>
internal sealed class OpaqueBatches : IDisposable
{
    private const int IdleFramesBeforeFree = 120;

    private readonly GraphicsDevice _device;
    private readonly MeshCache _meshes;
    private readonly Dictionary<Material, MaterialBatch> _byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<MaterialBatch> _batches = new();
    private int _frame;

    public OpaqueBatches(GraphicsDevice device, MeshCache meshes)
    {
        _device = device;
        _meshes = meshes;
    }

    public IReadOnlyList<MaterialBatch> Batches => _batches;

    public void Begin() => _frame++;

    public void Submit(MeshRenderer renderer, Mesh mesh, Material material)
    {
        if (renderer.hostData is not BatchSlot slot) renderer.hostData = slot = new BatchSlot();
        var batch = BatchFor(material);
        if (!ReferenceEquals(slot.Batch, batch) || !ReferenceEquals(slot.Mesh, mesh) || slot.Index < 0)
        {
            slot.Batch = batch;
            slot.Mesh = mesh;
            slot.Index = batch.Add(renderer, mesh, _meshes.Get(mesh));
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
                _byMaterial.Remove(batch.Material);
                batch.Dispose();
                continue;
            }
            batch.Upload();
        }
    }

    public void Draw(EffectBinder binder)
    {
        foreach (var batch in _batches)
        {
            if (batch.TriangleCount == 0) continue;
            var effect = binder.BindLit(batch.Material);
            batch.Draw(effect);
        }
    }

    private MaterialBatch BatchFor(Material material)
    {
        if (_byMaterial.TryGetValue(material, out var batch)) return batch;
        batch = new MaterialBatch(_device, material);
        _byMaterial[material] = batch;
        _batches.Add(batch);
        return batch;
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
        _batches.Clear();
        _byMaterial.Clear();
    }
}
