namespace Tendril.Game.Elements;

/// <summary>A weapon a hand carries (the walls' side of it: whether it breaks them).</summary>
public class WeaponGrabbable : GrabbableObject
{
    /// <summary>Breaks breakable walls it hits; false, it bounces off them even when tagged "Destroyer".</summary>
    public bool canBreakWalls = true;
}
