using Tendril.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Tendril.Engine.Physics.Geometry;

namespace Tendril.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Below this, a change of a collider's place on its body is float noise of one and the same pose.
    private const float ShapeTolerance = 1e-5f;

    private readonly Shape2D _bodyShape = new();
    private bool _thicknessDirty;

    /// <summary>
    /// Brings the world in line with the scene: settings, transforms moved by code, collider
    /// attachments and shapes, layer filters. Runs before each step and each query; it costs a
    /// few comparisons per body and collider when nothing changed.
    /// </summary>
    internal void Sync()
    {
        bool filtersStale = _layerVersion != LayerCollisionMatrix.Version;
        _layerVersion = LayerCollisionMatrix.Version;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.ApplySettings();
            rb.SyncFromTransformIfMoved();
        }
        bool reattach = _attachmentsDirty;
        _attachmentsDirty = false;
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i], reattach, filtersStale);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].massDirty) _bodies[i].ApplyMass();
        if (_thicknessDirty || reattach) UpdateThickness();
    }

    /// <summary>How far each body may move in a step before it could pass through the thinnest solid it may meet.</summary>
    private void UpdateThickness()
    {
        _thicknessDirty = false;
        float thinnestStatic = float.PositiveInfinity;
        foreach (var rb in _bodies) rb.ccdReach = float.PositiveInfinity;
        foreach (var c in _colliders)
        {
            if (c.attached is null) thinnestStatic = MathF.Min(thinnestStatic, c.halfThickness);
            else c.attached.ccdReach = MathF.Min(c.attached.ccdReach, c.halfThickness);
        }
        foreach (var rb in _bodies) rb.ccdReach = MathF.Min(rb.ccdReach, thinnestStatic);
    }

    /// <summary>
    /// True when some body moves fast enough this step to pass through something. Aether's
    /// continuous collision is costly and allocates, so a step runs it only then; slow and
    /// resting scenes step without it.
    /// </summary>
    private bool NeedsContinuousCollision(float dt)
    {
        foreach (var rb in _bodies)
        {
            var b = rb.body!;
            if (!b.Awake) continue;
            float travel = b.LinearVelocity.ToNumerics().Length() * dt;
            if (travel > rb.ccdReach) return true;
        }
        return false;
    }

    private void SyncCollider(Collider c, bool reattach, bool filtersStale)
    {
        bool settingsChanged = c.RefreshSettings();
        int layer = c.gameObject.layer;
        int version = c.transform.version;
        if (!reattach && !settingsChanged && !c.needsBuild && version == c.resolvedVersion && c.isTrigger == c.fixturesTrigger)
        {
            if (filtersStale || layer != c.fixturesLayer) ApplyFilter(c, layer);
            return;
        }
        c.resolvedVersion = version;

        var rb = FindAttachedRigidbody(c);
        if (!ReferenceEquals(rb, c.attached))
        {
            RemoveFixtures(c);
            c.attached = rb;
            c.needsBuild = true;
        }

        Body target;
        Affine2 frame;
        var world = Affine2.FromMatrix(c.transform.localToWorldMatrix);
        if (rb is not null)
        {
            DestroyStaticBody(c);
            target = rb.body!;
            frame = Affine2.Rigid(target.Position.ToNumerics(), target.Rotation);
        }
        else
        {
            target = PlaceStaticBody(c, out frame);
        }
        var map = frame.Inverse() * world;

        if (c.needsBuild || !ReferenceEquals(c.body, target) || c.fixturesStamp != c.settingsStamp
            || c.fixturesTrigger != c.isTrigger || !map.ApproximatelyEquals(c.fixturesMap, ShapeTolerance))
        {
            Rebuild(c, target, map, layer);
        }
        else if (filtersStale || layer != c.fixturesLayer)
        {
            ApplyFilter(c, layer);
        }
    }

    /// <summary>The collider's own static body, placed at its transform's position and plane turn.</summary>
    private Body PlaceStaticBody(Collider c, out Affine2 frame)
    {
        var t = c.transform;
        var p = t.position;
        var position = new System.Numerics.Vector2(p.X, p.Y);
        float angle = BodyPose.PlaneAngle(t.rotation);
        frame = Affine2.Rigid(position, angle);
        var body = c.staticBody;
        if (body is null)
        {
            body = _world.CreateBody(position.ToAether(), angle, BodyType.Static);
            c.staticBody = body;
        }
        else if (body.Position.ToNumerics() != position || body.Rotation != angle)
        {
            body.SetTransform(position.ToAether(), angle);
        }
        return body;
    }

    private void Rebuild(Collider c, Body target, in Affine2 map, int layer)
    {
        RemoveFixtures(c);
        c.BuildShape(map, _bodyShape);
        if (!PutSparesBack(c, target)) FixtureFactory.Create(_bodyShape, target, c, c.isTrigger, c.fixtures);
        c.fixturesShape.CopyFrom(_bodyShape);
        c.halfThickness = c.isTrigger || c.fixtures.Count == 0 ? float.PositiveInfinity : _bodyShape.HalfThickness;
        _thicknessDirty = true;
        c.body = target;
        c.fixturesMap = map;
        c.fixturesStamp = c.settingsStamp;
        c.fixturesTrigger = c.isTrigger;
        c.needsBuild = false;
        ApplyFilter(c, layer);
        if (c.attached is not null) c.attached.massDirty = true;
    }

    private static void ApplyFilter(Collider c, int layer)
    {
        c.fixturesLayer = layer;
        var category = CategoryOf(layer);
        var collidesWith = (Category)LayerCollisionMatrix.MaskFor(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    private static void RemoveFixtures(Collider c)
    {
        bool allFree = true;
        foreach (var f in c.fixtures)
        {
            var body = f.Body;
            if (body?.World is not null) body.Remove(f);
            else allFree = false;
        }
        if (c.fixtures.Count > 0 && c.attached is not null && !c.attached.isDestroyed) c.attached.massDirty = true;
        if (c.fixtures.Count > 0)
        {
            c.spareFixtures.Clear();
            if (allFree)
            {
                c.spareFixtures.AddRange(c.fixtures);
                c.spareShape.CopyFrom(c.fixturesShape);
                c.spareTrigger = c.fixturesTrigger;
            }
        }
        c.fixtures.Clear();
        c.body = null;
    }

    /// <summary>
    /// Readies a copy that will enter the scene later where it now stands (its tree placed, outside
    /// the scene): each body its own Aether body, each collider on a body of the copy the fixtures it
    /// will be built with there, so that its first entry makes nothing. Nothing is made for what
    /// would be static or carried by a body outside the copy.
    /// </summary>
    internal void PrepareSpares(GameObject root)
    {
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(includeInactive: true)) rb.PrepareSpareBody(_world);
        var pose = new BodyPose();
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            Rigidbody? carrier = null;
            for (var t = c.transform; t is not null && carrier is null; t = ReferenceEquals(t, root.transform) ? null : t.parent)
                carrier = t.gameObject.GetComponent<Rigidbody>();
            if (carrier is null) continue;
            pose.Read(carrier.transform);
            var map = Affine2.Rigid(pose.Position, pose.Angle).Inverse() * Affine2.FromMatrix(c.transform.localToWorldMatrix);
            c.RefreshSettings();
            c.BuildShape(map, _bodyShape);
            c.spareFixtures.Clear();
            FixtureFactory.Create(_bodyShape, null, c, c.isTrigger, c.spareFixtures);
            c.spareShape.CopyFrom(_bodyShape);
            c.spareTrigger = c.isTrigger;
        }
    }

    /// <summary>Puts the collider's kept fixtures on <paramref name="target"/> when they were made for the shape just built; true when it did.</summary>
    private bool PutSparesBack(Collider c, Body target)
    {
        var spares = c.spareFixtures;
        if (spares.Count == 0) return false;
        bool fits = c.spareTrigger == c.isTrigger && c.spareShape.SameAs(_bodyShape);
        for (int i = 0; i < spares.Count && fits; i++) fits = spares[i].Body is null;
        if (fits)
        {
            foreach (var f in spares)
            {
                target.Add(f);
                c.fixtures.Add(f);
            }
        }
        spares.Clear();
        return fits;
    }

    private void DestroyStaticBody(Collider c)
    {
        if (c.staticBody is null) return;
        if (ReferenceEquals(c.body, c.staticBody))
        {
            c.fixtures.Clear();
            c.body = null;
        }
        _world.Remove(c.staticBody);
        c.staticBody = null;
    }
}
