using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>A carried platform told when a limb end snaps onto it or leaves it.</summary>
public class GrabbableSnap : PWBehaviour
{
    public virtual void isSnapped(bool mode, GameObject other) { }
}
