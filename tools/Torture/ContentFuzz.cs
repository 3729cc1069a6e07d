/*
 * Damages copies of the content files one at a time and checks that the content checker either
 * reports the damage clearly or finds the result sound. The constructor copies the whole content
 * tree to a temporary root and lists the JSON files worth breaking. Run then picks a source,
 * passes its text through Mutate, writes the result to a single case file and lets Check turn the
 * checker's report into an outcome. Run deletes the temporary root when it ends, so an instance
 * serves one run.
 */
using System.Text;
using Tendril.Engine.Content;
using Tendril.Game.Core;

namespace Tendril.Torture;

/// <summary>
/// Breaks the shipped content files (levels, templates, solutions, the level list) in the ways
/// hands and disks break them, and runs the content check on each: every broken file must give
/// errors that name it, or pass as sound; never an exception, never a hang.
/// </summary>
internal sealed class ContentFuzz
{
    /// <summary>
    /// Range edges and malformed numbers: 1e39 overflows a float but fits a double, 1e400 overflows
    /// both, and 2147483648 is one past the largest int. "1e" and "00012" are not valid JSON, while
    /// the quoted entries are valid strings where a number belongs.
    /// </summary>
    private static readonly string[] Numbers = { "1e400", "-1e400", "1e39", "NaN", "\"NaN\"", "\"Infinity\"", "-0", "2147483648", "-9223372036854775809", "0.0000001e-320", "1e", "00012" };
    /// <summary>
    /// Each entry is well-formed JSON by itself, so in a value's place it tests wrong types and bad
    /// references rather than syntax.
    /// </summary>
    private static readonly string[] Values = { "null", "true", "\"\"", "[]", "{}", "\"x\"", "[1e400]", "{\"ref\": \"Nowhere/At/All\"}", "{\"res\": \"../../etc/passwd\"}", "{\"res\": \"\"}" };

    private readonly Random _random;
    private readonly string _root;
    private readonly string[] _sources;

    /// <summary>Works on a copy of <paramref name="contentRoot"/>: the fuzzed files sit beside the real ones they refer to.</summary>
    public ContentFuzz(int seed, string contentRoot)
    {
        _random = new Random(seed);
        _root = Path.Combine(Path.GetTempPath(), "tendril-fuzz-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(contentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Sorted because directory enumeration promises no order and the seeded generator picks by
        // index. Folders that don't exist are skipped, but at least one file must be found for Run
        // to draw from.
        _sources = new[] { "Maps", "Levels", "Solutions", "Characters", "Skins" }
            .Select(d => Path.Combine(_root, d)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.json", SearchOption.AllDirectories)).Order().ToArray();
    }

    public FuzzTally Run(int cases)
    {
        var tally = new FuzzTally("content");
        ClimbSetup.DefineLayers();
        // Must come before the loop, as Check reads the root back from Resources.
        Tendril.Engine.Assets.Resources.SetContentRoot(_root);
        const string folder = "Fuzzed";
        var dir = Path.Combine(_root, folder);
        Directory.CreateDirectory(dir);
        try
        {
            for (int i = 0; i < cases; i++)
            {
                var source = _sources[_random.Next(_sources.Length)];
                var (text, how) = Mutate(File.ReadAllText(source));
                // The same file is overwritten for each case, so the checked folder holds one
                // broken file at a time and the copied sources stay intact for later draws.
                var file = Path.Combine(dir, "Case.json");
                File.WriteAllText(file, text);
                string input = $"{Path.GetRelativePath(_root, source)} {how}";
                var outcome = FuzzTally.Timed(() => Check(folder), TimeSpan.FromSeconds(10), out var detail);
                tally.Add(outcome, input, detail);
            }
        }
        finally
        {
            // A failed delete is ignored so that it cannot replace the tally or hide an exception
            // already on its way out.
            try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
        }
        return tally;
    }

    private static Outcome Check(string folder)
    {
        var report = ContentChecker.CheckAll(Tendril.Engine.Assets.Resources.contentRoot, folder);
        // Damage can leave a file sound, so a clean report is a valid result. Otherwise some error
        // must point into the fuzzed folder, as "Fuzzed/Case.json" does; errors that blame only
        // other files count as a crash.
        if (report.ok) return Outcome.Accepted;
        // A clear error names the broken file and says what is wrong.
        return report.errors.Any(e => e.file.StartsWith(folder + "/", StringComparison.Ordinal) && e.message.Length > 0) ? Outcome.ClearError : Outcome.Crash;
    }

    /// <summary>
    /// Returns the damaged text with a short description for the tally. The text must not be empty,
    /// because several kinds of damage index into it.
    /// </summary>
    private (string text, string how) Mutate(string text)
    {
        switch (_random.Next(7))
        {
            case 0:
            {
                // The cut lies below the length, so at least one character is lost; a cut at 0
                // leaves an empty file.
                int at = _random.Next(text.Length);
                return (text[..at], $"cut at {at}");
            }
            case 1:
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                int flips = 1 + _random.Next(4);
                // A flip can break the UTF-8: 'a' (0x61) with its top bit flipped is 0xE1, which
                // before an ASCII byte decodes to the replacement character.
                for (int k = 0; k < flips; k++) bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                return (Encoding.UTF8.GetString(bytes), $"{flips} bit flips");
            }
            case 2: return ReplaceToken(text, IsNumberStart, Numbers, "number");
            case 3: return ReplaceToken(text, c => c == '"' || c == '[' || c == '{', Values, "value");
            case 4:
            {
                int depth = 100 + _random.Next(400);
                // The brackets balance, so the syntax is valid and what gets tested is the depth,
                // 100 to 499, and the unexpected root.
                return (new string('[', depth) + new string(']', depth), $"nested {depth} deep");
            }
            case 5:
            {
                // A key removed, as a hand edit might: "maps", "components", "name" …
                var keys = System.Text.RegularExpressions.Regex.Matches(text, "\"([A-Za-z_]+)\"\\s*:");
                if (keys.Count == 0) return (text, "unchanged");
                var key = keys[_random.Next(keys.Count)].Groups[1].Value;
                // Renames that key wherever it occurs in the file, not just at the match drawn.
                // The pattern above admits only letters and underscores, so the key needs no
                // escaping here.
                return (System.Text.RegularExpressions.Regex.Replace(text, $"\"{key}\"\\s*:", $"\"{key}_gone\":"), $"key '{key}' renamed");
            }
            default:
            {
                var junk = new byte[_random.Next(1, 64)];
                _random.NextBytes(junk);
                int at = _random.Next(text.Length);
                // Latin-1 maps each byte to one character, so none of the junk is lost in
                // decoding.
                return (text[..at] + Encoding.Latin1.GetString(junk) + text[at..], $"{junk.Length} junk bytes at {at}");
            }
        }
    }

    private static bool IsNumberStart(char c) => c is '-' or >= '0' and <= '9';

    private (string, string) ReplaceToken(string text, Func<char, bool> starts, string[] with, string what)
    {
        // Random positions are tried until one starts a suitable token; after fifty misses the
        // text comes back unchanged.
        for (int tries = 0; tries < 50; tries++)
        {
            int at = _random.Next(text.Length);
            // The preceding character rules out most positions inside a token: in 12.5 only the 1
            // qualifies, and the closing quote of "name" is rejected for following a letter. An
            // opening quote may belong to a key, so keys get replaced too.
            if (!starts(text[at]) || at > 0 && (char.IsLetterOrDigit(text[at - 1]) || text[at - 1] is '.' or '-' or '"')) continue;
            int end = at;
            // A string is taken up to its next quote and a number to its last digit, sign or
            // exponent character, but for a bracket only the bracket itself is taken: [1,2] hit
            // with null becomes null[1,2].
            if (text[at] == '"') { end = text.IndexOf('"', at + 1); if (end < 0) continue; end++; }
            else if (text[at] is '[' or '{') end = at + 1;
            else while (end < text.Length && (char.IsDigit(text[end]) || text[end] is '.' or '-' or 'e' or 'E' or '+')) end++;
            var replacement = with[_random.Next(with.Length)];
            // A bracket opened by the original is kept so the document stays balanced where it can.
            if (text[at] is '[' or '{') replacement = replacement + text[at];
            return (text[..at] + replacement + text[end..], $"{what} at {at} → {replacement}");
        }
        return (text, "unchanged");
    }
}
