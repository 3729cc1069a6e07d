using Tendril.Game;
using System.Globalization;
using System.Text.Json;
using Tendril.Engine.Files;
using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Desktop.Services;

/// <summary>Reads <see cref="GameSettings"/> from the user's settings file and applies command-line overrides.</summary>
public static class GameSettingsFile
{
    /// <summary>Largest settings file read: a few hundred bytes are plenty; anything near this is not a settings file.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>How long the start waits for the file (a pipe or a device in its place never answers).</summary>
    public static readonly TimeSpan ReadDeadline = TimeSpan.FromSeconds(1);

    private static readonly JsonDocumentOptions Json = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The settings file in the user's configuration folder (follows XDG_CONFIG_HOME on Linux).</summary>
    public static string DefaultPath => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Tendril", "settings.json");

    /// <summary>
    /// The settings in <paramref name="path"/>, field by field: a valid field is kept, a bad or unknown one
    /// is refused with a warning that names it (the same checks as the command line), the rest keep their
    /// defaults. A missing file gives the defaults quietly; one that cannot be read (a folder, a pipe, a
    /// device, too large, not JSON) gives them with one warning.
    /// </summary>
    public static GameSettings Load(string path)
    {
        var read = SmallTextFile.Read(path, MaxBytes, ReadDeadline);
        if (!read.exists) return new GameSettings();
        if (read.text is null)
        {
            Log.Warning($"Settings file {path} could not be read ({read.problem}); using the defaults");
            return new GameSettings();
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(read.text, Json);
        }
        catch (JsonException e)
        {
            Log.Warning($"Settings file {path} is not valid JSON ({e.Message}); using the defaults");
            return new GameSettings();
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file {path} does not hold an object of settings; using the defaults");
                return new GameSettings();
            }
            var settings = new GameSettings();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var field = SettingFields.Find(property.Name);
                if (field is null)
                {
                    Log.Warning($"Settings file {path}: unknown setting '{property.Name}' ignored");
                    continue;
                }
                try
                {
                    settings = field.apply(settings, Text(property.Value));
                }
                catch (FormatException e)
                {
                    Log.Warning($"Settings file {path}: '{property.Name}' refused ({e.Message}); keeping {field.name} at its default");
                }
            }
            return settings;
        }
    }

    /// <summary>A JSON value as the text the field reads (numbers as written, so "1e400" is refused, not rounded).</summary>
    private static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => throw new FormatException($"expected a text, a number or true/false, not {value.ValueKind.ToString().ToLowerInvariant()}"),
    };

    /// <summary>The settings a file or --set may name, as the file spells them (case does not matter).</summary>
    public static IEnumerable<string> Keys => SettingFields.All.Select(f => f.name);

    /// <summary>
    /// <paramref name="settings"/> with the setting <paramref name="key"/> set from its text, read and
    /// checked as the settings file reads it. Throws <see cref="FormatException"/> for a key no
    /// setting has or a value the setting refuses.
    /// </summary>
    public static GameSettings WithSetting(GameSettings settings, string key, string value)
    {
        var field = SettingFields.Find(key) ?? throw new FormatException($"there is no setting '{key}' (settings: {string.Join(", ", Keys)})");
        return field.apply(settings, value);
    }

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
            case "--ads": settings = settings with { ads = Checked(() => SettingFields.Ads(flag, Value())), adSimulator = true }; return 2;
            case "--ad-seconds": settings = settings with { adVideoSeconds = Checked(() => SettingFields.Seconds(flag, Value())) }; return 2;
            default: return 0;
        }
    }

    private static T Checked<T>(Func<T> apply)
    {
        try { return apply(); }
        catch (FormatException e) { throw new ArgumentException(e.Message); }
    }
}
