/*
 * Compares rectangles on screen to check that ads and menu graphics do not cover what the player
 * needs to see. Each test plays a headless scene to the wanted state, waits for the animations
 * where they matter, then reads the active graphics or the ad simulator's open panels. The last
 * two tests follow the cross-promotion item, which settings must hide while open and put back only
 * where it was showing before.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

/// <summary>What the native views drawn over the game may cover, and what the home screen leaves in sight.</summary>
public class ScreenLayoutTests
{
    /// <summary>Drawn across the whole screen on purpose: the dim backing and the stars' glow.</summary>
    private static readonly string[] Backdrops = { "clickBg", "Glow" };

    [Theory]
    [InlineData(Game.States.Win)]
    [InlineData(Game.States.Lose)]
    public void The_native_ad_over_the_won_and_lost_screens_covers_none_of_their_buttons_or_texts(Game.States end)
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 0f });
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        // The tutorial is put away before the level ends, so it plays no part in the end screen
        // being measured.
        s.Game.tutorial!.Hide();
        s.Game.state = end;
        // Every button and decoration popped in.
        s.Runner.StepSeconds(4f);
        // The simulator keeps its open panels by placement name; without this check a missing ad
        // would let the overlap test pass on nothing.
        Assert.True(s.Ads.panels.TryGetValue(LmVideoStr.load_msg, out var ad), "no native ad shown");
        var panel = new Rect(ad.x, ad.y, ad.width, ad.height);

        AMenu screen = end == Game.States.Win ? s.Game.menuWin! : s.Game.menuLose!;
        // Collects names instead of a yes or no, so a failure lists the graphics that lie under
        // the ad.
        var covered = screen.GetComponentsInChildren<Graphic>()
            .Where(g => g.isActiveAndEnabled && Array.IndexOf(Backdrops, g.gameObject.name) < 0)
            .Where(g => g.gameObject.GetComponent<RectTransform>()!.screenRect.Overlaps(panel))
            .Select(g => g.gameObject.name).ToList();
        Assert.Empty(covered);
    }

    [Fact]
    public void The_home_screen_leaves_the_character_s_head_in_sight()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.Runner.StepSeconds(1f);
        var head = PWBehaviour.player.character!.head!.transform.position;
        // The head is a point in the world, so it is projected through the game camera before it
        // can be compared with the menu's screen rectangles; the depth is dropped.
        var p = PWBehaviour.cam.pwCamera!.WorldToScreenPoint(head);
        var at = new Vector2(p.X, p.Y);
        var over = s.Game.menuHome!.GetComponentsInChildren<Graphic>()
            .Where(g => g.isActiveAndEnabled && g.gameObject.name != MenuHome.PlayAreaName)
            .Where(g => g.gameObject.GetComponent<RectTransform>()!.screenRect.Contains(at))
            .Select(g => g.gameObject.name).ToList();
        Assert.Empty(over);
    }

    [Fact]
    public void The_settings_screen_hides_the_cross_promotion_item_while_it_is_open()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        Assert.True(s.Ads.panels.ContainsKey(LmVideoStr.mini_video));

        s.Click(s.Game.menuHome!.bSetting!);
        Assert.True(s.S.settingsScreen.gameObject.activeInHierarchy);
        Assert.False(s.Ads.panels.ContainsKey(LmVideoStr.mini_video));

        s.Ui.Click(s.S.settingsScreen.closeButton!.gameObject);
        Assert.True(s.Ads.panels.ContainsKey(LmVideoStr.mini_video));
        Assert.True(s.Lm.pushItem!.gameObject.activeSelf);
    }

    /// <summary>
    /// Guards against closing settings by simply showing the item: during play it was hidden
    /// beforehand, so it must stay hidden afterwards.
    /// </summary>
    [Fact]
    public void Settings_opened_where_the_item_is_hidden_do_not_bring_it_up()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        Assert.False(s.Lm.pushItem!.gameObject.activeSelf);
        PWManager.instance!.settingManager.Show();
        s.Runner.Step();
        s.S.settingsScreen.Close();
        s.Runner.Step();
        Assert.False(s.Lm.pushItem.gameObject.activeSelf);
        Assert.False(s.Ads.panels.ContainsKey(LmVideoStr.mini_video));
    }
}
