using Tendril.Engine.Core;

namespace Tendril.Game.Services;

/// <summary>Shuffles and filters of arrays.</summary>
public static class PwArrayExtensions
{
    /// <summary>Shuffles the array in place (uniform) and returns it.</summary>
    public static T[] RandomSelf<T>(this T[] array)
    {
        var rng = new System.Random();
        for (int i = array.Length - 1; i >= 1; i--)
        {
            int j = rng.Next(i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    /// <summary>A shuffled copy; the input keeps its order.</summary>
    public static T[] Random<T>(this T[] array) => ((T[])array.Clone()).RandomSelf();

    /// <summary>The elements whose component is enabled, in order.</summary>
    public static T[] RemoveDisable<T>(this T[] array) where T : Behaviour
    {
        var list = new List<T>(array.Length);
        foreach (var item in array)
            if (item && item.enabled) list.Add(item);
        return list.ToArray();
    }
}
