using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// A shape rope particles collide with and are pushed out of. The engine's colliders implement it;
/// tests may implement it directly. All values are world units in the plane z = 0.
/// </summary>
public interface IRopeObstacle
{
    /// <summary>The layer of the owning object, matched against a solver's collision mask.</summary>
    int obstacleLayer { get; }

    /// <summary>False while the shape is disabled, inactive, a trigger or destroyed: particles pass through.</summary>
    bool obstacleSolid { get; }

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    void GetObstacleBounds(out Vector2 min, out Vector2 max);

    /// <summary>
    /// Signed distance from <paramref name="point"/> to the shape's surface (negative inside) and the
    /// outward unit normal at the nearest surface point.
    /// </summary>
    float SignedDistance(Vector2 point, out Vector2 normal);

    /// <summary>The engine object that owns the shape (a collider component), for the collision report.</summary>
    object obstacleOwner { get; }

    /// <summary>
    /// The shape as a box or disc the solver can measure inline, without calling
    /// <see cref="SignedDistance"/> for every particle. The default (<see cref="RopeShapeKind.Custom"/>)
    /// makes the solver call <see cref="SignedDistance"/>. Read once per solver step.
    /// </summary>
    RopeShape obstacleShape => default;

    /// <summary>The body the shape moves with, if any: a body is never pushed out of its own shapes.</summary>
    IRopeBody? obstacleBody => null;
}
