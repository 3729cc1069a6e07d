using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Scheduling;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Makes a copy of <see cref="item"/> under itself when it first runs and another every
/// <see cref="timeToSpawn"/> seconds, each thrown at <see cref="initialVelocity"/>; at most
/// <see cref="maxAlive"/> of them live at once, the oldest going first. Grabbables that enter its
/// trigger volume are destroyed.
/// </summary>
public class SpawnerItem : PWBehaviour
{
    public GameObject? item;
    /// <summary>Seconds between two copies.</summary>
    public float timeToSpawn = 3f;
    /// <summary>Velocity given to each copy's body, metres per second (none when zero).</summary>
    public Vector3 initialVelocity;
    /// <summary>Copies alive at once, at least 1: a new copy past it removes the oldest.</summary>
    public int maxAlive = SpawnedCopies.DefaultMaxAlive;

    private readonly SpawnedCopies _copies = new();
    private Action? _spawn;
    private Routine? _next;

    /// <summary>The copies of this spawner still alive.</summary>
    public SpawnedCopies copies => _copies;

    protected override void Awake()
    {
        base.Awake();
        if (item) TemplatePool.Warm(item!, SpawnedCopies.Warmed(maxAlive), transform);
    }

    protected override void Start()
    {
        _copies.Add(Copy(), maxAlive);
        Loading();
    }

    /// <summary>Schedules the next <see cref="Spawn"/>, <see cref="timeToSpawn"/> seconds from now.</summary>
    public void Loading() => _next = InvokeAgain(_next, _spawn ??= Spawn, timeToSpawn);

    public void Spawn()
    {
        var copy = Copy();
        if (copy && initialVelocity != Vector3.Zero)
        {
            var rb = copy!.GetComponent<Rigidbody>();
            if (rb) rb.velocity = initialVelocity;
        }
        _copies.Add(copy, maxAlive);
        Loading();
    }

    private GameObject? Copy() => item ? TemplatePool.Take(item!, transform) : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<GrabbableObject>()) Destroy(other.gameObject);
    }
}
