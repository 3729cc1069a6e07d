using Microsoft.Data.Sqlite;

namespace Tendril.Engine.Storage;

/// <summary>
/// The tables of the save database and the statements on them. A new (empty) file gets the
/// tables; a file of a later build (a higher version that still has the values table) is read
/// only; any other file must carry exactly this schema, or it is treated as unreadable.
/// </summary>
internal static class StoreSchema
{
    /// <summary>Written to <c>PRAGMA user_version</c>; a file with another number is not ours.</summary>
    public const int Version = 1;

    private const string CreateTables = """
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

    /// <summary>
    /// What an existing file holds, found by reading only: nothing is written before the answer
    /// is known, so a file that is not ours is never touched.
    /// </summary>
    /// <exception cref="StoreUnreadableException">The file holds some other database.</exception>
    public static StoreContents Classify(SqliteConnection connection)
    {
        long version = Scalar<long>(connection, "PRAGMA user_version");
        var tables = Strings(connection, "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'");
        if (version == 0 && tables.Count == 0) return StoreContents.Empty;
        // A later build of this game keeps its values table: read what it can, write nothing.
        if (version > Version && tables.Contains("prefs")) return StoreContents.Newer;
        if (version != Version)
            throw new StoreUnreadableException($"schema version {version}, expected {Version}");
        foreach (var (table, columns) in Expected)
        {
            var found = Columns(connection, table);
            if (!found.SequenceEqual(columns, StringComparer.Ordinal))
                throw new StoreUnreadableException(found.Count == 0
                    ? $"no table '{table}'"
                    : $"table '{table}' has columns ({string.Join(", ", found)}), expected ({string.Join(", ", columns)})");
        }
        return StoreContents.Ours;
    }

    /// <summary>True when a newer file's values table still has the columns this build reads.</summary>
    public static bool CanReadValues(SqliteConnection connection)
    {
        var found = Columns(connection, "prefs");
        return Expected[0].columns.All(found.Contains);
    }

    /// <summary>Creates the tables in an empty file.</summary>
    public static void Create(SqliteConnection connection)
    {
        using var tx = connection.BeginTransaction();
        Execute(connection, CreateTables, tx);
        tx.Commit();
    }

    private static List<string> Columns(SqliteConnection connection, string table)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info($table)";
        cmd.Parameters.AddWithValue("$table", table);
        return Read(cmd);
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

/// <summary>What an existing save file holds.</summary>
internal enum StoreContents
{
    /// <summary>No tables yet (a new file): this store creates them.</summary>
    Empty,
    /// <summary>This build's tables.</summary>
    Ours,
    /// <summary>A later build's save: read, never written, never moved.</summary>
    Newer,
}

/// <summary>The file is a database, but not one this store can read (foreign or damaged schema, failed check).</summary>
internal sealed class StoreUnreadableException : Exception
{
    public StoreUnreadableException(string reason) : base(reason) { }
}
