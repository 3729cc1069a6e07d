namespace Tendril.Engine.Physics;

/// <summary>
/// Axes a rigid body may not move along or turn about. Bodies live in the plane, so the z
/// position and the x and y rotations are always frozen whatever these flags say; a frozen
/// z rotation makes the body's rotation fixed.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
