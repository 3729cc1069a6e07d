using System.Numerics;

namespace Tendril.Engine.Physics;

/// <summary>
/// Two colliders in contact (or overlapping, for a trigger pair) as gathered after a physics
/// step: which one is which, whether it was already reported, and the contact's points,
/// normal and velocities, kept as plain data for the handlers.
/// </summary>
internal sealed class ContactPair
{
    private Vector2[] _points = new Vector2[2];
    private Collision? _forA, _forB;

    /// <summary>Makes the (new or recycled) pair stand for colliders <paramref name="a"/> and <paramref name="b"/>, a.id &lt; b.id.</summary>
    public void Init(long key, Collider a, Collider b, bool trigger)
    {
        Key = key;
        A = a;
        B = b;
        IsTrigger = trigger;
        Touching = false;
        SeenStamp = 0;
        PointCount = 0;
        HasImpact = false;
        BodyA = BodyB = null;
    }

    /// <summary>Lets go of the colliders once the pair has ended, so a pooled pair keeps nothing alive.</summary>
    public void Release()
    {
        A = B = null!;
        BodyA = BodyB = null;
        if (_forA is not null) _forA.collider = null!;
        if (_forB is not null) _forB.collider = null!;
    }

    public long Key { get; private set; }
    /// <summary>The collider of the lower id.</summary>
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public bool IsTrigger { get; private set; }

    /// <summary>Reported to the handlers as touching (an Enter was delivered and no Exit yet).</summary>
    public bool Touching;
    /// <summary>The gather pass that last found the pair touching.</summary>
    public int SeenStamp;
    public Rigidbody? BodyA, BodyB;

    /// <summary>Unit normal pointing from A toward B.</summary>
    public Vector2 Normal;
    public int PointCount;
    /// <summary>Velocity of B relative to A at the first contact point, after the step.</summary>
    public Vector2 RelativeVelocity;
    /// <summary>Velocity of B relative to A when the contact began, before it was resolved.</summary>
    public bool HasImpact;
    public Vector2 ImpactVelocity;

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, PointCount);

    /// <summary>Starts this pass's data for the pair (the first time the pass meets it).</summary>
    public void Seen(int stamp)
    {
        if (SeenStamp == stamp) return;
        SeenStamp = stamp;
        PointCount = 0;
        HasImpact = false;
        BodyA = A.attached;
        BodyB = B.attached;
    }

    public void AddPoint(Vector2 point)
    {
        if (PointCount == _points.Length) Array.Resize(ref _points, PointCount * 2);
        _points[PointCount++] = point;
    }

    /// <summary>The handler argument for side A (or B), filled from this pass's data; an exit carries no points.</summary>
    public Collision CollisionFor(bool sideA, bool exiting, bool entering)
    {
        var collision = sideA ? _forA ??= new Collision() : _forB ??= new Collision();
        collision.collider = sideA ? B : A;
        var self = sideA ? A : B;
        var other = sideA ? B : A;
        collision.rigidbody = sideA ? BodyB : BodyA;
        var relative = entering && HasImpact ? ImpactVelocity : RelativeVelocity;
        if (!sideA) relative = -relative;
        collision.relativeVelocity = new Vector3(relative, 0f);
        var normal = new Vector3(sideA ? -Normal : Normal, 0f);
        var contacts = collision.PrepareContacts(exiting ? 0 : PointCount);
        for (int i = 0; i < contacts.Length; i++)
            contacts[i] = new ContactPoint(new Vector3(_points[i], 0f), normal, self, other);
        return collision;
    }
}
