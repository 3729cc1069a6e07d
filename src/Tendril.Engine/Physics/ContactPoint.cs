using System.Numerics;

namespace Tendril.Engine.Physics;

/// <summary>One point of a contact, as seen by the collider that receives the handler.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>World point of the contact (z = 0).</summary>
    public Vector3 point { get; }
    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
