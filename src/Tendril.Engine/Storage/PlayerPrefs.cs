namespace Tendril.Engine.Storage;

/// <summary>
/// The game's persistent key-value store, as game code calls it. The host opens the save file
/// at start-up (<see cref="Open"/>); until then, and in tests that never open one, values live
/// in memory only. See <see cref="KeyValueStore"/> for durability and recovery.
/// </summary>
public static class PlayerPrefs
{
    static PlayerPrefs() => Hosting.ProcessState.Register(typeof(PlayerPrefs), () => OpenInMemory());

    private static KeyValueStore _store = KeyValueStore.InMemory();

    /// <summary>The store behind the facade (statistics events, tools).</summary>
    public static KeyValueStore store => _store;

    /// <summary>Opens the save file at <paramref name="path"/> (<see cref="SaveLocation.defaultPath"/> when null), closing the previous store.</summary>
    public static KeyValueStore Open(string? path = null) => Replace(KeyValueStore.Open(path ?? SaveLocation.defaultPath));

    /// <summary>Starts an empty store that keeps nothing (tests), closing the previous one.</summary>
    public static KeyValueStore OpenInMemory() => Replace(KeyValueStore.InMemory());

    /// <summary>Closes the file; later values live in memory only.</summary>
    public static void Close() => OpenInMemory();

    private static KeyValueStore Replace(KeyValueStore next)
    {
        var old = _store;
        _store = next;
        old.Dispose();
        return next;
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();

    /// <summary>Groups the writes until the batch completes into one transaction (see <see cref="KeyValueStore.BeginBatch"/>).</summary>
    public static StoreBatch BeginBatch() => _store.BeginBatch();
}
