using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tendril.Engine.Storage;

/// <summary>
/// What to do with a save file that cannot be read: recognise it, and move it (with its WAL and
/// shared-memory files) aside under a dated name so a fresh store can take its place and a
/// person can still look at the old one.
/// </summary>
internal static class StoreRecovery
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>True for the failures that mean "this file is damaged or not ours", as opposed to "cannot open it now".</summary>
    public static bool IsUnreadable(Exception e) => e switch
    {
        StoreUnreadableException => true,
        // Extended codes (CORRUPT_INDEX, CORRUPT_SEQUENCE …) keep the primary code in their low byte.
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase
                          || (s.SqliteExtendedErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    public static string Describe(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteExtendedErrorCode}: {s.Message}" : e.Message;

    /// <summary>Moves <paramref name="path"/> and its -wal/-shm files to <c>path.corrupt-yyyyMMdd-HHmmss</c>; returns the new name.</summary>
    public static string MoveAside(string path, DateTime localTime)
    {
        // Pooled connections keep the files open; release them before moving.
        SqliteConnection.ClearAllPools();
        var stem = $"{path}.corrupt-{localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        if (File.Exists(path)) File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }
}
