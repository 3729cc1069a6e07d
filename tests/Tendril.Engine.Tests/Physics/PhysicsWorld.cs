/*
 * Provides the shared scene for the physics tests: a headless runner to step, builders for common
 * objects, and two behaviours to attach to them. Wall and Trigger make colliders without a
 * Rigidbody, which stay static; Box and Ball add one and start out dynamic. ContactLog records
 * what the handlers receive, and Mover drives a kinematic body from FixedUpdate. Create the world
 * before the objects and dispose of it afterwards, because disposal also resets static physics
 * settings.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Tests.Physics;

/// <summary>A headless scene with helpers that build walls, bodies and triggers in a line each.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    public readonly HeadlessRunner Runner = new();

    public PhysicsSystem System => Runner.scene.GetOrAddSystem<PhysicsSystem>();

    public void Step(int frames = 1) => Runner.Step(frames);
    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    public BoxCollider Wall(string name, Vector2 center, Vector2 size, float degrees = 0f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(center, 0f);
        go.transform.rotation = Rotation.AboutZ(degrees);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f);
        return box;
    }

    public BoxCollider Trigger(string name, Vector2 center, Vector2 size)
    {
        var box = Wall(name, center, size);
        box.isTrigger = true;
        return box;
    }

    public Rigidbody Box(string name, Vector2 center, Vector2 size, float mass = 1f)
    {
        // The collider is added before the Rigidbody, so the body finds its shape on the object
        // when it is added.
        var go = new GameObject(name);
        go.transform.position = new Vector3(center, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public Rigidbody Ball(string name, Vector2 center, float radius, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(center, 0f);
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Dispose()
    {
        // The layer matrix and queriesHitTriggers are static and would outlive this world, so a
        // test may change them and leave the restoring to this method.
        Tendril.Engine.Physics.Physics.ResetLayerCollisions();
        Tendril.Engine.Physics.Physics.queriesHitTriggers = true;
        Runner.Dispose();
    }
}

/// <summary>Writes every trigger and contact handler it receives into a journal.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Holds collision phases only, while Entries also holds triggers, so the two lists do not
    /// share indices.
    /// </summary>
    public readonly List<(string phase, Vector3 normal, Vector3 relativeVelocity, int points, string other)> Contacts = new();

    /// <summary>
    /// Compares whole entries, so counting "TriggerEnter Ball" does not pick up an object named
    /// "Ball2".
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Entries.Add($"TriggerEnter {other.name}");
    protected override void OnTriggerStay(Collider other) => Entries.Add($"TriggerStay {other.name}");
    protected override void OnTriggerExit(Collider other) => Entries.Add($"TriggerExit {other.name}");
    protected override void OnCollisionEnter(Collision c) => Note("CollisionEnter", c);
    protected override void OnCollisionStay(Collision c) => Note("CollisionStay", c);
    protected override void OnCollisionExit(Collision c) => Note("CollisionExit", c);

    private void Note(string phase, Collision c)
    {
        Entries.Add($"{phase} {c.collider.name}");
        // An exit comes without contacts, and GetContact(0) would then have nothing to return; a
        // zero normal stands for that case.
        var normal = c.contactCount > 0 ? c.GetContact(0).normal : Vector3.Zero;
        Contacts.Add((phase, normal, c.relativeVelocity, c.contactCount, c.gameObject.name));
    }
}

/// <summary>Moves its kinematic body by a fixed velocity each physics step, as an animated platform does.</summary>
internal sealed class Mover : Behaviour
{
    /// <summary>
    /// In units per second. It starts at zero, so a Mover holds its body still until a test sets
    /// it, and a change counts from the next physics step.
    /// </summary>
    public Vector3 velocity;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // The target is worked out from the body's current position, so motion adds up step by
        // step: 3 units a second at 1/60 s moves it 0.05 per step.
        rb.MovePosition(rb.position + velocity * Tendril.Engine.Timing.Time.fixedDeltaTime);
    }
}
