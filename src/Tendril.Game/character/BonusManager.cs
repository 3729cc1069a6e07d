using Tendril.Game.Core;
namespace Tendril.Game.Characters;

/// <summary>
/// The bonuses granted for the next level, between the offer panel and the level's launch; the launch
/// clears them, so a bonus lasts one level. Nothing here is saved.
/// </summary>
public class BonusManager : PWBehaviour
{
    public enum Bonus { None = 0, Unbreakable = 1, LongArms = 2, DoubleRange = 3, CanFly = 4, WeaponHands = 5, NoBody = 6, IronSkin = 7, Count = 8 }

    /// <summary>The seven powers, in the order the flags are copied.</summary>
    public static readonly Bonus[] Powers =
        { Bonus.Unbreakable, Bonus.LongArms, Bonus.DoubleRange, Bonus.CanFly, Bonus.WeaponHands, Bonus.NoBody, Bonus.IronSkin };

    private readonly bool[] _bonusList = new bool[(int)Bonus.Count];

    /// <summary>Whether <paramref name="bonus"/> is granted for the next level (false for values outside the record).</summary>
    public bool GetBonus(Bonus bonus) => InRecord(bonus) && _bonusList[(int)bonus];

    /// <summary>Grants <paramref name="bonus"/> for the next level; granting it again changes nothing.</summary>
    public void SetBonus(Bonus bonus)
    {
        if (InRecord(bonus)) _bonusList[(int)bonus] = true;
    }

    /// <summary>Takes every grant back.</summary>
    public void ResetBonuses() => Array.Clear(_bonusList);

    /// <summary>
    /// The first granted bonus goes to <paramref name="prevBonus"/> while it is <see cref="Bonus.None"/>,
    /// the next one to <paramref name="prevBonus2"/> (and the scan stops); true when any is granted.
    /// </summary>
    public bool HasBonus(ref Bonus prevBonus, ref Bonus prevBonus2)
    {
        for (int i = 0; i < _bonusList.Length; i++)
        {
            if (!_bonusList[i]) continue;
            if (prevBonus == Bonus.None) prevBonus = (Bonus)i;
            else
            {
                prevBonus2 = (Bonus)i;
                return true;
            }
        }
        return prevBonus != Bonus.None;
    }

    private static bool InRecord(Bonus bonus) => bonus > Bonus.None && bonus < Bonus.Count;
}
