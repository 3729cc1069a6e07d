using System.Diagnostics;
using Tendril.Engine.Logging;
using Tendril.Engine.Storage;

namespace Tendril.Engine.Tests.Storage;

/// <summary>Runs only where a python3 with its sqlite3 module can be started.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute()
    {
        if (!KilledWriterTests.PythonAvailable) Skip = "python3 with sqlite3 is not available";
    }
}

public class KilledWriterTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    internal static readonly bool PythonAvailable = Run("python3", "-c \"import sqlite3\"");

    private static bool Run(string file, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    // The child writes the way the store does (same pragmas, same prepared upsert, one
    // transaction per write) and prints each value once its write has returned.
    private const string Writer = """
        import sqlite3, sys
        db = sqlite3.connect(sys.argv[1], isolation_level=None)
        db.execute("PRAGMA journal_mode = WAL")
        db.execute("PRAGMA synchronous = FULL")
        sql = sys.argv[2]
        i = 0
        while True:
            i += 1
            db.execute(sql, {"key": "COUNTER", "kind": 0, "value": i})
            db.execute(sql, {"key": "TEXT", "kind": 2, "value": "x" * (i % 500)})
            print(i, flush=True)
        """;

    [PythonFact]
    public void A_writer_killed_mid_write_leaves_a_readable_store_missing_at_most_the_write_in_flight()
    {
        var path = _dir.File("save.db");
        KeyValueStore.Open(path).Dispose(); // the child writes into a store this engine created

        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(StoreSchema.Upsert.Replace("$", ":"));
        using var child = Process.Start(start)!;
        int confirmed = 0;
        while (confirmed < 300)
        {
            var line = child.StandardOutput.ReadLine();
            if (line is null) Assert.Fail("the writer stopped early: " + child.StandardError.ReadToEnd());
            confirmed = int.Parse(line);
        }
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // Lines printed before the kill are still in the pipe: the last one is the last write that returned.
        foreach (var rest in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            confirmed = int.Parse(rest);
        Assert.True(File.Exists(path + "-wal"), "the kill should leave a live journal behind");

        using var log = Log.Capture();
        using var store = KeyValueStore.Open(path);
        Assert.Empty(log.entries);
        Assert.InRange(store.GetInt("COUNTER"), confirmed, confirmed + 1);
        Assert.True(store.HasKey("TEXT"));
    }
}
