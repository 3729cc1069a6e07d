using Tendril.Engine.Storage;

namespace Tendril.Game.Services;

/// <summary>
/// The game's one door to the engine's persistent key-value store and its local events table
/// (<see cref="PlayerPrefs"/>): the host opens the save file, tests run on an in-memory store.
/// </summary>
internal static class Prefs
{
    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);
    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    public static void Save() => PlayerPrefs.Save();

    /// <summary>Records a statistics or analytics event locally (name, JSON arguments, UTC time).</summary>
    public static void RecordEvent(string name, string json) => PlayerPrefs.store.RecordEvent(name, json);

    /// <summary>The events recorded so far, oldest first.</summary>
    public static IReadOnlyList<StoredEvent> RecordedEvents =>
        PlayerPrefs.store.ReadEvents().Select(e => new StoredEvent(e.name, e.data ?? "", e.utc)).ToList();

    /// <summary>Every stored key (diagnostics and tests).</summary>
    internal static IEnumerable<string> Keys => PlayerPrefs.store.keys;

    /// <summary>A fresh, empty in-memory store (a fresh install, as tests need).</summary>
}

/// <summary>One locally recorded event.</summary>
public readonly record struct StoredEvent(string name, string json, DateTime utc);
