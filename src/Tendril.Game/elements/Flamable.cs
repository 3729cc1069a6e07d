using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Scheduling;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Something that burns. The object carries a trigger volume: while its fire shows, every
/// flammable object and every wooden box in that volume catches fire too, a flammable after this
/// object's <see cref="timeToBurn"/>, a box after a quarter second. What already touched the object
/// before it caught fire is lit as well. A fire lasts <see cref="lifeTime"/> seconds, then goes out
/// or (with <see cref="destroy"/>) consumes the object. An object whose flame shows from the start
/// of the level is burning from the start.
/// </summary>
public class Flamable : PWBehaviour
{
    /// <summary>Seconds before a box touched by fire catches fire itself.</summary>
    public const float BoxIgnitionDelay = 0.25f;

    /// <summary>When the fire ends the object is destroyed, else it is only put out (and may be lit again).</summary>
    public bool destroy;
    /// <summary>Seconds the fire lasts; −1 for ever.</summary>
    public float lifeTime = -1f;
    /// <summary>Seconds before a flammable neighbour lit by this object catches fire.</summary>
    public float timeToBurn = 0.25f;
    /// <summary>The visible flame, shown while the object burns; optional.</summary>
    public GameObject? flame;
    /// <summary>Made where the object was when its fire consumes it; optional.</summary>
    public GameObject? destroyEffect;

    private bool _alight;
    private Routine? _ignition;
    private Routine? _life;

    /// <summary>Fire has reached the object: true from the moment its ignition is scheduled until it is put out.</summary>
    public bool isBurning { get; private set; }

    /// <summary>The fire has started (its ignition delay is over) and not gone out.</summary>
    public bool isAlight => _alight;

    /// <summary>Catching fire, the object crackles (a fuse's segments do not: the fuse hisses as a whole).</summary>
    protected virtual bool crackles => true;

    /// <summary>The object passes fire on: its flame shows or, without a flame, its fire has started.</summary>
    public bool spreadsFire => flame ? flame!.activeSelf : _alight;

    protected override void Start()
    {
        if (flame && flame!.activeSelf) Activate();
    }

    /// <summary>Marks the object burning now and sets it on fire after <paramref name="waitingTime"/> seconds; nothing if it is burning already.</summary>
    public void Activate(float waitingTime)
    {
        if (isBurning) return;
        isBurning = true;
        _ignition = Invoke(Activate, waitingTime);
    }

    /// <summary>Sets the object on fire at once: the flame shows and the life timer starts. A burning object goes on burning as it was.</summary>
    public virtual void Activate()
    {
        if (_alight) return;
        _alight = true;
        isBurning = true;
        CancelIgnition();
        if (flame) flame!.SetActive(true);
        if (!Mathf.Approximately(lifeTime, -1f)) _life = Invoke(Stop, lifeTime);
        if (crackles) Hits.Sound("fireBurn", 0.7f);
    }

    /// <summary>The fire ends: the object is consumed with <see cref="destroy"/>, else put out.</summary>
    public virtual void Stop()
    {
        StopRoutine(ref _life);
        if (destroy) Destroying();
        else Deactivate();
    }

    /// <summary>Puts the fire out, a pending ignition too: the flame hides and the object may be lit again.</summary>
    public virtual void Deactivate()
    {
        CancelIgnition();
        StopRoutine(ref _life);
        if (flame) flame!.SetActive(false);
        _alight = false;
        isBurning = false;
    }

    /// <summary>Leaves <see cref="destroyEffect"/> where the object was and destroys the object.</summary>
    public void Destroying()
    {
        Hits.SpawnFx(destroyEffect, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other) => Spread(other);

    // A neighbour touching since before the fire started hears no new entry: the stay passes fire to it.
    protected override void OnTriggerStay(Collider other) => Spread(other);

    private void Spread(Collider other)
    {
        if (!spreadsFire) return;
        var go = other.gameObject;
        BurnBoxes(go);
        BurnFlamable(go);
    }

    /// <summary>Sets a box that is not burning yet on fire, a quarter second from now.</summary>
    public void BurnBoxes(GameObject other)
    {
        var box = other.GetComponent<BoxDestroy>();
        if (box && !box!.isBurning) box.Burn(BoxIgnitionDelay);
    }

    /// <summary>Sets a flammable object that is not burning yet on fire after this object's <see cref="timeToBurn"/>.</summary>
    public void BurnFlamable(GameObject other)
    {
        var target = other.GetComponent<Flamable>();
        if (target && !ReferenceEquals(target, this) && !target!.isBurning) target.Activate(timeToBurn);
    }

    private void CancelIgnition() => StopRoutine(ref _ignition);

    private static void StopRoutine(ref Routine? routine)
    {
        routine?.Stop();
        routine = null;
    }
}
