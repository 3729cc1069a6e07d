using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Physics;

/// <summary>
/// Puts its object under physics in the plane z = 0: gravity, forces, contacts with the
/// colliders of other bodies. The colliders on its object and below it (down to another body)
/// move with it. A kinematic body is moved only by code (<see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or its transform) and pushes the dynamic bodies it meets.
/// Settings are plain fields, applied at the next physics step; velocities and forces act at once.
/// Units: metres, kilograms, seconds, radians for angular velocity.
/// </summary>
public sealed class Rigidbody : Behaviour, IRopeBody
{
    /// <summary>Mass in kilograms (at least 0.0001).</summary>
    public float mass = 1f;
    /// <summary>Linear damping, 1/s: velocity shrinks by 1 / (1 + drag·dt) each step.</summary>
    public float drag;
    /// <summary>Angular damping, 1/s.</summary>
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>Moved only by code; not by gravity, forces or contacts.</summary>
    public bool isKinematic;
    public RigidbodyConstraints constraints;
    /// <summary>Below this the body may fall asleep; 0 keeps it always awake (the sleep speeds themselves are the physics engine's).</summary>
    public float sleepThreshold = 0.005f;

    internal PhysicsSystem? system;
    internal Body? body;
    internal bool massDirty;
    /// <summary>Half the thickness of its thinnest collider, in metres: moving farther in one step risks passing through.</summary>
    internal float ccdReach = float.PositiveInfinity;

    [KeptOnReuse] // read again from the transform before use
    private readonly BodyPose _pose = new();
    // The body taken out of the world when this one left it, kept for when it comes back.
    [KeptOnReuse] private Body? _spareBody;
    [KeptOnReuse] private World? _spareWorld;
    private AppliedSettings _applied;
    // Kept while the body is out of the world (disabled), so re-enabling resumes the motion.
    private Vector2 _storedVelocity;
    private float _storedAngularVelocity;
    private bool _hasMovePosition, _hasMoveRotation;
    private Vector2 _pendingForce, _pendingVelocity;
    private Vector2 _movePosition;
    private float _moveAngle;
    private Vector2 _frozenPosition;

    private record struct AppliedSettings(bool Valid, bool Kinematic, bool Gravity, float Drag, float AngularDrag, bool FixedRotation, bool MaySleep, float Mass);

    // ---- state --------------------------------------------------------------------------

    /// <summary>Linear velocity in metres per second (z is always 0). Setting it on a kinematic body has no effect.</summary>
    public Vector3 velocity
    {
        get => new(body is null ? _storedVelocity : body.LinearVelocity.ToNumerics(), 0f);
        set
        {
            if (isKinematic) return;
            var v = Freeze(new Vector2(value.X, value.Y));
            if (body is null) _storedVelocity = v;
            else body.LinearVelocity = v.ToAether();
        }
    }

    /// <summary>Angular velocity in radians per second about z (x and y are always 0).</summary>
    public Vector3 angularVelocity
    {
        get => new(0f, 0f, body is null ? _storedAngularVelocity : body.AngularVelocity);
        set
        {
            if (isKinematic || RotationFrozen) return;
            if (body is null) _storedAngularVelocity = value.Z;
            else body.AngularVelocity = value.Z;
        }
    }

    /// <summary>The body's world position (z from its transform). Setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get
        {
            SyncFromTransformIfMoved();
            return body is null ? transform.position : new Vector3(body.Position.ToNumerics(), transform.position.Z);
        }
        set
        {
            transform.position = value;
            SyncFromTransformIfMoved();
        }
    }

    /// <summary>The body's world rotation. Setting it turns the body and its transform at once.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            SyncFromTransformIfMoved();
        }
    }

    public bool IsSleeping() => body is not null && !body.Awake;
    public void WakeUp() { if (body is not null) body.Awake = true; }
    public void Sleep() { if (body is not null) body.Awake = false; }

    private bool RotationFrozen => (constraints & RigidbodyConstraints.FreezeRotationZ) != 0;
    private bool Dynamic => body is not null && !isKinematic;

    private Vector2 Freeze(Vector2 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    /// <summary>True when code alone places the body: kinematic, or frozen on both axes of the plane.</summary>
    internal bool MovedOnlyByCode =>
        isKinematic || (constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) == (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY);

    // ---- forces -------------------------------------------------------------------------

    /// <summary>Adds a force (or impulse, or velocity change: see <see cref="ForceMode"/>) at the centre of mass, in world axes; z is ignored.</summary>
    /// A body not yet in the world, or just switched from kinematic, keeps the force for its next
    /// step (an object shown and shot in the same frame is not left standing).
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        if (body is null || body.BodyType != BodyType.Dynamic)
        {
            if (mode == ForceMode.Force || mode == ForceMode.Acceleration)
                _pendingForce += new Vector2(force.X, force.Y) * (mode == ForceMode.Acceleration ? mass : 1f);
            else
                _pendingVelocity += new Vector2(force.X, force.Y) / (mode == ForceMode.Impulse ? MathF.Max(mass, 1e-4f) : 1f);
            return;
        }
        var f = Freeze(new Vector2(force.X, force.Y));
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyForce(f.ToAether(), b.WorldCenter); break;
            case ForceMode.Acceleration: b.ApplyForce((f * b.Mass).ToAether(), b.WorldCenter); break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(f.ToAether()); break;
            case ForceMode.VelocityChange: b.LinearVelocity += f.ToAether(); b.Awake = true; break;
        }
    }

    /// <summary>As <see cref="AddForce"/>, with the force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Adds a torque about z (N·m, or its impulse or velocity-change forms); x and y are ignored.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic || RotationFrozen) return;
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyTorque(torque.Z); break;
            case ForceMode.Acceleration: b.ApplyTorque(torque.Z * b.Inertia); break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(torque.Z); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque.Z; b.Awake = true; break;
        }
    }

    // ---- kinematic moves ----------------------------------------------------------------

    /// <summary>
    /// Moves the body to <paramref name="target"/> (z ignored) over the next physics step. A
    /// kinematic body travels there with the velocity that takes it, pushing what it meets; a
    /// dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        _hasMovePosition = true;
        _movePosition = new Vector2(target.X, target.Y);
    }

    /// <summary>Turns the body to the z turn of <paramref name="target"/> over the next physics step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion target)
    {
        _hasMoveRotation = true;
        _moveAngle = BodyPose.PlaneAngle(target);
    }

    // ---- rope contract ------------------------------------------------------------------

    Vector2 IRopeBody.ropeBodyPosition
    {
        get
        {
            SyncFromTransformIfMoved();
            return body is null ? transform.position.XY() : body.Position.ToNumerics();
        }
    }

    float IRopeBody.ropeBodyAngle
    {
        get
        {
            SyncFromTransformIfMoved();
            return body is null ? BodyPose.PlaneAngle(transform.rotation) : body.Rotation;
        }
    }

    Vector2 IRopeBody.ropeBodyVelocity => body is null ? _storedVelocity : body.LinearVelocity.ToNumerics();

    float IRopeBody.ropeBodyInverseMass => body is not null && !isKinematic ? 1f / MathF.Max(mass, 1e-4f) : 0f;

    // The rope solver has already kept the body's circle (ropeBodyRadius) off the walls it collides
    // with, sliding it along them, so the correction lands outside them; what else the body touches
    // is the contact solver's at the next physics step.
    void IRopeBody.ApplyRopeCorrection(Vector2 displacement, float dt)
    {
        if (!Dynamic || dt <= 0f) return;
        SyncFromTransformIfMoved();
        var d = Freeze(displacement);
        var b = body!;
        var p = b.Position.ToNumerics() + d;
        var ap = p.ToAether();
        b.SetTransformIgnoreContacts(ref ap, b.Rotation);
        b.LinearVelocity += (d / dt).ToAether();
        b.Awake = true;
        WriteToTransform();
    }

    /// <summary>The world radius of the first solid sphere collider on the body's object; 0 without one.</summary>
    float IRopeBody.ropeBodyRadius
    {
        get
        {
            var sphere = GetComponent<SphereCollider>();
            if (sphere is null || sphere.isTrigger || !sphere.isActiveAndEnabled) return 0f;
            return ((IRopeObstacle)sphere).obstacleShape.radius;
        }
    }

    bool IRopeBody.ropeBodyAlive => !isDestroyed && gameObject.activeInHierarchy;

    // ---- lifecycle ----------------------------------------------------------------------

    internal override void EngineEnable()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        scene.GetOrAddSystem<PhysicsSystem>().AddRigidbody(this);
    }

    internal override void EngineDisable() => system?.RemoveRigidbody(this);

    internal override void EngineDestroy() => system?.RemoveRigidbody(this);

    /// <summary>Called by the system: the body now exists in <paramref name="world"/> at the transform's pose.</summary>
    internal void CreateBody(World world)
    {
        _pose.Read(transform);
        var b = TakeSpareBody(world) ?? world.CreateBody(_pose.Position.ToAether(), _pose.Angle, isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        b.Tag = this;
        body = b;
        _applied = default;
        ApplySettings();
        if (!isKinematic)
        {
            b.LinearVelocity = _storedVelocity.ToAether();
            b.AngularVelocity = _storedAngularVelocity;
        }
        _pose.MarkWritten(transform, _pose.Position, _pose.Angle);
    }

    internal void DestroyBody(World world)
    {
        if (body is null) return;
        _storedVelocity = body.LinearVelocity.ToNumerics();
        _storedAngularVelocity = body.AngularVelocity;
        world.Remove(body);
        if (body.FixtureList.Count == 0)
        {
            _spareBody = body;
            _spareWorld = world;
        }
        body = null;
    }

    /// <summary>A body made ahead for this one's first entry into <paramref name="world"/>.</summary>
    internal void PrepareSpareBody(World world)
    {
        if (body is not null || _spareBody is not null) return;
        _spareBody = new Body { Tag = this };
        _spareWorld = world;
    }

    /// <summary>The body this one had in <paramref name="world"/> before, back in it at the transform's pose and at rest as a new one; null when there is none.</summary>
    private Body? TakeSpareBody(World world)
    {
        var b = _spareBody;
        if (b is null || !ReferenceEquals(_spareWorld, world) || b.World is not null || b.FixtureList.Count > 0) return null;
        _spareBody = null;
        _spareWorld = null;
        world.Add(b);
        var p = _pose.Position.ToAether();
        b.SetTransformIgnoreContacts(ref p, _pose.Angle);
        b.BodyType = isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        // Falling asleep clears its velocities, forces and sleep time; then it wakes as a new body is.
        b.Awake = false;
        b.Awake = true;
        return b;
    }

    // ---- synchronisation with the transform and the settings ---------------------------

    /// <summary>When code moved the transform since the body last wrote it, the body jumps there.</summary>
    internal void SyncFromTransformIfMoved()
    {
        if (body is null || _pose.WrittenVersion == transform.version) return;
        // A kinematic move due this step supersedes the transform edit: the body travels to
        // the target instead of jumping, so what it touches is pushed (nodes animated by
        // moving their transform rely on this).
        if (isKinematic && (_hasMovePosition || _hasMoveRotation))
        {
            _pose.Read(transform);
            float transformAngle = body.Rotation + BodyPose.WrapPi(_pose.Angle - body.Rotation);
            if (!_hasMovePosition) _movePosition = _pose.Position;
            if (!_hasMoveRotation) _moveAngle = transformAngle;
            _hasMovePosition = _hasMoveRotation = true;
            _pose.RememberVersion(transform, transformAngle);
            return;
        }
        _pose.Read(transform);
        float angle = body.Rotation + BodyPose.WrapPi(_pose.Angle - body.Rotation);
        body.SetTransform(_pose.Position.ToAether(), angle);
        body.Awake = true;
        _pose.MarkWritten(transform, _pose.Position, angle);
    }

    /// <summary>Brings the body's settings in line with the fields; true when its mass properties must be recomputed.</summary>
    internal void ApplySettings()
    {
        var b = body!;
        var wanted = new AppliedSettings(true, isKinematic, useGravity, drag, angularDrag, RotationFrozen, sleepThreshold > 0f, mass);
        if (wanted == _applied) return;
        if (wanted.Kinematic != _applied.Kinematic || !_applied.Valid)
        {
            b.BodyType = isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
            if (isKinematic)
            {
                b.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
                b.AngularVelocity = 0f;
            }
        }
        b.IgnoreGravity = !useGravity;
        b.LinearDamping = MathF.Max(0f, drag);
        b.AngularDamping = MathF.Max(0f, angularDrag);
        b.FixedRotation = RotationFrozen;
        b.SleepingAllowed = sleepThreshold > 0f;
        _applied = wanted;
        massDirty = true;
    }

    /// <summary>Sets the mass and scales the inertia the colliders give to it (Aether derives both from areas).</summary>
    internal void ApplyMass()
    {
        massDirty = false;
        var b = body;
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float computed = b.Mass;
        var lc = b.LocalCenter.ToNumerics();
        float centralInertia = b.Inertia - computed * lc.LengthSquared();
        float m = MathF.Max(mass, 1e-4f);
        b.Mass = m;
        if (centralInertia > 0f && !b.FixedRotation) b.Inertia = centralInertia * (m / computed) + m * lc.LengthSquared();
    }

    /// <summary>Before the world step: kinematic moves become velocities, frozen axes lose theirs.</summary>
    internal void PrepareStep(float dt)
    {
        var b = body!;
        if (isKinematic)
        {
            var v = Vector2.Zero;
            float w = 0f;
            if (_hasMovePosition) v = (_movePosition - b.Position.ToNumerics()) / dt;
            if (_hasMoveRotation)
            {
                _moveAngle = b.Rotation + BodyPose.WrapPi(_moveAngle - b.Rotation);
                w = (_moveAngle - b.Rotation) / dt;
            }
            b.LinearVelocity = v.ToAether();
            b.AngularVelocity = w;
            return;
        }
        if (_pendingForce != Vector2.Zero || _pendingVelocity != Vector2.Zero)
        {
            b.ApplyForce(Freeze(_pendingForce).ToAether(), b.WorldCenter);
            b.LinearVelocity += Freeze(_pendingVelocity).ToAether();
            b.Awake = true;
            _pendingForce = _pendingVelocity = Vector2.Zero;
        }
        if (_hasMovePosition || _hasMoveRotation)
        {
            var p = _hasMovePosition ? _movePosition : b.Position.ToNumerics();
            float a = _hasMoveRotation ? b.Rotation + BodyPose.WrapPi(_moveAngle - b.Rotation) : b.Rotation;
            b.SetTransform(p.ToAether(), a);
            _hasMovePosition = _hasMoveRotation = false;
        }
        _frozenPosition = b.Position.ToNumerics();
        var velocity = b.LinearVelocity.ToNumerics();
        var frozen = Freeze(velocity);
        if (frozen != velocity) b.LinearVelocity = frozen.ToAether();
    }

    /// <summary>After the world step: kinematic moves land exactly, frozen axes are put back, the transform follows.</summary>
    internal void FinishStep()
    {
        var b = body!;
        if (isKinematic)
        {
            if (_hasMovePosition || _hasMoveRotation)
            {
                // Aether caps the travel of one step; the move still lands where it was asked to.
                var target = _hasMovePosition ? _movePosition : b.Position.ToNumerics();
                float angle = _hasMoveRotation ? _moveAngle : b.Rotation;
                var at = target.ToAether();
                b.SetTransformIgnoreContacts(ref at, angle);
                _hasMovePosition = _hasMoveRotation = false;
            }
        }
        else if ((constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) != 0)
        {
            var p = b.Position.ToNumerics();
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) p.X = _frozenPosition.X;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) p.Y = _frozenPosition.Y;
            var ap = p.ToAether();
            b.SetTransformIgnoreContacts(ref ap, b.Rotation);
            b.LinearVelocity = Freeze(b.LinearVelocity.ToNumerics()).ToAether();
        }
        WriteToTransform();
    }

    /// <summary>Writes the body's pose into the transform when it changed (keeping z and the x and y turns).</summary>
    internal void WriteToTransform()
    {
        var b = body!;
        var p = b.Position.ToNumerics();
        float a = b.Rotation;
        if (_pose.WrittenVersion == transform.version && p == _pose.WrittenPosition && a == _pose.WrittenAngle) return;
        _pose.Write(transform, p, a);
    }
}
