using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// A held rope end as the substeps need it, copied from its <see cref="RopeAttachment"/> at the start
/// of a step so the inner loop reads a small array instead of walking the attachment objects.
/// </summary>
internal struct RopePin
{
    /// <summary>Index of the held particle.</summary>
    public int particle;
    /// <summary>Slot of the movable body in the step's <see cref="RopeBodyTable"/>, or -1 for an immovable anchor.</summary>
    public int bodySlot;
    /// <summary>The attachment point relative to the body's origin, metres (movable bodies).</summary>
    public Vector2 bodyOffset;
    /// <summary>Where an immovable anchor was at the last step and is now, metres: the end moves along this path.</summary>
    public Vector2 from, to;
}
