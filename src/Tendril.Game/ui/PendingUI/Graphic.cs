using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Game.PendingUI;

/// <summary>Something drawn in a UI rectangle, with a colour and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}
