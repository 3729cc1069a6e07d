using System.Numerics;
using Tendril.Engine.Physics.Geometry;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="center"/>; the radius grows with the larger of the x and y scales.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local units.</summary>
    public Vector3 center;
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    private Vector3 _seenCenter;
    private float _seenRadius = float.NaN;

    private protected override bool CaptureSettings()
    {
        if (center == _seenCenter && radius == _seenRadius) return false;
        _seenCenter = center;
        _seenRadius = radius;
        return true;
    }

    internal override void BuildShape(in Affine2 map, Shape2D into)
    {
        into.SetCircle(WorldCenter(map), WorldRadius(map));
    }

    internal override RopeShape RopeObstacleShape(in Affine2 map) => RopeShape.Circle(WorldCenter(map), WorldRadius(map));

    private Vector2 WorldCenter(in Affine2 map) => map.Apply(new Vector2(center.X, center.Y));

    private float WorldRadius(in Affine2 map) => MathF.Abs(radius) * MathF.Max(map.X.Length(), map.Y.Length());
}
