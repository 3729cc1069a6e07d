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

    /// <summary>The flags <see cref="ApplyFlag"/> understands, for the host's usage text.</summary>
    public const string Usage =
        "  --channel NAME        store channel reported by the platform (oppo, vivo, huawei, common, sucai, opposd)\n" +
        "  --pingce              review build: reward videos are granted at once\n" +
        "  --test-build          test build\n" +
        "  --crash-id ID         crash reporter identifier\n" +
        "  --ads all|none|flaky  which ad placements are ready\n" +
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
                settings = settings with { ads = ads };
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
