using Microsoft.Data.Sqlite;

namespace Tendril.Engine.Storage;

/// <summary>
/// The tables of the save database and the statements on them. A new (empty) file gets the
/// tables; any other file must carry exactly this schema, or it is treated as unreadable.
/// </summary>
internal static class StoreSchema
{
    /// <summary>Written to <c>PRAGMA user_version</c>; a file with another number is not ours.</summary>
    public const int Version = 1;

    private const string Create = """
        CREATE TABLE prefs (
            key   TEXT PRIMARY KEY NOT NULL,
            kind  INTEGER NOT NULL,
            value
        ) WITHOUT ROWID;
        CREATE TABLE events (
            id    INTEGER PRIMARY KEY AUTOINCREMENT,
            utc   TEXT NOT NULL,
            name  TEXT NOT NULL,
            data  TEXT
        );
        PRAGMA user_version = 1;
        """;

    public const string SelectPrefs = "SELECT key, kind, value FROM prefs";
    public const string Upsert = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                                 "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    public const string Delete = "DELETE FROM prefs WHERE key = $key";
    public const string DeleteAll = "DELETE FROM prefs";
    public const string InsertEvent = "INSERT INTO events (utc, name, data) VALUES ($utc, $name, $data)";
    public const string SelectEvents = "SELECT id, utc, name, data FROM events WHERE $name IS NULL OR name = $name ORDER BY id";

    private static readonly (string table, string[] columns)[] Expected =
    {
        ("prefs", new[] { "key", "kind", "value" }),
        ("events", new[] { "id", "utc", "name", "data" }),
    };

    /// <summary>Creates the tables in a new file, or checks those of an existing one.</summary>
    /// <exception cref="StoreUnreadableException">The file holds some other database.</exception>
    public static void Ensure(SqliteConnection connection)
    {
        long version = Scalar<long>(connection, "PRAGMA user_version");
        var tables = Strings(connection, "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'");
        if (version == 0 && tables.Count == 0)
        {
            using var tx = connection.BeginTransaction();
            Execute(connection, Create, tx);
            tx.Commit();
            return;
        }
        if (version != Version)
            throw new StoreUnreadableException($"schema version {version}, expected {Version}");
        foreach (var (table, columns) in Expected)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT name FROM pragma_table_info($table)";
            cmd.Parameters.AddWithValue("$table", table);
            var found = Read(cmd);
            if (!found.SequenceEqual(columns, StringComparer.Ordinal))
                throw new StoreUnreadableException(found.Count == 0
                    ? $"no table '{table}'"
                    : $"table '{table}' has columns ({string.Join(", ", found)}), expected ({string.Join(", ", columns)})");
        }
    }

    /// <summary>Runs SQLite's page-level check; throws when it finds damage.</summary>
    public static void CheckIntegrity(SqliteConnection connection)
    {
        var result = Strings(connection, "PRAGMA quick_check");
        if (result.Count != 1 || result[0] != "ok")
            throw new StoreUnreadableException("integrity check failed: " + string.Join("; ", result.Take(3)));
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    public static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Read(cmd);
    }

    private static List<string> Read(SqliteCommand cmd)
    {
        var list = new List<string>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) list.Add(reader.GetString(0));
        return list;
    }
}

/// <summary>The file is a database, but not one this store can read (foreign or damaged schema, failed check).</summary>
internal sealed class StoreUnreadableException : Exception
{
    public StoreUnreadableException(string reason) : base(reason) { }
}
