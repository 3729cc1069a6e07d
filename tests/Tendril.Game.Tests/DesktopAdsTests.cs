/*
 * Runs the desktop game with the ad simulator off and checks what the player can see and press.
 * The scene is loaded to the home screen first, then an ad is requested through the manager, and
 * frames are stepped before the shown texts and objects are inspected. Reward results are gathered
 * in a list through the callback, so the tests see both the answer and how often it was given.
 */
using Tendril.Desktop.Services;
using Tendril.Engine.Core;
using Tendril.Engine.Input;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

/// <summary>
/// The desktop as a player gets it, without the ad simulator: banners, native panels and
/// interstitials are never ready and draw nothing; a reward video is a reward card with its countdown.
/// </summary>
public class DesktopAdsTests
{
    /// <summary>
    /// Takes a snapshot of the texts on screen at the time of the call, so it has to be called
    /// again after stepping.
    /// </summary>
    private static List<string> ShownTexts() => ScreenTour.ShownTexts().Select(t => t.displayText).ToList();

    [Fact]
    public void Without_the_simulator_only_reward_videos_are_ready_and_nothing_else_is_drawn()
    {
        using var s = new SpineScene(new GameSettings(), adSimulator: false);
        s.LoadToHome();
        // A placement that claims to be ready would let the game wait for something that is not
        // going to be drawn.
        foreach (var placement in new[] { LmVideoStr.banner, LmVideoStr.load_msg, LmVideoStr.mini_video, LmVideoStr.level_fail, LmVideoStr.extra_win })
            Assert.False(s.Lm.IsADReady(placement), placement + " ready");
        Assert.True(s.Lm.IsADReady(LmVideoStr.pass_tovu));

        s.Lm.ShowBanner();
        s.Lm.ShowQuit(); // with its native panel
        // Half a minute of checks is not needed; 30 frames give a late banner or panel the chance
        // to appear before its absence is asserted.
        s.Runner.Step(30);
        Assert.False(s.Ads.bannerShown);
        Assert.Empty(s.Ads.panels);
        Assert.Null(s.Ads.interstitial);
        // Looks at the visible text too, for the Chinese word for advertisement and for raw
        // placement names, which would give away a placeholder drawn by another route.
        Assert.DoesNotContain(ShownTexts(), t => t.Contains("广告") || t.Contains("load_msg") || t.Contains("mini_video") || t.Contains("banner"));
        s.Lm.CloseQuit();

        // Retrying a lost level asks for its interstitial: none comes.
        s.Game.state = Game.States.Playing;
        s.Game.tutorial!.Hide();
        s.Game.state = Game.States.Lose;
        s.Click(s.Game.menuLose!.bRetry!);
        s.Runner.Step(10);
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.Null(s.Ads.interstitial);
        // Searches the live buttons as well as the service's own field, in case an interstitial
        // was built without being recorded there.
        Assert.Null(EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.isActiveAndEnabled && b.transform.parent?.gameObject.name == "Interstitial"));
    }

    [Fact]
    public void A_reward_video_is_a_card_counting_down_to_its_reward()
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 3f }, adSimulator: false);
        s.LoadToHome();
        var results = new List<bool>();
        s.Lm.ShowRewardVideo(LmVideoStr.pass_tovu, results.Add);
        // The card needs frames to appear. After two of them the text must still read 3 seconds,
        // so the time left is not rounded down.
        s.Runner.Step(2);
        var card = GameObject.Find("RewardCard")!;
        Assert.True(card.activeInHierarchy);
        Assert.Contains("3 秒后可获得奖励", ShownTexts());
        Assert.Contains(RewardCard.SkipText, ShownTexts());
        Assert.DoesNotContain(ShownTexts(), t => t.Contains("pass_tovu"));

        // Enter never skips a reward; after the countdown it collects it.
        s.Runner.PressKey(Key.Enter);
        Assert.True(card.activeInHierarchy);
        // Just over the 3 seconds set above, so the countdown has ended and the skip text has
        // given way to the collect text.
        s.Runner.StepSeconds(3.1f);
        Assert.Contains(RewardCard.CollectText, ShownTexts());
        s.Runner.PressKey(Key.Enter);
        s.Runner.Step(2);
        Assert.False(card.activeInHierarchy);
        // Exactly one entry: the first Enter must not have answered, and the second must answer
        // only once.
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Skipping_the_card_early_refuses_the_reward()
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 3f }, adSimulator: false);
        s.LoadToHome();
        var results = new List<bool>();
        s.Lm.ShowRewardVideo(LmVideoStr.pass_tovu, results.Add);
        // One of the three seconds has passed, so the reward is not yet earned when Escape is
        // pressed.
        s.Runner.StepSeconds(1f);
        var card = GameObject.Find("RewardCard")!;
        s.Runner.PressKey(Key.Escape);
        s.Runner.Step(2);
        Assert.False(card.activeInHierarchy);
        Assert.Equal(new[] { false }, results);
        // Escape is also a way to reach the quit dialog, so the card must use the key up and not
        // let the same press open it.
        Assert.False(s.Lm.isQuitDialogOpen);
    }
}
