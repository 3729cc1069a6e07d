/*
 * Writes odd and broken settings files into a temp folder of its own and checks how
 * GameSettingsFile.Load copes with each. Run first goes through the special files, then fills the
 * remaining count with random JSON. Every file passes through Load, which runs under a time limit
 * and turns the log and the range check into one outcome for the tally.
 */
using System.Diagnostics;
using System.Text;
using Tendril.Engine.Logging;
using Tendril.Desktop.Services;
using Tendril.Game.Services;

namespace Tendril.Torture;

/// <summary>
/// Settings files as a player's machine may hold them: hostile values in known fields, junk, a huge
/// file, a FIFO, a link to /dev/zero, a folder. Each must load (the defaults where needed, a warning
/// naming what was refused) with every value in its range; never an exception, never a hang.
/// </summary>
internal sealed class SettingsFuzz
{
    private static readonly string[] Fields = { "channel", "isPingCe", "isTest", "crashReporterId", "ads", "adSeed", "adVideoSeconds", "interstitialFromLevel", "dataDir" };
    /// <summary>
    /// Raw JSON, pasted after the colon as it stands, so text values carry their own quotes. Some
    /// sit just past a type's limit: 2147483648 is one more than the largest int, and 1e39 fits a
    /// double but not a float.
    /// </summary>
    private static readonly string[] Values =
    {
        "99", "-1", "0", "1e400", "-1e400", "1e39", "\"NaN\"", "\"Infinity\"", "null", "true", "\"\"", "\"all\"", "\"none\"", "\"flaky\"", "\"sometimes\"",
        "[]", "{}", "2147483648", "-5.5", "\"oppo\"", "\"" + new string('x', 3000) + "\"", "\"\\u0000\"",
    };

    /// <summary>
    /// Only Json draws from this, so the special files do not shift the texts a seed gives.
    /// </summary>
    private readonly Random _random;
    private readonly string _dir;

    public SettingsFuzz(int seed)
    {
        _random = new Random(seed);
        _dir = Path.Combine(Path.GetTempPath(), "tendril-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public FuzzTally Run(int cases)
    {
        var tally = new FuzzTally("settings");
        try
        {
            // The machine's own specials first: each is one case.
            foreach (var (name, make) in Specials())
            {
                if (tally.cases >= cases) break;
                var path = Path.Combine(_dir, "special-settings.json");
                Clear(path);
                // A special this machine cannot make is not counted, and the random loop below
                // makes up the number: with 1000 cases and 5 specials made, 995 are random.
                if (!make(path)) continue;
                tally.Add(Load(path, out var detail), name, detail);
                Clear(path);
            }
            for (int i = tally.cases; i < cases; i++)
            {
                var path = Path.Combine(_dir, "settings.json");
                var text = Json();
                File.WriteAllText(path, text);
                tally.Add(Load(path, out var detail), text, detail);
            }
        }
        finally
        {
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        }
        return tally;
    }

    /// <summary>
    /// The folder delete is not recursive, which is enough for the empty folder a special makes.
    /// The link test catches a link whose target is missing, and deleting a link leaves its target
    /// alone.
    /// </summary>
    private static void Clear(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path);
        else if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
    }

    private static Outcome Load(string path, out string detail)
    {
        return FuzzTally.Timed(() =>
        {
            using var log = Log.Capture();
            var settings = GameSettingsFile.Load(path);
            // Timed catches this exception and reports a crash, so a value of -5.5 kept for
            // adVideoSeconds counts as a failure even though loading went through.
            if (!InRange(settings, out var why)) throw new InvalidDataException("accepted out of range: " + why);
            // Any entry above or below Info counts as a refusal with a message; a silent load
            // counts as accepted.
            return log.entries.Any(e => e.level != LogLevel.Info) ? Outcome.ClearError : Outcome.Accepted;
        }, TimeSpan.FromSeconds(5), out detail);
    }

    /// <summary>What the game can work with: the same limits the command line sets.</summary>
    private static bool InRange(GameSettings s, out string why)
    {
        why = "";
        // The finite test is needed because NaN compares false with both limits and would pass
        // them. An empty dataDir is allowed, a null one is not.
        if (!Enum.IsDefined(s.ads)) why = "ads " + (int)s.ads;
        else if (!float.IsFinite(s.adVideoSeconds) || s.adVideoSeconds < 0 || s.adVideoSeconds > SettingFields.MaxAdSeconds) why = "adVideoSeconds " + s.adVideoSeconds;
        else if (s.interstitialFromLevel < 1) why = "interstitialFromLevel " + s.interstitialFromLevel;
        else if (string.IsNullOrEmpty(s.channel) || string.IsNullOrEmpty(s.crashReporterId) || s.dataDir is null) why = "a missing text";
        return why.Length == 0;
    }

    /// <summary>
    /// Fields are drawn with repeats, so one text may hold the same key twice.
    /// </summary>
    private string Json()
    {
        var sb = new StringBuilder("{");
        int count = 1 + _random.Next(4);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append('"').Append(Fields[_random.Next(Fields.Length)]).Append("\": ").Append(Values[_random.Next(Values.Length)]);
        }
        sb.Append('}');
        var text = sb.ToString();
        // One text in ten is cut short, always losing at least the closing brace and sometimes
        // everything; one in ten loses its colons; the rest stay whole.
        return _random.Next(10) switch
        {
            0 => text[.._random.Next(text.Length)],
            1 => text.Replace(":", ""),
            _ => text,
        };
    }

    /// <summary>
    /// Each pair is a case name and a maker that returns false when the machine cannot provide the
    /// file. Run calls the maker only after clearing the path.
    /// </summary>
    private static IEnumerable<(string, Func<string, bool>)> Specials()
    {
        yield return ("a FIFO in place of the file", path => Run("mkfifo", path));
        yield return ("a link to /dev/zero", path => Link(path, "/dev/zero"));
        yield return ("a link to /dev/urandom", path => Link(path, "/dev/urandom"));
        yield return ("a folder in place of the file", path => { Directory.CreateDirectory(path); return true; });
        yield return ("a 64 MB file", path =>
        {
            using var f = new FileStream(path, FileMode.Create);
            // Sets the length to 67,108,864 bytes without writing any content; the file reads back
            // as zeros.
            f.SetLength(64L << 20);
            return true;
        });
        yield return ("an empty file", path => { File.WriteAllText(path, ""); return true; });
        yield return ("a UTF-16 file", path => { File.WriteAllText(path, "{\"ads\": \"none\"}", Encoding.Unicode); return true; });
    }

    private static bool Link(string path, string target)
    {
        // Where the device does not exist the case is skipped instead of testing a dangling link.
        if (!File.Exists(target)) return false;
        File.CreateSymbolicLink(path, target);
        return true;
    }

    private static bool Run(string file, string arg)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, arg) { RedirectStandardError = true })!;
            // The wait comes first because ExitCode throws while the process is still running.
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
