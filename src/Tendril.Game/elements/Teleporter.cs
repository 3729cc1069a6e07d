using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Sends what enters it to <see cref="outSpot"/>, with a puff at each end. The character is not
/// sent: its head or one limb end alone would be torn from the rest. A carried object is let go
/// and sent. What arrives inside another teleporter stays there until it has left it, so two
/// teleporters never toss an object back and forth.
/// </summary>
public class Teleporter : PWBehaviour
{
    /// <summary>Arrival point and orientation.</summary>
    public Transform? outSpot;
    public GameObject? inEffect;
    public GameObject? outEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        var arrival = go.GetComponent<TeleportArrival>();
        if (arrival) { arrival!.insideCount++; return; }
        if (!outSpot || IsCharacterPart(go)) return;

        var trash = game ? game.trash : null;
        if (inEffect) Instantiate(inEffect!, transform.position, System.Numerics.Quaternion.Identity, trash);
        if (outEffect) Instantiate(outEffect!, outSpot!.position, System.Numerics.Quaternion.Identity, trash);

        go.GetComponent<GrabbableObject>()?.DetachFromHand();
        go.transform.position = outSpot!.position;
        go.transform.rotation = outSpot.rotation;
        var rb = go.GetComponent<Rigidbody>();
        if (rb)
        {
            rb!.position = outSpot.position;
            rb.rotation = outSpot.rotation;
        }
        go.AddComponent<TeleportArrival>();
        ElementFeedback.Play(ElementFeedback.Teleport, outSpot.position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        var arrival = go.GetComponent<TeleportArrival>();
        if (arrival && arrival!.insideCount > 0) arrival.insideCount--;
    }

    private static bool IsCharacterPart(GameObject go) =>
        go.CompareTag("Player") || go.CompareTag("BodyMember") || go.GetComponent<ABodyMember>() || go.GetComponentInParent<Character>();
}

/// <summary>Marks an object just sent by a teleporter; it is forgotten once the object is inside no teleporter.</summary>
public sealed class TeleportArrival : Behaviour
{
    /// <summary>Teleporter volumes the object is in since it arrived.</summary>
    public int insideCount;
    private int _steps;

    protected override void FixedUpdate()
    {
        // The arrival's own trigger entries are heard in the step after the move.
        if (++_steps >= 3 && insideCount == 0) Destroy(this);
    }
}
