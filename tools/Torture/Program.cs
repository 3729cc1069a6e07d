/*
 * Drives the whole torture run from the command line, or plays the part of the killed child. The
 * parent path reads its numbers, runs the kill trials, then the three fuzzers, and turns their
 * counts into the table and the exit code. KillTrials starts this same program again with
 * --child-wins, and that branch returns before any trial or table.
 */
using Tendril.Torture;

// The reliability run: kill trials on a real save, then fuzzed content, settings and command lines.
//   dotnet run --project tools/Torture -- --kills 200 --fuzz 1000 [--seed 1]
// Prints one table; exits 1 on any crash, hang, lost or half-written value, or unreadable save.
var options = new Dictionary<string, string>(StringComparer.Ordinal);
// Arguments are taken in pairs, so a repeated option keeps its last value. An odd count leaves one
// argument unpaired, which the next check refuses.
for (int i = 0; i + 1 < args.Length; i += 2) options[args[i]] = args[i + 1];
if (args.Length % 2 != 0 || options.Keys.Any(k => !k.StartsWith("--", StringComparison.Ordinal)))
{
    Console.Error.WriteLine("usage: Torture [--kills N] [--fuzz N] [--seed N]");
    return 2;
}
if (options.TryGetValue("--child-wins", out var save))
    return WinLoop.Run(save, options.TryGetValue("--die-at-win-write", out var k) ? int.Parse(k) : 0);

// Zero is allowed and skips that stage's cases; a negative or unreadable number ends the process
// with code 2.
int Number(string key, int fallback)
{
    if (!options.TryGetValue(key, out var text)) return fallback;
    if (int.TryParse(text, out int n) && n >= 0) return n;
    Console.Error.WriteLine($"{key} needs a whole number, not '{text}'");
    Environment.Exit(2);
    return 0;
}

int kills = Number("--kills", 200), fuzz = Number("--fuzz", 1000), seed = Number("--seed", 1);
var started = System.Diagnostics.Stopwatch.StartNew();
// The constructor creates the trials' temp folder and Run deletes it, so the numbers are checked
// before this point.
var trials = new KillTrials(seed);
trials.Run(kills);
var killSeconds = started.Elapsed.TotalSeconds;

var tallies = new List<FuzzTally>
{
    new ContentFuzz(seed, Tendril.Engine.Assets.ContentFolder.Find()).Run(fuzz),
    new SettingsFuzz(seed).Run(fuzz),
    new CommandLineFuzz(seed).Run(fuzz),
};

Console.WriteLine();
Console.WriteLine($"{"run",-14} {"cases",7} {"sound",7} {"refused",8} {"crashes",8} {"hangs",6} {"lost",5} {"torn",5} {"unreadable",11}");
Console.WriteLine($"{"kills",-14} {trials.trials,7} {"",7} {"",8} {0,8} {trials.hangs.Count,6} {trials.lost.Count,5} {trials.torn.Count,5} {trials.unreadable.Count,11}");
foreach (var t in tallies)
    Console.WriteLine($"{t.name,-14} {t.cases,7} {t.accepted,7} {t.clearErrors,8} {t.crashes,8} {t.hangs,6} {"",5} {"",5} {"",11}");
Console.WriteLine($"kills: {trials.atWinWrites} at a win's writes, {trials.trials - trials.atWinWrites} at random moments; the save reached level {trials.finalLevel}; {killSeconds:0} s");
// The four lists are joined before the cut, so many hangs can crowd out the later kinds; the table
// still has the full counts.
foreach (var line in trials.hangs.Concat(trials.lost).Concat(trials.torn).Concat(trials.unreadable).Take(10)) Console.WriteLine("  " + line);
foreach (var line in tallies.SelectMany(t => t.examples)) Console.WriteLine("  " + line);

// Refused inputs do not fail the run.
bool failed = trials.hangs.Count + trials.lost.Count + trials.torn.Count + trials.unreadable.Count > 0
              || tallies.Any(t => t.crashes + t.hangs > 0);
Console.WriteLine(failed ? "FAILED" : "ok");
return failed ? 1 : 0;
