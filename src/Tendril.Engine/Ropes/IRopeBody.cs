using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// A body a rope end is attached to. The engine's rigid bodies implement it, and so does a plain
/// transform anchor (immovable). Values are world units, radians and seconds.
/// </summary>
public interface IRopeBody
{
    /// <summary>World position of the body's origin.</summary>
    Vector2 ropeBodyPosition { get; }

    /// <summary>Turn about z, in radians.</summary>
    float ropeBodyAngle { get; }

    /// <summary>Linear velocity in metres per second.</summary>
    Vector2 ropeBodyVelocity { get; }

    /// <summary>1 / mass as the ropes see it; 0 when the ropes cannot move the body (kinematic, or kinematic for particles).</summary>
    float ropeBodyInverseMass { get; }

    /// <summary>
    /// Moves the body by the solver's correction over a step of <paramref name="dt"/> seconds
    /// (position and the matching change of velocity). Called only when the inverse mass is above 0.
    /// </summary>
    void ApplyRopeCorrection(Vector2 displacement, float dt);

    /// <summary>
    /// Radius of the circle, metres, that keeps the body's centre off the rope solver's obstacles
    /// while the ropes move it; 0 keeps the centre itself off them. A <see cref="RopeBodyLink"/> may set its own.
    /// </summary>
    float ropeBodyRadius => 0f;

    /// <summary>False once the body is gone: attachments to it break.</summary>
    bool ropeBodyAlive { get; }
}
