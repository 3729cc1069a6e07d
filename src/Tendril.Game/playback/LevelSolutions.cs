using Tendril.Engine.Assets;

namespace Tendril.Game.Playback;

/// <summary>Recorded solutions by map name, as the content baker wrote them ("Solutions/NAME").</summary>
public static class LevelSolutions
{
    public static LevelSolution? Find(string mapName) =>
        Resources.TryLoad<LevelSolution>("Solutions/" + mapName, out var recorded) ? recorded : null;
}
