using Tendril.Game.Core;
namespace Tendril.Game.Characters;

/// <summary>The bonus flags of the running level (the powers themselves come with the bonus feature).</summary>
public class BonusBehaviour : PWBehaviour
{
    public bool unbreakable, longArms, doubleRange, canFly, weaponHands, noBody, ironSkin;

    public bool HasUnbreakable() => unbreakable;
    public bool HasLongArms() => longArms;
    public bool HasDoubleRange() => doubleRange;
    public bool HasCanFly() => canFly;
    public bool HasWeaponHands() => weaponHands;
    public bool HasNoBody() => noBody;
    public bool HasIronSkin() => ironSkin;
}
