using Tendril.Engine.Core;

namespace Tendril.Engine.Physics;

internal enum ContactPhase { Enter, Stay, Exit }

internal readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase);

/// <summary>
/// Hands one gathered contact event to the behaviours of each side: those on the collider's
/// object and, when it moves with a rigid body on another object, those on the body's object.
/// A side whose collider has been destroyed hears nothing; behaviours that are not live are skipped.
/// </summary>
internal sealed class HandlerDispatch
{
    // Shared by nested deliveries: each call works on its own slice at the end.
    private readonly List<Behaviour> _receivers = new();

    public void Deliver(in ContactEvent e)
    {
        Side(e.Pair, sideA: true, e.Phase);
        Side(e.Pair, sideA: false, e.Phase);
    }

    private void Side(ContactPair pair, bool sideA, ContactPhase phase)
    {
        var self = sideA ? pair.A : pair.B;
        if (self.isDestroyed) return;
        var other = sideA ? pair.B : pair.A;
        var go = self.gameObject;
        var body = sideA ? pair.BodyA : pair.BodyB;
        var collision = pair.IsTrigger ? null : pair.CollisionFor(sideA, phase == ContactPhase.Exit, phase == ContactPhase.Enter);
        Call(go, phase, other, collision);
        if (body is not null && !body.isDestroyed && !ReferenceEquals(body.gameObject, go) && !body.gameObject.isDestroyed)
            Call(body.gameObject, phase, other, collision);
    }

    private void Call(GameObject go, ContactPhase phase, Collider other, Collision? collision)
    {
        int start = _receivers.Count;
        var components = go.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.live) _receivers.Add(b);
        int end = _receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var b = _receivers[i];
                if (!b.live) continue; // an earlier handler switched it off
                if (collision is null) Trigger(b, phase, other);
                else Contact(b, phase, collision);
            }
        }
        finally
        {
            _receivers.RemoveRange(start, end - start);
        }
    }

    private static void Trigger(Behaviour b, ContactPhase phase, Collider other)
    {
        switch (phase)
        {
            case ContactPhase.Enter: b.InvokeTriggerEnter(other); break;
            case ContactPhase.Stay: b.InvokeTriggerStay(other); break;
            default: b.InvokeTriggerExit(other); break;
        }
    }

    private static void Contact(Behaviour b, ContactPhase phase, Collision collision)
    {
        switch (phase)
        {
            case ContactPhase.Enter: b.InvokeCollisionEnter(collision); break;
            case ContactPhase.Stay: b.InvokeCollisionStay(collision); break;
            default: b.InvokeCollisionExit(collision); break;
        }
    }
}
