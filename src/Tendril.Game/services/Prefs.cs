namespace Tendril.Game;

/// <summary>
/// The game's one door to the engine's persistent key-value store and its local events table.
/// Until the engine's store is in this build the values live in memory here; the game's code
/// calls only this type, so switching to the store touches this file alone.
/// </summary>
internal static class Prefs
{
    private static readonly Dictionary<string, object> Values = new();
    private static readonly List<StoredEvent> Events = new();

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static void SetInt(string key, int value) => Values[key] = value;

    public static float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public static void SetFloat(string key, float value) => Values[key] = value;

    public static string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static void SetString(string key, string value) => Values[key] = value;

    public static void DeleteAll() => Values.Clear();

    public static void Save() { }

    /// <summary>Records a statistics or analytics event locally (name, JSON arguments, UTC time).</summary>
    public static void RecordEvent(string name, string json) => Events.Add(new StoredEvent(name, json, DateTime.UtcNow));

    /// <summary>The events recorded so far, oldest first.</summary>
    public static IReadOnlyList<StoredEvent> RecordedEvents => Events;

    /// <summary>Every stored key (diagnostics and tests).</summary>
    internal static IEnumerable<string> Keys => Values.Keys;

    internal static void ClearForTests()
    {
        Values.Clear();
        Events.Clear();
    }
}

/// <summary>One locally recorded event.</summary>
public readonly record struct StoredEvent(string name, string json, DateTime utc);
