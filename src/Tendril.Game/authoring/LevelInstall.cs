namespace Tendril.Game;

/// <summary>Gives the catalogue the authored levels when the packaged level list is missing.</summary>
public static class LevelInstall
{
    public static void EnsureLevels(ResourcesManager catalogue)
    {
        if (catalogue.maps.Count > 0) return;
        catalogue.SetMaps(LevelCatalog.Normal.Select(e => (Map?)e.Build()).ToArray());
        catalogue.SetBonusMaps(LevelCatalog.Bonus.Select(e => (Map?)e.Build()).ToArray());
    }
}
