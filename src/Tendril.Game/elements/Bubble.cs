using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

namespace Tendril.Game.Elements;

/// <summary>
/// A bubble that holds an object (<see cref="objectLocked"/>, floating inside with its collider
/// off) until a "Destroyer" or an "Obstacle" pops it; then the object falls free.
/// </summary>
public class Bubble : Destructible
{
    /// <summary>The splash made as the bubble's child when it pops.</summary>
    public GameObject? fxSplash;
    /// <summary>The object held inside; optional.</summary>
    public GameObject? objectLocked;

    private bool _popped;

    /// <summary>True once the bubble has popped.</summary>
    public bool isPopped => _popped;

    protected override void Start()
    {
        if (!objectLocked) return;
        SetHeld(objectLocked!, held: true);
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other.gameObject);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.gameObject);

    private void Touched(GameObject other)
    {
        if (other.CompareTag("Destroyer") || other.CompareTag("Obstacle")) DestroyedBehaviour();
    }

    public override void DestroyedBehaviour()
    {
        if (_popped) return;
        _popped = true;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer) renderer!.enabled = false;
        var sphere = GetComponent<SphereCollider>();
        if (sphere) sphere!.enabled = false;
        var animator = GetComponentInParent<Animator>();
        if (animator) animator!.enabled = false;
        if (fxSplash) Instantiate(fxSplash!, transform);
        Hits.Sound("bubblePop");
        if (objectLocked) SetHeld(objectLocked!, held: false);
    }

    private static void SetHeld(GameObject target, bool held)
    {
        var collider = target.GetComponent<Collider>();
        if (collider) collider!.enabled = !held;
        var body = target.GetComponent<Rigidbody>();
        if (body) body!.isKinematic = held;
    }
}
