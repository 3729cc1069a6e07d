using System.Numerics;

namespace Tendril.Engine.Constraints;

/// <summary>
/// Keeps its object at the weighted average of its sources' positions plus
/// <see cref="translationOffset"/>, on the axes of <see cref="translationAxis"/>. Axes left out,
/// and the whole position at weight 0, take <see cref="translationAtRest"/>. Sources of weight 0
/// do not count; with no counting source the object stays where it is.
/// </summary>
public sealed class PositionConstraint : SourceConstraint
{
    /// <summary>Local position used on the axes not driven, and when <see cref="SourceConstraint.weight"/> is 0.</summary>
    public Vector3 translationAtRest;
    /// <summary>World offset added to the sources' average.</summary>
    public Vector3 translationOffset;
    /// <summary>World axes driven by the sources.</summary>
    public Axis translationAxis = Axis.X | Axis.Y | Axis.Z;

    internal override void Evaluate()
    {
        if (!constraintActive || !TryWeightedSourcePosition(out var average)) return;
        var target = average + translationOffset;
        var parent = transform.parent;
        var rest = parent is null ? translationAtRest : parent.TransformPoint(translationAtRest);
        float w = Math.Clamp(weight, 0f, 1f);
        var result = new Vector3(
            (translationAxis & Axis.X) != 0 ? rest.X + (target.X - rest.X) * w : rest.X,
            (translationAxis & Axis.Y) != 0 ? rest.Y + (target.Y - rest.Y) * w : rest.Y,
            (translationAxis & Axis.Z) != 0 ? rest.Z + (target.Z - rest.Z) * w : rest.Z);
        // Writing an unchanged position would still look like a move to the physics.
        if (transform.position != result) transform.position = result;
    }
}
