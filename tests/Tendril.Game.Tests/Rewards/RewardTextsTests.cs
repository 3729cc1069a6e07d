/*
 * Compares the texts the reward screens use with the two JSON string tables. The first test
 * gathers the keys from the scene's LocalizedText components, adds the constants that code shows,
 * and looks each one up in both languages. The second switches the language before opening the
 * sign-in page and reads what is drawn.
 */
using System.Text.Json;
using Tendril.Engine.Core;
using Tendril.Engine.Assets;
using Tendril.Game.Core;
using Tendril.Game.Rewards;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests.Rewards;

/// <summary>The reward screens' texts are in both string tables and follow the player's language.</summary>
public class RewardTextsTests
{
    private static Dictionary<string, string> Table(string lang) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(Engine.Assets.Resources.Load<TextAsset>("Strings/" + lang)!.text)!;

    [Fact]
    public void Every_text_of_the_reward_screens_and_notices_is_in_both_tables()
    {
        using var m = new MenuScene();
        // Closed screens are inactive, so includeInactive is needed for their texts to be checked
        // too.
        var keys = m.S.S.uiRoot.GetComponentsInChildren<LocalizedText>(includeInactive: true).Select(t => t.key).ToHashSet();
        // These are constants in code, so they are added by hand; a new notice has to be added
        // here to be covered.
        keys.UnionWith(new[]
        {
            MenuInventory.NotEnoughGoldText, MenuInventory.VideoFailedText, CDKManager.AlreadyRedeemedText, CDKManager.WrongCodeText,
            CDKRewardView.TooLongText, CDKPopupView.CompleteText, CDKPopupView.OneMoreText,
        });
        // Guards against a scan that finds next to nothing. At most seven keys come from the
        // constants, so at least 19 must come from the scene.
        Assert.True(keys.Count > 25);
        var zh = Table(I18nManager.Chinese);
        var en = Table(I18nManager.English);
        Assert.All(keys, key =>
        {
            Assert.True(zh.ContainsKey(key), "zh lacks " + key);
            // English is held to more than Chinese: an empty text, or one that merely repeats its
            // key, counts as missing.
            Assert.True(en.TryGetValue(key, out var english) && english.Length > 0 && english != key, "en lacks " + key);
        });
    }

    [Fact]
    public void The_sign_in_page_speaks_english_once_chosen()
    {
        using var m = new MenuScene();
        // Set before the page is opened, so the texts are read after it has been shown in the
        // chosen language.
        m.S.S.pwManager.i18nManager.SetLanguage(I18nManager.English);
        PWBehaviour.sdsignManager.Open();
        var texts = PWBehaviour.sdsignManager.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.text).ToList();
        Assert.Contains("7-day sign-in", texts);
        Assert.Contains("Day 3", texts);
    }
}
