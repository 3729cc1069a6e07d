/*
 * Answers ray and circle queries in two stages: Aether's broad phase proposes fixtures by their
 * boxes, then the collider's own world shape decides exactly. Raycast and RaycastAll share
 * CastRay, which stores the query in fields that RayCallback reads for each proxy; OverlapCircle
 * gathers candidates through CollectInBox and filters them afterwards. Both paths call Sync before
 * searching, so moved transforms and changed layers count. Because the query state and the stamp
 * are shared fields, one query must finish before the next begins.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Tendril.Engine.Physics.Geometry;

namespace Tendril.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Rays longer than this are cut for the broad phase only; the exact test still honours the full length.
    private const float BroadRayLength = 1e5f;

    private readonly BroadPhaseRayCastCallback _rayCallback;
    private readonly QueryReportFixtureDelegate _boxCallback;
    private readonly Shape2D _probe = new();
    private readonly List<Collider> _found = new();
    /// <summary>
    /// Raised for each search and copied onto colliders as they are met, so a collider with several
    /// fixtures is handled once without a lookup set.
    /// </summary>
    private int _queryStamp;

    // State of the query in progress (queries do not nest: no game code runs inside them).
    private Vector2 _rayOrigin, _rayDirection;
    private float _rayReach;
    private int _mask;
    private bool _hitTriggers;
    private bool _collectAll;
    private bool _hasHit;
    private RaycastHit _bestHit;
    private List<RaycastHit>? _allHits;
    private List<Collider>? _boxInto;

    /// <summary>The closest collider of <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/> world units.</summary>
    internal bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        _collectAll = false;
        _allHits = null;
        bool found = CastRay(origin, direction, maxDistance, layerMask, hitTriggers);
        // CastRay resets the best hit first, so a miss or a rejected ray hands out the default
        // value.
        hit = _bestHit;
        return found;
    }

    /// <summary>Every collider the ray crosses, nearest first.</summary>
    internal void RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> into)
    {
        _collectAll = true;
        _allHits = into;
        CastRay(origin, direction, maxDistance, layerMask, hitTriggers);
        _allHits = null;
        // The broad phase visits proxies in tree order, not by distance.
        into.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    private bool CastRay(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        _hasHit = false;
        _bestHit = default;
        float length = direction.Length();
        // The negated comparisons also turn away NaN; an infinite maxDistance passes.
        if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        Sync();
        _rayOrigin = origin;
        _rayDirection = direction / length;
        _rayReach = maxDistance;
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        _queryStamp++;
        // The extra unit keeps the segment from having zero length: maxDistance 0 gives a segment
        // 1 long, infinity one of 100001.
        var input = new RayCastInput
        {
            Point1 = origin.ToAether(),
            Point2 = (origin + _rayDirection * (MathF.Min(maxDistance, BroadRayLength) + 1f)).ToAether(),
            MaxFraction = 1f,
        };
        _world.ContactManager.BroadPhase.RayCast(_rayCallback, ref input);
        return _hasHit;
    }

    private float RayCallback(ref RayCastInput input, int proxyId)
    {
        var c = (Collider)_world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture.Tag;
        if (c.queryStamp == _queryStamp || !Accepts(c)) return input.MaxFraction;
        // Stamped before the exact test, so a miss is not repeated for the collider's other
        // fixtures.
        c.queryStamp = _queryStamp;
        if (!c.WorldShape.Raycast(_rayOrigin, _rayDirection, _rayReach, out float distance, out var normal)) return input.MaxFraction;
        var hit = new RaycastHit
        {
            point = new Vector3(_rayOrigin + _rayDirection * distance, 0f),
            normal = new Vector3(normal, 0f),
            distance = distance,
            collider = c,
        };
        if (_collectAll)
        {
            _allHits!.Add(hit);
            // Returning the fraction unchanged keeps the broad-phase ray at full length, so later
            // proxies are still visited.
            return input.MaxFraction;
        }
        if (!_hasHit || distance < _bestHit.distance)
        {
            _hasHit = true;
            _bestHit = hit;
            _rayReach = distance; // nothing farther can win now
        }
        return input.MaxFraction;
    }

    /// <summary>Every collider of the mask whose shape reaches within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    internal void OverlapCircle(Vector2 center, float radius, int layerMask, bool hitTriggers, List<Collider> into)
    {
        if (!(radius >= 0f)) return;
        Sync();
        _probe.SetCircle(center, radius);
        _found.Clear();
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        CollectInBox(_probe.Min, _probe.Max, _found);
        // A box overlap is not enough: with radius 1, a point at (0.9, 0.9) from the center is
        // inside the box but about 1.27 away.
        foreach (var c in _found)
            if (Accepts(c) && c.WorldShape.SignedDistance(center, out _) <= radius) into.Add(c);
        _found.Clear();
    }

    /// <summary>The live colliders whose broad-phase boxes meet the box, each once (no filtering).</summary>
    internal void CollectInBox(Vector2 min, Vector2 max, List<Collider> into)
    {
        // Does not call Sync; the caller must have done so for current boxes.
        _queryStamp++;
        _boxInto = into;
        var box = new AABB(min.ToAether(), max.ToAether());
        _world.QueryAABB(_boxCallback, ref box);
        _boxInto = null;
    }

    private bool BoxCallback(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        // Returning true continues the search.
        if (c.queryStamp == _queryStamp) return true;
        c.queryStamp = _queryStamp;
        _boxInto!.Add(c);
        return true;
    }

    /// <summary>
    /// Layer 3 tests bit 8. Layer 31 is the sign bit, hence the comparison with != 0 rather than
    /// &gt; 0.
    /// </summary>
    private bool Accepts(Collider c) => (_mask & (1 << (c.fixturesLayer & 31))) != 0 && (_hitTriggers || !c.fixturesTrigger);
}
