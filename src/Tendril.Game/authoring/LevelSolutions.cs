using Tendril.Engine.Assets;

namespace Tendril.Game;

/// <summary>Recorded solutions by map name: from content ("Solutions/NAME"), else the catalogue's.</summary>
public static class LevelSolutions
{
    public static LevelSolution? Find(string mapName)
    {
        foreach (var entry in LevelCatalog.All)
            if (entry.Name == mapName) return entry.Solution;
        return null;
    }
}
