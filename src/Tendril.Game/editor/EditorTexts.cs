using System.Text.Json;
using Tendril.Engine.Assets;
using Tendril.Game.Toolkit;

namespace Tendril.Game.Editor;

/// <summary>The editor's texts in the designer's language, from the game's string tables (the Chinese text is the key).</summary>
public sealed class EditorTexts
{
    private readonly Dictionary<string, string> _table = new(StringComparer.Ordinal);

    public EditorTexts(ResourceLibrary library, string language)
    {
        this.language = Array.IndexOf(I18nManager.Languages, language) >= 0 ? language : I18nManager.Chinese;
        if (library.TryLoad<TextAsset>("Strings/" + this.language, out var table))
        {
            try { _table = JsonSerializer.Deserialize<Dictionary<string, string>>(table.text) ?? _table; }
            catch (JsonException) { }
        }
    }

    public string language { get; }

    /// <summary>The text for <paramref name="key"/>, with "{0}" filled in; the key itself where the table has none.</summary>
    public string this[string key, object? argument = null]
    {
        get
        {
            var text = _table.TryGetValue(key, out var t) && t.Length > 0 ? t : key;
            return argument is null ? text : text.Replace("{0}", Convert.ToString(argument, System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }
}
