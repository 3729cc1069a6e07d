using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Game.Elements;

/// <summary>
/// A wooden box that fire consumes: set on fire, it burns for <see cref="BurnSeconds"/>, then falls
/// apart into <see cref="fxBox"/> and leaves what it held (<see cref="objectToSpawn"/>, once). A blast
/// or a cutter breaks it at once.
/// </summary>
public class BoxDestroy : Destructible
{
    /// <summary>Seconds a box burns before it falls apart.</summary>
    public const float BurnSeconds = 1f;

    /// <summary>The fire shown on the box while it burns, as its child.</summary>
    public GameObject? fxFire;
    /// <summary>The debris left where the box was.</summary>
    public GameObject? fxBox;
    /// <summary>What the box holds, made where it was when it goes; optional.</summary>
    public GameObject? objectToSpawn;

    private bool _fireStarted;
    private bool _destroyed;

    /// <summary>Fire has reached the box (set when its burning is scheduled).</summary>
    public bool isBurning { get; set; }

    /// <summary>True once the box has fallen apart.</summary>
    public bool isConsumed => _destroyed;

    /// <summary>Marks the box burning and sets it on fire after <paramref name="waitingTime"/> seconds.</summary>
    public void Burn(float waitingTime)
    {
        if (isBurning || _destroyed) return;
        isBurning = true;
        InvokeCallback(waitingTime, Burn);
    }

    /// <summary>Sets the box on fire now: it falls apart <see cref="BurnSeconds"/> later.</summary>
    public void Burn()
    {
        if (_fireStarted || _destroyed) return;
        _fireStarted = true;
        isBurning = true;
        var fire = fxFire ? Instantiate(fxFire!, transform.position, transform.rotation, transform) : null;
        if (fire) fire!.transform.localRotation = Quaternion.Identity;
        Hits.Sound("fireBurn");
        InvokeCallback(BurnSeconds, () =>
        {
            var body = GetComponent<Rigidbody>();
            if (body) body!.isKinematic = true;
            var collider = GetComponent<Collider>();
            if (collider) collider!.enabled = false;
            if (fire) Hits.LeaveFire(fire!);
            DestroyedBehaviour();
        });
    }

    public override void DestroyedBehaviour()
    {
        if (_destroyed) return;
        _destroyed = true;
        SpawnObject();
        Hits.SpawnFx(fxBox, transform.position, Quaternion.Identity);
        Hits.Sound("wallBreak", 0.7f);
        Destroy(gameObject);
    }

    public override void DestroyedBehaviour(Vector3 forceDirection) => DestroyedBehaviour();

    /// <summary>Leaves a copy of <see cref="objectToSpawn"/> where the box stands, once.</summary>
    public void SpawnObject()
    {
        if (!objectToSpawn) return;
        EngineObject.Instantiate(objectToSpawn!, transform.position, transform.rotation, Hits.Trash);
        objectToSpawn = null;
    }
}
