using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>What every rope needs to know about one substep of a solver step. Units: metres, seconds.</summary>
internal readonly struct RopeSubstep
{
    /// <summary>Length of the substep, seconds, and its inverse.</summary>
    public readonly float h, inverseH;
    /// <summary>Velocity gained from gravity over the substep, metres per second.</summary>
    public readonly Vector2 gravityStep;
    /// <summary>Factor on the velocity per substep (from the solver's damping).</summary>
    public readonly float damping;
    /// <summary>How far through the solver step this substep ends (0 to 1), for immovable anchors moving along their path.</summary>
    public readonly float t;
    /// <summary>
    /// False for the first substep of a step. Later substeps first finish the one before (velocity
    /// from its motion), fused with their own prediction to walk the particles once.
    /// </summary>
    public readonly bool finishesPrevious;
    /// <summary>Collision radius of the particles, metres, and the friction against obstacles.</summary>
    public readonly float particleRadius, friction;

    public RopeSubstep(float h, Vector2 gravity, float damping, float t, bool finishesPrevious, float particleRadius, float friction)
    {
        this.h = h;
        inverseH = 1f / h;
        gravityStep = gravity * h;
        this.damping = damping;
        this.t = t;
        this.finishesPrevious = finishesPrevious;
        this.particleRadius = particleRadius;
        this.friction = friction;
    }
}
