namespace Tendril.Desktop.Rendering;

/// <summary>Where an opaque mesh renderer sits in the batches, kept in the renderer's host data.</summary>
internal sealed class BatchSlot
{
    public MaterialBatch? Batch;
    public int Index = -1;
    /// <summary>The last frame the renderer was collected; members not seen this frame leave their batch.</summary>
    public int SeenFrame = -1;
    public Tendril.Engine.Rendering.Mesh? Mesh;
    /// <summary>The transform version last seen, and the frame it last changed: moving renderers get batches of their own.</summary>
    public int TransformVersion = -1;
    public int MovedFrame = int.MinValue / 2;
}
