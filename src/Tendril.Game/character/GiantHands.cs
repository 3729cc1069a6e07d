namespace Tendril.Game;

/// <summary>A large limb end that can be dragged only while switched on (completed with the head and hand feedback).</summary>
public class GiantHands : Activable
{
    public bool canGrabItems = true;
}
