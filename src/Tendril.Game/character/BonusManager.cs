using Tendril.Game.Core;
namespace Tendril.Game.Characters;

/// <summary>The bonuses granted for the next level (its feature fills it in).</summary>
public class BonusManager : PWBehaviour
{
    public enum Bonus { None = 0, Unbreakable = 1, LongArms = 2, DoubleRange = 3, CanFly = 4, WeaponHands = 5, NoBody = 6, IronSkin = 7, Count = 8 }

    /// <summary>The bonuses granted for the next level.</summary>
    public readonly HashSet<Bonus> granted = new();

    /// <summary>Switches every granted bonus off: a bonus lasts one level.</summary>
    public virtual void ClearGrants() => granted.Clear();
}
