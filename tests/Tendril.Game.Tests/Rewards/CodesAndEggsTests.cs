/*
 * Plays the redeem-code game inside a MenuScene by clicking its UI objects and setting game
 * states, then reads the outcome from the data store, the notices, the popup and the code page.
 * The helpers look the manager and its two views up through PWBehaviour at each use, so a scene
 * has to be open before they are called, and after a restart they find the new one. An egg is paid
 * out by setting GetEgg and then coming back to Home or calling OpenPopupView. The level tests
 * start from OnLevel, which fixes the draw, swaps in a named map and resets the game before play.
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
using Tendril.Engine.Physics;

namespace Tendril.Game.Tests.Rewards;

/// <summary>The redeem-code game: the pad, codes right and wrong, eggs placed, collected and paid out digit by digit.</summary>
public class CodesAndEggsTests
{
    private static CDKManager Codes => PWBehaviour.cdkManager;
    private static CDKRewardView Page => Codes.rewardView!.GetComponent<CDKRewardView>()!;
    private static CDKPopupView Popup => Codes.popupView!.GetComponent<CDKPopupView>()!;

    /// <summary>
    /// The pad's children run 1 to 9 and then 0, so '7' is child '7' - '1' = 6 and '0' is child 9.
    /// </summary>
    private static void Press(MenuScene m, char digit) => m.Ui.Click(Page.btnRoot!.children[digit == '0' ? 9 : digit - '1'].gameObject);

    private static CDKRewardView OpenPage(MenuScene m)
    {
        m.Click(m.Game.menuHome!.b_cdk!);
        Assert.True(Page.gameObject.activeInHierarchy);
        return Page;
    }

    [Fact]
    public void Seven_key_presses_type_six_digits_and_the_seventh_is_refused()
    {
        using var m = new MenuScene();
        var page = OpenPage(m);
        // Six digits fit. The seventh press leaves the typed text alone and raises the notice
        // instead.
        foreach (var digit in "1234567") Press(m, digit);
        Assert.Equal("123456", page.typed);
        Assert.Equal("123456", page.codeTxt!.text);
        Assert.Equal("兑换码为6位数字!", m.Notice);

        m.Ui.Click(page.retxtBtn!.gameObject);
        Assert.Equal("", page.typed);
        // After clearing, a zero is accepted as the first digit, although no real code starts with
        // one; this also exercises the pad's last child.
        Press(m, '0');
        Assert.Equal("0", page.typed);
    }

    [Fact]
    public void A_right_code_unlocks_and_wears_its_skin_once_a_wrong_one_is_refused()
    {
        using var m = new MenuScene();
        var page = OpenPage(m);
        var (label, code) = SkinKit.Codes[2];
        foreach (var digit in code.ToString()) Press(m, digit);
        m.Ui.Click(page.getBtn!.gameObject);
        // No digit of it was ever revealed: the code works all the same.
        Assert.True(m.Data.IsUnlockCharacter(label));
        // GetCharacterUnlock gives the label of the skin being worn, so redeeming both unlocks the
        // skin and puts it on.
        Assert.Equal(label, m.Data.GetCharacterUnlock());
        Assert.True(m.S.Lm.msgView!.gameObject.activeSelf);
        m.S.Lm.msgView.CloseMsg();

        // The digits are still typed after the first success, so this click submits the same code
        // again.
        m.Ui.Click(page.getBtn.gameObject);
        Assert.Equal("该兑换码已兑换!", m.Notice);

        m.Ui.Click(page.retxtBtn!.gameObject);
        // 123456 must stay out of SkinKit.Codes, or this step would redeem a skin.
        foreach (var digit in "123456") Press(m, digit);
        m.Ui.Click(page.getBtn.gameObject);
        Assert.Equal("请输入正确的兑换码!", m.Notice);
        // An empty entry gets the same notice as a wrong code, not one of its own.
        m.Ui.Click(page.retxtBtn.gameObject);
        m.Ui.Click(page.getBtn.gameObject);
        Assert.Equal("请输入正确的兑换码!", m.Notice);
    }

    [Fact]
    public void Every_code_is_six_digits_without_a_leading_zero_and_names_a_reserved_skin()
    {
        // Equal counts before and after Distinct mean that no two skins share a code.
        Assert.Equal(SkinKit.Codes.Count, SkinKit.Codes.Select(c => c.code).Distinct().Count());
        Assert.All(SkinKit.Codes, c =>
        {
            // This range makes ToString give exactly six characters, which the pad's limit and the
            // six-place mask both rely on.
            Assert.InRange(c.code, 100000, 999999);
            Assert.Contains(SkinKit.All, s => s.Label == c.label && s.Label.Contains(SkinLabels.NoSell));
        });
    }

    [Fact]
    public void Eggs_reveal_a_code_digit_by_digit_and_the_digits_are_kept_across_a_restart()
    {
        // Both scenes below use this folder; opening the second one on it plays the part of a
        // restart.
        string save = SignInTests.NewSaveFolder();
        try
        {
            // Only one code skin left to find, so every egg reveals its code.
            void OwnOthers(DataManager data)
            {
                // With the other skins owned, the egg's pick can only fall on entry 0, so the
                // checks can read GetCurCDK(0) without knowing the draw.
                foreach (var (label, _) in SkinKit.Codes.Skip(1)) data.UnlockCharacter(label);
            }
            var (target, code) = SkinKit.Codes[0];
            var full = code.ToString();
            using (var m = new MenuScene(saveFolder: save))
            {
                OwnOthers(m.Data);
                for (int egg = 1; egg <= 3; egg++)
                {
                    Codes.GetEgg = true;
                    // The return to Home is what opens the popup and spends the egg, so each round
                    // leaves Home first.
                    m.Game.state = Game.States.Playing;
                    m.Game.state = Game.States.Home;
                    Assert.True(Popup.gameObject.activeInHierarchy);
                    Assert.False(Codes.GetEgg);
                    var shown = m.Data.GetCurCDK(0);
                    // The stored code is a mask with '*' for a hidden digit. After the second egg
                    // it holds two digits and four stars.
                    Assert.Equal(egg, shown.Count(c => c != '*'));
                    // A revealed digit stands at its own place in the code, whichever place was
                    // drawn.
                    for (int i = 0; i < 6; i++) Assert.True(shown[i] == '*' || shown[i] == full[i]);
                    Assert.Equal("恭喜，又解锁了一位兑换码!", Popup.msgTxt!.text);
                    m.Click(Popup.closeBtn!);
                    Assert.False(Codes.gameObject.activeSelf);
                }
            }
            using (var m = new MenuScene(saveFolder: save))
            {
                Assert.Equal(3, m.Data.GetCurCDK(0).Count(c => c != '*'));
                // The earlier eggs were already paid out, so the new run has nothing to show at
                // its start.
                Assert.False(Popup.gameObject.activeInHierarchy);
                // Three digits are known, so eggs 4 to 6 fill the mask and egg 7 has no star left
                // to replace.
                for (int egg = 4; egg <= 7; egg++)
                {
                    Codes.GetEgg = true;
                    Codes.OpenPopupView();
                    Codes.Close();
                }
                // A seventh egg finds the code complete: nothing new.
                Assert.Equal(full, m.Data.GetCurCDK(0));
                Codes.GetEgg = true;
                Codes.OpenPopupView();
                Assert.Equal("兑换码已解锁!", Popup.msgTxt!.text);
                // With the code complete, the popup's button leads to the code page instead of
                // starting a video.
                Assert.True(Popup.gotoGet!.activeSelf);
                m.Click(Popup.getBtn!);
                Assert.True(Page.gameObject.activeInHierarchy);
                // Knowing all the digits grants nothing by itself; the skin comes only when the
                // code is redeemed.
                Assert.False(m.Data.IsUnlockCharacter(target));
            }
        }
        finally { Directory.Delete(save, recursive: true); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_popup_s_video_reveals_the_whole_code_only_when_watched(bool watched)
    {
        using var m = new MenuScene(new GameSettings { adVideoSeconds = 4f });
        Codes.GetEgg = true;
        Codes.OpenPopupView();
        // The code is picked while the popup opens, so the index is read only afterwards.
        int index = Codes.currentIndex;
        Assert.True(Popup.videoIcon!.activeSelf);
        m.Click(Popup.getBtn!);
        // 4.2 seconds outlast the 4-second video. Without this step the video is closed at once
        // and counts as not watched.
        if (watched) m.S.Runner.StepSeconds(4.2f);
        m.FinishVideo();
        var shown = m.Data.GetCurCDK(index);
        Assert.Equal(watched ? SkinKit.Codes[index].code.ToString() : null, watched ? shown : null);
        // The egg itself has revealed one digit before the video, so an unwatched video leaves 6 -
        // 1 = 5 stars.
        Assert.Equal(watched ? 0 : 5, shown.Count(c => c == '*'));
        if (!watched) Assert.Equal("视频播放失败!", m.Notice);
        else Assert.Equal("兑换码已解锁!", Popup.msgTxt!.text);
    }

    [Fact]
    public void With_every_code_skin_owned_the_popup_shows_no_digits_and_leads_to_the_code_page()
    {
        using var m = new MenuScene();
        foreach (var (label, _) in SkinKit.Codes) m.Data.UnlockCharacter(label);
        // False means that no code is left whose skin is still to be won, so the popup has no mask
        // to show.
        Assert.False(Codes.CheckUnuseCode());
        Codes.GetEgg = true;
        Codes.OpenPopupView();
        Assert.Equal("兑换码已解锁!", Popup.msgTxt!.text);
        Assert.All(Popup.txtRoot!.children, c => Assert.Equal("", c.GetComponentInChildren<Engine.UI.Text>()!.text));
        m.Click(Popup.getBtn!);
        Assert.True(Page.gameObject.activeInHierarchy);
    }

    // ---- eggs in levels -------------------------------------------------------------------

    /// <summary>The catalogue on one egg level; the draw decides whether its egg shows.</summary>
    private static MenuScene OnLevel(string name, double draw, int level = 3)
    {
        // The draw is a static delegate, replaced here through the scene's arrange step. The level
        // number is separate from the map name, so any map can be played as level 3.
        var m = new MenuScene(level: level, arrange: () => CDKEggCtrl.draw = () => draw);
        var template = Engine.Assets.Resources.Load<GameObject>("Maps/" + name)!.GetComponent<Map>()!;
        PWBehaviour.resourcesManager.currentMap = template;
        // Reset makes the game take up the map just set as current; the caller starts play
        // afterwards, because the egg is drawn at that moment.
        m.Game.Reset();
        m.S.Runner.Step(2);
        return m;
    }

    /// <summary>
    /// Null when the current map holds no egg.
    /// </summary>
    private static CDKEggTri? Egg(MenuScene m) => m.Game.map!.GetComponentInChildren<CDKEggTri>();

    /// <summary>
    /// The two draws sit on either side of the limit: a draw has to be above 0.4, and 0.4 itself
    /// places nothing.
    /// </summary>
    [Theory]
    [InlineData(0.41, true)]
    [InlineData(0.4, false)]
    public void A_level_number_draws_its_egg_once_at_its_first_start(double draw, bool placed)
    {
        using var m = OnLevel("Level03", draw);
        m.Game.state = Game.States.Playing;
        Assert.Equal(placed, Egg(m) is not null);
        // The level is recorded as checked whether or not an egg was placed, and this record is
        // what stops a second draw.
        Assert.Equal(3, m.Data.GetLastCheckEggLv());

        // A retry of the same level number draws nothing, whatever the draw.
        CDKEggCtrl.draw = () => 1.0;
        // A draw of 1.0 would place an egg if one were made, so finding none after this retry
        // proves that the draw was skipped. It also holds where the first start did place an egg.
        m.Game.state = Game.States.Lose;
        m.Game.state = Game.States.Home;
        m.Game.state = Game.States.Playing;
        Assert.Null(Egg(m));
    }

    [Fact]
    public void No_egg_hides_once_every_code_skin_is_owned()
    {
        using var m = OnLevel("Level03", 1.0);
        // The skins are unlocked before play starts, since that is when the egg is drawn. The draw
        // of 1.0 would pass, so only ownership can keep the egg out.
        foreach (var (label, _) in SkinKit.Codes) m.Data.UnlockCharacter(label);
        m.Game.state = Game.States.Playing;
        Assert.Null(Egg(m));
    }

    [Fact]
    public void An_egg_is_collected_only_during_play_and_only_by_the_character()
    {
        using var m = OnLevel("Level03", 1.0);
        m.Game.state = Game.States.Playing;
        var egg = Egg(m)!;
        var box = new GameObject("Crate");
        box.tag = "Amovible";
        // Kinematic, so that gravity does not pull the crate off the egg during the steps.
        box.AddComponent<Rigidbody>().isKinematic = true;
        box.AddComponent<SphereCollider>().radius = 0.3f;
        box.transform.position = egg.transform.position;
        m.S.Runner.Step(3);
        // The crate's collider overlaps the egg, yet a body that is not the character's does not
        // collect it.
        Assert.False(egg.collected);

        // The right hand, moved onto the egg: its body carries the trigger event.
        var hand = PWBehaviour.player.character!.rightHand!;
        hand.transform.position = egg.transform.position;
        m.S.Runner.Step(3);
        Assert.True(egg.collected);
        // Collecting only raises this flag; the digit is paid out later, on the visit home.
        Assert.True(Codes.GetEgg);
        // The egg object outlives its collection: the shell stops being drawn while the effect
        // child is switched on.
        Assert.True(egg.transform.children[CDKEggTri.EffectChild].gameObject.activeSelf);
        Assert.False(egg.transform.Find("Shell")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.enabled);
    }

    /// <summary>
    /// One case for each level named in EggKit.Spots, so a new spot is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> EggLevels() => EggKit.Spots.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(EggLevels))]
    public void Each_egg_lies_on_its_level_s_way_up(string name)
    {
        using var m = OnLevel(name, 1.0);
        SolutionRun.DismissTutorial(m.Game);
        m.Game.state = Game.States.Playing;
        m.S.Runner.Step(10);
        // Replays the level's recorded solution. The climb has to win and also touch the egg, so
        // moving a spot off that route fails the test.
        var outcome = SolutionRun.Play(m.S.Runner, LevelSolutions.Find(name)!);
        Assert.True(outcome.Won, outcome.Detail);
        // Read before any return to Home, which would spend the flag.
        Assert.True(Codes.GetEgg, "the recorded climb passed the egg by");
    }

    [Fact]
    public void An_egg_found_before_the_program_closes_is_paid_out_on_the_next_visit_home()
    {
        string save = SignInTests.NewSaveFolder();
        try
        {
            // The scene is disposed straight after the flag is set, so setting it must be enough
            // to get it into the save.
            using (var m = new MenuScene(saveFolder: save)) Codes.GetEgg = true;
            using var next = new MenuScene(saveFolder: save);
            Assert.True(Popup.gameObject.activeInHierarchy);
            // One egg pays one digit, on whichever code the new run picked.
            Assert.Equal(1, next.Data.GetCurCDK(Codes.currentIndex).Count(c => c != '*'));
        }
        finally { Directory.Delete(save, recursive: true); }
    }
}
