using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Ropes;

/// <summary>How a <see cref="RopeSolver"/> simulates its ropes. Units: metres, seconds, newtons.</summary>
[Serializable]
public struct RopeSolverSettings
{
    /// <summary>
    /// Substeps per fixed step (at least 1). Each substep integrates and projects every constraint
    /// once; more substeps make stiff ropes and heavy ends converge. Measured default: 10 at 60 Hz.
    /// </summary>
    public int substeps;

    /// <summary>Acceleration of the particles, metres per second squared.</summary>
    public Vector2 gravity;

    /// <summary>Velocity damping of the particles, per second (0 keeps all motion).</summary>
    public float damping;

    /// <summary>Layers of the obstacles the particles collide with.</summary>
    public LayerMask collisionMask;

    /// <summary>Collision radius of every particle, metres.</summary>
    public float particleRadius;

    /// <summary>
    /// Particles whose surface comes within this distance of an obstacle (metres) are reported in the
    /// collision report even when they do not touch it.
    /// </summary>
    public float contactDistance;

    /// <summary>Friction between particles and obstacles: the sliding taken back per metre of push-out.</summary>
    public float friction;

    public static RopeSolverSettings defaults => new()
    {
        substeps = 10,
        gravity = new Vector2(0f, -9.81f),
        damping = 0.5f,
        collisionMask = LayerMask.everything,
        particleRadius = 0.05f,
        contactDistance = 0.05f,
        friction = 0.3f,
    };
}
