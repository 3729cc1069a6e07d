using System.Text.Json;
using Tendril.Engine.Logging;

namespace Tendril.Engine.Storage;

/// <summary>
/// The persistent store of integers, floats and strings under string keys, on an SQLite file.
/// Reads come from memory (loaded at open). Writes go to disk at once: when a setter returns,
/// the value survives a crash. Inside a batch (<see cref="BeginBatch"/>; the game loop makes one
/// per frame) the writes wait for the batch's end and are committed in one transaction, so what
/// one game event changes is on disk all together or not at all.
/// <para>
/// A file that cannot be read is moved aside and a fresh store is started, with one warning in
/// the log. A file that can be read but not written (read-only file, folder or disk), or that a
/// later build wrote, is read and left exactly as it is: its values show, new values live in
/// memory only (<see cref="access"/> says so, with one log line). A file that cannot be opened
/// at all leaves the store empty in memory, with one error in the log. The game goes on in
/// every case. Single-threaded, like the rest of the engine.
/// </para>
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private StoreDatabase? _database;
    private int _batchDepth;
    private bool _batchFailed;
    private bool _checkpointAfterBatch;
    private string? _lastFailure;

    private KeyValueStore(string? path, StoreAccess access)
    {
        this.path = path;
        this.access = access;
    }

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? path { get; }

    /// <summary>Whether new values reach the file, and if not, why.</summary>
    public StoreAccess access { get; private set; }

    /// <summary>True while writes reach a file.</summary>
    public bool isPersistent => access == StoreAccess.ReadWrite;

    /// <summary>True when this store was meant to keep progress but cannot: the player should be told once.</summary>
    public bool losesProgress => access is StoreAccess.ReadOnly or StoreAccess.Newer or StoreAccess.Unavailable;

    /// <summary>Raised just before each write goes to the file, with what it does ("save 'LEVEL1'"): kill trials stop the process here.</summary>
    public event Action<string>? Writing;

    /// <summary>Write transactions committed so far (a write outside a batch is one; a batch with writes is one).</summary>
    public long commits { get; private set; }

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    public static KeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new KeyValueStore(Path.GetFullPath(path), StoreAccess.Unavailable);
        store.Connect(recoverOnce: true);
        return store;
    }

    /// <summary>A store that keeps nothing across runs (tests, and the fallback when no file can be used).</summary>
    public static KeyValueStore InMemory() => new(null, StoreAccess.Memory);

    private void Connect(bool recoverOnce)
    {
        var file = path!;
        try
        {
            _database = StoreDatabase.Open(file, _values);
            access = _database.access;
            if (access == StoreAccess.ReadOnly)
                Log.Warning($"The save store '{file}' cannot be written; its progress is shown, but new progress will not be kept this session.");
            else if (access == StoreAccess.Newer)
                Log.Warning($"The save store '{file}' comes from a newer version of the game; it is left as it is, and progress will not be kept this session.");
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
            access = StoreAccess.Unavailable;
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
            access = StoreAccess.Unavailable;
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

    /// <summary>Every write is already on disk (or is, at the end of the batch); this folds the journal into the main file.</summary>
    public void Save()
    {
        if (_batchDepth > 0) { _checkpointAfterBatch = true; return; }
        Persist(db => db.Checkpoint(), "checkpoint", counts: false);
    }

    // ---- batches: one transaction for many writes ----------------------------------------

    /// <summary>
    /// Starts a batch: the writes until the batch is completed go to disk in one transaction.
    /// Batches nest; the outermost one commits. A batch disposed without <see cref="StoreBatch.Complete"/>
    /// (an exception went through it) drops its writes, and the values read back as the file holds them.
    /// </summary>
    public StoreBatch BeginBatch()
    {
        OpenBatch();
        return new StoreBatch(this);
    }

    /// <summary>Opens a batch without a handle (the game loop's, once a frame: nothing to allocate); close it with <see cref="EndBatch"/>.</summary>
    internal void OpenBatch()
    {
        if (_batchDepth++ == 0) _batchFailed = false;
    }

    internal void EndBatch(bool completed)
    {
        if (!completed) _batchFailed = true;
        if (--_batchDepth > 0) return;
        var db = _database;
        if (db is not null && db.inTransaction) EndTransaction(db);
        if (_checkpointAfterBatch)
        {
            _checkpointAfterBatch = false;
            Save();
        }
    }

    // Apart from EndBatch so that a frame without writes makes none of these closures.
    private void EndTransaction(StoreDatabase db)
    {
        if (_batchFailed) Guard(() => db.Rollback(_values), "drop an unfinished batch");
        // Writes turned out impossible halfway: the values stay in memory, the file as it was.
        else if (access != StoreAccess.ReadWrite) Guard(() => db.Rollback(null), "drop a batch");
        else if (Guard(db.Commit, "commit")) commits++;
    }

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
    public IReadOnlyList<StoredEvent> ReadEvents(string? name = null)
    {
        if (_database is null) return Array.Empty<StoredEvent>();
        try
        {
            return _database.ReadEvents(name);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            // A file read as it stood at open may have been changed since by another program.
            Log.Warning($"The save store's events could not be read ({StoreRecovery.Describe(e)}).");
            return Array.Empty<StoredEvent>();
        }
    }

    // ---- failures during the session -----------------------------------------------------

    private void Persist(Action<StoreDatabase> write, string what, bool counts = true)
    {
        if (access != StoreAccess.ReadWrite || _database is not { } db) return;
        if (_batchDepth > 0 && !db.inTransaction && !Guard(db.Begin, "begin a batch")) return;
        Writing?.Invoke(what);
        if (Guard(() => write(db), what) && counts && !db.inTransaction) commits++;
    }

    /// <summary>Runs one database step; a failure is logged (once while it repeats) and the session goes on from memory.</summary>
    private bool Guard(Action step, string what)
    {
        try
        {
            step();
            _lastFailure = null;
            return true;
        }
        catch (Exception e) when (StoreRecovery.IsUnreadable(e))
        {
            RecoverDuringSession(StoreRecovery.Describe(e));
        }
        catch (Exception e) when (StoreDatabase.IsCannotWrite(e))
        {
            // The file, its folder or the disk turned read-only under us: say it once and keep the rest in memory.
            if (access != StoreAccess.ReadWrite) return false;
            access = StoreAccess.ReadOnly;
            Log.Error($"The save store '{path}' can no longer be written ({StoreRecovery.Describe(e)}); new progress will not be kept this session.");
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException)
        {
            // Disk full, device gone …: the value stays in memory for this session. A failure that repeats is logged once.
            var failure = StoreRecovery.Describe(e);
            if (failure != _lastFailure) Log.Error($"The save store could not {what} ({failure}).");
            _lastFailure = failure;
        }
        return false;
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
            if (_batchDepth > 0) _database.Begin();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or StoreUnreadableException)
        {
            _database?.Dispose();
            _database = null;
            access = StoreAccess.Unavailable;
            Log.Error($"A fresh save store could not be started at '{file}' ({StoreRecovery.Describe(e)}); progress will not be kept this session.");
        }
    }

    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }
}

/// <summary>One open batch of <see cref="KeyValueStore"/>; see <see cref="KeyValueStore.BeginBatch"/>.</summary>
public sealed class StoreBatch : IDisposable
{
    private KeyValueStore? _store;
    private bool _completed;

    internal StoreBatch(KeyValueStore store) => _store = store;

    /// <summary>Marks the batch's writes as finished: disposing it then commits them.</summary>
    public void Complete() => _completed = true;

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.EndBatch(_completed);
    }
}
