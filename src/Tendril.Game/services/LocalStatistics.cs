using System.Text.Json;

namespace Tendril.Game.Services;

/// <summary>The platform's statistics service on the desktop: every event goes to the save database's events table.</summary>
public static class LocalStatistics
{
    /// <summary>Records event <paramref name="name"/> with named text fields.</summary>
    public static void Record(string name, params (string key, string value)[] fields)
    {
        var data = new Dictionary<string, string>(fields.Length);
        foreach (var (key, value) in fields) data[key] = value;
        Prefs.RecordEvent(name, JsonSerializer.Serialize(data));
    }
}
