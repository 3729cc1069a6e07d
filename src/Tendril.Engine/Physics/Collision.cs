using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Physics;

/// <summary>
/// What a contact handler (OnCollisionEnter/Stay/Exit) is told about one contact with another
/// collider. The engine reuses one instance per contact and side: read it inside the handler,
/// do not keep it.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();
    // One exact-length array per point count, made once and reused, so reading contacts allocates nothing.
    private ContactPoint[][] _bySize = Array.Empty<ContactPoint[]>();
    private ContactPoint[] _contacts = NoContacts;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The rigid body the other collider moves with, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>
    /// Velocity of the other collider relative to this one at the contact, in metres per second
    /// (z = 0). On entry it is the velocity of the impact, before the contact was resolved.
    /// </summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>The contact's points; empty on exit.</summary>
    public ContactPoint[] contacts => _contacts;
    public int contactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>Makes <see cref="contacts"/> an array of exactly <paramref name="count"/> points, to be filled by the caller.</summary>
    internal ContactPoint[] PrepareContacts(int count)
    {
        if (count == 0) return _contacts = NoContacts;
        if (_bySize.Length < count) Array.Resize(ref _bySize, count);
        return _contacts = _bySize[count - 1] ??= new ContactPoint[count];
    }
}
