using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Tendril.Engine.Physics;

/// <summary>
/// Turns the state after a physics step into trigger and contact events. Solid contacts come
/// from Aether's touching contacts; trigger overlaps are found here, exactly, between each
/// trigger and the colliders its bounds meet (a trigger senses any collider, kinematic and
/// static ones included, as long as one of the two moves with a rigid body). Comparing with
/// the previous step gives enter, stay and exit. A pair whose collider left (disabled,
/// deactivated, destroyed) is simply not found again and ends with an exit; one switched on
/// where it already overlaps is found at the next step and enters, resting or not. Nothing here
/// allocates once the pairs of a scene exist.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem _system;
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<long> _ended = new();
    // Ended pairs are recycled once their exit has been delivered: contacts that come and go cost no allocation.
    private readonly List<ContactPair> _released = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Impact> _impacts = new();
    private readonly List<Collider> _candidates = new();
    private readonly HandlerDispatch _dispatch = new();
    private int _stamp;

    private readonly record struct Impact(Collider A, Collider B, Vector2 VelocityOfBRelativeToA);

    public ContactTracker(PhysicsSystem system) => _system = system;

    public int PairCount => _pairs.Count;

    /// <summary>Called by Aether when two solid shapes start touching, inside the step: only remembered.</summary>
    public bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider a && fb.Tag is Collider b)
        {
            contact.GetWorldManifold(out _, out var points);
            var at = contact.Manifold.PointCount > 0 ? points[0] : fa.Body.WorldCenter;
            var relative = fb.Body.GetLinearVelocityFromWorldPoint(ref at) - fa.Body.GetLinearVelocityFromWorldPoint(ref at);
            _impacts.Add(new Impact(a, b, relative.ToNumerics()));
        }
        return true;
    }

    public void BeginStep() => _impacts.Clear();

    /// <summary>Finds this step's contacts and overlaps and lists the events they make.</summary>
    public void Gather(World world, List<Collider> colliders)
    {
        _stamp++;
        GatherSolidContacts(world);
        GatherKinematicContacts(colliders);
        ApplyImpacts();
        GatherTriggerOverlaps(colliders);

        _events.Clear();
        _ended.Clear();
        foreach (var pair in _pairs.Values)
        {
            if (pair.SeenStamp == _stamp)
            {
                _events.Add(new ContactEvent(pair, pair.Touching ? ContactPhase.Stay : ContactPhase.Enter));
                pair.Touching = true;
            }
            else
            {
                if (pair.Touching) _events.Add(new ContactEvent(pair, ContactPhase.Exit));
                _ended.Add(pair.Key);
                _released.Add(pair);
            }
        }
        foreach (var key in _ended) _pairs.Remove(key);
    }

    /// <summary>Runs the handlers of the gathered events. Handlers may change the scene freely.</summary>
    public void Deliver()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++) _dispatch.Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
            foreach (var pair in _released)
            {
                pair.Release();
                _pool.Push(pair);
            }
            _released.Clear();
        }
    }

    public void Clear()
    {
        _pairs.Clear();
        _events.Clear();
        _impacts.Clear();
        _released.Clear();
        _pool.Clear();
    }

    private void GatherSolidContacts(World world)
    {
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb || ReferenceEquals(ca, cb)) continue;
            var pair = Touch(ca, cb, trigger: false);
            bool aFirst = ReferenceEquals(pair.A, ca);
            c.GetWorldManifold(out var normal, out var points);
            int count = c.Manifold.PointCount;
            if (pair.PointCount == 0)
            {
                pair.Normal = aFirst ? normal.ToNumerics() : -normal.ToNumerics();
                var at = count > 0 ? points[0] : fa.Body.WorldCenter;
                var vA = (aFirst ? fa : fb).Body.GetLinearVelocityFromWorldPoint(ref at);
                var vB = (aFirst ? fb : fa).Body.GetLinearVelocityFromWorldPoint(ref at);
                pair.RelativeVelocity = (vB - vA).ToNumerics();
            }
            for (int k = 0; k < count; k++) pair.AddPoint(points[k].ToNumerics());
        }
    }

    /// <summary>
    /// Aether makes no contact between a kinematic body and a static or another kinematic one, so a
    /// body moved by code would never hear of the walls it runs into. Those pairs are found here from
    /// the exact shapes: they report solid contacts (enter, stay, exit) with one point, on the other
    /// collider's surface nearest this one's centre, and the normal there (pointing from the
    /// kinematic collider to the other one, as Aether's normals point from A to B).
    /// </summary>
    private void GatherKinematicContacts(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var mover = colliders[i];
            if (mover.fixturesTrigger || mover.fixtures.Count == 0) continue;
            if (mover.attached is not { isKinematic: true }) continue;
            var shape = mover.WorldShape;
            _candidates.Clear();
            _system.CollectInBox(shape.Min, shape.Max, _candidates);
            var centre = (shape.Min + shape.Max) * 0.5f;
            foreach (var other in _candidates)
            {
                if (ReferenceEquals(other, mover) || other.fixturesTrigger || other.fixtures.Count == 0) continue;
                if (ReferenceEquals(other.body, mover.body)) continue;
                // Dynamic partners have Aether's own contacts; two kinematic movers meet once.
                if (other.attached is { isKinematic: false }) continue;
                if (!LayerCollisionMatrix.Collides(mover.fixturesLayer, other.fixturesLayer)) continue;
                long key = Key(mover, other, trigger: false);
                if (_pairs.TryGetValue(key, out var seen) && seen.SeenStamp == _stamp) continue;
                var otherShape = other.WorldShape;
                if (!shape.Overlaps(otherShape)) continue;
                float distance = otherShape.SignedDistance(centre, out var outward);
                var point = centre - outward * distance;
                var pair = Touch(mover, other, trigger: false);
                if (pair.PointCount == 0)
                {
                    // From the mover into the other collider: the other's outward normal reversed.
                    pair.Normal = ReferenceEquals(pair.A, mover) ? -outward : outward;
                    var vMover = mover.attached.velocity;
                    var vOther = other.attached?.velocity ?? Vector3.Zero;
                    var rel = new Vector2(vOther.X - vMover.X, vOther.Y - vMover.Y);
                    pair.RelativeVelocity = ReferenceEquals(pair.A, mover) ? rel : -rel;
                    pair.AddPoint(point);
                }
            }
        }
    }

    private void ApplyImpacts()
    {
        foreach (var impact in _impacts)
        {
            if (!_pairs.TryGetValue(Key(impact.A, impact.B, trigger: false), out var pair)) continue;
            if (pair.SeenStamp != _stamp || pair.Touching || pair.HasImpact) continue;
            pair.HasImpact = true;
            pair.ImpactVelocity = ReferenceEquals(pair.A, impact.A) ? impact.VelocityOfBRelativeToA : -impact.VelocityOfBRelativeToA;
        }
        _impacts.Clear();
    }

    private void GatherTriggerOverlaps(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.fixturesTrigger || trigger.fixtures.Count == 0) continue;
            var shape = trigger.WorldShape;
            _candidates.Clear();
            _system.CollectInBox(shape.Min, shape.Max, _candidates);
            foreach (var other in _candidates)
            {
                if (ReferenceEquals(other, trigger) || ReferenceEquals(other.body, trigger.body)) continue;
                if (trigger.attached is null && other.attached is null) continue;
                if (!LayerCollisionMatrix.Collides(trigger.fixturesLayer, other.fixturesLayer)) continue;
                long key = Key(trigger, other, trigger: true);
                _pairs.TryGetValue(key, out var pair);
                if (pair is not null && pair.SeenStamp == _stamp) continue; // two triggers: met from the other side already
                if (!shape.Overlaps(other.WorldShape)) continue;
                pair ??= Add(key, trigger, other, trigger: true);
                pair.Seen(_stamp);
            }
        }
    }

    private ContactPair Touch(Collider a, Collider b, bool trigger)
    {
        long key = Key(a, b, trigger);
        if (!_pairs.TryGetValue(key, out var pair)) pair = Add(key, a, b, trigger);
        pair.Seen(_stamp);
        return pair;
    }

    private ContactPair Add(long key, Collider a, Collider b, bool trigger)
    {
        var pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        if (a.id < b.id) pair.Init(key, a, b, trigger);
        else pair.Init(key, b, a, trigger);
        _pairs.Add(key, pair);
        return pair;
    }

    /// <summary>One key per unordered pair of colliders and kind (a trigger pair and a solid pair never share one).</summary>
    private static long Key(Collider a, Collider b, bool trigger)
    {
        long lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        long key = (lo << 32) | hi;
        return trigger ? key | long.MinValue : key;
    }
}
