using System.Numerics;
using Tendril.Engine.Physics.Geometry;

namespace Tendril.Engine.Physics;

/// <summary>
/// A capsule: a segment along <see cref="direction"/> (0 = x, 1 = y, 2 = z) grown by <see cref="radius"/>,
/// <see cref="height"/> long from end to end. The length follows the scale along its axis, the
/// radius the scale across it; a capsule along z is seen end on, as a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in local units.</summary>
    public Vector3 center;
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;
    /// <summary>Length from end to end, caps included, in local units.</summary>
    public float height = 2f;
    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;

    private Vector3 _seenCenter;
    private float _seenRadius = float.NaN, _seenHeight;
    private int _seenDirection;

    private protected override bool CaptureSettings()
    {
        if (center == _seenCenter && radius == _seenRadius && height == _seenHeight && direction == _seenDirection) return false;
        _seenCenter = center;
        _seenRadius = radius;
        _seenHeight = height;
        _seenDirection = direction;
        return true;
    }

    internal override void BuildShape(in Affine2 map, Shape2D into)
    {
        var c = map.Apply(new Vector2(center.X, center.Y));
        float r = MathF.Abs(radius);
        if (direction is not (0 or 1))
        {
            into.SetCircle(c, r * MathF.Max(map.X.Length(), map.Y.Length()));
            return;
        }
        var axis = direction == 0 ? map.X : map.Y;
        var across = direction == 0 ? map.Y : map.X;
        float length = axis.Length();
        float worldRadius = r * across.Length();
        float half = MathF.Max(0f, MathF.Abs(height) * 0.5f * length - worldRadius);
        var along = length > 1e-12f ? axis / length : Vector2.UnitY;
        into.SetCapsule(c - along * half, c + along * half, worldRadius);
    }
}
