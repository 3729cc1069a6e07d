using System.Text.Json;
using Tendril.Engine.Logging;

namespace Tendril.Engine.Storage;

/// <summary>
/// The persistent store of integers, floats and strings under string keys, on an SQLite file.
/// Reads come from memory (loaded at open), writes go to disk at once: when a setter returns,
/// the value survives a crash. A file that cannot be read is moved aside and a fresh store is
/// started, with one warning in the log; a file that cannot be opened at all leaves the store
/// working in memory only, with one error in the log. The game goes on in every case.
/// Single-threaded, like the rest of the engine.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private StoreDatabase? _database;

    private KeyValueStore(string? path) => this.path = path;

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? path { get; }

    /// <summary>True while writes reach a file.</summary>
    public bool isPersistent => _database is not null;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    public static KeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new KeyValueStore(Path.GetFullPath(path));
        store.Connect(recoverOnce: true);
        return store;
    }

    /// <summary>A store that keeps nothing across runs (tests, and the fallback when no file can be used).</summary>
    public static KeyValueStore InMemory() => new(null);

    private void Connect(bool recoverOnce)
    {
        var file = path!;
        try
        {
            _database = StoreDatabase.Open(file, _values);
        }
        catch (Exception e) when (recoverOnce && StoreRecovery.IsUnreadable(e))
        {
            _values.Clear();
            if (!TryMoveAside(file, StoreRecovery.Describe(e))) return;
            Connect(recoverOnce: false);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or StoreUnreadableException)
        {
            _values.Clear();
            Log.Error($"The save store '{file}' could not be opened ({StoreRecovery.Describe(e)}); progress will not be kept this session.");
        }
    }

    private bool TryMoveAside(string file, string reason)
    {
        try
        {
            var aside = StoreRecovery.MoveAside(file, DateTime.Now);
            Log.Warning($"The save store '{file}' could not be read ({reason}); it was moved aside to '{Path.GetFileName(aside)}' and a fresh store was started.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save store '{file}' could not be read ({reason}) nor moved aside ({e.Message}); progress will not be kept this session.");
            return false;
        }
    }

    // ---- reads: from memory --------------------------------------------------------------

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

    /// <summary>True when a value of any kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every stored key, in no particular order.</summary>
    public IReadOnlyCollection<string> keys => _values.Keys;

    // ---- writes: through to disk ---------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? ""));

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The game rewrites unchanged values often (flags asked for every frame); those cost no disk write.
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Write(key, value);
    }

    // Apart from Set so that the closure is only made for a write that happens.
    private void Write(string key, StoredValue value) => Persist(db => db.Write(key, value), $"save '{key}'");

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        Persist(db => db.Delete(key), $"delete '{key}'");
    }

    /// <summary>Erases every value (statistics events are kept).</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Persist(db => db.DeleteAll(), "erase the store");
    }

    /// <summary>Every write is already on disk; this folds the journal into the main file.</summary>
    public void Save() => Persist(db => db.Checkpoint(), "checkpoint");

    // ---- statistics events ---------------------------------------------------------------

    /// <summary>Records a statistics event with an optional JSON payload, at <paramref name="utc"/> (now when null).</summary>
    public void RecordEvent(string name, string? json = null, DateTime? utc = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var at = utc ?? DateTime.UtcNow;
        Persist(db => db.AddEvent(at, name, json), $"record event '{name}'");
    }

    /// <summary>Records an event whose payload is a JSON object of the given arguments.</summary>
    public void RecordEvent(string name, IReadOnlyDictionary<string, object?> args, DateTime? utc = null) =>
        RecordEvent(name, JsonSerializer.Serialize(args), utc);

    /// <summary>The recorded events, oldest first, optionally only those named <paramref name="name"/> (empty for an in-memory store).</summary>
    public IReadOnlyList<StoredEvent> ReadEvents(string? name = null) =>
        _database is null ? Array.Empty<StoredEvent>() : _database.ReadEvents(name);

    // ---- failures during the session -----------------------------------------------------

    private void Persist(Action<StoreDatabase> write, string what)
    {
        if (_database is null) return;
        try
        {
            write(_database);
        }
        catch (Exception e) when (StoreRecovery.IsUnreadable(e))
        {
            RecoverDuringSession(StoreRecovery.Describe(e));
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException)
        {
            // Disk full, device gone …: the value stays in memory for this session.
            Log.Error($"The save store could not {what} ({StoreRecovery.Describe(e)}).");
        }
    }

    /// <summary>
    /// The file went bad under us: every value is still in memory, so move the file aside and
    /// write them all into a fresh one. Only the statistics events of the old file stay behind.
    /// </summary>
    private void RecoverDuringSession(string reason)
    {
        var file = path!;
        _database!.Dispose();
        _database = null;
        if (!TryMoveAside(file, reason)) return;
        var kept = new Dictionary<string, StoredValue>(_values, StringComparer.Ordinal);
        try
        {
            _database = StoreDatabase.Open(file, new Dictionary<string, StoredValue>());
            _database.WriteAll(kept);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or StoreUnreadableException)
        {
            _database?.Dispose();
            _database = null;
            Log.Error($"A fresh save store could not be started at '{file}' ({StoreRecovery.Describe(e)}); progress will not be kept this session.");
        }
    }

    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }
}
