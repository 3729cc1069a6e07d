using System.Numerics;

namespace Tendril.Engine.Physics.Geometry;

/// <summary>
/// A convex shape of the plane: a core (one point, a segment, or a counter-clockwise convex
/// polygon) grown by a radius. A circle is a point with a radius, a capsule a segment with a
/// radius, a box or a wall piece a polygon with none. Buffers are kept between rebuilds so a
/// shape that follows a moving body costs no allocation.
/// </summary>
internal sealed class Shape2D
{
    private Vector2[] _points = new Vector2[4];
    private Vector2[] _normals = new Vector2[4];
    private int _count;
    private float _radius;
    private Vector2 _min, _max;

    /// <summary>1 (circle), 2 (capsule) or 3 and more (polygon); 0 for an empty shape.</summary>
    public int Count => _count;
    public float Radius => _radius;
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _count);
    public Vector2 Min => _min;
    public Vector2 Max => _max;
    public bool IsEmpty => _count == 0;

    public void Clear()
    {
        _count = 0;
        _radius = 0f;
        _min = _max = Vector2.Zero;
    }

    /// <summary>Becomes the same shape as <paramref name="other"/> (allocating only when it has more corners than fit).</summary>
    public void CopyFrom(Shape2D other)
    {
        EnsureCapacity(other._count);
        Array.Copy(other._points, _points, other._count);
        Array.Copy(other._normals, _normals, Math.Min(other._count, other._normals.Length));
        _count = other._count;
        _radius = other._radius;
        _min = other._min;
        _max = other._max;
    }

    /// <summary>The same core and radius, exactly.</summary>
    public bool SameAs(Shape2D other) =>
        _count == other._count && _radius == other._radius && Points.SequenceEqual(other.Points);

    public void SetCircle(Vector2 center, float radius)
    {
        EnsureCapacity(1);
        _points[0] = center;
        _count = 1;
        _radius = MathF.Max(0f, radius);
        FinishBounds();
    }

    public void SetCapsule(Vector2 a, Vector2 b, float radius)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-14f) { SetCircle((a + b) * 0.5f, radius); return; }
        EnsureCapacity(2);
        _points[0] = a;
        _points[1] = b;
        _count = 2;
        _radius = MathF.Max(0f, radius);
        FinishBounds();
    }

    /// <summary>
    /// A convex polygon whose vertices go round in order (either way: clockwise input, as a
    /// mirrored map gives, is turned round). A polygon without area becomes its longest diagonal.
    /// </summary>
    public void SetPolygon(ReadOnlySpan<Vector2> ring)
    {
        EnsureCapacity(ring.Length);
        ring.CopyTo(_points);
        _count = ring.Length;
        _radius = 0f;
        if (_count >= 3)
        {
            float area = SignedArea(Points);
            if (area < 0f) Array.Reverse(_points, 0, _count);
            if (MathF.Abs(area) < 1e-10f) CollapseToSegment();
        }
        if (_count >= 3)
        {
            for (int i = 0; i < _count; i++)
            {
                var e = _points[(i + 1) % _count] - _points[i];
                float len = e.Length();
                _normals[i] = len > 1e-12f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
            }
        }
        FinishBounds();
    }

    private void CollapseToSegment()
    {
        int ia = 0, ib = 0;
        float best = -1f;
        for (int i = 0; i < _count; i++)
            for (int j = i + 1; j < _count; j++)
            {
                float d = Vector2.DistanceSquared(_points[i], _points[j]);
                if (d > best) { best = d; ia = i; ib = j; }
            }
        var a = _points[ia];
        var b = _points[ib];
        _points[0] = a;
        _points[1] = b;
        _count = a == b ? 1 : 2;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float twice = 0f;
        for (int i = 0; i < ring.Length; i++) twice += Segment2.Cross(ring[i], ring[(i + 1) % ring.Length]);
        return twice * 0.5f;
    }

    private void EnsureCapacity(int n)
    {
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        _points = new Vector2[size];
        _normals = new Vector2[size];
    }

    private void FinishBounds()
    {
        if (_count == 0) { _min = _max = Vector2.Zero; return; }
        var min = _points[0];
        var max = _points[0];
        for (int i = 1; i < _count; i++)
        {
            min = Vector2.Min(min, _points[i]);
            max = Vector2.Max(max, _points[i]);
        }
        var r = new Vector2(_radius);
        _min = min - r;
        _max = max + r;
    }

    /// <summary>Half the shape's thickness: its radius grown by the core's inner radius (a polygon's nearest edge from its centre).</summary>
    public float HalfThickness
    {
        get
        {
            if (_count < 3) return _radius;
            var centre = Vector2.Zero;
            for (int i = 0; i < _count; i++) centre += _points[i];
            centre /= _count;
            float inner = float.PositiveInfinity;
            for (int i = 0; i < _count; i++) inner = MathF.Min(inner, Vector2.Dot(_normals[i], _points[i] - centre));
            return _radius + MathF.Max(0f, inner);
        }
    }

    // ---- distance -----------------------------------------------------------------------

    /// <summary>
    /// Signed distance from <paramref name="p"/> to the surface (negative inside) and the outward
    /// unit normal at the nearest surface point.
    /// </summary>
    public float SignedDistance(Vector2 p, out Vector2 normal)
    {
        switch (_count)
        {
            case 0:
                normal = Vector2.UnitY;
                return float.PositiveInfinity;
            case 1:
                return Rounded(p, _points[0], Vector2.UnitY, out normal);
            case 2:
            {
                var a = _points[0];
                var b = _points[1];
                var q = Segment2.ClosestPoint(p, a, b);
                var side = b - a;
                return Rounded(p, q, Vector2.Normalize(new Vector2(-side.Y, side.X)), out normal);
            }
            default:
                return PolygonDistance(p, out normal);
        }
    }

    private float Rounded(Vector2 p, Vector2 coreNearest, Vector2 fallbackNormal, out Vector2 normal)
    {
        var d = p - coreNearest;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : fallbackNormal;
        return len - _radius;
    }

    private float PolygonDistance(Vector2 p, out Vector2 normal)
    {
        float maxSep = float.NegativeInfinity;
        int best = 0;
        for (int i = 0; i < _count; i++)
        {
            float s = Vector2.Dot(_normals[i], p - _points[i]);
            if (s > maxSep) { maxSep = s; best = i; }
        }
        if (maxSep <= 0f)
        {
            normal = _normals[best];
            return maxSep;
        }
        // Outside: the nearest feature lies on an edge that faces the point.
        float bestSq = float.PositiveInfinity;
        var nearest = p;
        for (int i = 0; i < _count; i++)
        {
            if (Vector2.Dot(_normals[i], p - _points[i]) <= 0f) continue;
            var q = Segment2.ClosestPoint(p, _points[i], _points[(i + 1) % _count]);
            float dsq = Vector2.DistanceSquared(p, q);
            if (dsq < bestSq) { bestSq = dsq; nearest = q; }
        }
        float dist = MathF.Sqrt(bestSq);
        normal = dist > 1e-9f ? (p - nearest) / dist : _normals[best];
        return dist;
    }

    /// <summary>The surface point nearest to <paramref name="p"/>, or <paramref name="p"/> itself when it lies inside.</summary>
    public Vector2 ClosestPoint(Vector2 p)
    {
        float d = SignedDistance(p, out var n);
        return d <= 0f ? p : p - n * d;
    }

    // ---- overlap ------------------------------------------------------------------------

    /// <summary>True when the two shapes share a point (touching counts).</summary>
    public bool Overlaps(Shape2D other)
    {
        if (_count == 0 || other._count == 0) return false;
        if (_max.X < other._min.X || other._max.X < _min.X || _max.Y < other._min.Y || other._max.Y < _min.Y) return false;
        float reach = _radius + other._radius;
        return CoreDistanceSquared(other) <= reach * reach;
    }

    private float CoreDistanceSquared(Shape2D other)
    {
        if (_count >= 3 && ContainsCorePoint(other._points[0])) return 0f;
        if (other._count >= 3 && other.ContainsCorePoint(_points[0])) return 0f;
        float best = float.PositiveInfinity;
        int edgesA = EdgeCount, edgesB = other.EdgeCount;
        for (int i = 0; i < edgesA; i++)
        {
            GetEdge(i, out var a, out var b);
            for (int j = 0; j < edgesB; j++)
            {
                other.GetEdge(j, out var c, out var d);
                best = MathF.Min(best, Segment2.DistanceSquared(a, b, c, d));
                if (best == 0f) return 0f;
            }
        }
        return best;
    }

    private bool ContainsCorePoint(Vector2 p)
    {
        for (int i = 0; i < _count; i++)
            if (Vector2.Dot(_normals[i], p - _points[i]) > 0f) return false;
        return true;
    }

    // A point is one degenerate edge, a segment one edge, a polygon its ring of edges.
    private int EdgeCount => _count == 2 ? 1 : _count;

    private void GetEdge(int i, out Vector2 a, out Vector2 b)
    {
        a = _points[i];
        b = _count == 1 ? a : _points[(i + 1) % _count];
    }

    // ---- rays ---------------------------------------------------------------------------

    /// <summary>
    /// The first crossing of the ray from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> with the surface within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        if (_count == 0 || SignedDistance(origin, out _) < 0f) return false;
        switch (_count)
        {
            case 1:
                return RayCircle(origin, direction, maxDistance, _points[0], _radius, out distance, out normal);
            case 2:
                return RayCapsule(origin, direction, maxDistance, out distance, out normal);
            default:
                return RayPolygon(origin, direction, maxDistance, _points.AsSpan(0, _count), out distance, out normal);
        }
    }

    private bool RayCapsule(Vector2 o, Vector2 d, float maxDistance, out float distance, out Vector2 normal)
    {
        var a = _points[0];
        var b = _points[1];
        var u = Vector2.Normalize(b - a);
        var n = new Vector2(-u.Y, u.X) * _radius;
        Span<Vector2> box = stackalloc Vector2[] { a - n, b - n, b + n, a + n };
        bool hit = false;
        distance = maxDistance;
        normal = Vector2.Zero;
        if (_radius > 0f && RayPolygon(o, d, distance, box, out float t, out var nn)) { hit = true; distance = t; normal = nn; }
        if (RayCircle(o, d, distance, a, _radius, out t, out nn)) { hit = true; distance = t; normal = nn; }
        if (RayCircle(o, d, distance, b, _radius, out t, out nn)) { hit = true; distance = t; normal = nn; }
        return hit;
    }

    private static bool RayCircle(Vector2 o, Vector2 d, float maxDistance, Vector2 center, float radius, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        var m = o - center;
        float b = Vector2.Dot(m, d);
        float c = Vector2.Dot(m, m) - radius * radius;
        if (c > 0f && b > 0f) return false; // outside and pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        distance = t;
        var hitNormal = o + d * t - center;
        float len = hitNormal.Length();
        normal = len > 1e-9f ? hitNormal / len : -d;
        return true;
    }

    // Clipping against each edge's half-plane; the last edge the ray enters through is the one hit.
    private static bool RayPolygon(Vector2 o, Vector2 d, float maxDistance, ReadOnlySpan<Vector2> ring, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        float tEnter = 0f, tExit = maxDistance;
        int entered = -1;
        for (int i = 0; i < ring.Length; i++)
        {
            var e = ring[(i + 1) % ring.Length] - ring[i];
            var n = new Vector2(e.Y, -e.X);
            float num = Vector2.Dot(n, ring[i] - o);
            float den = Vector2.Dot(n, d);
            if (den == 0f)
            {
                if (num < 0f) return false;
                continue;
            }
            float t = num / den;
            if (den < 0f)
            {
                if (t > tEnter || entered < 0 && t >= tEnter) { tEnter = t; entered = i; }
            }
            else if (t < tExit) tExit = t;
            if (tExit < tEnter) return false;
        }
        if (entered < 0) return false;
        var edge = ring[(entered + 1) % ring.Length] - ring[entered];
        distance = tEnter;
        normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        return true;
    }
}
