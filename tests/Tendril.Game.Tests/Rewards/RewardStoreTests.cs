/*
 * Checks what the reward flows leave in the store. The first test runs the flows through their
 * managers, takes the keys that were not there before, and holds each to a short list of allowed
 * shapes. The second stops with several flows half done, disposes the scene and opens another on
 * the same save folder, where everything granted must turn up again. Players' saves depend on
 * these key names, so renaming one would lose what is stored under the old name.
 */
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.UI;
using Tendril.Game.Playback;
using Tendril.Authoring;
using Tendril.Desktop.Services;
using Tendril.Engine.Core;

namespace Tendril.Game.Tests.Rewards;

/// <summary>What the reward flows keep in the store: the names of the keys, and nothing granted lost to a restart.</summary>
public class RewardStoreTests
{
    [Fact]
    public void Every_key_the_reward_flows_write_has_its_designed_name()
    {
        using var m = new MenuScene(signInWaiting: true, level: 2);
        // Taken once the scene is up, so that keys written during start-up are not counted.
        // ToHashSet makes a copy, which later writes do not change.
        var before = Prefs.Keys.ToHashSet();

        PWBehaviour.sdsignManager.GetGift(0);
        // Pays for UnlockRandom below, which costs 1000 gold and would unlock nothing without it.
        m.Data.ChangeGold(1000);
        // The screen is activated first because the lookup on the next line does not ask for
        // inactive objects.
        PWBehaviour.inventory.gameObject.SetActive(true);
        PWBehaviour.inventory.GetComponentInChildren<MenuInventory>()!.UnlockRandom();
        PWBehaviour.cdkManager.GetEgg = true;
        PWBehaviour.cdkManager.UnlockRandomCode(out _);
        PWBehaviour.cdkManager.TryGetCDKGift(SkinKit.Codes[0].code.ToString());
        m.Data.SetLastCheckEggLv(2);
        m.Game.menuWin!.unlockEnd!.uiUnlockEndDataManager!.AddFill(0.3f);

        var written = Prefs.Keys.Except(before).ToList();
        // The data store's keys end in its version digit; the unlock bar's carry its prefix too;
        // the sign-in calendar's own two keys are written as they are named.
        Assert.All(written, key => Assert.True(
            key is "LMFirstLogin" || (key.StartsWith("LMSigned", StringComparison.Ordinal) && key.Length == "LMSigned".Length + 1 && char.IsDigit(key[^1]))
            || key == "UIUnlockEndDataManagerFILL1"
            || (key.EndsWith('1') && (key.StartsWith("CHARACTER", StringComparison.Ordinal) || key.StartsWith("CURCDK", StringComparison.Ordinal)
                || key is "GOLD1" or "CDKEGG1" or "LASTCHECKEGGLV1")),
            "unexpected key " + key));
        // The shape check above would also pass on an empty list, so these lines name keys that
        // must really have been written. "LMSigned0" is the prefix and the day's index;
        // "CHARACTERsign_Leaf1" is the prefix, the skin's label and the version digit.
        Assert.Contains("LMSigned0", written);
        Assert.Contains("CHARACTERsign_Leaf1", written);
        Assert.Contains("CDKEGG1", written);
        Assert.Contains("UIUnlockEndDataManagerFILL1", written);
        Assert.Contains(written, k => k.StartsWith("CURCDK", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restart_in_the_middle_of_each_flow_keeps_everything_granted()
    {
        string save = SignInTests.NewSaveFolder();
        try
        {
            // Declared outside the first scene, because the values are compared after it has been
            // disposed.
            string bought, revealed;
            int revealedIndex;
            using (var m = new MenuScene(saveFolder: save, level: 2, signInWaiting: true))
            {
                // Sign-in: claimed, the page still open.
                PWBehaviour.sdsignManager.Open();
                m.Ui.Click(PWBehaviour.sdsignManager.GetComponent<SDSign>()!.root!.children[0].gameObject);
                // A skin bought, the skins screen still open.
                m.Data.ChangeGold(1500);
                PWBehaviour.sdsignManager.Close();
                PWBehaviour.inventory.gameObject.SetActive(true);
                var menu = PWBehaviour.inventory.GetComponentInChildren<MenuInventory>()!;
                menu.UnlockRandom();
                bought = m.Data.GetCharacterUnlock();
                // The worn skin has changed from the sign-in reward to the bought one, so the two
                // ownership checks after the restart are about different skins.
                Assert.NotEqual(PWBehaviour.sdsignManager.skins[0]!.label, bought);
                // A code redeemed and a digit revealed, the popup still open.
                PWBehaviour.inventory.Close();
                // Redeemed before the egg is opened, so this skin is already owned and the egg
                // reveals a digit of another code.
                PWBehaviour.cdkManager.TryGetCDKGift(SkinKit.Codes[4].code.ToString());
                PWBehaviour.cdkManager.GetEgg = true;
                PWBehaviour.cdkManager.OpenPopupView();
                // The code is picked at random, so its index and mask are remembered for the
                // comparison.
                revealedIndex = PWBehaviour.cdkManager.currentIndex;
                revealed = m.Data.GetCurCDK(revealedIndex);
                // The unlock bar filled a quarter on a win.
                m.Game.state = Game.States.Playing;
                m.Game.state = Game.States.Win;
                m.S.Runner.StepSeconds(1.2f);
            }
            using var next = new MenuScene(saveFolder: save, signInWaiting: true);
            // The claim was stored at the tap itself, without waiting for the page to be closed.
            Assert.Equal(SignState.got, PWBehaviour.sdsignManager.CheckState(0));
            Assert.True(next.Data.IsUnlockCharacter(PWBehaviour.sdsignManager.skins[0]!.label));
            Assert.True(next.Data.IsUnlockCharacter(bought));
            Assert.Equal(500, next.Data.GetGold());
            Assert.True(next.Data.IsUnlockCharacter(SkinKit.Codes[4].label));
            Assert.Equal(revealed, next.Data.GetCurCDK(revealedIndex));
            // Guards the comparison above: two masks full of stars would also be equal.
            Assert.Equal(1, revealed.Count(c => c != '*'));
            // One win adds exactly one UnlockStep, and reopening the save neither loses nor
            // repeats it.
            Assert.Equal(MenuWin.UnlockStep, next.Game.menuWin!.unlockEnd!.uiUnlockEndDataManager!.GetFill());
        }
        finally { Directory.Delete(save, recursive: true); }
    }
}
