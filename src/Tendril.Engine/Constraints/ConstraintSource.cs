using Tendril.Engine.Core;

namespace Tendril.Engine.Constraints;

/// <summary>One source of a constraint: a transform and how much it counts. A value: read it, change it, write it back.</summary>
[Serializable]
public struct ConstraintSource
{
    /// <summary>The transform followed or looked at; a missing or destroyed one does not count.</summary>
    public Transform? sourceTransform;
    /// <summary>Share of this source in the weighted average; 0 (or less) does not count.</summary>
    public float weight;
}
