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

    /// <summary>
    /// A level already reached that the player chose to play again (0 for none): built in place of
    /// the stored level until it is won. The stored level does not move meanwhile.
    /// </summary>
    public int replayLevel { get; private set; }

    /// <summary>The number of the level being built: the replayed one, else the stored one.</summary>
    public int playedLevel => replayLevel > 0 ? replayLevel : StoredLevel;

    private static int StoredLevel => Math.Max(DataManager.DEFAULT_LEVEL, dataManager ? dataManager.GetLevel() : 1);

    private int BonusPeriod => game && game.bonusUI ? Math.Max(1, game.bonusUI.levelBeforeBonus) : LevelNumbers.DefaultPeriod;

    /// <summary>Plays <paramref name="level"/> again, or, for the stored level or one never reached, goes back to the stored level.</summary>
    public void Replay(int level)
    {
        replayLevel = level >= DataManager.DEFAULT_LEVEL && level < Math.Min(StoredLevel, authoredLevels + 1) ? level : 0;
    }

    /// <summary>A replay is over once it is won.</summary>
    public void EndReplay() => replayLevel = 0;

    /// <summary>The highest level number with an authored map of its own (after it, maps are drawn at random).</summary>
    public int authoredLevels => LevelNumbers.Authored(BonusPeriod, _maps.Length, _mapsBonus.Length);

    private bool IsBonus(int level) => LevelNumbers.IsBonus(level, BonusPeriod, _mapsBonus.Length);

    private int NormalIndex(int level) => LevelNumbers.NormalIndex(level, BonusPeriod, _mapsBonus.Length);

    private Map? BonusMap(int level) => _mapsBonus[LevelNumbers.BonusIndex(level, BonusPeriod, _mapsBonus.Length)];

    public Map? GetMap()
    {
        if (LMManager.IsEndless) return endlessMap;
        if (replayLevel > 0)
        {
            if (IsBonus(replayLevel)) return BonusMap(replayLevel);
            int r = NormalIndex(replayLevel);
            if (r < _maps.Length) return _maps[r];
        }
        if (currentMap) return currentMap;
        int level = StoredLevel;
        if (IsBonus(level)) return BonusMap(level);
        int i = NormalIndex(level);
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
