/*
 * Switching on clears the body's kinematic flag and enables gravity, so the physics moves it; with
 * no body assigned, only the base activation runs.
 */
using Tendril.Engine.Physics;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>An element that falls when switched on.</summary>
public class PhysicActivable : Activable
{
    public Rigidbody? rigidbody;

    public override void Activate()
    {
        base.Activate();
        if (!rigidbody) return;
        rigidbody.isKinematic = false;
        rigidbody.useGravity = true;
    }
}
