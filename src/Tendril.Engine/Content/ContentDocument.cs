using System.Text.Json;

namespace Tendril.Engine.Content;

/// <summary>What a JSON file in the content folder holds.</summary>
internal enum ContentKind
{
    /// <summary>An object tree (a level, a template, a screen).</summary>
    Tree,
    /// <summary>A data asset: <c>{"asset": "TypeName", …fields}</c>.</summary>
    Asset,
    /// <summary>Some other JSON the game reads as text (string tables, recordings).</summary>
    Data,
}

/// <summary>
/// A parsed content file. Comments (<c>//</c>, <c>/* */</c>) and trailing commas are allowed, as
/// level designers write these files by hand. Malformed JSON is reported with line and column,
/// a number too large to be finite with its path.
/// </summary>
internal sealed class ContentDocument : IDisposable
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    private static readonly HashSet<string> TreeKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "transform", "components", "children", "prefab" };

    private readonly JsonDocument _json;

    private ContentDocument(JsonDocument json, string file)
    {
        _json = json;
        this.file = file;
    }

    /// <summary>How errors name the file: its path under the content folder, with extension.</summary>
    public string file { get; }
    public JsonElement root => _json.RootElement;

    /// <summary>The file's name without folder and extension: the default name of a tree's root.</summary>
    public string baseName => Path.GetFileNameWithoutExtension(file.Replace('\\', '/').Split('/')[^1]);

    public static ContentDocument Read(string fullPath, string file) => Parse(File.ReadAllText(fullPath), file);

    public static ContentDocument Parse(string json, string file)
    {
        JsonDocument parsed;
        try
        {
            parsed = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"line {line + 1}, column {Column(json, line, e.BytePositionInLine ?? 0) + 1}" : "";
            var message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new ContentException(new ContentError(file, where, "malformed JSON: " + message));
        }
        var infinite = NonFiniteNumbers.Find(parsed.RootElement, file);
        if (infinite.Count == 0) return new ContentDocument(parsed, file);
        parsed.Dispose();
        throw new ContentException(infinite);
    }

    /// <summary>The reader counts UTF-8 bytes; an editor counts characters (Chinese text is three bytes a character).</summary>
    private static long Column(string json, long line, long bytes)
    {
        var lines = json.Split('\n');
        if (line >= lines.Length) return bytes;
        var utf8 = System.Text.Encoding.UTF8.GetBytes(lines[line]);
        return System.Text.Encoding.UTF8.GetCharCount(utf8, 0, (int)Math.Min(bytes, utf8.Length));
    }

    public ContentKind kind
    {
        get
        {
            if (root.ValueKind != JsonValueKind.Object) return ContentKind.Data;
            if (root.TryGetProperty("asset", out _)) return ContentKind.Asset;
            bool allTreeKeys = true, structural = false;
            foreach (var p in root.EnumerateObject())
            {
                if (!TreeKeys.Contains(p.Name)) allTreeKeys = false;
                if (p.Name is "components" or "children" or "prefab" or "transform") structural = true;
            }
            return structural || allTreeKeys ? ContentKind.Tree : ContentKind.Data;
        }
    }

    public void Dispose() => _json.Dispose();
}
