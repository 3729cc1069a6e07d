using Tendril.Engine.Constraints;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A shield: while held it turns to face what its look-at constraint points at.</summary>
public class ShieldGrabbable : GrabbableObject
{
    public LookAtConstraint? lookAt;
    /// <summary>Keep facing after it is dropped.</summary>
    public bool alwaysLook = true;

    public override bool Attach(ABodyMember grabbedBy)
    {
        if (lookAt) lookAt.enabled = true;
        return base.Attach(grabbedBy);
    }

    public override void Detach()
    {
        if (!alwaysLook && lookAt) lookAt.enabled = false;
        base.Detach();
    }
}
