using Tendril.Engine.Hosting;
using System.Globalization;
using Tendril.Engine.Logging;
using Tendril.Game.Services;

namespace Tendril.Game.Core;

/// <summary>
/// The player's progress in the persistent store: level, skins, gold, tutorials, the torn-loss counter,
/// the endless mode's daily tries, score and rewards, and the redeem-code progress. Every stored key is
/// the logical key followed by the version digit "1". Nothing is cached: every read goes to the store.
/// </summary>
public class DataManager : ADataManager
{
    static DataManager() => ProcessState.Register(typeof(DataManager), () => now = () => DateTime.Now);

    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string CHARACTER = "CHARACTER";
    public const string TUTORIAL = "TUTORIAL";
    public const string NBLOSETORN = "NBLOSETORN";
    public const string GOLD = "GOLD";
    public const string EFTIMES = "EFTIMES";
    public const string EFSCORE = "EFSCORE";
    public const string GIFTTIMES = "GIFTTIMES";
    public const string CURCDK = "CURCDK";
    public const string CDKINDEX = "CDKINDEX";
    public const string LASTCHECKEGGLV = "LASTCHECKEGGLV";
    public const string DATETIME = "DateTime";
    /// <summary>1 while a collected egg waits for its reveal on the home screen.</summary>
    public const string CDKEGG = "CDKEGG";

    public const int DEFAULT_LEVEL = 1;
    public const int NBLOSETORN_MAX = 10;
    public const int DEFAULT_EFTIMES = 2;
    public const int REVIEW_GOLD = 99999;
    public const string DEFAULT_CDK = "******";

    /// <summary>Raised after every gold change (the gold counter listens while it is enabled).</summary>
    public event Action? GoldChange;

    /// <summary>Today's date as the store keeps it; tests replace it to cross midnight.</summary>
    internal static Func<DateTime> now = () => DateTime.Now;

    public DataManager() : base("", 1) { }

    // ---- level ------------------------------------------------------------------------

    /// <summary>The 1-based number of the level to play next; a stored 0 or less (hand edits, <see cref="PreviousLevel"/>) reads as 1.</summary>
    public int GetLevel() => Math.Max(DEFAULT_LEVEL, GetInt(LEVEL, DEFAULT_LEVEL));

    /// <summary>Stores the next level and returns it; the last representable level stays where it is.</summary>
    public int NextLevel()
    {
        int level = Saturated.Add(GetLevel(), 1);
        SetInt(LEVEL, level);
        return level;
    }

    /// <summary>One level back, never below 1.</summary>
    public void PrevLevel() => SetInt(LEVEL, Math.Max(1, GetLevel() - 1));

    /// <summary>One level back without a lower bound (can store 0 or less).</summary>
    public int PreviousLevel()
    {
        int level = GetLevel() - 1;
        SetInt(LEVEL, level);
        return level;
    }

    // ---- player name and tutorials ------------------------------------------------------

    public string GetPseudo() => GetString(PSEUDO, "Player");
    public void SetPseudo(string pseudo) => SetString(PSEUDO, pseudo);

    public bool IsTutorial(string key) => GetInt(TUTORIAL + key, 0) == 1;
    public void SetTutorial(string key) => SetInt(TUTORIAL + key, 1);

    // ---- skins --------------------------------------------------------------------------

    /// <summary>The label of the skin being worn.</summary>
    public string GetCharacterUnlock() => GetString(CHARACTER, "Default");
    public void SetCharacter(string name) => SetString(CHARACTER, name);
    public void UnlockCharacter(string name) => SetInt(CHARACTER + name, 1);

    /// <summary>Whether skin <paramref name="name"/> is unlocked; the default skin is always unlocked (asking writes its flag).</summary>
    public bool IsUnlockCharacter(string name)
    {
        UnlockCharacter("Default");
        return GetInt(CHARACTER + name, 0) == 1;
    }

    public void UnlockCharacterAndSet(Skin? skin)
    {
        if (!skin) return;
        UnlockCharacter(skin.label);
        SetCharacter(skin.label);
    }

    // ---- torn-loss counter --------------------------------------------------------------

    /// <summary>The torn-loss counter, 0 to <see cref="NBLOSETORN_MAX"/> whatever the file holds.</summary>
    public int GetNbLoseTorn() => Math.Clamp(GetInt(NBLOSETORN, NBLOSETORN_MAX / 2), 0, NBLOSETORN_MAX);
    public void IncreaseNbLoseTorn() => SetInt(NBLOSETORN, Math.Min(NBLOSETORN_MAX, GetNbLoseTorn() + 2));
    public void DecreaseNbLoseTorn() => SetInt(NBLOSETORN, Math.Max(0, GetNbLoseTorn() - 1));

    // ---- gold ---------------------------------------------------------------------------

    /// <summary>The gold balance; a review or test build starts with 99999.</summary>
    public int GetGold() => GetInt(GOLD, IsReviewOrTestBuild() ? REVIEW_GOLD : 0);

    /// <summary>Adds <paramref name="change"/> to the balance. A negative result is logged and stored all the same.</summary>
    public void ChangeGold(int change)
    {
        int gold = Saturated.Add(GetGold(), change);
        if (gold < 0) Log.Error("钱计算出问题了");
        SetInt(GOLD, gold);
        GoldChange?.Invoke();
    }

    private static bool IsReviewOrTestBuild()
    {
        var channel = LMChannel.Instance;
        return channel && (channel.isPingCe || channel.isTest);
    }

    // ---- endless mode -------------------------------------------------------------------

    /// <summary>Endless tries left today, never below 0.</summary>
    public int GetEFTimes() => Math.Max(0, GetInt(EFTIMES, DEFAULT_EFTIMES));
    public void CutEFTimes(int val) => SetInt(EFTIMES, Math.Max(0, Saturated.Add(GetEFTimes(), Saturated.Negate(val))));

    /// <summary>Gives back the two daily endless tries on the first check of each calendar day (month and day; the year is not kept).</summary>
    public void CheckNewDay()
    {
        var pieces = now().ToString("yyyy:MM:dd", CultureInfo.InvariantCulture).Split(':');
        string today = pieces[1] + pieces[2];
        if (GetString(DATETIME, "") == today) return;
        SetInt(EFTIMES, DEFAULT_EFTIMES);
        SetString(DATETIME, today);
    }

    public int GetEFScore() => Math.Max(0, GetInt(EFSCORE, 0));
    public void SetEFScore(int val) => SetInt(EFSCORE, val);

    /// <summary>State of endless reward <paramref name="index"/> (1 = claimed), stored under "EFSCORE" + index.</summary>
    public int GetLvGift(int index) => GetInt(EFSCORE + index, 0);
    public void SetLvGift(int index, int val) => SetInt(EFSCORE + index, val);

    public int GetGiftTimes() => Math.Max(0, GetInt(GIFTTIMES, 0));
    public void SetGiftTimes(int val) => SetInt(GIFTTIMES, val);

    // ---- redeem codes -------------------------------------------------------------------

    /// <summary>The revealed part of skin <paramref name="index"/>'s redeem code; "*" marks each unrevealed position.</summary>
    public string GetCurCDK(int index) => GetString(CURCDK + index, DEFAULT_CDK);
    public void SetCurCDK(int index, string val) => SetString(CURCDK + index, val);

    public int GetCDKIndex() => Math.Max(0, GetInt(CDKINDEX, 0));
    public void SetCDKIndex(int val) => SetInt(CDKINDEX, val);

    public bool GetEggWaiting() => GetInt(CDKEGG, 0) == 1;
    public void SetEggWaiting(bool waiting) => SetInt(CDKEGG, waiting ? 1 : 0);

    public int GetLastCheckEggLv() => Math.Max(0, GetInt(LASTCHECKEGGLV, 0));
    public void SetLastCheckEggLv(int val) => SetInt(LASTCHECKEGGLV, val);
}
