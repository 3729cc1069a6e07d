using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Game.Core;

/// <summary>The ordered level list ("Levels/Default"), with the authoring checks for level designers.</summary>
[Serializable]
public class DataLevels
{
    public Map?[] maps = Array.Empty<Map?>();
    public Map?[] mapsBonus = Array.Empty<Map?>();
    public Map?[] mapsIgnore = Array.Empty<Map?>();
    /// <summary>The single long map of the endless mode.</summary>
    public Map? endlessMap;

    private static readonly string[] VariantSuffixes = { "V1", "V2", "V3", "V4", "V5" };

    /// <summary>The name without its variant suffixes.</summary>
    public static string NameClear(string name)
    {
        foreach (var suffix in VariantSuffixes) name = name.Replace(suffix, "", StringComparison.Ordinal);
        return name;
    }

    /// <summary>Logs an empty level list, empty entries, duplicates, variants of one level and maps under "Maps" that no list names.</summary>
    public void Check(AResourcesManager loader)
    {
        Log.Info("====================================== MAPS VALIDATE ======================================");
        var all = loader.LoadDictionary<Map>("Maps");
        // Without normal levels there is nothing to play; the other reports would only say FORGET.
        if (maps.Length == 0) Log.Error("NO MAPS: the level list \"maps\" is empty or missing");
        var seen = new List<string>();
        var seenCleared = new List<string>();
        for (int i = 0; i < maps.Length; i++)
        {
            var map = maps[i];
            if (!map) { Log.Error("EMPTY " + i); continue; }
            var name = map.name;
            var cleared = NameClear(name);
            if (seen.Contains(name)) Log.Error("DUPLICATE " + i + " " + name);
            else if (seenCleared.Contains(cleared)) Log.Error("DUPLICATE V " + i + " " + name);
            seen.Add(name);
            seenCleared.Add(cleared);
        }
        foreach (var (name, _) in all)
        {
            if (seenCleared.Contains(NameClear(name))) continue;
            if (mapsIgnore.Any(m => m && m.name == name)) continue;
            Log.Warning("FORGET " + name);
        }
    }

    /// <summary>Appends every map under "MapsToCheck", shuffled, to the end of the list.</summary>
    public void AddMapsFromToCheckRandom(AResourcesManager loader)
    {
        var extra = loader.LoadDictionary<Map>("MapsToCheck").Values.ToArray().RandomSelf();
        maps = maps.Concat(extra).ToArray();
    }
}
