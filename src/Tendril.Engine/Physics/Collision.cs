namespace Tendril.Engine.Physics;

/// <summary>What a contact handler is told about one contact.</summary>
public sealed partial class Collision
{
}
