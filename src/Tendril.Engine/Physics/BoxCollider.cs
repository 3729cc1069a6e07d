using System.Numerics;
using Tendril.Engine.Physics.Geometry;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Physics;

/// <summary>
/// A box: <see cref="size"/> around <see cref="center"/>, in the object's local units. In the
/// plane it is the outline of its eight corners: its x × y face while it faces the camera, and
/// what a turn about x or y brings round (a quarter about y shows its depth as its width).
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local units.</summary>
    public Vector3 center;
    /// <summary>Full size of the box in local units; z counts only where the object is turned about x or y.</summary>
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
        if (!map.ShowsDepth)
        {
            Span<Vector2> corners = stackalloc Vector2[]
            {
                map.Apply(c + new Vector2(-h.X, -h.Y)),
                map.Apply(c + new Vector2(h.X, -h.Y)),
                map.Apply(c + new Vector2(h.X, h.Y)),
                map.Apply(c + new Vector2(-h.X, h.Y)),
            };
            into.SetPolygon(corners);
            return;
        }
        Span<Vector2> face = stackalloc Vector2[]
        {
            c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y),
        };
        Outline.OfPrism(map, face, center.Z, MathF.Abs(size.Z), into);
    }

    internal override RopeShape RopeObstacleShape(in Affine2 map)
    {
        // The map keeps the box a rectangle unless it skews it (a non-uniform scale under a turned
        // parent) or flattens it; those stay with the polygon the collider measures itself.
        if (map.ShowsDepth) return default; // turned about x or y: the outline is no longer this box
        float lengthX = map.X.Length(), lengthY = map.Y.Length();
        if (lengthX < 1e-12f || lengthY < 1e-12f) return default;
        if (MathF.Abs(Vector2.Dot(map.X, map.Y)) > 1e-6f * lengthX * lengthY) return default;
        var half = new Vector2(MathF.Abs(size.X) * lengthX, MathF.Abs(size.Y) * lengthY) * 0.5f;
        return RopeShape.BoxAlong(map.Apply(new Vector2(center.X, center.Y)), half, map.X / lengthX);
    }
}
