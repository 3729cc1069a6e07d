using System.Globalization;

namespace Tendril.Game;

/// <summary>
/// The text form of the first-run date: written as "yyyy-MM-dd" whatever the player's language, so a
/// change of locale between runs neither breaks the reading nor swaps day and month. Older builds wrote
/// the date in the locale's own format; those texts are still read (the locale of now first, then the
/// common ones), and a reading that would lie in the future is passed over for one that does not.
/// </summary>
public static class FirstLoginDate
{
    public const string Format = "yyyy-MM-dd";

    private static readonly string[] LegacyCultures = { "en-US", "en-GB", "zh-CN", "de-DE", "fr-FR", "ja-JP", "ru-RU" };

    public static string Write(DateTime date) => date.Date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date in <paramref name="text"/>; <paramref name="legacy"/> tells that it was in an older build's form (and should be written again).</summary>
    public static bool TryRead(string? text, DateTime today, out DateTime date, out bool legacy)
    {
        legacy = false;
        date = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        legacy = true;
        DateTime? fallback = null;
        foreach (var culture in Cultures())
        {
            if (!DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var parsed)) continue;
            parsed = parsed.Date;
            if (parsed <= today.Date) { date = parsed; return true; }
            fallback ??= parsed;
        }
        if (fallback is null) return false;
        date = fallback.Value;
        return true;
    }

    private static IEnumerable<CultureInfo> Cultures()
    {
        yield return CultureInfo.CurrentCulture;
        yield return CultureInfo.InvariantCulture;
        foreach (var name in LegacyCultures)
        {
            CultureInfo? culture;
            try { culture = CultureInfo.GetCultureInfo(name); }
            catch (CultureNotFoundException) { culture = null; }
            if (culture is not null) yield return culture;
        }
    }
}
