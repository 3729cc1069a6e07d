using Tendril.Game.Characters;
using Tendril.Game.Core;
namespace Tendril.Game.Elements;

/// <summary>An object a dragged limb end can take (the full behaviour comes with the grabbables).</summary>
public class GrabbableObject : PWBehaviour
{
    public bool isGrabbable = true;
    protected ABodyMember? _holder;

    public virtual bool Attach(ABodyMember hand)
    {
        if (!isGrabbable || _holder) return false;
        _holder = hand;
        return true;
    }

    public virtual void Detach() => _holder = null;
}
