/*
 * Checks KeyValueStore against real SQLite files in a temporary folder, and the static PlayerPrefs
 * facade over it. The usual path is to open a store, write, dispose it and open the same path
 * again, so that the second store can answer only from what reached the disk. Other tests put a
 * damaged or foreign file, or a folder, at the path before opening, and read the captured log to
 * see how the store recovered. Stores must be closed before a file is damaged or reopened, hence
 * the nested using blocks.
 */
using Microsoft.Data.Sqlite;
using Tendril.Engine.Logging;
using Tendril.Engine.Storage;

namespace Tendril.Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _path;

    /// <summary>
    /// TempFolder.File also creates the "save" folder, so the parent exists before a store or a raw
    /// connection opens the file.
    /// </summary>
    public KeyValueStoreTests() => _path = _dir.File("save/save.db");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_fresh_store_answers_the_defaults()
    {
        using var store = KeyValueStore.Open(_path);
        Assert.True(store.isPersistent);
        Assert.Equal(0, store.GetInt("LEVEL1"));
        Assert.Equal(1, store.GetInt("LEVEL1", 1));
        Assert.Equal(0f, store.GetFloat("VOLUME1"));
        Assert.Equal(0.5f, store.GetFloat("VOLUME1", 0.5f));
        Assert.Equal("", store.GetString("PSEUDO1"));
        Assert.Equal("Player", store.GetString("PSEUDO1", "Player"));
        // Reading with a default must not create the key.
        Assert.False(store.HasKey("LEVEL1"));
    }

    [Fact]
    public void Values_are_on_disk_when_the_setter_returns_and_survive_a_reopen()
    {
        using (var store = KeyValueStore.Open(_path))
        {
            store.SetInt("LEVEL1", 12);
            store.SetInt("GOLD1", -20);
            store.SetFloat("VOLUME1", 0.25f);
            store.SetFloat("ODD1", float.NaN);
            store.SetString("CDK01", "钱计算出问题了");
            store.SetString("EMPTY1", "");
            store.SetInt("GONE1", 3);
            store.DeleteKey("GONE1");

            // A second connection sees the write while the store is still open: nothing waits for Save.
            using var other = new SqliteConnection($"Data Source={_path};Mode=ReadOnly;Pooling=False");
            // This connection is read-only and unpooled, so it cannot alter the file and lets go
            // of it when disposed.
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'LEVEL1'";
            // SQLite integers come back as long, hence 12L: an int 12 would not be equal to the
            // boxed value.
            Assert.Equal(12L, cmd.ExecuteScalar());
        }

        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(12, reopened.GetInt("LEVEL1"));
        Assert.Equal(-20, reopened.GetInt("GOLD1"));
        Assert.Equal(0.25f, reopened.GetFloat("VOLUME1"));
        // SQLite has no NaN and turns one into NULL, so the store has to carry it in some other
        // way. The default of 1 tells a kept NaN from a lost value.
        Assert.True(float.IsNaN(reopened.GetFloat("ODD1", 1f)));
        Assert.Equal("钱计算出问题了", reopened.GetString("CDK01"));
        Assert.True(reopened.HasKey("EMPTY1"));
        // An empty string is a stored value and not a missing one, so the default must not replace
        // it.
        Assert.Equal("", reopened.GetString("EMPTY1", "default"));
        Assert.False(reopened.HasKey("GONE1"));
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default_and_a_new_kind_replaces_the_old()
    {
        using (var store = KeyValueStore.Open(_path))
        {
            store.SetString("K", "5");
            // The text "5" is not parsed into a number: a value of another kind counts as absent
            // for this getter.
            Assert.Equal(3, store.GetInt("K", 3));
            Assert.Equal(1.5f, store.GetFloat("K", 1.5f));
            Assert.Equal("5", store.GetString("K"));

            store.SetInt("K", 7);
            Assert.Equal("none", store.GetString("K", "none"));
            Assert.Equal(2f, store.GetFloat("K", 2f));
        }
        using var reopened = KeyValueStore.Open(_path);
        // The kind has to be stored with the value, or the reopened store could not refuse to read
        // 7 as text.
        Assert.Equal(7, reopened.GetInt("K"));
        Assert.Equal("none", reopened.GetString("K", "none"));
    }

    [Fact]
    public void DeleteAll_erases_every_value_for_good_but_keeps_the_statistics_events()
    {
        var at = new DateTime(2026, 12, 22, 21, 15, 0, DateTimeKind.Utc);
        using (var store = KeyValueStore.Open(_path))
        {
            store.SetInt("A", 1);
            store.SetString("B", "b");
            store.RecordEvent("Video", "{\"label\":\"pass_tovu\"}", at);
            store.RecordEvent("L_3", new Dictionary<string, object?> { ["score"] = 12 }, at.AddSeconds(1));
            store.DeleteAll();
            Assert.False(store.HasKey("A"));
            // Written after the erasure, to show that the store stays usable and that later values
            // are kept.
            store.SetInt("C", 3);
        }
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(new[] { "C" }, reopened.keys);
        var events = reopened.ReadEvents();
        Assert.Equal(new[] { "Video", "L_3" }, events.Select(e => e.name));
        Assert.Equal(at, events[0].utc);
        // DateTime equality ignores the kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, events[0].utc.Kind);
        Assert.Equal("{\"score\":12}", events[1].data);
        Assert.Single(reopened.ReadEvents("Video"));
    }

    public static TheoryData<string> UnreadableFiles => new() { "garbage bytes", "truncated file", "foreign schema", "wrong columns" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_its_journal_and_a_fresh_store_starts(string damage)
    {
        MakeUnreadable(damage);
        // An empty journal beside the damaged file shows whether the store moves it along or
        // leaves it next to the fresh database.
        File.WriteAllBytes(_path + "-wal", Array.Empty<byte>());
        var before = DateTime.Now.AddSeconds(-1);

        // Capture starts after the damage is done, because the truncated case opens a store of its
        // own, whose log lines must not count.
        using var log = Log.Capture();
        using (var store = KeyValueStore.Open(_path))
        {
            Assert.True(store.isPersistent);
            Assert.Empty(store.keys);
            store.SetInt("LEVEL1", 2);
        }

        var warning = Assert.Single(log.entries);
        Assert.Equal(LogLevel.Warning, warning.level);
        Assert.Contains("moved aside", warning.message);
        // The pattern also matches journal files that were moved along, so these are filtered out
        // before expecting a single database.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_path)!, "save.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains(Path.GetFileName(aside), warning.message);
        var stamp = DateTime.ParseExact(Path.GetFileName(aside)["save.db.corrupt-".Length..], "yyyyMMdd-HHmmss", null);
        // The stamp has whole seconds only: a file moved at 10:00:05.9 is stamped 10:00:05, which
        // can be earlier than the start of the test. The margins absorb that.
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        // SQLite removes the journal of a file it could open; one it could not open keeps it, and it must go along.
        if (damage == "garbage bytes") Assert.True(File.Exists(aside + "-wal"));

        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(2, reopened.GetInt("LEVEL1"));
    }

    private void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_path, bytes);
                break;
            case "truncated file":
                // 400 values of 200 characters, some 80,000 in all, spread the data over many
                // pages, so that cutting the file loses real content.
                using (var store = KeyValueStore.Open(_path))
                    for (int i = 0; i < 400; i++) store.SetString("KEY" + i, new string('x', 200));
                SqliteConnection.ClearAllPools();
                // SQLite files consist of whole pages, so half the length plus 100 bytes ends
                // inside a page.
                using (var f = new FileStream(_path, FileMode.Open)) f.SetLength(f.Length / 2 + 100);
                break;
            case "foreign schema":
                RawSql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "wrong columns":
                // The table names are right and version 1 is not taken for a newer one, so only a
                // check of the columns can reject this file.
                RawSql("CREATE TABLE prefs (key TEXT PRIMARY KEY, value); CREATE TABLE events (id INTEGER PRIMARY KEY, utc TEXT, name TEXT, data TEXT); PRAGMA user_version = 1;");
                break;
        }
    }

    private void RawSql(string sql)
    {
        // Opening creates the file when it is missing. Without pooling the handle is released on
        // dispose, which leaves the store free to move the file.
        using var c = new SqliteConnection($"Data Source={_path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_path_that_cannot_be_opened_leaves_a_working_store_in_memory_and_one_error()
    {
        Directory.CreateDirectory(_path); // a folder where the file should be
        using var log = Log.Capture();
        using var store = KeyValueStore.Open(_path);
        Assert.False(store.isPersistent);
        store.SetInt("LEVEL1", 4);
        Assert.Equal(4, store.GetInt("LEVEL1"));
        // The capture also covers the write and the read, so neither may log a second error.
        var error = Assert.Single(log.entries);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains(_path, error.message);
    }

    [Fact]
    public void The_facade_reads_and_writes_the_store_the_host_opened()
    {
        try
        {
            PlayerPrefs.Open(_path);
            PlayerPrefs.SetInt("LEVEL1", 9);
            PlayerPrefs.SetString("DateTime1", "0305");
            PlayerPrefs.Save();
            PlayerPrefs.Close();
            // A closed facade no longer answers from the store it had open, so the later read of 9
            // has to come from the file.
            Assert.False(PlayerPrefs.HasKey("LEVEL1"));

            PlayerPrefs.Open(_path);
            Assert.Equal(9, PlayerPrefs.GetInt("LEVEL1"));
            Assert.Equal("0305", PlayerPrefs.GetString("DateTime1"));
        }
        finally
        {
            // PlayerPrefs is static, so a store left open by a failed assertion would reach other
            // tests and hold the file while the folder is deleted.
            PlayerPrefs.Close();
        }
    }
}
