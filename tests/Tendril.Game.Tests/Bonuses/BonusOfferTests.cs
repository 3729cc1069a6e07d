/*
 * Runs the game's home screen headless to test how a player gets bonuses: the offer before a
 * level, the video that grants one, the progress bar and the boxes that appear during play. Most
 * tests start from Home, which stores a level and loads the home screen, then act through clicks
 * or Play and step the clock. A bonus goes from an offered button through a watched video into the
 * bonus manager's record, and from there to the launched character, which empties the record. The
 * offer's random source can be replaced, which makes draws repeatable.
 */
using System.Numerics;
using Tendril.Desktop.Services;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.UI;
using Tendril.Game.UI.Screens;
using Bonus = Tendril.Game.Characters.BonusManager.Bonus;

namespace Tendril.Game.Tests.Bonuses;

/// <summary>The offer panel before a level, the progress bar toward the bonus level and the bonus boxes.</summary>
public class BonusOfferTests
{
    /// <summary>Home at <paramref name="level"/>, with videos lasting <paramref name="videoSeconds"/>.</summary>
    private static SpineScene Home(int level, float videoSeconds = 0f)
    {
        // The level is stored before the home screen loads, as the screen reads it then. With the
        // default of 0 seconds a video counts as watched as soon as it is closed.
        var s = new SpineScene(new GameSettings { adVideoSeconds = videoSeconds });
        s.S.dataManager.SetInt(DataManager.LEVEL, level);
        s.LoadToHome();
        return s;
    }

    private static Tendril.Game.UI.Bonuses Offer(SpineScene s) => s.Game.menuHome!.bonuses!;

    /// <summary>
    /// The offer's two entries in bonusIndexes are positions in its button list, not bonus values.
    /// </summary>
    private static Button Offered(SpineScene s, int which) => Offer(s).buttons[Offer(s).bonusIndexes[which]];

    private static Bonus BonusOf(Button button) => button.GetComponent<BonusActivation>()!.bonus;

    /// <summary>
    /// Reads the manager's record in the order of Powers, not in the order of granting; a
    /// comparison with several bonuses has to be sorted to match.
    /// </summary>
    private static IEnumerable<Bonus> Granted(SpineScene s) => BonusManager.Powers.Where(s.Game.bonusManager!.GetBonus);

    /// <summary>Closes the ad simulator's video with its close button.</summary>
    private static void CloseVideo(SpineScene s)
    {
        // Steps a frame before looking for the overlay, and two after the click so that the
        // outcome has reached the offer before the caller checks it.
        s.Runner.Step();
        var overlay = EngineObject.FindObjectOfType<AdSimulatorOverlay>()!;
        s.Ui.Click(overlay.closeButton!.gameObject);
        s.Runner.Step(2);
    }

    [Fact]
    public void The_first_level_plays_at_once_and_later_ones_open_the_offer_of_two_bonuses()
    {
        // This scene is disposed before the next is made, because the active scene and the game's
        // singletons are shared by the whole process.
        using (var first = Home(1))
        {
            first.Ui.Click(MenuHome.PlayAreaName);
            Assert.Equal(Game.States.Playing, first.Game.state);
        }
        using var s = Home(4);
        s.Ui.Click(MenuHome.PlayAreaName);
        Assert.Equal(Game.States.Home, s.Game.state);
        var offer = Offer(s);
        Assert.True(offer.gameObject.activeInHierarchy);
        Assert.False(s.Game.menuHome!.bSetting!.gameObject.activeSelf, "the home screen's own buttons step aside");
        Assert.NotEqual(offer.bonusIndexes[0], offer.bonusIndexes[1]);
        Assert.Equal(2, offer.buttons.Count(b => b.gameObject.activeSelf));
        Assert.False(offer.bNo!.gameObject.activeSelf);

        s.Runner.StepSeconds(Tendril.Game.UI.Bonuses.FadeTime + 0.1f);
        Assert.True(offer.bNo.gameObject.activeSelf, "the decline button comes after 1.5 s");
        s.Click(offer.bNo);
        Assert.Equal(Game.States.Playing, s.Game.state);
        Assert.Empty(Granted(s));
    }

    [Fact]
    public void Enter_on_the_offer_waits_for_the_decline_button_then_plays_without_a_bonus()
    {
        using var s = Home(4);
        // Opens the offer; the first Enter comes while the decline button is still hidden and must
        // change nothing.
        s.Ui.Click(MenuHome.PlayAreaName);
        s.Runner.PressKey(Engine.Input.Key.Enter);
        Assert.Equal(Game.States.Home, s.Game.state);
        s.Runner.StepSeconds(Tendril.Game.UI.Bonuses.FadeTime + 0.1f);
        s.Runner.PressKey(Engine.Input.Key.Enter);
        Assert.Equal(Game.States.Playing, s.Game.state);
        Assert.Empty(Granted(s));
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_one_watched_to_the_end_grants_its_bonus()
    {
        using var s = Home(4, videoSeconds: 2f);
        s.Ui.Click(MenuHome.PlayAreaName);
        var offer = Offer(s);
        var button = Offered(s, 0);
        var bonus = BonusOf(button);

        s.Ui.Click(button.gameObject);
        Assert.Equal(LmVideoStr.item_tovu, s.Ads.video);
        // Closed after a frame or so of a 2 s video, so it does not count as watched. The offer
        // must stay as it was, and its button can be clicked again.
        CloseVideo(s);
        Assert.Empty(Granted(s));
        Assert.False(button.GetComponent<BonusActivation>()!.isGranted);
        Assert.False(offer.bPlay!.gameObject.activeSelf);

        s.Ui.Click(button.gameObject);
        // 2.2 s takes the video past its 2 s end, so closing it now grants the bonus.
        s.Runner.StepSeconds(2.2f);
        CloseVideo(s);
        Assert.Equal(new[] { bonus }, Granted(s));
        Assert.True(button.GetComponent<BonusActivation>()!.isGranted);
        Assert.True(Offered(s, 1).gameObject.activeSelf, "the other offer stays while a video is ready");
        Assert.False(offer.bNo!.gameObject.activeSelf);
        // The decline button's fade-in was cancelled with the grant.
        s.Runner.StepSeconds(2f);
        Assert.False(offer.bNo.gameObject.activeSelf);
        // After a grant the play button takes the place of the decline button.
        Assert.True(offer.bPlay.gameObject.activeSelf);

        // A granted offer asks for no second video.
        s.Ui.Click(button.gameObject);
        Assert.Null(s.Ads.video);

        s.Ui.Click(offer.bPlay.gameObject);
        Assert.Equal(Game.States.Playing, s.Game.state);
        // Gives the launched character time to take the grant: its flags then hold the bonus and
        // the record is empty.
        s.Runner.Step(2);
        Assert.True(PWBehaviour.player.bonusBehaviour!.Has(bonus));
        Assert.Empty(Granted(s));
    }

    [Fact]
    public void Taking_both_offers_grants_both()
    {
        using var s = Home(4);
        s.Ui.Click(MenuHome.PlayAreaName);
        var first = Offered(s, 0);
        var second = Offered(s, 1);
        s.Ui.Click(first.gameObject);
        CloseVideo(s);
        s.Ui.Click(second.gameObject);
        CloseVideo(s);
        // The two offers are drawn at random, so the expected pair is sorted to match the order in
        // which Granted lists them.
        Assert.Equal(new[] { BonusOf(first), BonusOf(second) }.OrderBy(b => b), Granted(s));
    }

    /// <summary>Three buttons of chance 10 (the others 0): draws 0–10 choose the first, 11–20 the second, 21–29 the third.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(29, 2)]
    public void The_weighted_draw_walks_the_running_total(int draw, int expected)
    {
        using var s = Home(4);
        var offer = Offer(s);
        offer.Reset();
        // Only the first three buttons keep a chance, which makes the running total 10, 20, 30 and
        // then flat.
        for (int i = 3; i < offer.buttons.Count; i++) offer.buttons[i].GetComponent<BonusActivation>()!.chance = 0;
        int drawnOver = -1;
        // Keeps the upper limit asked for and returns the chosen draw. The limit must be the sum
        // of the chances, 30. A draw equal to a running total still belongs to that button: 10
        // gives index 0, while 11 passes the first total and gives index 1.
        offer.random = max => { drawnOver = max; return draw; };
        Assert.Equal(expected, offer.SelectIndex());
        Assert.Equal(30, drawnOver);
    }

    /// <summary>
    /// Each row lists the bonuses that may be offered, not the excluded ones; the test excludes the
    /// rest. The rows lead to two, one and two buttons.
    /// </summary>
    public static IEnumerable<object[]> Exclusions() => new[]
    {
        new object[] { new[] { Bonus.LongArms, Bonus.IronSkin } },
        new object[] { new[] { Bonus.CanFly } },
        new object[] { BonusManager.Powers },
    };

    /// <summary>
    /// The level's excluded bonuses are never offered; with a single bonus left the offer shows it
    /// alone, and with none the level starts at once, where a draw for a second, distinct offer
    /// used to go on without end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Exclusions))]
    public void A_level_never_offers_what_it_excludes_and_the_offer_always_completes(Bonus[] offerable)
    {
        using var s = Home(4);
        s.Game.map!.excludedBonus = BonusManager.Powers.Except(offerable).ToList();
        var offer = Offer(s);
        // A fixed seed gives the same draws in every run, so a failure can be repeated.
        var rng = new Random(7);
        offer.random = rng.Next;
        // One draw could avoid an excluded or repeated bonus by luck, so the offer is drawn 40
        // times; Play draws again because the game stays on the home screen while the offer is
        // open.
        for (int round = 0; round < 40; round++)
        {
            s.Game.menuHome!.Play();
            if (offerable.Length == 0)
            {
                Assert.Equal(Game.States.Playing, s.Game.state);
                return;
            }
            var shown = offer.buttons.Where(b => b.gameObject.activeSelf).Select(BonusOf).ToList();
            // Two offers, or one when a single bonus is left.
            Assert.Equal(Math.Min(2, offerable.Length), shown.Count);
            Assert.All(shown, b => Assert.Contains(b, offerable));
            Assert.Equal(shown.Count, shown.Distinct().Count());
        }
    }

    /// <summary>
    /// The levels passed are (level - 1) modulo the cycle of 5: level 5 gives 4, so the bonus slot
    /// is current, and level 6 gives 0 as a new cycle starts.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(9, 3)]
    public void The_progress_bar_marks_the_levels_passed_in_the_cycle_and_pulses_the_current_one(int level, int passed)
    {
        using var s = Home(level);
        var bar = s.Game.bonusUI!;
        Assert.Equal(5, bar.levelBeforeBonus);
        Assert.Equal(5, bar.slots.Count);
        Assert.Equal("BonusSlot4", bar.slots[4].gameObject.name);
        for (int i = 0; i < bar.slots.Count; i++)
        {
            var slot = bar.slots[i];
            // The slot's first child is its mark for a passed level. Only the slot after the last
            // marked one pulses; the others rest at SlotScale.
            Assert.Equal(i < passed, slot.GetChild(0).gameObject.activeSelf);
            Assert.Equal(i == passed, Tweens.IsTweening(slot));
            if (i != passed) Assert.Equal(UIBonus.SlotScale, slot.localScale.X, 4);
        }
        // The pulse swings between 0.8 and 1.
        s.Runner.StepSeconds(UIBonus.PulseTime * 0.5f);
        Assert.InRange(bar.slots[passed].localScale.X, 0.85f, 0.99f);
    }

    [Fact]
    public void A_bar_of_three_levels_has_three_slots_the_last_for_the_bonus_level()
    {
        // With a cycle of 3, level 7 has (7 - 1) modulo 3 = 0 levels passed, so no slot is marked
        // and the first one pulses.
        using var s = Home(7);
        var bar = BonusProgress.Build(s.Game.transform);
        // Set before the first step, because the bar creates its slots from this number when it
        // starts.
        bar.levelBeforeBonus = 3;
        s.Runner.Step();
        Assert.Equal(new[] { "LevelSlot0", "LevelSlot1", "BonusSlot2" }, bar.slots.Select(t => t.gameObject.name));
        Assert.All(bar.slots, slot => Assert.False(slot.GetChild(0).gameObject.activeSelf));
        Assert.True(Tweens.IsTweening(bar.slots[0]));
    }

    /// <summary>
    /// The draws sit on both sides of each limit: 0 to 32 gives the first box, 33 to 65 the second
    /// and 66 to 99 the third.
    /// </summary>
    [Theory]
    [InlineData(0, "BonusBox1")]
    [InlineData(32, "BonusBox1")]
    [InlineData(33, "BonusBox2")]
    [InlineData(65, "BonusBox2")]
    [InlineData(66, "BonusBox3")]
    [InlineData(99, "BonusBox3")]
    public void A_bonus_box_goes_up_in_the_level_tints_the_bar_and_vanishes_after_20_s(int draw, string template)
    {
        using var s = Home(4);
        s.Game.state = Game.States.Playing;
        // Fixes the horizontal position, which is otherwise drawn, so that the exact position can
        // be checked below.
        BonusBox.drawX = () => -3;
        s.Game.BonusBox(draw);
        var box = s.Game.map!.GetComponentInChildren<BonusBox>()!;
        Assert.Equal(template + "(Clone)", box.gameObject.name);
        s.Runner.Step();
        Assert.Equal(new Vector3(-3f, 15f, -2f), box.transform.position);
        var bar = s.Game.menuGame!.fillBonusBar!;
        Assert.Equal(box.boxColor, bar.color);
        Assert.True(s.Game.menuGame.BonusBarBG!.gameObject.activeInHierarchy);

        s.Runner.StepSeconds(10f);
        // Half of the 20 s lifetime has passed, so the bar stands near 0.5.
        Assert.InRange(bar.fillAmount, 0.4f, 0.6f);
        // Brings the box to about 19.8 s, where it must still exist; the next 0.4 s takes it past
        // 20 s.
        s.Runner.StepSeconds(BonusBox.Lifetime - 10f - 0.2f);
        // An engine object converts to false once it is destroyed, so the same variable shows both
        // the living and the vanished box.
        Assert.True(box);
        s.Runner.StepSeconds(0.4f);
        Assert.False(box);
        Assert.False(s.Game.menuGame.BonusBarBG.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Every_text_of_the_offer_the_bar_and_the_hand_levels_is_in_both_tables()
    {
        using var s = Home(4);
        // Inactive objects are included, since the offer is closed at this point and its texts
        // would otherwise be missed.
        var keys = s.Game.menuHome!.bonuses!.GetComponentsInChildren<LocalizedText>(includeInactive: true)
            .Concat(s.Game.bonusUI!.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            .Select(t => t.key).ToHashSet();
        keys.UnionWith(BonusTexts.All());
        keys.UnionWith(new[] { "按下手印，打开上面的门", "打开开关，拖动巨手" });
        // Guards the checks below, which would pass with too few keys if the search stopped
        // finding the texts.
        Assert.True(keys.Count >= 23);
        var zh = Table(Toolkit.I18nManager.Chinese);
        var en = Table(Toolkit.I18nManager.English);
        Assert.All(keys, key =>
        {
            Assert.True(zh.ContainsKey(key), "zh lacks " + key);
            // The English entry must differ from its key, because the keys are themselves Chinese
            // texts and an equal entry would mean it was left untranslated.
            Assert.True(en.TryGetValue(key, out var english) && english.Length > 0 && english != key, "en lacks " + key);
        });

        s.S.pwManager.i18nManager.SetLanguage(Toolkit.I18nManager.English);
        s.Game.menuHome.Play();
        var texts = s.Game.menuHome.bonuses.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("Power for this level", texts);
        Assert.Contains("Watch", texts);
    }

    /// <summary>
    /// Reads the language's string resource as a flat JSON object from key to text.
    /// </summary>
    private static Dictionary<string, string> Table(string lang) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(Engine.Assets.Resources.Load<Engine.Assets.TextAsset>("Strings/" + lang)!.text)!;
}
