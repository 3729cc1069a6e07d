using Tendril.Engine.Hosting;
using Lm;
using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// The redeem codes: each skin of <see cref="skins"/> has the six-digit code at the same index of
/// <see cref="codes"/>. Eggs found in levels reveal the codes digit by digit (the revealed form is kept in
/// the data store); a code typed on the code page unlocks and selects its skin. Its object holds the
/// reveal popup and the code page.
/// </summary>
public class CDKManager : PWBehaviour
{
    public const string AlreadyRedeemedText = "该兑换码已兑换!";
    public const string WrongCodeText = "请输入正确的兑换码!";
    public const char Hidden = '*';

    static CDKManager() => ProcessState.Register(typeof(CDKManager), () => random = new System.Random());

    /// <summary>The code page (<see cref="CDKRewardView"/>).</summary>
    public GameObject? rewardView;
    /// <summary>The reveal popup (<see cref="CDKPopupView"/>).</summary>
    public GameObject? popupView;
    /// <summary>Six-digit codes without a leading zero, one per skin.</summary>
    public int[] codes = Array.Empty<int>();
    public Skin?[] skins = Array.Empty<Skin?>();

    private int curIndex = -1;

    /// <summary>Where the draws of skin and digit come from; tests may seed it.</summary>
    public static System.Random random = new();

    /// <summary>
    /// An egg was collected and its reveal has not been shown yet. Kept in the data store as well, so
    /// an egg found just before the program closes is paid out on the next visit home.
    /// </summary>
    public bool GetEgg
    {
        get => dataManager && dataManager.GetEggWaiting();
        set { if (dataManager) dataManager.SetEggWaiting(value); }
    }

    /// <summary>The skin whose code the popup shows (the last payout), or -1.</summary>
    public int currentIndex => curIndex;

    public void OpenRewardView()
    {
        gameObject.SetActive(true);
        if (popupView) popupView!.SetActive(false);
        if (rewardView) rewardView!.SetActive(true);
    }

    public void OpenPopupView()
    {
        gameObject.SetActive(true);
        if (rewardView) rewardView!.SetActive(false);
        if (popupView) popupView!.SetActive(true);
    }

    /// <summary>Hides both views, shows the game again and rebuilds the level.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        LMManager.Instance?.ShowPushItem(true);
        if (!game) return;
        game.gameObject.SetActive(true);
        game.Reset();
    }

    /// <summary>Whether some code skin is still locked.</summary>
    public bool CheckUnuseCode()
    {
        for (int i = 0; i < Count; i++) if (IsLocked(i)) return true;
        return false;
    }

    private int Count => Math.Min(codes.Length, skins.Length);

    private bool IsLocked(int i) => skins[i] && dataManager && !dataManager.IsUnlockCharacter(skins[i]!.label);

    /// <summary>Draws a locked code skin; it becomes the current one. Its stored masked code.</summary>
    public string GetRandomCdk()
    {
        var locked = new List<int>();
        for (int i = 0; i < Count; i++) if (IsLocked(i)) locked.Add(i);
        curIndex = locked[random.Next(locked.Count)];
        return dataManager.GetCurCDK(curIndex);
    }

    /// <summary>Reveals one more digit of a random locked code skin (an egg's payout); <paramref name="backIndex"/> is the position revealed, or -1.</summary>
    public string UnlockRandomCode(out int backIndex)
    {
        GetEgg = false;
        backIndex = -1;
        if (!CheckUnuseCode()) return "";
        var code = GetRandomCdk().ToCharArray();
        var hidden = new List<int>();
        for (int i = 0; i < code.Length; i++) if (code[i] == Hidden) hidden.Add(i);
        if (hidden.Count > 0)
        {
            backIndex = hidden[random.Next(hidden.Count)];
            var full = CodeText(curIndex);
            if (backIndex < full.Length) code[backIndex] = full[backIndex];
        }
        var result = new string(code);
        dataManager.SetCurCDK(curIndex, result);
        return result;
    }

    /// <summary>Reveals the whole code of the current skin (the popup's video).</summary>
    public string UnlockAllCode()
    {
        if (curIndex < 0 || curIndex >= Count) return "";
        var full = CodeText(curIndex);
        dataManager.SetCurCDK(curIndex, full);
        return full;
    }

    private string CodeText(int index) => codes[index].ToString(CultureInfo.InvariantCulture);

    /// <summary>Redeems a typed code: its skin is unlocked and worn, or the player is told why not.</summary>
    public void TryGetCDKGift(string strCode)
    {
        var lm = LMManager.Instance;
        if (int.TryParse(strCode, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
        {
            for (int i = 0; i < Count; i++)
            {
                if (codes[i] != value || !skins[i]) continue;
                var skin = skins[i]!;
                if (dataManager.IsUnlockCharacter(skin.label))
                {
                    lm?.ShowFloatText(LocalizedText.Tr(AlreadyRedeemedText));
                    return;
                }
                lm?.ShowMsgView(skin.icon);
                dataManager.UnlockCharacter(skin.label);
                dataManager.SetCharacter(skin.label);
                return;
            }
        }
        lm?.ShowFloatText(LocalizedText.Tr(WrongCodeText));
    }
}
