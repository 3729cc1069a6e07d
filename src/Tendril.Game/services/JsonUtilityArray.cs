using System.Text.Json;

namespace Tendril.Game.Services;

/// <summary>Bare JSON arrays written and read through a wrapper object with a single "data" field.</summary>
public static class JsonUtilityArray
{
    private sealed class Wrapper<T> { public T[] data { get; set; } = Array.Empty<T>(); }

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson<T>(T[] array)
    {
        var text = JsonSerializer.Serialize(new Wrapper<T> { data = array }, Options);
        // {"data":[...]} → [...]
        return text.Substring(8, text.Length - 9);
    }

    public static T[] FromJson<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>("{\"data\":" + text + "}", Options)?.data ?? Array.Empty<T>();
        }
        catch (JsonException)
        {
            // Stored text that is not an array of T reads as empty rather than failing the caller.
            return Array.Empty<T>();
        }
    }
}
