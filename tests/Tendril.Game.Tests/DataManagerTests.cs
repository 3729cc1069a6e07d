/*
 * Covers the saved progress kept by DataManager: defaults, key names, daily tries, unlocks, and
 * the behaviour at the edges of the number ranges. Most tests take the manager from a built scene,
 * act on it and read the value back through its getters. Where a value cannot be reached by normal
 * play, SetInt plants it directly. The day test replaces the static clock, so the date does not
 * depend on when the tests run.
 */
using Tendril.Game.Core;
using Tendril.Game.Services;
namespace Tendril.Game.Tests;

public class DataManagerTests
{
    /// <summary>
    /// These are the values read before anything is stored. Tries, torn losses and code slots do
    /// not start at zero or empty, which other tests here count on.
    /// </summary>
    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        Assert.Equal(1, d.GetLevel());
        Assert.Equal(0, d.GetGold());
        Assert.Equal("Default", d.GetCharacterUnlock());
        Assert.Equal(2, d.GetEFTimes());
        Assert.Equal(5, d.GetNbLoseTorn());
        Assert.Equal("******", d.GetCurCDK(3));
        Assert.Equal("Player", d.GetPseudo());
        Assert.False(d.IsTutorial("Level1"));
    }

    /// <summary>
    /// Either flag alone is enough to give the large starting sum; the cases set one at a time.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Review_and_test_builds_start_with_99999_gold(bool pingCe, bool test)
    {
        using var s = new SpineScene(new GameSettings { isPingCe = pingCe, isTest = test });
        Assert.Equal(99999, s.S.dataManager.GetGold());
    }

    [Fact]
    public void Every_stored_key_ends_in_the_version_digit()
    {
        // Skips building the scene, so that the manager added below is the one doing the writing.
        using var s = new SpineScene(build: false);
        var d = new Tendril.Engine.Core.GameObject("D").AddComponent<DataManager>();
        // Calls a wide range of writers first, so that the check over the stored keys has their
        // keys to look at.
        d.NextLevel(); d.SetPseudo("p"); d.SetTutorial("T"); d.SetCharacter("Cap"); d.IsUnlockCharacter("Cap");
        d.IncreaseNbLoseTorn(); d.ChangeGold(5); d.CutEFTimes(1); d.CheckNewDay(); d.SetEFScore(3);
        d.SetLvGift(3, 1); d.SetGiftTimes(1); d.SetCurCDK(0, "12****"); d.SetCDKIndex(2); d.SetLastCheckEggLv(4);

        // Read through Prefs and not through the manager, because the getters would hide the
        // suffix.
        Assert.Equal(2, Prefs.GetInt("LEVEL1", 0));
        Assert.Equal(1, Prefs.GetInt("CHARACTERDefault1", 0));
        // The digit comes after a level number too: the gift of level 3 is under "EFSCORE" + 3 +
        // 1, while the record itself is under "EFSCORE1". The two must not collide.
        Assert.Equal(1, Prefs.GetInt("EFSCORE31", 0));
        Assert.Equal(3, Prefs.GetInt("EFSCORE1", 0));
        Assert.All(Prefs.Keys, key => Assert.EndsWith("1", key));
        // The exact count keeps the suffix check from passing on too few keys. It has to be
        // adjusted when these calls come to store more or fewer.
        Assert.Equal(15, Prefs.Keys.Count());
    }

    /// <summary>
    /// Starts from 30 and takes 50, giving -20: the sum is not held at zero or rejected, only
    /// logged as an error.
    /// </summary>
    [Fact]
    public void ChangeGold_below_zero_logs_stores_and_still_notifies()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        d.ChangeGold(30);
        int raised = 0;
        // Subscribed after the first change, so the count of one belongs to the overdraft alone.
        d.GoldChange += () => raised++;
        d.ChangeGold(-50);
        Assert.Equal(-20, d.GetGold());
        Assert.Contains("钱计算出问题了", s.Runner.logCapture.errors);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// From 9 the step of two would give 11 and is held at 10; from 10 nothing changes; from 3 it
    /// is the plain 5.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(3, 5)]
    public void IncreaseNbLoseTorn_adds_two_up_to_ten(int from, int expected)
    {
        using var s = new SpineScene();
        s.S.dataManager.SetInt(DataManager.NBLOSETORN, from);
        s.S.dataManager.IncreaseNbLoseTorn();
        Assert.Equal(expected, s.S.dataManager.GetNbLoseTorn());
    }

    /// <summary>
    /// Takes more than is there: 5 tries from the default 2 leaves 0, and going back from level 1
    /// stays on 1. PreviousLevel is a plain "one less" and so does give 0 on level 1.
    /// </summary>
    [Fact]
    public void Counters_stop_at_their_floors()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        d.SetInt(DataManager.NBLOSETORN, 0);
        d.DecreaseNbLoseTorn();
        Assert.Equal(0, d.GetNbLoseTorn());
        d.CutEFTimes(5);
        Assert.Equal(0, d.GetEFTimes());
        d.PrevLevel();
        Assert.Equal(1, d.GetLevel());
        Assert.Equal(0, d.PreviousLevel());
    }

    [Fact]
    public void CheckNewDay_resets_the_tries_once_per_calendar_day()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        // The clock is a static delegate, which lets the test choose the day. The first check
        // stamps it, so the second on the same day must leave the used-up tries at zero.
        DataManager.now = () => new DateTime(2026, 3, 5, 23, 50, 0);
        d.CheckNewDay();
        Assert.Equal("0305", d.GetString(DataManager.DATETIME, ""));
        d.CutEFTimes(2);
        d.CheckNewDay();
        Assert.Equal(0, d.GetEFTimes());

        // Only 15 minutes later but past midnight: the date decides, not the hours gone by.
        DataManager.now = () => new DateTime(2026, 3, 6, 0, 5, 0);
        d.CheckNewDay();
        Assert.Equal(2, d.GetEFTimes());
        Assert.Equal("0306", d.GetString(DataManager.DATETIME, ""));
    }

    [Fact]
    public void Unlocks_and_DeleteAll_without_force()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        Assert.True(d.IsUnlockCharacter("Default"));
        Assert.False(d.IsUnlockCharacter("Crown"));
        d.UnlockCharacter("Crown");
        Assert.True(d.IsUnlockCharacter("Crown"));
        // Without force the call leaves the unlock in place; only the forced one below removes it.
        d.DeleteAll(false);
        Assert.True(d.HasKey("CHARACTERCrown"));
        d.DeleteAll(true);
        Assert.False(d.HasKey("CHARACTERCrown"));
    }

    /// <summary>
    /// Plants bad numbers under the stored keys and expects the getters to bring them into range:
    /// -3 is read as level 1, 99 torn losses as 10, and the negative counters as 0.
    /// </summary>
    [Fact]
    public void Stored_values_out_of_their_range_are_read_within_it()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        // What a hand-edited or damaged save can hold.
        foreach (var (key, value) in new[] { (DataManager.LEVEL, -3), (DataManager.NBLOSETORN, 99), (DataManager.EFTIMES, -1),
                     (DataManager.EFSCORE, -5), (DataManager.GIFTTIMES, -2), (DataManager.CDKINDEX, -9), (DataManager.LASTCHECKEGGLV, -4) })
            d.SetInt(key, value);
        Assert.Equal(1, d.GetLevel());
        Assert.Equal(10, d.GetNbLoseTorn());
        Assert.Equal(0, d.GetEFTimes());
        Assert.Equal(0, d.GetEFScore());
        Assert.Equal(0, d.GetGiftTimes());
        Assert.Equal(0, d.GetCDKIndex());
        Assert.Equal(0, d.GetLastCheckEggLv());
        d.SetInt(DataManager.NBLOSETORN, -4);
        Assert.Equal(0, d.GetNbLoseTorn());
        Assert.Equal(2, d.NextLevel()); // from the level read, not from the stored -3
    }

    [Fact]
    public void Increments_at_the_top_of_the_range_stay_there_instead_of_wrapping()
    {
        using var s = new SpineScene();
        var d = s.S.dataManager;
        // One below the maximum, so the first NextLevel reaches it normally and the second is the
        // one that would wrap to a negative level.
        d.SetInt(DataManager.LEVEL, int.MaxValue - 1);
        d.NextLevel();
        Assert.Equal(int.MaxValue, d.NextLevel());
        Assert.Equal(int.MaxValue, d.GetLevel());

        d.ChangeGold(int.MaxValue);
        d.ChangeGold(100);
        Assert.Equal(int.MaxValue, d.GetGold());
        // The first subtraction from the maximum gives -1, which still fits. The second would go
        // below the range and must stop at int.MinValue.
        d.ChangeGold(int.MinValue);
        d.ChangeGold(int.MinValue);
        Assert.Equal(int.MinValue, d.GetGold());

        // Cutting by int.MinValue is the hard case, because its negation does not fit in an int.
        // The test asks only that the tries do not turn out negative.
        d.CutEFTimes(int.MinValue);
        Assert.True(d.GetEFTimes() >= 0);
    }
}
