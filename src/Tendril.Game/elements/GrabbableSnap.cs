using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>A carried platform told when a limb end snaps onto it or leaves it.</summary>
public class GrabbableSnap : PWBehaviour
{
    public virtual void isSnapped(bool mode, GameObject other) { }
}
