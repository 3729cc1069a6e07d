using System.Text.Json;

namespace Tendril.Engine.Content;

/// <summary>
/// Finds the numbers of a content file that no float or double can hold (<c>1e400</c> reads as
/// infinity): a level built from one runs with NaN positions, so every such number is an error,
/// wherever it sits, with its path. Children are named by their "name" where they have one.
/// (A finite number beyond float range is reported by the reader of the float it is meant for.)
/// </summary>
internal static class NonFiniteNumbers
{
    public static List<ContentError> Find(JsonElement root, string file)
    {
        var errors = new List<ContentError>();
        Walk(root, ContentPath.Root, file, errors);
        return errors;
    }

    private static void Walk(JsonElement e, ContentPath path, string file, List<ContentError> errors)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                if (!e.TryGetDouble(out var d) || !double.IsFinite(d))
                    errors.Add(new ContentError(file, path.ToString(), $"number {e.GetRawText()} is too large to be finite"));
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, path[p.Name], file, errors);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    var segment = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                        ? path[n.GetString()!] : path[i];
                    Walk(item, segment, file, errors);
                    i++;
                }
                break;
        }
    }
}
