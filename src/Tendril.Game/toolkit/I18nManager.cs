using System.Text.Json;
using Tendril.Engine.Assets;
using Tendril.Engine.Logging;

namespace Tendril.Game.Toolkit;

/// <summary>
/// The toolkit's translations: one string table per language ("zh", the game's own, and "en"), read from
/// the packaged "Strings/&lt;language&gt;.json" (an object of key → text). The player's choice is kept in the toolkit's settings.
/// </summary>
public sealed class I18nManager
{
    public const string Chinese = "zh";
    public const string English = "en";
    public static readonly string[] Languages = { Chinese, English };

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new();
    private readonly PWSettingsData? _settings;

    public I18nManager(PWSettingsData? settings) => _settings = settings;

    /// <summary>The language shown; Chinese unless the player chose another.</summary>
    public string language
    {
        get
        {
            string stored = _settings ? _settings.GetString(PWSettingsData.LANGUAGE, Chinese) : Chinese;
            return Array.IndexOf(Languages, stored) >= 0 ? stored : Chinese;
        }
    }

    /// <summary>Raised after the language changes, so screens can put up their texts again.</summary>
    public event Action? LanguageChanged;

    public void SetLanguage(string value)
    {
        if (Array.IndexOf(Languages, value) < 0 || value == language) return;
        if (_settings) _settings.SetString(PWSettingsData.LANGUAGE, value);
        LanguageChanged?.Invoke();
    }

    /// <summary>The current language's text for <paramref name="key"/>; the key itself when there is none or it is empty.</summary>
    public string GetString(string key)
    {
        if (_tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text))
            return text;
        return key;
    }

    /// <summary>Replaces the table of <paramref name="lang"/> with the JSON object <paramref name="json"/>; a malformed table is logged and left out.</summary>
    public void LoadTable(string lang, string json)
    {
        try
        {
            _tables[lang] = JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new();
        }
        catch (JsonException e)
        {
            Log.Error($"String table {lang} is not a JSON object of texts: {e.Message}");
        }
    }

    /// <summary>Loads the packaged table "Strings/&lt;language&gt;" of every language.</summary>
    public void LoadTables()
    {
        foreach (var lang in Languages)
        {
            string path = "Strings/" + lang;
            if (Resources.TryLoad<TextAsset>(path, out var table)) LoadTable(lang, table.text);
            else Log.Warning("Missing string table " + path);
        }
    }
}
