using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tendril.Engine.Storage;

/// <summary>
/// The open save database: one connection for the whole session, WAL journal with
/// <c>synchronous=FULL</c>, and a prepared statement per kind of write. Every write is its own
/// transaction, so it is on disk when the call returns and a crash loses at most the write in flight.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _insertEvent;

    private StoreDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Prepare(StoreSchema.Upsert, "$key", "$kind", "$value");
        _delete = Prepare(StoreSchema.Delete, "$key");
        _deleteAll = Prepare(StoreSchema.DeleteAll);
        _insertEvent = Prepare(StoreSchema.InsertEvent, "$utc", "$name", "$data");
    }

    /// <summary>Opens (or creates) the file and reads every value into <paramref name="values"/>.</summary>
    /// <exception cref="SqliteException">SQLite could not open or read the file.</exception>
    /// <exception cref="StoreUnreadableException">The file is not a store of ours, or is damaged.</exception>
    public static StoreDatabase Open(string path, Dictionary<string, StoredValue> values)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection; without pooling, closing it really releases the file.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            StoreSchema.Execute(connection, "PRAGMA journal_mode = WAL");
            StoreSchema.Execute(connection, "PRAGMA synchronous = FULL");
            StoreSchema.CheckIntegrity(connection);
            StoreSchema.Ensure(connection);
            ReadAll(connection, values);
            return new StoreDatabase(connection);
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
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Kind;
        _upsert.Parameters[2].Value = value.DatabaseValue;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Writes many values in one transaction (rebuilding a store after recovery).</summary>
    public void WriteAll(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        using var tx = _connection.BeginTransaction();
        _upsert.Transaction = tx;
        try
        {
            foreach (var pair in values) Write(pair.Key, pair.Value);
            tx.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
        }
    }

    public void Delete(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    public void AddEvent(DateTime utc, string name, string? data)
    {
        _insertEvent.Parameters[0].Value = utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        _insertEvent.Parameters[1].Value = name;
        _insertEvent.Parameters[2].Value = (object?)data ?? DBNull.Value;
        _insertEvent.ExecuteNonQuery();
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
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _insertEvent.Dispose();
        _connection.Dispose();
    }
}
