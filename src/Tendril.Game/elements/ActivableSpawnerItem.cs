using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Game.Elements;

/// <summary>
/// A spawner a switch starts: each <see cref="Activate"/> makes a copy of <see cref="item"/> after
/// <see cref="timeToStart"/> seconds and then every <see cref="timeBetweenSpawn"/> seconds, so a
/// second press spawns twice as often; turning the switch off does not stop it. With an
/// <see cref="Offset"/> each copy appears at a random point between −Offset and +Offset around the
/// spawner. At most <see cref="maxAlive"/> copies live at once, the oldest going first.
/// </summary>
public class ActivableSpawnerItem : Activable
{
    public GameObject? item;
    /// <summary>Seconds from a switch-on to its first copy.</summary>
    public float timeToStart = 1f;
    /// <summary>Seconds between two copies of one switch-on.</summary>
    public float timeBetweenSpawn = 3f;
    /// <summary>Half the segment, metres, along which copies are spread around the spawner; zero: the template's own placement.</summary>
    public Vector3 Offset;
    /// <summary>Copies alive at once, at least 1: a new copy past it removes the oldest.</summary>
    public int maxAlive = SpawnedCopies.DefaultMaxAlive;

    private readonly SpawnedCopies _copies = new();
    private Action? _spawn;

    public SpawnedCopies copies => _copies;

    protected override void Awake()
    {
        base.Awake();
        if (item) TemplatePool.Warm(item!, SpawnedCopies.Warmed(maxAlive), transform);
    }

    public override void Activate() => InvokeRepeating(_spawn ??= Spawn, timeToStart, timeBetweenSpawn);

    public void Spawn()
    {
        if (!item) return;
        GameObject copy;
        if (Offset == Vector3.Zero) copy = TemplatePool.Take(item!, transform);
        else
        {
            float t = (float)HazardRandom.random.NextDouble();
            var at = transform.position + (-Offset + 2f * t * Offset);
            copy = TemplatePool.Take(item!, at, Quaternion.Identity, transform);
        }
        _copies.Add(copy, maxAlive);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<GrabbableObject>()) Destroy(other.gameObject);
    }
}
