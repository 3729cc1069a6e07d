using System.Numerics;
using Tendril.Engine.Physics.Geometry;

namespace Tendril.Engine.Physics;

/// <summary>
/// A convex polygon given by local points in the plane (the pieces of a breakable wall). The
/// shape is the convex hull of <see cref="points"/>, in any order and of any count.
/// </summary>
public sealed class ConvexCollider : Collider
{
    /// <summary>Corners in local units; fewer than three points give no solid shape.</summary>
    public Vector2[] points = Array.Empty<Vector2>();

    private Vector2[] _seen = Array.Empty<Vector2>();
    private Vector2[] _hull = Array.Empty<Vector2>();
    private int _hullCount;

    private protected override bool CaptureSettings()
    {
        var current = points ?? Array.Empty<Vector2>();
        if (current.AsSpan().SequenceEqual(_seen)) return false;
        _seen = current.ToArray();
        _hull = new Vector2[_seen.Length + 1];
        _hullCount = ConvexHull.Compute(_seen, _hull);
        return true;
    }

    internal override void BuildShape(in Affine2 map, Shape2D into)
    {
        Span<Vector2> ring = _hullCount <= 64 ? stackalloc Vector2[_hullCount] : new Vector2[_hullCount];
        for (int i = 0; i < _hullCount; i++) ring[i] = map.Apply(_hull[i]);
        switch (_hullCount)
        {
            case 0: into.Clear(); break;
            case 1: into.SetCircle(ring[0], 0f); break;
            case 2: into.SetCapsule(ring[0], ring[1], 0f); break;
            default: into.SetPolygon(ring); break;
        }
    }
}
