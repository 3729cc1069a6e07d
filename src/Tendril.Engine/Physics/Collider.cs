using Tendril.Engine.Core;

namespace Tendril.Engine.Physics;

/// <summary>A shape on a body, solid or a trigger.</summary>
public abstract partial class Collider : Behaviour
{
}
