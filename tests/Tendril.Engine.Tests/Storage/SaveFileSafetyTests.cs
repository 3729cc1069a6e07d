/*
 * Checks which save files KeyValueStore may change and which it must leave alone, and that a batch
 * is written whole or not at all. The file tests prepare a save, note its bytes, open a store on
 * it, write through that store, and then compare the bytes and the names in the folder. The
 * prepared file must be closed before its bytes are read, so that no journal still holds part of
 * the data. The store is also expected to keep working for the session, and to log a single line
 * where a save is read-only or newer.
 */
using Microsoft.Data.Sqlite;
using Tendril.Engine.Logging;
using Tendril.Engine.Storage;

namespace Tendril.Engine.Tests.Storage;

/// <summary>Save files the store must read without changing a byte: write-protected ones, a later build's, other programs'.</summary>
public class SaveFileSafetyTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _path;

    public SaveFileSafetyTests() => _path = _dir.File("save/save.db");

    public void Dispose() => _dir.Dispose();

    private void WriteProgress()
    {
        // Disposed on return, which leaves save.db complete, with no journal beside it.
        using var store = KeyValueStore.Open(_path);
        store.SetInt("LEVEL1", 7);
        store.SetInt("GOLD1", 120);
        store.RecordEvent("Video", "{}");
    }

    /// <summary>
    /// Sorted names of the whole folder, so a leftover journal or a copy moved aside shows up in
    /// the comparison.
    /// </summary>
    private string[] FilesBeside() => Directory.GetFiles(Path.GetDirectoryName(_path)!).Select(Path.GetFileName).Order().ToArray()!;

    private void RawSql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={_path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [WriteProtectedTheory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("folder")]
    [InlineData("file")]
    public void A_save_that_cannot_be_written_shows_its_progress_logs_one_line_and_stays_as_it_was(string protect)
    {
        WriteProgress();
        var before = File.ReadAllBytes(_path);
        // TryApply may return null, which using accepts. Leaving the block restores the
        // permissions before the bytes are compared.
        using (WriteProtection.TryApply(protect == "folder" ? Path.GetDirectoryName(_path)! : _path))
        {
            using var log = Log.Capture();
            using (var store = KeyValueStore.Open(_path))
            {
                Assert.Equal(StoreAccess.ReadOnly, store.access);
                Assert.True(store.losesProgress);
                Assert.Equal(7, store.GetInt("LEVEL1"));
                Assert.Equal(120, store.GetInt("GOLD1"));
                Assert.Single(store.ReadEvents("Video"));
                // Ends at 130 + 4 = 134. Repeated writes also show that the warning is not logged
                // again for each one.
                for (int i = 0; i < 5; i++) store.SetInt("GOLD1", 130 + i);
                store.RecordEvent("Video", "{}");
                // Batches must work in memory too, where there is no file transaction to commit.
                using (var batch = store.BeginBatch())
                {
                    store.SetInt("LEVEL1", 8);
                    batch.Complete();
                }
                store.Save();
                Assert.Equal(134, store.GetInt("GOLD1")); // the session goes on with what the player earned
                Assert.Equal(8, store.GetInt("LEVEL1"));
            }
            var line = Assert.Single(log.entries);
            Assert.Equal(LogLevel.Warning, line.level);
            Assert.Contains("cannot be written", line.message);
        }
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Equal("save.db", string.Join(",", FilesBeside()));
    }

    [Theory]
    [InlineData("same values table")]
    [InlineData("values table changed")]
    public void A_save_from_a_newer_build_is_read_only_never_moved_aside_and_never_downgraded(string change)
    {
        WriteProgress();
        // Version 2 only adds a table, so the values can still be read. Version 3 renames a column
        // the store reads, so LEVEL1 falls back to 0 instead of 7.
        RawSql(change == "same values table"
            ? "PRAGMA user_version = 2; CREATE TABLE wardrobe (label TEXT);"
            : "PRAGMA user_version = 3; ALTER TABLE prefs RENAME COLUMN value TO payload;");
        var before = File.ReadAllBytes(_path);

        // The second run shows that the first left nothing behind that changes how the file is
        // treated.
        for (int run = 0; run < 2; run++)
        {
            using var log = Log.Capture();
            using (var store = KeyValueStore.Open(_path))
            {
                Assert.Equal(StoreAccess.Newer, store.access);
                Assert.True(store.losesProgress);
                Assert.Equal(change == "same values table" ? 7 : 0, store.GetInt("LEVEL1"));
                // Accepted by the store, but it must not reach the newer file, as the byte
                // comparison below proves.
                store.SetInt("LEVEL1", 1);
                store.RecordEvent("Video", "{}");
            }
            var line = Assert.Single(log.entries);
            Assert.Contains("newer version", line.message);
            Assert.Equal(before, File.ReadAllBytes(_path));
            Assert.Equal("save.db", string.Join(",", FilesBeside()));
        }
    }

    [Fact]
    public void A_foreign_database_is_checked_before_anything_is_written_and_kept_byte_for_byte()
    {
        // Another program's file, in the default rollback-journal mode, as most programs leave theirs.
        RawSql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
        var before = File.ReadAllBytes(_path);

        using (var store = KeyValueStore.Open(_path))
        {
            // The store is writable because a fresh file has taken the place of the foreign one.
            Assert.Equal(StoreAccess.ReadWrite, store.access);
            store.SetInt("LEVEL1", 2);
        }

        // No filter for journals here: the foreign file must be the only one moved, with nothing
        // created beside it.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_path)!, "save.db.corrupt-*"));
        // Switching a database to WAL mode rewrites its header, so equal bytes mean the schema was
        // checked before any such switch.
        Assert.Equal(before, File.ReadAllBytes(aside));
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(2, reopened.GetInt("LEVEL1"));
    }

    [Fact]
    public void A_batch_is_one_transaction_and_an_unfinished_batch_leaves_the_file_and_the_values_as_they_were()
    {
        using (var store = KeyValueStore.Open(_path))
        {
            store.SetInt("LEVEL1", 3);
            // Read after the first write, so the checks below count only the commits made by the
            // batches.
            long commits = store.commits;
            using (var batch = store.BeginBatch())
            {
                store.SetInt("LEVEL1", 4);
                store.SetInt("NBLOSETORN1", 4);
                store.RecordEvent("finishLevel", "{\"level\":\"L_3\"}");
                // An inner batch joins the outer one: its Complete commits nothing by itself,
                // which is why the count rises by just one for three values and an event.
                using (var inner = store.BeginBatch())
                {
                    store.SetInt("GOLD1", 20);
                    inner.Complete();
                }
                batch.Complete();
            }
            Assert.Equal(commits + 1, store.commits);

            // An exception went through this one: nothing of it is kept, in the file or in memory.
            using (store.BeginBatch())
            {
                store.SetInt("LEVEL1", 5);
                store.RecordEvent("finishLevel", "{\"level\":\"L_4\"}");
            }
            Assert.Equal(commits + 1, store.commits);
            Assert.Equal(4, store.GetInt("LEVEL1"));
        }
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(4, reopened.GetInt("LEVEL1"));
        Assert.Equal(4, reopened.GetInt("NBLOSETORN1"));
        Assert.Equal(20, reopened.GetInt("GOLD1"));
        // Only the L_3 event from the completed batch is in the file.
        Assert.Single(reopened.ReadEvents("finishLevel"));
    }
}
