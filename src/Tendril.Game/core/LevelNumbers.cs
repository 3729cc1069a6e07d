namespace Tendril.Game.Core;

/// <summary>
/// Which map a level number plays: every <c>period</c>-th level (from the second on) is a bonus
/// level, the bonus maps taken in turn; the others play the normal maps in order, the bonus levels
/// passed so far stepped over.
/// </summary>
public static class LevelNumbers
{
    /// <summary>The period bonus levels come at when the bonus bar does not say.</summary>
    public const int DefaultPeriod = 5;

    public static bool IsBonus(int level, int period, int bonusMaps) => bonusMaps > 0 && level - 1 >= 1 && level % period == 0;

    /// <summary>The index in the bonus list of bonus level <paramref name="level"/>.</summary>
    public static int BonusIndex(int level, int period, int bonusMaps) => (level - 1) / period % bonusMaps;

    /// <summary>The index in the normal list of level <paramref name="level"/> (past the list's end once the authored levels are done).</summary>
    public static int NormalIndex(int level, int period, int bonusMaps)
    {
        int i = level - 1;
        // Without bonus maps there are no bonus levels to step over, so every level plays a normal map of its own.
        return bonusMaps > 0 ? i - i / period : i;
    }

    /// <summary>The first level number that plays normal map <paramref name="index"/>.</summary>
    public static int OfNormal(int index, int period, int bonusMaps)
    {
        int level = 1;
        while (IsBonus(level, period, bonusMaps) || NormalIndex(level, period, bonusMaps) < index) level++;
        return level;
    }

    /// <summary>The first level number that plays bonus map <paramref name="index"/>.</summary>
    public static int OfBonus(int index, int period) => period * (index + 1);

    /// <summary>The highest level number with an authored map of its own.</summary>
    public static int Authored(int period, int normalMaps, int bonusMaps)
    {
        if (normalMaps == 0) return 0;
        int level = 1;
        while (IsBonus(level + 1, period, bonusMaps) || NormalIndex(level + 1, period, bonusMaps) < normalMaps) level++;
        return level;
    }
}
