using Tendril.Game.Elements;
namespace Tendril.Game.Characters;

/// <summary>A large limb end that can be dragged only while switched on (completed with the head and hand feedback).</summary>
public class GiantHands : Activable
{
    public bool canGrabItems = true;
}
