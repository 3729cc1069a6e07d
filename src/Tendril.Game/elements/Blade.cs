using Tendril.Game.Core;
namespace Tendril.Game.Elements;

/// <summary>A spinning blade that kills through the obstacle on its object (its full look comes with the hazards).</summary>
public class Blade : PWBehaviour
{
    public bool isKilled { get; private set; }

    public virtual void Kill() => isKilled = true;
}
