/*
 * Checks the unlock bar of the won screen from its first share to the skin offer it opens. The
 * first test drives the bar directly through AddValue and a callback; the others change the game
 * state from Playing to Win and let the screen fill the bar itself. The fill is held in the bar's
 * data manager and in the saved preferences, so it carries over from one win to the next. A full
 * bar opens the offer, which ends either in taking the skin or in passing, and both lead back to
 * Home.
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

/// <summary>The won screen's unlock bar and the free skin it leads to.</summary>
public class UnlockBarTests
{
    /// <summary>
    /// Four shares of 0.3 add up to 1.2, yet the bar must read 100% and then start from 0, so the
    /// surplus 0.2 is not carried into the next round.
    /// </summary>
    [Fact]
    public void Three_thirds_fill_to_90_percent_a_fourth_fills_the_bar_answers_true_2_s_later_and_starts_over()
    {
        using var m = new MenuScene();
        var bar = m.Game.menuWin!.unlockEnd!;
        bar.gameObject.SetActive(true);
        m.Game.menuWin.gameObject.SetActive(true);
        var answers = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            bar.AddValue(0.3f, answers.Add);
            // Stepping past one second lets each fill finish and answer before the next share is
            // added.
            m.S.Runner.StepSeconds(1.1f);
        }
        Assert.Equal("90%", bar.tPercentage!.text);
        Assert.Equal(new[] { false, false, false }, answers);

        bar.AddValue(0.3f, answers.Add);
        m.S.Runner.StepSeconds(1.1f);
        Assert.Equal("100%", bar.tPercentage.text);
        Assert.True(bar.fxWin!.activeSelf);
        // Still three answers: the bar is full and its effect is showing, but the fourth answer is
        // held back until the two seconds below have passed.
        Assert.Equal(3, answers.Count);
        m.S.Runner.StepSeconds(2f);
        Assert.Equal(new[] { false, false, false, true }, answers);
        Assert.Equal(0f, bar.uiUnlockEndDataManager!.GetFill());
        // The default of -1 tells a stored zero from a missing key, so this proves that the reset
        // was written to the save.
        Assert.Equal(0f, Prefs.GetFloat("UIUnlockEndDataManagerFILL1", -1f));
    }

    [Fact]
    public void Every_fourth_win_offers_a_skin_for_sale_free_and_taking_it_wears_it_at_home()
    {
        using var m = new MenuScene();
        var win = m.Game.menuWin!;
        var offer = win.skinOffer!;
        for (int i = 0; i < 3; i++)
        {
            m.Game.state = Game.States.Playing;
            m.Game.state = Game.States.Win;
            // Long enough for the bar to fill and answer, so the offer staying closed is its
            // decision and not just a matter of timing.
            m.S.Runner.StepSeconds(3.5f);
            Assert.False(offer.gameObject.activeSelf);
            m.KeepTemplate();
            m.Game.state = Game.States.Home;
        }
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        Assert.True(m.S.Runner.StepUntil(() => offer.gameObject.activeSelf, 300));
        var skin = offer.showedSkin!;
        Assert.False(SkinLabels.IsReserved(skin.label));
        Assert.False(m.Data.IsUnlockCharacter(skin.label));
        // The level and the won screen make way for the character on its stage.
        Assert.False(win.gameObject.activeSelf);
        Assert.False(m.Game.map!.gameObject.activeSelf);
        Assert.Equal(skin.label, offer.character!.currentSkin!.label);
        // The pass button starts at scale zero, so it cannot be seen when the offer opens.
        Assert.Equal(0f, offer.bPass!.transform.localScale.X);

        m.KeepTemplate();
        m.Click(offer.bSkinGet!);
        Assert.True(m.Data.IsUnlockCharacter(skin.label));
        Assert.Equal(skin.label, m.Data.GetCharacterUnlock());
        Assert.Equal(Game.States.Home, m.Game.state);
        Assert.False(offer.gameObject.activeSelf);
        m.S.Runner.Step(2);
        Assert.Equal(skin.label, PWBehaviour.player.character!.currentSkin!.label);
    }

    [Fact]
    public void Passing_the_offer_grants_nothing()
    {
        using var m = new MenuScene();
        // Starts the bar at 0.75, so one win is enough to fill it and three rounds need not be
        // played.
        m.Game.menuWin!.unlockEnd!.uiUnlockEndDataManager!.SetFloat(UiUnlockEndDataManager.FILL, 0.75f);
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        var offer = m.Game.menuWin.skinOffer!;
        Assert.True(m.S.Runner.StepUntil(() => offer.gameObject.activeSelf, 300));
        var skin = offer.showedSkin!;
        m.KeepTemplate();
        // The pass button grows in after 2 s.
        m.Click(offer.bPass!, maxSeconds: 3f);
        Assert.False(m.Data.IsUnlockCharacter(skin.label));
        Assert.Equal(Game.States.Home, m.Game.state);
        Assert.True(m.Game.map!.gameObject.activeSelf);
    }

    [Fact]
    public void Leaving_the_won_screen_before_the_bar_has_filled_on_screen_still_offers_the_skin_and_pays_the_gold()
    {
        using var m = new MenuScene(new GameSettings { ads = AdReadiness.none, adVideoSeconds = 0f });
        m.Game.menuWin!.unlockEnd!.uiUnlockEndDataManager!.SetFloat(UiUnlockEndDataManager.FILL, 0.75f);
        m.Game.state = Game.States.Playing;
        m.Game.state = Game.States.Win;
        var offer = m.Game.menuWin.skinOffer!;
        m.KeepTemplate();
        // Clicked without waiting for the bar's answer, so the button itself has to open the offer
        // and pay the reward.
        m.Click(m.Game.menuWin.bNext!);
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(MenuWin.Reward, m.Data.GetGold());
        // The bar's own answer comes later and opens nothing a second time.
        m.S.Runner.StepSeconds(3.5f);
        Assert.Equal(Game.States.Win, m.Game.state);
        m.Click(offer.bPass!, maxSeconds: 3f);
        Assert.Equal(Game.States.Home, m.Game.state);
        Assert.False(offer.gameObject.activeSelf);
    }
}
