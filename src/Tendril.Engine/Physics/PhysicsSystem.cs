using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tendril.Engine.Physics;

/// <summary>
/// The scene's physics: one Aether world in the plane z = 0 with gravity (0, −9.81) m/s², the
/// rigid bodies and colliders enabled in the scene, and their events. Created by the first
/// body or collider (<c>scene.GetOrAddSystem&lt;PhysicsSystem&gt;()</c>).
///
/// Each fixed step, in order:
/// <list type="number">
/// <item>Sync: settings changed in fields are applied; transforms moved by code since the last
/// step carry their bodies (and static colliders) along; colliders are attached to their body
/// and their shapes rebuilt when their size, scale or place on the body changed.</item>
/// <item>Kinematic moves become velocities; frozen axes lose theirs.</item>
/// <item>The world steps by the fixed time step.</item>
/// <item>Kinematic moves land exactly, frozen axes are put back, moved bodies are written into their transforms.</item>
/// <item>Contacts and trigger overlaps are gathered as plain data, compared with the last step
/// and handed to the behaviours as enter, stay and exit events. The world is not locked then:
/// handlers may create, move, disable and destroy freely.</item>
/// </list>
/// Runs at order 0, before the rope solver (100) and the constraints' physics pass (50).
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Gravity of a new scene, m/s².</summary>
    public static readonly Vector2 defaultGravity = new(0f, -9.81f);

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly ContactTracker _contacts;
    private bool _attachmentsDirty;
    private int _nextColliderId = 1;
    private int _layerVersion = -1;

    private const int PhaseSync = 0, PhasePrepare = 1, PhaseSolve = 2, PhaseFinish = 3, PhaseContacts = 4, PhaseEvents = 5;
    private static readonly string[] PhaseNames = { "sync", "prepare", "solve", "finish", "contacts", "events" };
    private StepProfile _profile = new(PhaseNames);

    public PhysicsSystem()
    {
        _world = new World(defaultGravity.ToAether());
        _contacts = new ContactTracker(this);
        var manager = _world.ContactManager;
        // Triggers never make Aether contacts: their overlaps are found exactly by the tracker.
        manager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        manager.BeginContact = _contacts.OnBeginContact;
        _rayCallback = RayCallback;
        _boxCallback = BoxCallback;
    }

    public override int order => 0;

    /// <summary>Gravity in m/s² (the plane's x and y).</summary>
    public Vector2 gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Rigid bodies currently in the world.</summary>
    public int bodyCount => _bodies.Count;
    /// <summary>Colliders currently in the world.</summary>
    public int colliderCount => _colliders.Count;
    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int contactPairCount => _contacts.PairCount;

    internal World World => _world;

    // ---- membership ---------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.body is not null) return;
        rb.system = this;
        _bodies.Add(rb);
        rb.CreateBody(_world);
        _attachmentsDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.body is null) return;
        _bodies.Remove(rb);
        // The colliders on it take their fixtures off (keeping them) and find a new home at the next sync.
        foreach (var c in _colliders)
        {
            if (!ReferenceEquals(c.body, rb.body)) continue;
            RemoveFixtures(c);
            c.attached = null;
            c.needsBuild = true;
        }
        rb.DestroyBody(_world);
        rb.system = null;
        _attachmentsDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (ReferenceEquals(c.system, this)) return;
        c.system = this;
        if (c.id == 0) c.id = _nextColliderId++;
        c.needsBuild = true;
        c.RefreshSettings();
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(c.system, this)) return;
        _colliders.Remove(c);
        RemoveFixtures(c);
        DestroyStaticBody(c);
        c.attached = null;
        c.needsBuild = true;
        c.system = null;
    }

    // ---- the step -----------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        var clock = _profile.BeginStep();
        Sync();
        _profile.EndPhase(ref clock, PhaseSync);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(dt);
        _contacts.BeginStep();
        _profile.EndPhase(ref clock, PhasePrepare);
        bool continuous = Settings.ContinuousPhysics;
        Settings.ContinuousPhysics = NeedsContinuousCollision(dt);
        try { _world.Step(dt); }
        finally { Settings.ContinuousPhysics = continuous; }
        _profile.EndPhase(ref clock, PhaseSolve);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].FinishStep();
        _profile.EndPhase(ref clock, PhaseFinish);
        _contacts.Gather(_world, _colliders);
        _profile.EndPhase(ref clock, PhaseContacts);
        _contacts.Deliver();
        _profile.EndPhase(ref clock, PhaseEvents);
    }

    /// <summary>Where the fixed steps spent their time, phase by phase (see the list above).</summary>
    public StepProfile profile => _profile;

    public void ResetProfile() => _profile.Reset();

    protected internal override void OnSceneUnloaded()
    {
        _contacts.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _world.Clear();
    }

    /// <summary>The nearest rigid body with a live body on the collider's object or above it.</summary>
    internal static Rigidbody? FindAttachedRigidbody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.componentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && !rb.isDestroyed && rb.body is not null) return rb;
        }
        return null;
    }

    private static Category CategoryOf(int layer) => (Category)(1 << (layer & 31));
}
