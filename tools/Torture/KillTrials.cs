using System.Diagnostics;
using Tendril.Engine.Logging;
using Tendril.Engine.Storage;

namespace Tendril.Torture;

/// <summary>
/// Kills the game (a <see cref="WinLoop"/> child) again and again on one save: half the time at a
/// random moment, half the time at a random write of a win. After each kill the save is opened as
/// the next start would open it and checked: readable and writable, nothing moved aside, nothing
/// the child had seen committed gone back, and a win's writes all there or none (every finished
/// level in the statistics matches the level reached).
/// </summary>
internal sealed class KillTrials
{
    private readonly Random _random;
    private readonly string _folder;
    private readonly string _save;

    public KillTrials(int seed)
    {
        _random = new Random(seed);
        _folder = Path.Combine(Path.GetTempPath(), "tendril-torture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _save = Path.Combine(_folder, "save.db");
    }

    public int trials { get; private set; }
    public int atWinWrites { get; private set; }
    public List<string> unreadable { get; } = new();
    public List<string> lost { get; } = new();
    public List<string> torn { get; } = new();
    public List<string> hangs { get; } = new();
    public int finalLevel { get; private set; }

    public void Run(int kills)
    {
        try
        {
            for (int i = 0; i < kills; i++) Trial(i);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
    }

    private void Trial(int n)
    {
        trials++;
        bool atWin = _random.Next(2) == 0;
        int dieAt = atWin ? 1 + _random.Next(5) : 0;
        if (atWin) atWinWrites++;
        using var child = Start(dieAt);
        (int level, int gold) seen = (0, 0);
        bool ready = false;
        var readyAt = Stopwatch.StartNew();
        // A random moment: some frames after the child is up, or (one time in four) any time from its start,
        // while it opens or creates the save.
        int killAfterMs = _random.Next(0, 400);
        bool fromStart = !atWin && _random.Next(4) == 0;
        if (fromStart) killAfterMs = _random.Next(0, 1500);
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                var parts = line.Split(' ');
                if (parts.Length == 3 && parts[0] == "committed")
                {
                    lock (this) { seen = (int.Parse(parts[1]), int.Parse(parts[2])); ready = true; }
                }
            }
        });
        var clock = Stopwatch.StartNew();
        while (!child.HasExited)
        {
            bool up;
            lock (this) up = ready;
            if (!up && !fromStart) readyAt.Restart();
            if (!atWin && (up || fromStart) && readyAt.ElapsedMilliseconds >= killAfterMs) break;
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) { hangs.Add($"trial {n}: the child neither died nor was killed in 60 s"); break; }
            Thread.Sleep(1);
        }
        if (!child.HasExited) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        reader.Wait(5000);
        (int level, int gold) committed;
        lock (this) committed = seen;
        Check(n, committed, atWin ? $"at write {dieAt} of a win" : fromStart ? $"{killAfterMs} ms after the process started" : $"{killAfterMs} ms after the home screen");
    }

    private Process Start(int dieAt)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through "dotnet Torture.dll" when that is how this process runs.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(KillTrials).Assembly.Location);
        start.ArgumentList.Add("--child-wins");
        start.ArgumentList.Add(_save);
        start.ArgumentList.Add("--die-at-win-write");
        start.ArgumentList.Add(dieAt.ToString());
        var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    private void Check(int n, (int level, int gold) committed, string how)
    {
        string trial = $"trial {n} ({how})";
        var aside = Directory.GetFiles(_folder, "save.db.corrupt-*");
        if (aside.Length > 0) unreadable.Add($"{trial}: the save was moved aside ({Path.GetFileName(aside[0])})");
        if (!File.Exists(_save)) return; // killed before the first write: nothing to check yet
        using var log = Log.Capture();
        using var store = KeyValueStore.Open(_save);
        if (store.access != StoreAccess.ReadWrite || log.entries.Any(e => e.level != LogLevel.Info))
        {
            unreadable.Add($"{trial}: {store.access}; {string.Join(" | ", log.lines)}");
            return;
        }
        int level = Math.Max(1, store.GetInt("LEVEL1", 1));
        int gold = store.GetInt("GOLD1", 0);
        finalLevel = level;
        if (level < committed.level || gold < committed.gold)
            lost.Add($"{trial}: the child saw level {committed.level} and {committed.gold} gold committed; the save holds {level} and {gold}");
        int finished = store.ReadEvents("finishLevel").Count;
        int completed = store.ReadEvents("pw_game_finished").Count(e => e.data?.Contains("\"complete\":\"true\"") == true);
        if (finished != level - 1 || completed != level - 1)
            torn.Add($"{trial}: level {level} but {finished} finishLevel and {completed} completed-game events (a win written halfway)");
        // Every reward is paid after its win, in a later event.
        if (gold > (level - 1) * Tendril.Game.UI.MenuWin.Reward)
            torn.Add($"{trial}: {gold} gold for {level - 1} wins");
    }
}
