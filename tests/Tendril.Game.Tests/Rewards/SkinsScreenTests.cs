/*
 * Works the skins screen the way a player does: Open clicks the home button, and the tests then
 * click the buy, video, back and skin tiles. Results are read from the data store, from the list
 * of tiles and from the preview character that belongs to the inventory. Skins and gold are mostly
 * granted before the screen is opened, since the list is drawn up on opening. The random purchase
 * is made predictable by owning all but one of the skins for sale.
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

/// <summary>The skins screen: buying a random skin, gold for a video, which skins are listed, the preview.</summary>
public class SkinsScreenTests
{
    private static MenuInventory Open(MenuScene m)
    {
        // The click goes to the home menu, so the game has to be at Home; a test that reopens the
        // screen goes back first.
        m.Click(m.Game.menuHome!.bInventory!);
        var menu = PWBehaviour.inventory.GetComponentInChildren<MenuInventory>()!;
        Assert.True(menu.gameObject.activeInHierarchy);
        return menu;
    }

    /// <summary>Owns every skin for sale but <paramref name="left"/>.</summary>
    private static void OwnAllForSaleBut(DataManager data, string left)
    {
        // Reserved skins are left alone, as they are not sold and do not affect what a purchase
        // can pick.
        foreach (var spec in SkinKit.All)
            if (!SkinLabels.IsReserved(spec.Label) && spec.Label != left) data.UnlockCharacter(spec.Label);
    }

    /// <summary>
    /// The price itself is enough, and one gold less is refused.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void A_random_skin_costs_1000_gold(int gold, bool bought)
    {
        using var m = new MenuScene();
        OwnAllForSaleBut(m.Data, "TopHat");
        m.Data.ChangeGold(gold);
        var menu = Open(m);
        Assert.True(menu.UnlockBtn!.gameObject.activeSelf);

        m.Click(menu.UnlockBtn);

        Assert.Equal(bought, m.Data.IsUnlockCharacter("TopHat"));
        // 1000 - 1000 leaves 0, while a refused purchase takes nothing and leaves the 999.
        Assert.Equal(bought ? 0 : 999, m.Data.GetGold());
        Assert.Equal(bought ? "TopHat" : "Default", m.Data.GetCharacterUnlock());
        // Bought: the reward panel shows it, the preview wears it and nothing is left to buy.
        Assert.Equal(bought, m.S.Lm.msgView!.gameObject.activeSelf);
        // TopHat was the last skin for sale, so the button goes once it is bought and stays after
        // a refusal.
        Assert.Equal(bought, menu.UnlockBtn.gameObject.activeSelf == false);
        if (bought) Assert.Equal("TopHat", PWBehaviour.inventory.character!.currentSkin!.label);
        else Assert.Equal("金币不足!", m.Notice);
    }

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 0)]
    public void The_gold_video_pays_300_only_when_watched_to_the_end(bool watched, int paid)
    {
        using var m = new MenuScene(new GameSettings { adVideoSeconds = 5f });
        var menu = Open(m);
        m.Click(menu.VideoBtn!);
        // The video is running under this name, and nothing is paid until it finishes.
        Assert.Equal("gold_tovu", m.S.Ads.video);
        // Closed at once, or after its five seconds.
        if (watched) m.S.Runner.StepSeconds(5.2f);
        m.FinishVideo();
        Assert.Equal(paid, m.Data.GetGold());
        if (!watched) Assert.Equal("视频播放失败!", m.Notice);
    }

    [Fact]
    public void Reserved_skins_are_listed_only_once_owned()
    {
        using var m = new MenuScene();
        var menu = Open(m);
        // A function, not a stored list, so each call reads the tiles as they are now.
        string[] Listed() => menu.GetItems().Select(t => t.skin!.label).ToArray();
        Assert.Equal(SkinKit.All.Count(s => !SkinLabels.IsReserved(s.Label)), Listed().Length);
        Assert.DoesNotContain("sign_Leaf", Listed());
        Assert.DoesNotContain("noSell_Pirate", Listed());

        // Won elsewhere: listed on the next visit, in catalogue order.
        m.Data.UnlockCharacter("noSell_Pirate");
        // Unlocked in the reverse of catalogue order, so a list ordered by time of winning would
        // fail the check below.
        m.Data.UnlockCharacter("sign_Leaf");
        m.Click(menu.bBack!);
        Open(m);
        var listed = Listed();
        Assert.Contains("noSell_Pirate", listed);
        Assert.True(Array.IndexOf(listed, "sign_Leaf") < Array.IndexOf(listed, "noSell_Pirate"));
        // A tile's iImg is switched on exactly when its skin is owned.
        Assert.All(menu.GetItems(), t => Assert.Equal(t.IsUnlock(), t.iImg!.gameObject.activeSelf));
    }

    [Fact]
    public void With_every_listed_skin_owned_nothing_is_sold()
    {
        using var m = new MenuScene();
        OwnAllForSaleBut(m.Data, "");
        // Well over the price, so a lack of gold cannot be what prevents the sale.
        m.Data.ChangeGold(5000);
        var menu = Open(m);
        Assert.False(menu.UnlockBtn!.gameObject.activeSelf);
        // Called directly because the button is hidden; with nothing left to pick, it must not
        // take the gold.
        menu.UnlockRandom();
        Assert.Equal(5000, m.Data.GetGold());
    }

    [Fact]
    public void A_review_build_owns_every_skin_as_the_screen_opens()
    {
        using var m = new MenuScene();
        // Set before the screen is opened, because opening it is what unlocks the skins.
        m.S.S.channel.isPingCe = true;
        var menu = Open(m);
        Assert.All(SkinKit.All, s => Assert.True(m.Data.IsUnlockCharacter(s.Label)));
        // Reserved skins are listed once owned, so the list is now as long as the whole catalogue.
        Assert.Equal(SkinKit.All.Length, menu.GetItems().Length);
    }

    [Fact]
    public void Tapping_an_owned_tile_wears_it_and_dresses_the_preview_a_locked_one_does_nothing()
    {
        using var m = new MenuScene();
        m.Data.UnlockCharacter("Crown");
        var menu = Open(m);
        var preview = PWBehaviour.inventory.character!;
        Assert.Equal("Default", preview.currentSkin!.label);
        Assert.True(preview.transform.position.Y > 30f, "the preview stands on its stage, above the level");

        // Cap is for sale but not owned, so the tap must leave the worn skin as it was.
        m.Ui.Click(menu.GetItems().Single(t => t.skin!.label == "Cap").gameObject);
        Assert.Equal("Default", m.Data.GetCharacterUnlock());

        var crown = menu.GetItems().Single(t => t.skin!.label == "Crown");
        m.Ui.Click(crown.gameObject);
        Assert.Equal("Crown", m.Data.GetCharacterUnlock());
        Assert.True(crown.iSelected!.gameObject.activeSelf);
        // The character is read from the inventory again, not from the variable taken before the
        // tap.
        Assert.Equal("Crown", PWBehaviour.inventory.character!.currentSkin!.label);
        // Already owned: no reward panel.
        Assert.False(m.S.Lm.msgView!.gameObject.activeSelf);

        // Back home, the level's character wears it too.
        m.Click(menu.bBack!);
        // Gives the character in the level two steps to take up the new skin.
        m.S.Runner.Step(2);
        Assert.Equal("Crown", PWBehaviour.player.character!.currentSkin!.label);
    }

    [Theory]
    [InlineData("oppo", true)]
    [InlineData("vivo", false)]
    public void The_more_games_button_shows_on_the_oppo_channel_only(string channel, bool shown)
    {
        using var m = new MenuScene(new GameSettings { channel = channel, adVideoSeconds = 0f });
        var menu = Open(m);
        Assert.Equal(shown, menu.moreGameBtn!.gameObject.activeSelf);
        // On other channels the button is hidden, and there is nothing to click.
        if (!shown) return;
        // Recording starts before the click, so that the call it causes is in the list.
        var calls = m.S.RecordNativeCalls();
        m.Click(menu.moreGameBtn);
        Assert.Contains(calls, c => c.method.Contains("MoreGame", StringComparison.OrdinalIgnoreCase));
    }
}
