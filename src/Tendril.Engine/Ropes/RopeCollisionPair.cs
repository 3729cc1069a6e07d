using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// A particle and an obstacle close enough to meet during the current step (found by the broadphase
/// at its start), with the smallest distance seen so far, which becomes the reported contact.
/// </summary>
internal struct RopeCollisionPair
{
    public int particle;
    /// <summary>Slot in the step's <see cref="RopeObstacleSet"/>.</summary>
    public int obstacle;
    public float minDistance;
    public Vector2 normal;
}
