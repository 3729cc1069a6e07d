using System.Numerics;
using Tendril.Engine.Physics.Geometry;

namespace Tendril.Engine.Physics;

/// <summary>
/// A convex polygon given by local points in the plane (the pieces of a breakable wall). The
/// shape is the convex hull of <see cref="points"/>, in any order and of any count, standing
/// <see cref="depth"/> deep: a prism whose depth shows only when the object is turned about x or y.
/// </summary>
public sealed class ConvexCollider : Collider
{
    /// <summary>Corners in local units; fewer than three points give no solid shape.</summary>
    public Vector2[] points = Array.Empty<Vector2>();
    /// <summary>How deep the prism is along local z, in local units, centred on z = 0.</summary>
    public float depth;

    private Vector2[] _seen = Array.Empty<Vector2>();
    private Vector2[] _hull = Array.Empty<Vector2>();
    private int _hullCount;
    private float _seenDepth;

    private protected override bool CaptureSettings()
    {
        var current = points ?? Array.Empty<Vector2>();
        if (current.AsSpan().SequenceEqual(_seen) && depth == _seenDepth) return false;
        _seen = current.ToArray();
        _seenDepth = depth;
        _hull = new Vector2[_seen.Length + 1];
        _hullCount = ConvexHull.Compute(_seen, _hull);
        return true;
    }

    internal override void BuildShape(in Affine2 map, Shape2D into)
    {
        if (_hullCount >= 3 && map.ShowsDepth && depth != 0f)
        {
            Outline.OfPrism(map, _hull.AsSpan(0, _hullCount), 0f, MathF.Abs(depth), into);
            return;
        }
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
