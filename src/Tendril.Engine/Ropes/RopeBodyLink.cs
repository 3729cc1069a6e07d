using Tendril.Engine.Core;

namespace Tendril.Engine.Ropes;

/// <summary>
/// Links the rigid body on the same object to the rope solver. Ropes attached to the object pull and
/// push the body unless <see cref="kinematicForParticles"/> is set, in which case the body holds the
/// rope ends where it is and feels nothing (a limb end being dragged by a finger).
/// Without a link, a body is pulled by its ropes as if the flag were off.
/// </summary>
public sealed class RopeBodyLink : Behaviour
{
    /// <summary>When set, rope particles cannot move the body; it drags them along as an immovable anchor.</summary>
    public bool kinematicForParticles;

    /// <summary>
    /// Radius of the circle, metres, that the ropes keep off walls when they move the body; below 0
    /// (the default) takes the body's own (<see cref="IRopeBody.ropeBodyRadius"/>). A limb end whose
    /// collider is only a trigger sets the size it shows.
    /// </summary>
    public float collisionRadius = -1f;

    private IRopeBody? _body;

    /// <summary>The body on this object the ropes act on, or null when the object has none.</summary>
    public IRopeBody? body => _body ??= gameObject.GetComponent<IRopeBody>();

    /// <summary>True when ropes may currently move the body: the link is live and not kinematic for particles.</summary>
    public bool letsRopesMoveBody => !(kinematicForParticles && isActiveAndEnabled);
}
