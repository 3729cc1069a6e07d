using Tendril.Engine.Assets;

namespace Tendril.Game.Core;

/// <summary>
/// The level list the game plays: the baked list "Levels/Default" (written by the content baker from
/// the level catalogue), then the levels saved by the level editor, listed in "Levels/Editor" (a file
/// the baker never writes), after the baked ones.
/// </summary>
public static class LevelLists
{
    public const string Baked = "Levels/Default";
    public const string Edited = "Levels/Editor";

    /// <summary>The baked list with the editor's levels appended; null without a baked list.</summary>
    public static DataLevels? Load(ResourceLibrary? library = null)
    {
        library ??= Resources.library;
        var levels = library.Load<DataLevels>(Baked);
        if (levels is null || !library.TryLoad<DataLevels>(Edited, out var edited)) return levels;
        return new DataLevels
        {
            maps = levels.maps.Concat(edited.maps.Where(m => m && !levels.maps.Any(b => b && b!.name == m!.name))).ToArray(),
            mapsBonus = levels.mapsBonus,
            mapsIgnore = levels.mapsIgnore,
            endlessMap = levels.endlessMap,
        };
    }
}
