using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A coin machine: a coin that enters its slot (its trigger volume) is taken, and a copy of
/// <see cref="objectToSpawn"/> comes out at <see cref="spawnPos"/> with a puff. After each coin
/// the slot rests for <see cref="CooldownTime"/>; a coin that arrives meanwhile stays where it is.
/// At most <see cref="maxAlive"/> of its goods live at once, the oldest going first.
/// </summary>
public class Distributor : PWBehaviour
{
    /// <summary>Seconds the slot rests after a coin.</summary>
    public const float CooldownTime = 0.1f;
    /// <summary>Seconds the puff lives.</summary>
    private const float FxLife = 1.5f;

    public GameObject? objectToSpawn;
    /// <summary>Where the goods come out; the machine itself when left empty.</summary>
    public Transform? spawnPos;
    public GameObject? fxCoin;
    /// <summary>The slot takes a coin.</summary>
    public bool usable = true;
    /// <summary>Goods alive at once, at least 1: a new one past it removes the oldest.</summary>
    public int maxAlive = SpawnedCopies.DefaultMaxAlive;

    private readonly SpawnedCopies _copies = new();
    private Action? _cooldown;

    public SpawnedCopies copies => _copies;

    /// <summary>Coins taken so far.</summary>
    public int coinsTaken { get; private set; }

    /// <summary>Puffs alive at once that are made ready with the machine (more are made when coins come faster).</summary>
    private const int WarmedPuffs = 2;

    protected override void Awake()
    {
        base.Awake();
        var at = spawnPos ? spawnPos! : transform;
        if (objectToSpawn) TemplatePool.Warm(objectToSpawn!, SpawnedCopies.Warmed(maxAlive), at);
        if (fxCoin) TemplatePool.Warm(fxCoin!, WarmedPuffs, at);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var coin = other.gameObject.GetComponent<CoinGrabbable>();
        if (!coin) return;
        if (usable) Take(coin!);
        usable = false;
        InvokeCallback(CooldownTime, _cooldown ??= Cooldown);
    }

    private void Take(CoinGrabbable coin)
    {
        var at = spawnPos ? spawnPos! : transform;
        if (fxCoin) Destroy(TemplatePool.Take(fxCoin!, at), FxLife);
        if (objectToSpawn) _copies.Add(TemplatePool.Take(objectToSpawn!, at), maxAlive);
        Destroy(coin.gameObject);
        coinsTaken++;
        transform.DOKill();
        ElementFeedback.Play(ElementFeedback.Dispense, at.position);
    }

    public void Cooldown() => usable = true;
}
