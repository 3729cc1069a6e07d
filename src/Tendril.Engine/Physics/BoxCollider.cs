using System.Numerics;
using Tendril.Engine.Physics.Geometry;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Physics;

/// <summary>A box: <see cref="size"/> (x, y used) around <see cref="center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local units.</summary>
    public Vector3 center;
    /// <summary>Full size of the box in local units (z is ignored: the plane has no depth).</summary>
    public Vector3 size = Vector3.One;

    private Vector3 _seenCenter, _seenSize;

    private protected override bool CaptureSettings()
    {
        if (center == _seenCenter && size == _seenSize) return false;
        _seenCenter = center;
        _seenSize = size;
        return true;
    }

    internal override void BuildShape(in Affine2 map, Shape2D into)
    {
        var c = new Vector2(center.X, center.Y);
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            map.Apply(c + new Vector2(-h.X, -h.Y)),
            map.Apply(c + new Vector2(h.X, -h.Y)),
            map.Apply(c + new Vector2(h.X, h.Y)),
            map.Apply(c + new Vector2(-h.X, h.Y)),
        };
        into.SetPolygon(corners);
    }

    internal override RopeShape RopeObstacleShape(in Affine2 map)
    {
        // The map keeps the box a rectangle unless it skews it (a non-uniform scale under a turned
        // parent) or flattens it; those stay with the polygon the collider measures itself.
        float lengthX = map.X.Length(), lengthY = map.Y.Length();
        if (lengthX < 1e-12f || lengthY < 1e-12f) return default;
        if (MathF.Abs(Vector2.Dot(map.X, map.Y)) > 1e-6f * lengthX * lengthY) return default;
        var half = new Vector2(MathF.Abs(size.X) * lengthX, MathF.Abs(size.Y) * lengthY) * 0.5f;
        return RopeShape.BoxAlong(map.Apply(new Vector2(center.X, center.Y)), half, map.X / lengthX);
    }
}
