using System.Globalization;
using Tendril.Game.Services;

namespace Tendril.Desktop.Services;

/// <summary>
/// Every field of <see cref="GameSettings"/> with how its value is read from text and what range it
/// takes. The settings file and the command line read values through these, so a value one refuses
/// the other refuses too, with the same message.
/// </summary>
public static class SettingFields
{
    /// <summary>Longest simulated reward video, in seconds: longer ones are a typo, not a test.</summary>
    public const float MaxAdSeconds = 600f;

    /// <summary>Longest text of a name-like field (channel, crash identifier).</summary>
    public const int MaxNameLength = 100;

    /// <summary>One field: its name in the file, and how a text becomes its value (a <see cref="FormatException"/> says why not).</summary>
    public sealed record Field(string name, Func<GameSettings, string, GameSettings> apply);

    public static readonly IReadOnlyList<Field> All = new Field[]
    {
        new("channel", (s, v) => s with { channel = Name("channel", v) }),
        new("isPingCe", (s, v) => s with { isPingCe = Bool("isPingCe", v) }),
        new("isTest", (s, v) => s with { isTest = Bool("isTest", v) }),
        new("crashReporterId", (s, v) => s with { crashReporterId = Name("crashReporterId", v) }),
        new("adSimulator", (s, v) => s with { adSimulator = Bool("adSimulator", v) }),
        new("ads", (s, v) => s with { ads = Ads("ads", v) }),
        new("adSeed", (s, v) => s with { adSeed = Int("adSeed", v, int.MinValue) }),
        new("adVideoSeconds", (s, v) => s with { adVideoSeconds = Seconds("adVideoSeconds", v) }),
        new("interstitialFromLevel", (s, v) => s with { interstitialFromLevel = Int("interstitialFromLevel", v, 1) }),
        new("dataDir", (s, v) => s with { dataDir = v }),
    };

    /// <summary>The field called <paramref name="name"/> (case ignored, as the file has always been read), or null.</summary>
    public static Field? Find(string name) => All.FirstOrDefault(f => string.Equals(f.name, name, StringComparison.OrdinalIgnoreCase));

    public static AdReadiness Ads(string what, string text) => text switch
    {
        "all" => AdReadiness.all,
        "none" => AdReadiness.none,
        "flaky" => AdReadiness.flaky,
        _ => throw new FormatException($"{what} takes all, none or flaky, not '{text}'"),
    };

    /// <summary>A length of time in seconds: a finite number from 0 to <see cref="MaxAdSeconds"/>.</summary>
    public static float Seconds(string what, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0 && s <= MaxAdSeconds
            ? s : throw new FormatException($"{what} needs a number of seconds from 0 to {MaxAdSeconds:0}, not '{text}'");

    public static int Int(string what, string text, int min) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min
            ? n : throw new FormatException(min == int.MinValue ? $"{what} needs a whole number, not '{text}'" : $"{what} needs a whole number of at least {min}, not '{text}'");

    public static bool Bool(string what, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"{what} takes true or false, not '{text}'"),
    };

    public static string Name(string what, string text) =>
        text.Length is > 0 and <= MaxNameLength && !text.Any(char.IsControl)
            ? text : throw new FormatException($"{what} needs a name of 1 to {MaxNameLength} printable characters");
}
