using Tendril.Engine.Assets;

namespace Tendril.Game;

/// <summary>Recorded solutions by map name: from content ("Solutions/NAME"), else the catalogue's.</summary>
public static class LevelSolutions
{
    public static LevelSolution? Find(string mapName)
    {
        if (Resources.TryLoad<LevelSolution>("Solutions/" + mapName, out var recorded) && recorded is not null) return recorded;
        foreach (var entry in LevelCatalog.All)
            if (entry.Name == mapName) return entry.Solution;
        return null;
    }
}
