/*
 * Throws random flag and value combinations at HostOptions.Parse and tallies how it copes. Run
 * builds each argument list from the flags the host itself declares and the fixed value list, then
 * has FuzzTally time one parse. A refusal must carry a message, and accepted options go on to
 * Unsound, which looks for settings the game could not use. Cases are drawn from one seeded
 * generator, so adding or reordering a draw changes the cases after it.
 */
using Tendril.Desktop.Hosting;

namespace Tendril.Torture;

/// <summary>
/// Command lines built from the real flags and hostile values: each must parse, or be refused with a
/// message (the usage and exit 2 follow); never an exception.
/// </summary>
internal sealed class CommandLineFuzz
{
    private readonly Random _random;
    private readonly string[] _values;

    public CommandLineFuzz(int seed)
    {
        _random = new Random(seed);
        var scratch = Path.Combine(Path.GetTempPath(), "tendril-fuzz-file-" + seed);
        File.WriteAllText(scratch, "a file, not a folder");
        // The scratch path names an existing file, which gives the data folder check something
        // that exists but cannot be a folder; 2147483648 is one past the largest int.
        _values = new[]
        {
            "", " ", "0", "-1", "1", "2147483647", "2147483648", "-2147483648", "99999999999999999999", "1e400", "Infinity", "-Infinity", "NaN",
            "0x10", "1.5", "16384x16384", "100000x1", "1x1", "0x0", "-5x10", "640x", "x480", "624x1344", "all", "none", "flaky", "ALL",
            "game", "showcase", "home", "../../etc", "/dev/null", "/dev/zero", "/proc/self/mem", scratch, new string('a', 5000),
            "/tmp/" + new string('d', 300) + "/x", "名字", "\0", "a=b", "=", "--", "-", "--frames",
        };
    }

    public FuzzTally Run(int cases)
    {
        var tally = new FuzzTally("command line");
        var flags = HostOptions.Flags;
        for (int i = 0; i < cases; i++)
        {
            var args = new List<string>();
            int count = 1 + _random.Next(4);
            for (int k = 0; k < count; k++)
            {
                var flag = flags[_random.Next(flags.Count)];
                var value = _values[_random.Next(_values.Length)];
                // A switch gets a stray value one time in six. A flag that wants a value gets it
                // joined by "=" a third of the time, otherwise as the next argument, left out one
                // time in eight so that another flag or the end of the list stands in its place.
                if (flag.ValueName is null) { args.Add(flag.Name); if (_random.Next(6) == 0) args.Add(value); }
                else if (_random.Next(3) == 0) args.Add(flag.Name + "=" + value);
                else { args.Add(flag.Name); if (_random.Next(8) != 0) args.Add(value); }
            }
            var outcome = FuzzTally.Timed(() =>
            {
                var parsed = HostOptions.Parse(args);
                // A refusal with a blank message counts as a crash, since the user would learn
                // nothing from it.
                if (!parsed.Succeeded) return string.IsNullOrWhiteSpace(parsed.Error) ? Outcome.Crash : Outcome.ClearError;
                if (Unsound(parsed.Options!) is { } why) throw new InvalidDataException("accepted a value the game cannot use: " + why);
                return Outcome.Accepted;
            }, TimeSpan.FromSeconds(5), out var detail);
            tally.Add(outcome, string.Join(" ", args.Select(a => a.Length > 40 ? a[..40] + "…" : a)), detail);
        }
        return tally;
    }

    /// <summary>What an accepted command line must never hold: the values that used to crash the start.</summary>
    private static string? Unsound(HostOptions o)
    {
        if (o.WindowSize is { } size && (size.width > WindowSizing.MaxSide || size.height > WindowSizing.MaxSide || size.width < 1 || size.height < 1)) return $"size {size}";
        if (o.DataDirectory is { } dir && (string.IsNullOrWhiteSpace(dir) || File.Exists(dir))) return $"data folder '{dir}'";
        if (o.ScreenshotPath is { } shot && (string.IsNullOrWhiteSpace(shot) || Directory.Exists(shot))) return $"screenshot '{shot}'";
        if (o.Frames is <= 0 || o.Level is <= 0) return "a frame count or level below 1";
        int at = o.GameFlags.IndexOf("--ad-seconds");
        // The finite test is needed because TryParse accepts "NaN" and turns "1e400" into
        // infinity.
        if (at >= 0 && (!float.TryParse(o.GameFlags[at + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0))
            return $"ad seconds '{o.GameFlags[at + 1]}'";
        return null;
    }
}
