/*
 * Checks how the game treats its save when a win is recorded and when the store cannot keep
 * progress. The first test raises state changes inside a frame's update, counts the store's
 * commits, then reopens the file to read what reached the disk. The others put a bad save in place
 * before Home is reached, look for the notice, and check that its wording exists for each
 * language. PlayerPrefs holds one static store, so it must be closed before its file is reopened
 * or deleted.
 */
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;
using Microsoft.Data.Sqlite;
using Tendril.Engine.Core;
using Tendril.Engine.Storage;

namespace Tendril.Game.Tests;

/// <summary>What the player sees and keeps when the save misbehaves: the notice, and a win's writes kept together.</summary>
public class SaveSafetyTests
{
    /// <summary>Runs an action inside the next frame's update, as a game event does.</summary>
    private sealed class InNextUpdate : Behaviour
    {
        public Action? action;
        protected override void Update()
        {
            // Cleared before it is run, so the action happens in one frame only, even if it
            // throws.
            var run = action;
            action = null;
            run?.Invoke();
        }
    }

    private static void DuringAFrame(SpineScene s, Action action)
    {
        // The state change has to come from within an update, because the commit count is compared
        // over that one whole frame.
        new GameObject("Event").AddComponent<InNextUpdate>().action = action;
        s.Runner.Step();
    }

    [Fact]
    public void A_win_writes_its_statistics_level_and_counter_in_one_transaction()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.S.dataManager.SetInt(DataManager.LEVEL, 3);
        DuringAFrame(s, () => s.Game.state = Game.States.Playing);
        // Read after the change to Playing, so commits made by starting the level are not counted
        // as the win's.
        long before = PlayerPrefs.store.commits;

        DuringAFrame(s, () => s.Game.state = Game.States.Win);

        Assert.Equal(before + 1, PlayerPrefs.store.commits);
        // The path is taken while the store is still open; closing it first makes the check below
        // read the file and not memory.
        string path = PlayerPrefs.store.path!;
        PlayerPrefs.Close();
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(4, reopened.GetInt("LEVEL1"));
        Assert.Equal(4, reopened.GetInt("NBLOSETORN1"));
        // The event names the level just won, 3, while the saved level has already moved on to 4.
        Assert.Contains(reopened.ReadEvents("finishLevel"), e => e.data!.Contains("\"L_3\""));
        Assert.Contains(reopened.ReadEvents("pw_game_finished"), e => e.data!.Contains("\"complete\":\"true\""));
    }

    [Theory]
    [InlineData(false, SaveNotice.NewerSaveText)]
    [InlineData(true, SaveNotice.CannotWriteText)]
    public void A_save_that_will_not_keep_progress_is_told_once_on_the_first_home_screen(bool unavailable, string expected)
    {
        using var s = new SpineScene();
        var folder = Path.Combine(Path.GetTempPath(), "tendril-newer-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, "save.db");
            if (unavailable) Directory.CreateDirectory(path); // a folder where the file should be
            else MakeNewerSave(path);
            // Replaces the scene's own store before Home is reached, since the notice is given on
            // the first home screen.
            PlayerPrefs.Open(path);
            Assert.True(PlayerPrefs.store.losesProgress);

            s.LoadToHome();
            var notice = s.Lm.floatText!.txt!;
            Assert.Equal(expected, notice.text);

            // Gives the first notice time to clear, so the check after the second visit to Home
            // can only fail if it is shown again.
            s.Runner.StepSeconds(2f);
            s.Game.state = Game.States.Playing;
            s.Game.state = Game.States.Home;
            Assert.NotEqual(expected, notice.text);
        }
        finally
        {
            PlayerPrefs.Close();
            // Pooled connections can keep the file open after the store is closed, which would
            // make deleting the folder fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void MakeNewerSave(string path)
    {
        // The store is closed before the second connection raises the version, and that connection
        // is unpooled so that it lets go of the file when disposed.
        using (var store = KeyValueStore.Open(path)) store.SetInt("LEVEL1", 6);
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA user_version = 2";
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void The_save_notices_are_in_both_string_tables()
    {
        foreach (var lang in I18nManager.Languages)
        {
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
                File.ReadAllText(Path.Combine(Tendril.Engine.Assets.ContentFolder.Find(), "Strings", lang + ".json")))!;
            // The notice text is itself the key; a missing key gives null, so missing and empty
            // translations both fail.
            foreach (var text in new[] { SaveNotice.CannotWriteText, SaveNotice.NewerSaveText })
                Assert.False(string.IsNullOrEmpty(table.GetValueOrDefault(text)), $"{lang} lacks '{text}'");
        }
    }
}
