using Tendril.Game;
using System.Globalization;
using System.Text.Json;
using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Desktop.Services;

/// <summary>Reads <see cref="GameSettings"/> from the user's settings file and applies command-line overrides.</summary>
public static class GameSettingsFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    /// <summary>The settings file in the user's configuration folder (follows XDG_CONFIG_HOME on Linux).</summary>
    public static string DefaultPath => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Tendril", "settings.json");

    /// <summary>The settings in <paramref name="path"/>; the defaults when the file is missing or unreadable (one warning).</summary>
    public static GameSettings Load(string path)
    {
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options) ?? new GameSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} could not be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }

    /// <summary>The settings a file or --set may name, as the file spells them (case does not matter).</summary>
    public static IReadOnlyList<string> Keys { get; } = typeof(GameSettings).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
        .Where(p => p.CanWrite).Select(p => p.Name).ToArray();

    /// <summary>
    /// <paramref name="settings"/> with the setting <paramref name="key"/> set from its text (a number,
    /// true/false, one of an enumeration's names, or text). Throws <see cref="ArgumentException"/> for
    /// a key no setting has or a value the setting cannot take.
    /// </summary>
    public static GameSettings WithSetting(GameSettings settings, string key, string value)
    {
        var property = typeof(GameSettings).GetProperty(key, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.IgnoreCase);
        if (property is null || !property.CanWrite)
            throw new ArgumentException($"there is no setting '{key}' (settings: {string.Join(", ", Keys)})");
        object parsed = Parse(property.PropertyType, value) ?? throw new ArgumentException($"{property.Name} cannot be '{value}' ({Expected(property.PropertyType)})");
        var copy = settings with { };
        property.SetValue(copy, parsed);
        return copy;
    }

    private static object? Parse(Type type, string text)
    {
        var c = CultureInfo.InvariantCulture;
        if (type == typeof(string)) return text;
        if (type == typeof(bool)) return bool.TryParse(text, out var b) ? b : null;
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, c, out var i) ? i : null;
        if (type == typeof(float)) return float.TryParse(text, NumberStyles.Float, c, out var f) && float.IsFinite(f) ? f : null;
        if (type.IsEnum) return Enum.GetNames(type).Contains(text) ? Enum.Parse(type, text) : null;
        return null;
    }

    private static string Expected(Type type) =>
        type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number" : type == typeof(float) ? "a number"
        : type.IsEnum ? string.Join(", ", Enum.GetNames(type)) : "text";

    /// <summary>The flags <see cref="ApplyFlag"/> understands, for the host's usage text.</summary>
    public const string Usage =
        "  --channel NAME        store channel reported by the platform (oppo, vivo, huawei, common, sucai, opposd)\n" +
        "  --pingce              review build: reward videos are granted at once\n" +
        "  --test-build          test build\n" +
        "  --crash-id ID         crash reporter identifier\n" +
        "  --ads all|none|flaky  the ad simulator, with these placements ready (default: no ads, reward videos as a short card)\n" +
        "  --ad-seconds S        length of a simulated reward video";

    /// <summary>
    /// Applies one settings flag. Returns how many arguments it took (1 or 2), 0 when the flag is not a
    /// settings flag; throws <see cref="ArgumentException"/> for a settings flag with a missing or bad value.
    /// </summary>
    public static int ApplyFlag(ref GameSettings settings, IReadOnlyList<string> args, int index)
    {
        string flag = args[index];
        string Value() => index + 1 < args.Count ? args[index + 1] : throw new ArgumentException(flag + " needs a value");
        switch (flag)
        {
            case "--channel": settings = settings with { channel = Value() }; return 2;
            case "--pingce": settings = settings with { isPingCe = true }; return 1;
            case "--test-build": settings = settings with { isTest = true }; return 1;
            case "--crash-id": settings = settings with { crashReporterId = Value() }; return 2;
            case "--ads":
                if (!Enum.TryParse<AdReadiness>(Value(), ignoreCase: false, out var ads) || !Enum.IsDefined(ads))
                    throw new ArgumentException("--ads takes all, none or flaky");
                settings = settings with { ads = ads, adSimulator = true };
                return 2;
            case "--ad-seconds":
                if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
                    throw new ArgumentException("--ad-seconds takes a number of seconds");
                settings = settings with { adVideoSeconds = seconds };
                return 2;
            default: return 0;
        }
    }
}
