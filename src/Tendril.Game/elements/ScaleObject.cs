using System.Numerics;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>An element that grows (or shrinks) to a set size when switched on, and stays so.</summary>
public class ScaleObject : Activable
{
    /// <summary>Seconds of the change of size.</summary>
    public float travelTime = 1f;
    /// <summary>The size reached.</summary>
    public Vector3 finalScale = Vector3.One;

    public override void Activate() => transform.DOScale(finalScale, travelTime).SetLink(this);
}
