using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Constraints;

/// <summary>
/// Turns its object so that its forward axis (+z) points at the weighted average of its sources
/// (in practice, source 0). Up is the world's y axis turned by <see cref="roll"/> degrees about the
/// facing direction, or, with <see cref="useUpObject"/>, the y axis of <see cref="worldUpObject"/>.
/// <see cref="rotationOffset"/> is applied after the turn; weight 0 leaves the object at
/// <see cref="rotationAtRest"/>.
/// </summary>
public sealed class LookAtConstraint : SourceConstraint
{
    /// <summary>Turn about the facing direction, degrees (when not using the up object).</summary>
    public float roll;
    public bool useUpObject;
    /// <summary>Whose y axis is up when <see cref="useUpObject"/> is set (the world's y axis when missing).</summary>
    public Transform? worldUpObject;
    /// <summary>Local Euler angles (degrees) at weight 0.</summary>
    public Vector3 rotationAtRest;
    /// <summary>Local Euler angles (degrees) applied after facing the source.</summary>
    public Vector3 rotationOffset;

    internal override void Evaluate()
    {
        if (!constraintActive || !TryWeightedSourcePosition(out var target)) return;
        var forward = target - transform.position;
        if (forward.LengthSquared() < 1e-12f) return;
        Quaternion look;
        if (useUpObject)
        {
            var up = worldUpObject is not null && !worldUpObject.isDestroyed ? worldUpObject.up : Vector3.UnitY;
            look = Rotation.LookRotation(forward, up);
        }
        else
        {
            look = Rotation.LookRotation(forward, Vector3.UnitY) * Rotation.AboutZ(roll);
        }
        look = Quaternion.Normalize(look * Rotation.Euler(rotationOffset));
        var parent = transform.parent;
        var rest = Rotation.Euler(rotationAtRest);
        if (parent is not null) rest = parent.rotation * rest;
        var result = Quaternion.Slerp(rest, look, Math.Clamp(weight, 0f, 1f));
        if (transform.rotation != result) transform.rotation = result;
    }
}
