using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics.Geometry;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Physics;

/// <summary>
/// A shape in the plane z = 0, solid or a trigger, on its object's layer. It moves with the
/// nearest enabled <see cref="Rigidbody"/> on its object or an ancestor, and is static
/// otherwise. Its size follows the object's scale in x and y. While enabled it is part of the
/// scene's physics, its queries and the obstacles rope particles collide with.
/// Settings are plain fields; a change is picked up at the next physics step or query.
/// </summary>
public abstract class Collider : Behaviour, IRopeObstacle
{
    /// <summary>A trigger is passed through and reports overlaps (OnTriggerEnter/Stay/Exit); a solid collider is collided with.</summary>
    public bool isTrigger;

    // ---- state kept by the scene's PhysicsSystem ----------------------------------------
    internal PhysicsSystem? system;
    internal int id;
    internal Rigidbody? attached;
    /// <summary>The Aether body the fixtures sit on: the rigid body's, or <see cref="staticBody"/>.</summary>
    internal Body? body;
    internal Body? staticBody;
    internal readonly List<Fixture> fixtures = new(1);
    /// <summary>The shape, in its body's frame, the fixtures were made for.</summary>
    [KeptOnReuse] internal readonly Shape2D fixturesShape = new();
    // Fixtures taken off a body, kept with the shape and kind they were made for: when the collider
    // comes back (its object reused, or taken out and put in again) with the same shape they go on
    // again instead of new ones being made.
    [KeptOnReuse] internal readonly List<Fixture> spareFixtures = new(1);
    [KeptOnReuse] internal readonly Shape2D spareShape = new();
    [KeptOnReuse] internal bool spareTrigger;
    internal Affine2 fixturesMap;
    internal int fixturesStamp = -1;
    internal bool fixturesTrigger;
    internal int fixturesLayer = -1;
    internal bool needsBuild = true;
    internal int resolvedVersion = -1;
    internal int queryStamp;
    /// <summary>Half the thickness of the built shape (radius, or the polygon's inner radius), in metres.</summary>
    internal float halfThickness = float.PositiveInfinity;

    /// <summary>Grows whenever a shape setting changes (seen by <see cref="RefreshSettings"/>).</summary>
    internal int settingsStamp;

    [KeptOnReuse] // rebuilt: its version starts unseen
    private readonly Shape2D _worldShape = new();
    private int _worldVersion = -1;
    private int _worldStamp = -1;

    /// <summary>Writes the shape into <paramref name="into"/>, carried by <paramref name="map"/> from this object's local space.</summary>
    internal abstract void BuildShape(in Affine2 map, Shape2D into);

    /// <summary>True when a shape setting differs from the one seen last time (and remembers the new values).</summary>
    private protected abstract bool CaptureSettings();

    internal bool RefreshSettings()
    {
        if (!CaptureSettings()) return false;
        settingsStamp++;
        return true;
    }

    /// <summary>The shape in world space, rebuilt when the object moved or a setting changed.</summary>
    internal Shape2D WorldShape
    {
        get
        {
            int version = transform.version;
            if (version != _worldVersion || settingsStamp != _worldStamp)
            {
                BuildShape(Affine2.FromMatrix(transform.localToWorldMatrix), _worldShape);
                _worldVersion = version;
                _worldStamp = settingsStamp;
            }
            return _worldShape;
        }
    }

    private Shape2D FreshWorldShape
    {
        get
        {
            RefreshSettings();
            return WorldShape;
        }
    }

    /// <summary>The enabled rigid body this collider moves with (on its object or the nearest ancestor that has one), or null.</summary>
    public Rigidbody? attachedRigidbody => PhysicsSystem.FindAttachedRigidbody(this);

    /// <summary>World-space bounds of the shape (zero depth, at z = 0).</summary>
    public Bounds bounds
    {
        get
        {
            var shape = FreshWorldShape;
            var center = (shape.Min + shape.Max) * 0.5f;
            var size = shape.Max - shape.Min;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>
    /// The point of the shape nearest to <paramref name="position"/> (its z ignored), at z = 0;
    /// a position inside the shape is returned as it is (with z = 0).
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position) => new(FreshWorldShape.ClosestPoint(new Vector2(position.X, position.Y)), 0f);

    // ---- lifecycle ----------------------------------------------------------------------

    internal override void EngineEnable()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        scene.GetOrAddSystem<PhysicsSystem>().AddCollider(this);
        scene.GetOrAddSystem<RopeObstacleRegistry>().Register(this);
    }

    internal override void EngineDisable() => Leave();

    internal override void EngineDestroy() => Leave();

    private void Leave()
    {
        system?.RemoveCollider(this);
        gameObject.scene?.FindSystem<RopeObstacleRegistry>()?.Unregister(this);
    }

    // ---- rope obstacle ------------------------------------------------------------------

    int IRopeObstacle.obstacleLayer => gameObject.layer;

    bool IRopeObstacle.obstacleSolid => live && !isTrigger && !isDestroyed;

    // The rope solver asks these of the current shape: a setting changed since the last step counts already.
    void IRopeObstacle.GetObstacleBounds(out Vector2 min, out Vector2 max)
    {
        var shape = FreshWorldShape;
        min = shape.Min;
        max = shape.Max;
    }

    float IRopeObstacle.SignedDistance(Vector2 point, out Vector2 normal) => FreshWorldShape.SignedDistance(point, out normal);

    object IRopeObstacle.obstacleOwner => this;

    IRopeBody? IRopeObstacle.obstacleBody => attachedRigidbody;

    // Boxes and discs hand the rope solver their shape to measure inline, so that rope particles
    // next to them cost no call back into the collider.
    RopeShape IRopeObstacle.obstacleShape => RopeObstacleShape(Affine2.FromMatrix(transform.localToWorldMatrix));

    /// <summary>
    /// The world shape as a box or disc for the rope solver, carried by <paramref name="map"/> from
    /// this object's local space and measuring like <see cref="BuildShape"/>'s; the default (the
    /// solver calls the collider) where the shape is neither, or the map skews it.
    /// </summary>
    internal virtual RopeShape RopeObstacleShape(in Affine2 map) => default;
}
