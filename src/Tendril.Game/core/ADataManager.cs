using Tendril.Game.Services;
namespace Tendril.Game.Core;

/// <summary>
/// A view of the persistent key-value store in which every logical key is stored as
/// <c>_prefix + key + _version</c>, so a change of data layout can move to fresh keys.
/// </summary>
public class ADataManager : PWBehaviour
{
    protected int _version = 1;
    protected string _prefix = "";

    public ADataManager() { }

    public ADataManager(string p, int v)
    {
        _prefix = p;
        _version = v;
    }

    // Screens read the store every frame (the in-game screen asks for the level), so each stored
    // key is built once; a change of prefix or version starts afresh.
    private readonly Dictionary<string, string> _storedKeys = new();
    private string? _keysPrefix;
    private int _keysVersion;

    /// <summary>The stored key of logical key <paramref name="key"/>.</summary>
    public string GetKey(string key)
    {
        if (!ReferenceEquals(_keysPrefix, _prefix) || _keysVersion != _version)
        {
            _storedKeys.Clear();
            _keysPrefix = _prefix;
            _keysVersion = _version;
        }
        if (!_storedKeys.TryGetValue(key, out var stored))
        {
            stored = _prefix + key + _version;
            _storedKeys[key] = stored;
        }
        return stored;
    }

    public bool HasKey(string key) => Prefs.HasKey(GetKey(key));

    /// <summary>Erases the whole store, but only when <paramref name="forceDeletion"/> is true.</summary>
    public void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion) Prefs.DeleteAll();
    }

    /// <summary>Writes the store to disk now.</summary>
    public void ForceSave() => Prefs.Save();

    public int GetInt(string key, int defaultValue) => Prefs.GetInt(GetKey(key), defaultValue);
    public void SetInt(string key, int value) => Prefs.SetInt(GetKey(key), value);

    /// <summary>An int stored as 1 (true) or 0 (false).</summary>
    public bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public float GetFloat(string key, float defaultValue) => Prefs.GetFloat(GetKey(key), defaultValue);
    public void SetFloat(string key, float value) => Prefs.SetFloat(GetKey(key), value);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="value"/> when there is none.</summary>
    public string GetString(string key, string value) => Prefs.GetString(GetKey(key), value);
    public void SetString(string key, string value) => Prefs.SetString(GetKey(key), value);
}
