using Tendril.Game.Core;
namespace Tendril.Game.Elements;

/// <summary>An element that switches on and off (the switches' side of the activation protocol).</summary>
public class Activable : PWBehaviour
{
    public bool isActivated;

    public virtual void Activate() => isActivated = true;

    public virtual void Deactivate() => isActivated = false;
}
