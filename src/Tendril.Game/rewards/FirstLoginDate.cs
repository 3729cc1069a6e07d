using Lm;
using System.Globalization;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// The text form of the first-run date: written as "yyyy-MM-dd" whatever the player's locale, so a
/// change of locale between runs neither breaks the reading nor swaps day and month. Older builds wrote
/// the date and time in the locale's own format; those texts are still read: by the locale of now, then
/// by the common orders of day, month and year, a reading that would lie in the future passed over.
/// </summary>
public static class FirstLoginDate
{
    public const string Format = "yyyy-MM-dd";

    /// <summary>The date orders locales write, most common first (the time after them is not needed).</summary>
    private static readonly string[] LegacyDates =
    {
        "MM/dd/yyyy", "M/d/yyyy", "dd/MM/yyyy", "d/M/yyyy", "dd.MM.yyyy", "d.M.yyyy",
        "yyyy/M/d", "yyyy-M-d", "yyyy.M.d", "d-M-yyyy",
    };

    public static string Write(DateTime date) => date.Date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date in <paramref name="text"/>; <paramref name="legacy"/> tells that it was in an older build's form (and should be written again).</summary>
    public static bool TryRead(string? text, DateTime today, out DateTime date, out bool legacy)
    {
        legacy = false;
        date = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        legacy = true;
        DateTime? future = null;
        foreach (var candidate in Readings(text))
        {
            if (candidate.Date <= today.Date) { date = candidate.Date; return true; }
            future ??= candidate.Date;
        }
        if (future is null) return false;
        date = future.Value;
        return true;
    }

    private static IEnumerable<DateTime> Readings(string text)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out var local)) yield return local;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var invariant)) yield return invariant;
        string datePart = text.Split(' ', 2)[0];
        foreach (var pattern in LegacyDates)
            if (DateTime.TryParseExact(datePart, pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var read)) yield return read;
    }
}
