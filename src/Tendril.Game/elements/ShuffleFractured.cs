using System.Numerics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>On the parent of pre-cut pieces: shrinks each piece a little, by its own random amount, so the cracks show.</summary>
public class ShuffleFractured : PWBehaviour
{
    /// <summary>The most a piece shrinks, in local scale units (each shrinks between half of it and all of it).</summary>
    public float offset = 0.015f;

    protected override void Start()
    {
        foreach (var child in transform.children)
        {
            float s = HazardRandom.Range(0.5f * offset, offset);
            child.localScale -= new Vector3(s);
        }
    }
}
