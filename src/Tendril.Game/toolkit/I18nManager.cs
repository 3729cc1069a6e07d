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
    // Per language, the keys with one "{0}" in them, split around it, for texts that carry a number.
    private readonly Dictionary<string, List<(string before, string after, string text)>> _templates = new();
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

    /// <summary>
    /// The language for a system locale such as "zh_CN.UTF-8", "zh-Hant" or "en-US": Chinese for
    /// zh-anything, English for everything else (an empty locale too).
    /// </summary>
    public static string FromLocale(string? locale) =>
        locale is { Length: >= 2 } l && l.StartsWith("zh", StringComparison.OrdinalIgnoreCase) && (l.Length == 2 || !char.IsLetter(l[2])) ? Chinese : English;

    /// <summary>On the first run (no language stored yet) stores the language of <paramref name="locale"/>; later the player's choice stays.</summary>
    public void ChooseFirstLanguage(string? locale)
    {
        if (!_settings || _settings!.HasKey(PWSettingsData.LANGUAGE)) return;
        _settings.SetString(PWSettingsData.LANGUAGE, FromLocale(locale));
        LanguageChanged?.Invoke();
    }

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

    /// <summary>
    /// A text as the player should read it: the current language's text for it as a key, or, for a
    /// text with a number in it ("3 秒后…"), the key with "{0}" that matches it, the number put
    /// back in; anything else unchanged (names, numbers, texts already translated).
    /// </summary>
    public string Translate(string text)
    {
        string lang = language;
        if (!_tables.TryGetValue(lang, out var table)) return text;
        if (table.TryGetValue(text, out var found) && !string.IsNullOrEmpty(found)) return found;
        if (_templates.TryGetValue(lang, out var templates))
            foreach (var (before, after, translated) in templates)
            {
                if (text.Length <= before.Length + after.Length || !text.StartsWith(before, StringComparison.Ordinal) || !text.EndsWith(after, StringComparison.Ordinal)) continue;
                var digits = text.AsSpan(before.Length, text.Length - before.Length - after.Length);
                if (AllDigits(digits)) return Fill(text, before, after, translated, digits);
            }
        return text;
    }

    // A plain loop: the span helper for this made garbage on every call.
    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text) if (c < '0' || c > '9') return false;
        return true;
    }

    /// <summary>
    /// The translated template with the number put in. A template that reads as its own translation
    /// (the language the game is written in) gives back the text itself, and a counter that changes
    /// every frame makes one string per change at most.
    /// </summary>
    private static string Fill(string text, string before, string after, string translated, ReadOnlySpan<char> digits)
    {
        int at = translated.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0) return translated;
        if (translated.IndexOf("{0}", at + 3, StringComparison.Ordinal) >= 0) return translated.Replace("{0}", digits.ToString());
        var head = translated.AsSpan(0, at);
        var tail = translated.AsSpan(at + 3);
        if (head.SequenceEqual(before) && tail.SequenceEqual(after)) return text;
        return string.Concat(head, digits, tail);
    }

    /// <summary>Replaces the table of <paramref name="lang"/> with the JSON object <paramref name="json"/>; a malformed table is logged and left out.</summary>
    public void LoadTable(string lang, string json)
    {
        try
        {
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new();
            _tables[lang] = table;
            var templates = new List<(string, string, string)>();
            foreach (var (key, text) in table)
            {
                int at = key.IndexOf("{0}", StringComparison.Ordinal);
                if (at < 0 || key.IndexOf("{0}", at + 3, StringComparison.Ordinal) >= 0 || string.IsNullOrEmpty(text)) continue;
                templates.Add((key[..at], key[(at + 3)..], text));
            }
            _templates[lang] = templates;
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
