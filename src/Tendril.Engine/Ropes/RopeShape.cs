using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tendril.Engine.Ropes;

/// <summary>What kind of primitive a <see cref="RopeShape"/> describes.</summary>
public enum RopeShapeKind
{
    /// <summary>No primitive: the solver asks the obstacle itself (<see cref="IRopeObstacle.SignedDistance"/>).</summary>
    Custom = 0,
    /// <summary>A rectangle, possibly turned about z.</summary>
    Box = 1,
    /// <summary>A disc.</summary>
    Circle = 2,
}

/// <summary>
/// A simple world-space shape in the plane z = 0 that the rope solver can measure without calling
/// back into the obstacle (boxes and discs, the common colliders). Obstacles that offer one through
/// <see cref="IRopeObstacle.obstacleShape"/> are measured inline in the solver's inner loop.
/// Units are metres and radians.
/// </summary>
public readonly struct RopeShape
{
    /// <summary>The kind of primitive; <see cref="RopeShapeKind.Custom"/> for the default value.</summary>
    public readonly RopeShapeKind kind;
    /// <summary>World centre, metres.</summary>
    public readonly Vector2 center;
    /// <summary>Half width and half height of a box, metres (zero for a circle).</summary>
    public readonly Vector2 halfExtents;
    /// <summary>Radius of a circle, metres (zero for a box).</summary>
    public readonly float radius;
    // The box's turn about z as cosine and sine, so measuring needs no trigonometry.
    private readonly float _cos, _sin;

    private RopeShape(RopeShapeKind kind, Vector2 center, Vector2 halfExtents, float radius, float angle)
        : this(kind, center, halfExtents, radius, MathF.Cos(angle), MathF.Sin(angle))
    {
    }

    private RopeShape(RopeShapeKind kind, Vector2 center, Vector2 halfExtents, float radius, float cos, float sin)
    {
        this.kind = kind;
        this.center = center;
        this.halfExtents = halfExtents;
        this.radius = radius;
        _cos = cos;
        _sin = sin;
    }

    /// <summary>A box centred at <paramref name="center"/> with half extents in metres, turned by <paramref name="angle"/> radians about z.</summary>
    public static RopeShape Box(Vector2 center, Vector2 halfExtents, float angle = 0f) =>
        new(RopeShapeKind.Box, center, Vector2.Abs(halfExtents), 0f, angle);

    /// <summary>
    /// A box centred at <paramref name="center"/> with half extents in metres, its own x axis along the
    /// unit vector <paramref name="axisX"/> (a turn given without trigonometry, so an axis of exactly
    /// (±1, 0) makes an exactly axis-aligned box).
    /// </summary>
    public static RopeShape BoxAlong(Vector2 center, Vector2 halfExtents, Vector2 axisX) =>
        new(RopeShapeKind.Box, center, Vector2.Abs(halfExtents), 0f, axisX.X, axisX.Y);

    /// <summary>A disc of <paramref name="radius"/> metres around <paramref name="center"/>.</summary>
    public static RopeShape Circle(Vector2 center, float radius) =>
        new(RopeShapeKind.Circle, center, Vector2.Zero, MathF.Abs(radius), 0f);

    // A box measured in world axes as it stands (turned by a multiple of half a turn, or not at all).
    internal bool isSquareBox => kind == RopeShapeKind.Box && _sin == 0f;

    // The cosine of the box's turn (1 or -1 for a square box; its segment tests turn points into its frame by it).
    internal float turnCos => _cos;

    /// <summary>Turn of a box about z, radians.</summary>
    public float angle => MathF.Atan2(_sin, _cos);

    /// <summary>
    /// Signed distance from <paramref name="point"/> to the surface (negative inside), metres, and the
    /// outward unit normal at the nearest surface point. A custom shape answers +infinity.
    /// </summary>
    public float SignedDistance(Vector2 point, out Vector2 normal)
    {
        switch (kind)
        {
            case RopeShapeKind.Box: return BoxDistance(point, out normal);
            case RopeShapeKind.Circle: return CircleDistance(point, out normal);
            default:
                normal = Vector2.UnitY;
                return float.PositiveInfinity;
        }
    }

    /// <summary>World axis-aligned bounds, metres.</summary>
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        Vector2 half = kind switch
        {
            RopeShapeKind.Box => new Vector2(
                MathF.Abs(_cos) * halfExtents.X + MathF.Abs(_sin) * halfExtents.Y,
                MathF.Abs(_sin) * halfExtents.X + MathF.Abs(_cos) * halfExtents.Y),
            RopeShapeKind.Circle => new Vector2(radius),
            _ => new Vector2(float.PositiveInfinity),
        };
        min = center - half;
        max = center + half;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float CircleDistance(Vector2 point, out Vector2 normal)
    {
        Vector2 d = point - center;
        float length = RopeMath.Length(d);
        // At the very centre every direction is as good; pick up so the answer is still a unit vector.
        normal = length > 1e-9f ? d / length : Vector2.UnitY;
        return length - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float BoxDistance(Vector2 point, out Vector2 normal)
    {
        // Into the box's own frame, measure there, and turn the normal back. A box turned by a
        // multiple of half a turn is its own frame already (it is symmetric), as most walls are.
        Vector2 d = point - center;
        if (_sin == 0f) return LocalBoxDistance(d, out normal);
        var local = new Vector2(_cos * d.X + _sin * d.Y, -_sin * d.X + _cos * d.Y);
        float distance = LocalBoxDistance(local, out Vector2 localNormal);
        normal = new Vector2(_cos * localNormal.X - _sin * localNormal.Y, _sin * localNormal.X + _cos * localNormal.Y);
        return distance;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float LocalBoxDistance(Vector2 local, out Vector2 localNormal)
    {
        var q = Vector2.Abs(local) - halfExtents;
        if (q.X > 0f && q.Y > 0f)
        {
            // Beyond a corner: the distance to it.
            float distance = RopeMath.Length(q);
            localNormal = new Vector2(MathF.CopySign(q.X, local.X), MathF.CopySign(q.Y, local.Y)) / distance;
            return distance;
        }
        // Beside a side, outside or in: the side the point is nearest to (or least inside of), with
        // no root to take, which is why the corner is its own case.
        if (q.X > q.Y)
        {
            localNormal = new Vector2(MathF.CopySign(1f, local.X), 0f);
            return q.X;
        }
        localNormal = new Vector2(0f, MathF.CopySign(1f, local.Y));
        return q.Y;
    }
    // ---- swept and segment tests: the continuous part of the rope's collisions ------------------

    // How far, metres, a segment may sink into a box between its particles before it is pushed out.
    internal const float SegmentTouch = 1e-4f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 ToLocal(Vector2 point)
    {
        Vector2 d = point - center;
        return _sin == 0f ? new Vector2(_cos * d.X, _cos * d.Y) : new Vector2(_cos * d.X + _sin * d.Y, -_sin * d.X + _cos * d.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 ToWorldDirection(Vector2 local) =>
        _sin == 0f ? new Vector2(_cos * local.X, _cos * local.Y) : new Vector2(_cos * local.X - _sin * local.Y, _sin * local.X + _cos * local.Y);

    /// <summary>
    /// Where a point moving from <paramref name="from"/> to <paramref name="to"/> first meets the box
    /// grown by <paramref name="radius"/> (metres), with the outward normal of the face it crosses;
    /// false when it misses, started inside, or the shape is no box. Lets a fast particle stop at
    /// the face it came through instead of leaving by the nearest one.
    /// </summary>
    internal bool SweepBox(Vector2 from, Vector2 to, float radius, out Vector2 entry, out Vector2 normal)
    {
        entry = default;
        normal = default;
        if (kind != RopeShapeKind.Box) return false;
        Vector2 a = ToLocal(from), d = ToLocal(to) - a;
        Vector2 h = halfExtents + new Vector2(radius);
        if (MathF.Abs(a.X) < h.X && MathF.Abs(a.Y) < h.Y) return false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        Vector2 face = default;
        if (!Slab(a.X, d.X, h.X, ref enter, ref exit, new Vector2(-MathF.Sign(d.X), 0f), ref face)) return false;
        if (!Slab(a.Y, d.Y, h.Y, ref enter, ref exit, new Vector2(0f, -MathF.Sign(d.Y)), ref face)) return false;
        if (enter > exit || enter < 0f || enter > 1f) return false;
        normal = ToWorldDirection(face);
        entry = from + (to - from) * enter;
        return true;
    }

    private static bool Slab(float start, float delta, float half, ref float enter, ref float exit, Vector2 faceNormal, ref Vector2 face)
    {
        if (MathF.Abs(delta) < 1e-12f) return MathF.Abs(start) < half;
        float inverse = 1f / delta;
        float t1 = (-half - start) * inverse, t2 = (half - start) * inverse;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) { enter = t1; face = faceNormal; }
        if (t2 < exit) exit = t2;
        return true;
    }

    /// <summary>
    /// How far the segment from <paramref name="a"/> to <paramref name="b"/>, both ends outside the
    /// shape grown by <paramref name="radius"/>, cuts into it between its ends (a corner of a box, or a
    /// disc, poking through the rope between two particles): the push, metres, along
    /// <paramref name="normal"/> that takes the segment out, and where along the segment (0 at
    /// <paramref name="a"/>, 1 at <paramref name="b"/>) the shape presses. The push goes to the side
    /// of the shape that <paramref name="side"/> (where the segment was before) lies on, so a segment
    /// swept past the middle of a shape in one substep goes back, not through. False when it does
    /// not cut in, an end is inside (the particles' own test deals with that), or the shape is custom.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool SegmentPenetration(Vector2 a, Vector2 b, Vector2 side, float radius, out Vector2 normal, out float depth, out float t)
    {
        normal = default;
        depth = 0f;
        t = 0f;
        if (kind == RopeShapeKind.Box) return SegmentIntoBox(a, b, side, radius, out normal, out depth, out t);
        if (kind == RopeShapeKind.Circle) return SegmentIntoCircle(a, b, side, radius, out normal, out depth, out t);
        return false;
    }

    /// <summary>False when a box surely is not cut into by the segment between its ends (an end inside, or clear along the box's axes); true for discs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool SegmentMayCut(Vector2 a, Vector2 b, float radius)
    {
        if (kind != RopeShapeKind.Box) return kind == RopeShapeKind.Circle;
        Vector2 la = ToLocal(a), lb = ToLocal(b);
        Vector2 h = halfExtents + new Vector2(radius);
        if ((MathF.Abs(la.X) < h.X && MathF.Abs(la.Y) < h.Y) || (MathF.Abs(lb.X) < h.X && MathF.Abs(lb.Y) < h.Y)) return false;
        Vector2 s = h - new Vector2(SegmentTouch);
        return !(MathF.Max(la.X, lb.X) <= -s.X || MathF.Min(la.X, lb.X) >= s.X || MathF.Max(la.Y, lb.Y) <= -s.Y || MathF.Min(la.Y, lb.Y) >= s.Y);
    }

    private bool SegmentIntoBox(Vector2 a, Vector2 b, Vector2 side, float radius, out Vector2 normal, out float depth, out float t)
    {
        normal = default;
        depth = 0f;
        t = 0f;
        Vector2 la = ToLocal(a), lb = ToLocal(b);
        Vector2 h = halfExtents + new Vector2(radius);
        // An end inside (its particle's own test deals with it), or separated along the box's own
        // axes (a rope lying on a face, its particles just pushed out onto it, counts as separated).
        Vector2 s = h - new Vector2(SegmentTouch);
        if ((MathF.Abs(la.X) < h.X && MathF.Abs(la.Y) < h.Y) || (MathF.Abs(lb.X) < h.X && MathF.Abs(lb.Y) < h.Y)) return false;
        if (MathF.Max(la.X, lb.X) <= -s.X || MathF.Min(la.X, lb.X) >= s.X) return false;
        if (MathF.Max(la.Y, lb.Y) <= -s.Y || MathF.Min(la.Y, lb.Y) >= s.Y) return false;
        Vector2 d = lb - la;
        float lengthSquared = RopeMath.LengthSquared(d);
        if (lengthSquared < 1e-12f) return false;
        // The box's centre and reach along the segment's normal, measured from the segment's line;
        // first with the normal as long as the segment, so that a clear pass needs no root.
        var m = new Vector2(-d.Y, d.X);
        float centre = -RopeMath.Dot(m, la);
        float extent = MathF.Abs(m.X) * halfExtents.X + MathF.Abs(m.Y) * halfExtents.Y;
        float reach = radius * radius * lengthSquared;
        if ((centre - extent >= 0f && (centre - extent) * (centre - extent) >= reach) ||
            (centre + extent <= 0f && (centre + extent) * (centre + extent) >= reach)) return false;
        float inverseLength = 1f / MathF.Sqrt(lengthSquared);
        Vector2 n = m * inverseLength;
        centre *= inverseLength;
        extent *= inverseLength;
        var corner = new Vector2(MathF.Sign(n.X) * halfExtents.X, MathF.Sign(n.Y) * halfExtents.Y);
        if (RopeMath.Dot(n, ToLocal(side)) >= 0f)
        {
            depth = centre + extent + radius;
        }
        else
        {
            depth = radius - (centre - extent);
            n = -n;
            corner = -corner;
        }
        t = Math.Clamp(RopeMath.Dot(corner - la, d) / lengthSquared, 0f, 1f);
        normal = ToWorldDirection(n);
        return depth > 0f;
    }

    private bool SegmentIntoCircle(Vector2 a, Vector2 b, Vector2 side, float radius, out Vector2 normal, out float depth, out float t)
    {
        normal = default;
        depth = 0f;
        t = 0f;
        float reach = this.radius + radius;
        Vector2 la = a - center, lb = b - center, d = lb - la;
        if (RopeMath.LengthSquared(la) < reach * reach || RopeMath.LengthSquared(lb) < reach * reach) return false;
        float lengthSquared = RopeMath.LengthSquared(d);
        if (lengthSquared < 1e-12f) return false;
        t = Math.Clamp(-RopeMath.Dot(la, d) / lengthSquared, 0f, 1f);
        Vector2 q = la + d * t;
        float distance = RopeMath.Length(q);
        if (distance >= reach) return false;
        Vector2 away = side - center;
        if (distance > 1e-9f && RopeMath.Dot(q, away) >= 0f)
        {
            normal = q / distance;
            depth = reach - distance;
            return true;
        }
        // The segment swept past the centre: back to the side it came from.
        var n = new Vector2(-d.Y, d.X) / MathF.Sqrt(lengthSquared);
        if (RopeMath.Dot(n, away) < 0f) n = -n;
        normal = n;
        depth = reach + MathF.Abs(RopeMath.Dot(q, n));
        return true;
    }
}
