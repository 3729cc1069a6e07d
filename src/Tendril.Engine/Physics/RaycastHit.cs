using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Physics;

/// <summary>What a ray or line test found: a point of the plane z = 0, the surface normal there and the collider.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray meets the surface (z = 0).</summary>
    public Vector3 point { get; internal set; }
    /// <summary>Outward unit normal of the surface at <see cref="point"/>.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>World units from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }
    public readonly Transform transform => collider.transform;
    /// <summary>The rigid body the collider moves with, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
