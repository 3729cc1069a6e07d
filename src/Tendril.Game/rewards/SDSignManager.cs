using Tendril.Engine.Hosting;
using Lm;
using Tendril.Engine.Logging;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// The seven-day sign-in calendar from the day of the first run: day N pays <see cref="skins"/>[N], free
/// on its day, by a reward video afterwards while the calendar runs. Its object is the sign-in page.
/// The keys are its own, written straight into the store: "LMFirstLogin" and "LMSigned" + day.
/// </summary>
public class SDSignManager : PWBehaviour
{
    public const string LMFirstLogin = "LMFirstLogin";
    public const string LMSigned = "LMSigned";
    /// <summary>How many days the calendar lasts.</summary>
    public const int DayCount = 7;
    /// <summary>The calendar opens by itself only from this level on.</summary>
    public const int FirstLevelShown = 2;

    static SDSignManager() => ProcessState.Register(typeof(SDSignManager), () => now = () => DateTime.Now);

    /// <summary>The reward of each day, day 0 first.</summary>
    public Skin?[] skins = Array.Empty<Skin?>();

    /// <summary>Whole days from the first run to today, never below 0: today's index.</summary>
    public int days;

    private DateTime firstDay;
    private DateTime today;
    private bool showed;

    /// <summary>The local clock; tests move it across days.</summary>
    internal static Func<DateTime> now = () => DateTime.Now;

    protected override void OnEnable()
    {
        // The page covers the whole screen, whoever opened it.
        if (game) game.gameObject.SetActive(false);
    }

    /// <summary>Stores today as the first-run date unless one is stored already.</summary>
    public void CheckAndSet()
    {
        if (string.IsNullOrEmpty(Prefs.GetString(LMFirstLogin, ""))) Prefs.SetString(LMFirstLogin, FirstLoginDate.Write(now()));
    }

    public void RefreshTime()
    {
        CheckAndSet();
        today = now().Date;
        string stored = Prefs.GetString(LMFirstLogin, "");
        if (FirstLoginDate.TryRead(stored, today, out var first, out bool legacy))
        {
            // An older build's text is put in the stable form, so the next locale change cannot misread it.
            if (legacy) Prefs.SetString(LMFirstLogin, FirstLoginDate.Write(first));
        }
        else
        {
            Log.Warning("The first-run date '" + stored + "' cannot be read; the calendar starts again today.");
            first = today;
            Prefs.SetString(LMFirstLogin, FirstLoginDate.Write(first));
        }
        firstDay = first;
        // A clock set back before the first run counts as day 0.
        days = Math.Max(0, (today - firstDay).Days);
    }

    public SignState CheckState(int index)
    {
        if (IsSigned(index)) return SignState.got;
        if (index == days) return SignState.can;
        return index > days ? SignState.not : SignState.reSign;
    }

    private static bool IsSigned(int index) => Prefs.GetInt(LMSigned + index, 0) == 1;

    /// <summary>Claims day <paramref name="index"/>: its skin is unlocked and worn, then the day is marked, so a stop in between never loses the skin.</summary>
    public void GetGift(int index)
    {
        var skin = SkinOf(index);
        if (skin && dataManager)
        {
            dataManager.UnlockCharacter(skin!.label);
            dataManager.SetCharacter(skin.label);
        }
        Prefs.SetInt(LMSigned + index, 1);
    }

    /// <summary>The reward of day <paramref name="index"/>, or null when the calendar has none.</summary>
    public Skin? SkinOf(int index) => index >= 0 && index < skins.Length && skins[index] ? skins[index] : null;

    /// <summary>Whether the calendar still runs (the home screen shows its button while it does).</summary>
    public bool isRunning => days < DayCount;

    /// <summary>Opens the calendar by itself, once per run of the program, when today's reward waits (from level 2 on).</summary>
    public void CheckShowView()
    {
        RefreshTime();
        if (showed) return;
        if (dataManager && dataManager.GetLevel() < FirstLevelShown) return;
        if (days > DayCount - 1 || IsSigned(days)) return;
        Open();
        showed = true;
    }

    /// <summary>Hides the game's object and shows the page.</summary>
    public void Open()
    {
        if (game) game.gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>Hides the page, shows the game's object again and rebuilds the level.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (!game) return;
        game.gameObject.SetActive(true);
        game.Reset();
    }
}
