/*
 * Times reads, repeated writes and changing writes on a store that Setup fills in a new temp
 * folder and Cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Storage;

namespace Tendril.Bench.Storage;

/// <summary>The save store: reads served from memory, unchanged writes skipped, changed writes durable on disk (WAL, synchronous=FULL).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StoreBench
{
    private string _dir = null!;
    private KeyValueStore _store = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tendril-bench-" + Guid.NewGuid().ToString("N"));
        _store = KeyValueStore.Open(Path.Combine(_dir, "save.db"));
        for (int i = 0; i < 200; i++) _store.SetInt("KEY" + i, i);
        _store.SetInt("LEVEL1", 12);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        // Pooled SQLite connections can hold the file open after Dispose, which makes the delete
        // fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("LEVEL1", 1);

    /// <summary>
    /// Must repeat the 12 that Setup stored, or the first call is a change.
    /// </summary>
    [Benchmark]
    public void SetIntUnchanged() => _store.SetInt("LEVEL1", 12);

    /// <summary>
    /// Passes 0, 1, 2 and so on, so no call repeats the previous value.
    /// </summary>
    [Benchmark]
    public void SetIntDurable() => _store.SetInt("GOLD1", _next++);
}
