using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Makes, after <see cref="timeToStart"/> seconds and then every <see cref="timeBetweenSpawn"/>
/// seconds, a copy of one of <see cref="items"/> under itself, each chosen with a weight from
/// <see cref="chances"/>; at most <see cref="maxAlive"/> copies live at once, the oldest going first.
/// The draws come from the seeded <see cref="HazardRandom"/>, so a replay draws alike.
/// </summary>
public class MultiSpawnerItem : PWBehaviour
{
    /// <summary>Each template repeated by its weight: a uniform draw from it is the weighted choice.</summary>
    public List<GameObject?> _itemsChances = new();
    public GameObject?[] items = Array.Empty<GameObject?>();
    /// <summary>Whatever enters the trigger volume is destroyed, not only grabbables (never the character).</summary>
    public bool destroyAnything;
    /// <summary>Seconds before the first copy.</summary>
    public float timeToStart = 1f;
    /// <summary>Seconds between two copies.</summary>
    public float timeBetweenSpawn = 3f;
    /// <summary>The weight of each entry of <see cref="items"/>, in order; 0 (or less) never picks it.</summary>
    public int[] chances = Array.Empty<int>();
    /// <summary>Copies alive at once, at least 1: a new copy past it removes the oldest.</summary>
    public int maxAlive = SpawnedCopies.DefaultMaxAlive;

    private readonly SpawnedCopies _copies = new();

    public SpawnedCopies copies => _copies;

    protected override void Awake()
    {
        base.Awake();
        int n = Math.Min(chances.Length, items.Length);
        for (int i = 0; i < n; i++)
            for (int k = 0; k < chances[i]; k++) _itemsChances.Add(items[i]);
        // Every template may come up each time: each gets copies enough for the whole bound.
        for (int i = 0; i < n; i++)
            if (chances[i] > 0 && items[i]) TemplatePool.Warm(items[i]!, SpawnedCopies.Warmed(maxAlive), transform);
    }

    protected override void Start() => InvokeRepeating(Spawn, timeToStart, timeBetweenSpawn);

    /// <summary>One copy of a weighted pick; nothing when no entry has a weight.</summary>
    public void Spawn()
    {
        if (_itemsChances.Count == 0) return;
        var template = _itemsChances[HazardRandom.random.Next(_itemsChances.Count)];
        if (!template) return;
        _copies.Add(TemplatePool.Take(template!, transform), maxAlive);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        // The character's parts are never taken: a limb end or a head gone would tear it apart for nothing.
        if (go.GetComponentInParent<Character>()) return;
        if (go.GetComponent<GrabbableObject>() || destroyAnything) Destroy(go);
    }
}
