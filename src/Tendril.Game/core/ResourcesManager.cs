using Tendril.Engine.Hosting;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Assets;
using Tendril.Game.Services;

namespace Tendril.Game.Core;

/// <summary>
/// The catalogue: the skins and the ordered level list, loaded once; which map to build for the
/// stored level (bonus levels every B levels, a random replay after the last authored level) and
/// which skin is worn.
/// </summary>
[ExecutionOrder(-1)]
public class ResourcesManager : AResourcesManager
{
    static ResourcesManager() => ProcessState.Register(typeof(ResourcesManager), () => random = new System.Random());

    private Map?[] _maps = Array.Empty<Map?>();
    private Map?[] _mapsBonus = Array.Empty<Map?>();
    public Map? endlessMap;
    private Map? _currentMap;
    private Skin[] _skins = Array.Empty<Skin>();

    /// <summary>Where the random replay draws come from; tests may seed it.</summary>
    public static System.Random random = new();

    public Map? currentMap { get => _currentMap ? _currentMap : null; set => _currentMap = value; }
    public Skin[] skins => _skins;
    public IReadOnlyList<Map?> maps => _maps;
    public IReadOnlyList<Map?> mapsBonus => _mapsBonus;

    protected override void Awake()
    {
        base.Awake();
        _skins = LoadIterator<Skin>("Skins/Skin", 0);
        Log.Info("[MAPS] Default");
        var levels = LevelLists.Load();
        if (levels is null) return;
        _maps = levels.maps;
        _mapsBonus = levels.mapsBonus;
        if (!endlessMap) endlessMap = levels.endlessMap;
    }

    public void SetMaps(Map?[] newMapSet) => _maps = newMapSet;

    /// <summary>Replaces the bonus level list (authoring and tests).</summary>
    public void SetBonusMaps(Map?[] newMapSet) => _mapsBonus = newMapSet;

    public Map? GetMap()
    {
        if (LMManager.IsEndless) return endlessMap;
        if (currentMap) return currentMap;
        int level = Math.Max(DataManager.DEFAULT_LEVEL, dataManager ? dataManager.GetLevel() : 1);
        int b = game && game.bonusUI ? Math.Max(1, game.bonusUI.levelBeforeBonus) : 5;
        int i = level - 1;
        // Without bonus maps there are no bonus levels to step over, so every level plays a normal map of its own.
        if (_mapsBonus.Length > 0)
        {
            if (i >= 1 && level % b == 0) return _mapsBonus[i / b % _mapsBonus.Length];
            i -= i / b;
        }
        if (_maps.Length == 0) return null;
        if (i < _maps.Length) currentMap = _maps[i];
        else currentMap = _maps.Length > 1 ? _maps[random.Next(1, _maps.Length)] : _maps[0];
        return currentMap;
    }

    public Skin? GetSkin()
    {
        var label = dataManager ? dataManager.GetCharacterUnlock() : "Default";
        foreach (var skin in _skins) if (skin.label == label) return skin;
        return null;
    }

    public Skin? GetLockCharacterFirst()
    {
        foreach (var skin in _skins) if (!IsUnlocked(skin)) return skin;
        return null;
    }

    public Skin? GetLockCharacterRandom()
    {
        foreach (var skin in _skins.Random()) if (!IsUnlocked(skin)) return skin;
        return null;
    }

    private static bool IsUnlocked(Skin skin) => dataManager && dataManager.IsUnlockCharacter(skin.label);
}
