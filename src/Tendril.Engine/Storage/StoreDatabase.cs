using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tendril.Engine.Storage;

/// <summary>
/// The open save database: one connection for the whole session, WAL journal with
/// <c>synchronous=FULL</c>, and a prepared statement per kind of write. Outside a batch every
/// write is its own transaction, so it is on disk when the call returns; a batch puts many
/// writes in one transaction, so a crash leaves all of them or none.
/// An existing file is checked by reading only before anything is written to it; a file that
/// cannot be written, or that a later build wrote, is kept open read-only.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;
    private readonly SqliteCommand? _deleteAll;
    private readonly SqliteCommand? _insertEvent;
    private bool _inTransaction;

    private StoreDatabase(SqliteConnection connection, StoreAccess access)
    {
        _connection = connection;
        this.access = access;
        if (access != StoreAccess.ReadWrite) return;
        _upsert = Prepare(StoreSchema.Upsert, "$key", "$kind", "$value");
        _delete = Prepare(StoreSchema.Delete, "$key");
        _deleteAll = Prepare(StoreSchema.DeleteAll);
        _insertEvent = Prepare(StoreSchema.InsertEvent, "$utc", "$name", "$data");
    }

    /// <summary><see cref="StoreAccess.ReadWrite"/>, <see cref="StoreAccess.ReadOnly"/> or <see cref="StoreAccess.Newer"/>.</summary>
    public StoreAccess access { get; }

    /// <summary>Opens (or creates) the file and reads every value into <paramref name="values"/>.</summary>
    /// <exception cref="SqliteException">SQLite could not open or read the file.</exception>
    /// <exception cref="StoreUnreadableException">The file is not a store of ours, or is damaged.</exception>
    public static StoreDatabase Open(string path, Dictionary<string, StoredValue> values)
    {
        if (!File.Exists(path)) return Create(path);
        // A rollback journal left by a crash must be played back before the file can be read at all;
        // only a connection that may write does that.
        var reader = File.Exists(path + "-journal") ? Connect(path, SqliteOpenMode.ReadWrite) : ConnectReadOnly(path);
        try
        {
            StoreSchema.CheckIntegrity(reader);
            var contents = StoreSchema.Classify(reader);
            if (contents == StoreContents.Newer)
            {
                if (StoreSchema.CanReadValues(reader)) ReadAll(reader, values);
                return new StoreDatabase(reader, StoreAccess.Newer);
            }
            if (TryOpenWritable(path, contents) is { } writable)
            {
                reader.Dispose();
                ReadAll(writable._connection, values);
                return writable;
            }
            if (contents == StoreContents.Ours) ReadAll(reader, values);
            return new StoreDatabase(reader, StoreAccess.ReadOnly);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>True for the failures that mean "this file or folder cannot be written", not "this file is bad".</summary>
    public static bool IsCannotWrite(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteReadOnly or SqliteCantOpen or SqlitePerm or SqliteAuth,
        UnauthorizedAccessException => true,
        _ => false,
    };

    private static StoreDatabase Create(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            MakeWritable(connection);
            StoreSchema.Create(connection);
            return new StoreDatabase(connection, StoreAccess.ReadWrite);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A second connection that writes, or null when the file, its folder or the disk refuses writes.</summary>
    private static StoreDatabase? TryOpenWritable(string path, StoreContents contents)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            MakeWritable(connection);
            if (contents == StoreContents.Empty) StoreSchema.Create(connection);
            return new StoreDatabase(connection, StoreAccess.ReadWrite);
        }
        catch (Exception e) when (IsCannotWrite(e))
        {
            connection.Dispose();
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void MakeWritable(SqliteConnection connection)
    {
        // SQLite quietly opens a write-protected file read-only.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
        // The write lock needs the folder (journal, shared-memory index): taking it finds out.
        StoreSchema.Execute(connection, "BEGIN IMMEDIATE");
        StoreSchema.Execute(connection, "ROLLBACK");
        StoreSchema.Execute(connection, "PRAGMA journal_mode = WAL");
        StoreSchema.Execute(connection, "PRAGMA synchronous = FULL");
    }

    /// <summary>
    /// A connection that only reads and leaves no file behind. Without a journal beside it the
    /// file is all there is, and SQLite is told so (it then makes no shared-memory index, which a
    /// folder that cannot be written would refuse); with one, the journal is read too.
    /// </summary>
    private static SqliteConnection ConnectReadOnly(string path)
    {
        bool journal = File.Exists(path + "-wal");
        var source = journal ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        var connection = Connect(source, SqliteOpenMode.ReadOnly);
        try
        {
            StoreSchema.Scalar<long>(connection, "PRAGMA schema_version");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // One long-lived connection; without pooling, closing it really releases the file.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ReadAll(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = StoreSchema.SelectPrefs;
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var value = reader.IsDBNull(2) ? null : reader.GetValue(2);
            // A row this store did not write (edited by hand) is left out rather than failing the load.
            if (StoredValue.TryFromDatabase(reader.GetInt64(1), value, out var stored))
                into[reader.GetString(0)] = stored;
        }
    }

    public void Write(string key, in StoredValue value)
    {
        _upsert!.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Kind;
        _upsert.Parameters[2].Value = value.DatabaseValue;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Writes many values in one transaction (rebuilding a store after recovery).</summary>
    public void WriteAll(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        Begin();
        foreach (var pair in values) Write(pair.Key, pair.Value);
        Commit();
    }

    public void Delete(string key)
    {
        _delete!.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll!.ExecuteNonQuery();

    public void AddEvent(DateTime utc, string name, string? data)
    {
        _insertEvent!.Parameters[0].Value = utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        _insertEvent.Parameters[1].Value = name;
        _insertEvent.Parameters[2].Value = (object?)data ?? DBNull.Value;
        _insertEvent.ExecuteNonQuery();
    }

    // ---- transactions spanning many writes -------------------------------------------

    /// <summary>True between <see cref="Begin"/> and <see cref="Commit"/> or <see cref="Rollback"/>.</summary>
    public bool inTransaction => _inTransaction;

    public void Begin()
    {
        StoreSchema.Execute(_connection, "BEGIN");
        _inTransaction = true;
    }

    public void Commit()
    {
        _inTransaction = false;
        try
        {
            StoreSchema.Execute(_connection, "COMMIT");
        }
        catch
        {
            // A commit that failed (disk full) may leave the transaction open; the next write must not land in it.
            EndOpenTransaction();
            throw;
        }
    }

    /// <summary>Drops the open transaction's writes; when <paramref name="values"/> is given, reads it back as the file now holds it.</summary>
    public void Rollback(Dictionary<string, StoredValue>? values)
    {
        _inTransaction = false;
        EndOpenTransaction();
        if (values is null) return;
        values.Clear();
        ReadAll(_connection, values);
    }

    private void EndOpenTransaction()
    {
        // SQLite may already have rolled back by itself after a failed write.
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0) StoreSchema.Execute(_connection, "ROLLBACK");
    }

    public List<StoredEvent> ReadEvents(string? name)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = StoreSchema.SelectEvents;
        cmd.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
        var list = new List<StoredEvent>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var utc = DateTime.Parse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            list.Add(new StoredEvent(reader.GetInt64(0), utc, reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3)));
        }
        return list;
    }

    /// <summary>Folds the WAL back into the main file (keeps the journal small; durability does not depend on it).</summary>
    public void Checkpoint() => StoreSchema.Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter(p, null));
        cmd.Prepare();
        return cmd;
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _insertEvent?.Dispose();
        _connection.Dispose();
    }
}
