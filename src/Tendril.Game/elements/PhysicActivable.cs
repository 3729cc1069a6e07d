using Tendril.Engine.Physics;

namespace Tendril.Game;

/// <summary>An element that falls when switched on.</summary>
public class PhysicActivable : Activable
{
    public Rigidbody? rigidbody;

    public override void Activate()
    {
        base.Activate();
        if (!rigidbody) return;
        rigidbody!.isKinematic = false;
        rigidbody.useGravity = true;
    }
}
