/*
 * Follows an endless run from its start floor to the lost or won screen. StartRun takes a scene
 * from home to a counting run, and the runner then advances game time frame by frame. Where
 * playing would be slow or uncertain, the tests act directly: LvChangeByHight reports a height,
 * assigning Game.state ends the run, and Touch hands a collider to a heart. Floors count from 1
 * and are 20 units high, while sections and hearts are children counted from 0, so floor n is
 * child n - 1. The player, the manager and the event centre are reached through statics, so one
 * scene must be disposed before another is built.
 */
using Tendril.Engine.Mathematics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using Tendril.Game.Core;
using Tendril.Game.Endless;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Endless;

/// <summary>The endless run: start floor, floors and sections, the clock and its hearts, losing, reviving, winning.</summary>
public class EndlessRunTests
{
    /// <summary>
    /// A record is cut to its tens and lowered by ten: 45 gives 40, then 30. The spawn points go to
    /// the foot of that floor, (30 - 1) * 20 = 580. Records below 20 start at floor 0 with no lift.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(19, 0, 0f)]
    [InlineData(20, 10, 180f)]
    [InlineData(29, 10, 180f)]
    [InlineData(30, 20, 380f)]
    [InlineData(45, 30, 580f)]
    [InlineData(55, 40, 780f)]
    public void The_run_starts_ten_floors_below_the_record_s_tens_and_the_spawn_points_are_lifted_there(int record, int startFloor, float spawnHeight)
    {
        using var e = new EndlessScene();
        e.Data.SetEFScore(record);
        Assert.Equal(startFloor, e.Manager.ComputerBeginLv());
        e.StartRun();
        // The climber, once created, reports its height: floor 0 becomes floor 1 then.
        Assert.Equal(Math.Max(1, startFloor), e.Manager.curLv);
        Assert.Equal(spawnHeight, e.Game.map!.transform.Find("SpawnPoints")!.position.Y);
        // The character stands on its start floor, not at the foot of the tower.
        Assert.True(e.S.Runner.StepUntil(() => PWBehaviour.player.character, 30));
        // The 3 units of play are far less than a floor's 20, so a climber created on a
        // neighbouring floor fails here.
        Assert.InRange(PWBehaviour.player.character!.head!.transform.position.Y, spawnHeight, spawnHeight + 3f);
        // Floor 0 counts as floor 1 for the live sections.
        int f = Math.Max(1, startFloor);
        // The live sections are the current floor and its two neighbours. For floor 10 they are
        // indices 8, 9 and 10; for floor 1 only 0 and 1, as there is nothing below.
        for (int i = 0; i < EndlessFightManager.FloorCount; i++)
            Assert.Equal(i >= f - 2 && i <= f, e.Section(i).gameObject.activeSelf);
    }

    [Fact]
    public void A_test_floor_overrides_any_record_and_lifts_the_spawn_from_its_tens()
    {
        using var e = new EndlessScene();
        e.Data.SetEFScore(55);
        e.Manager.testLv = 7;
        Assert.Equal(7, e.Manager.ComputerBeginLv());
        // Floor 35 is cut to 30 for the lift, and 30 stands at 580. The record of 55 would have
        // given floor 40 and 780.
        e.Manager.testLv = 35;
        e.StartRun();
        Assert.Equal(580f, e.Game.map!.transform.Find("SpawnPoints")!.position.Y);
    }

    /// <summary>
    /// The floor is the whole part of height / 20, plus 1. 19.99 is still floor 1 and 20 is already
    /// floor 2; 999.5 / 20 is 49.975, which gives 50, the last floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(19.99f, 1)]
    [InlineData(20f, 2)]
    [InlineData(39.9f, 2)]
    [InlineData(40f, 3)]
    [InlineData(999.5f, 50)]
    public void The_floor_of_a_height_changes_exactly_at_each_20_units(float height, int floor) =>
        Assert.Equal(floor, EndlessFightManager.FloorOf(height));

    [Fact]
    public void A_new_floor_stores_the_record_at_once_and_is_announced_once_per_run()
    {
        using var e = new EndlessScene();
        e.StartRun();
        var announced = new List<int>();
        void Listen(int f) => announced.Add(f);
        // The event is static and outlives the scene, so the handler is removed in the finally
        // block; left attached, it would go on hearing later runs.
        GameEventCenter.EndlessLvChange += Listen;
        try
        {
            // 225 / 20 is 11.25, so this is floor 12, reached in one jump from the start.
            e.Manager.LvChangeByHight(225f);
            Assert.Equal(12, e.Data.GetEFScore());
            // A fall to floor 2 and the climb back to floor 12 (230 / 20 is 11.5) add no
            // announcement: neither a lower floor nor one already announced counts as new.
            e.Manager.LvChangeByHight(30f);
            e.Manager.LvChangeByHight(230f);
            Assert.Equal(new[] { 12 }, announced);
            Assert.Equal(12, e.Manager.curLv);
            // The new floor brought its sections live: 11, 12 and 13.
            Assert.True(e.Section(10).gameObject.activeSelf && e.Section(11).gameObject.activeSelf && e.Section(12).gameObject.activeSelf);
            Assert.False(e.Section(9).gameObject.activeSelf);
            Assert.False(e.Section(0).gameObject.activeSelf);
            // The same floor again changes no section.
            e.Section(0).gameObject.SetActive(true);
            // Section 0 was switched on by hand as a marker. Floor 12 is already current, so
            // SetMap leaves the sections alone; setting them again would switch it off.
            e.Manager.SetMap(12);
            Assert.True(e.Section(0).gameObject.activeSelf);
        }
        finally { GameEventCenter.EndlessLvChange -= Listen; }

        // Lost, the record stays.
        e.Game.state = Game.States.Lose;
        Assert.Equal(12, e.Data.GetEFScore());
    }

    [Fact]
    public void The_clock_starts_only_with_the_tap_and_its_end_loses_the_run_with_the_notice()
    {
        using var e = new EndlessScene();
        e.OpenEntry();
        e.View.beginBtn!.onClick.Invoke();
        if (e.View.itemView!.activeSelf) e.View.noItemBtn!.onClick.Invoke();
        // Nobody has tapped yet, so three seconds of game time take nothing off the 90.
        e.S.Runner.StepSeconds(3f);
        Assert.Equal(EndlessGame.RunSeconds, e.Run.timeLeft);
        Assert.Equal("01:30", e.Run.leftTimeTxt!.text);
        e.Game.state = Game.States.Home;
        // The first scene has to be gone before the second is built. Its using declaration
        // disposes it again at the end of the test, so a second Dispose must do no harm.
        e.S.Dispose();

        using var run = new EndlessScene();
        var screen = run.StartRun();
        // From 90 down to 31 takes 59 s; the step limit allows about 70 s at 60 frames a second,
        // so a stuck clock fails and does not hang.
        Assert.True(run.S.Runner.StepUntil(() => screen.timeLeft == 31, 70 * 60));
        Assert.Equal("00:31", screen.leftTimeTxt!.text);
        Assert.Equal(Color.white, screen.leftTimeTxt!.color);
        Assert.True(run.S.Runner.StepUntil(() => screen.timeLeft == 30, 70));
        // The colour changes at exactly 30: the label was still white at 31.
        Assert.NotEqual(Color.white, screen.leftTimeTxt.color);
        Assert.True(run.S.Runner.StepUntil(() => screen.timeLeft == 1, 31 * 61));
        Assert.Equal(Game.States.Playing, run.Game.state);
        // The last second gets a tenth more, so that its tick is sure to have landed. At 1 the run
        // was still going; at 0 it is lost.
        run.S.Runner.StepSeconds(1.1f);
        Assert.Equal(Game.States.Lose, run.Game.state);
        Assert.Equal(EndlessGame.TimeOutText, run.Notice);
        Assert.True(run.Lose.gameObject.activeSelf);
    }

    [Fact]
    public void On_a_test_build_the_clock_reaching_zero_leaves_the_run_going()
    {
        using var e = new EndlessScene(new GameSettings { isTest = true, adVideoSeconds = 0f });
        var screen = e.StartRun();
        // 92 s is two more than the clock holds, so this also shows that it stops at 0 and does
        // not go negative.
        e.S.Runner.StepSeconds(92f);
        Assert.Equal(0, screen.timeLeft);
        Assert.Equal(Game.States.Playing, e.Game.state);
    }

    [Fact]
    public void A_torn_limb_loses_the_run_on_the_endless_lost_screen()
    {
        using var e = new EndlessScene();
        e.StartRun();
        var c = PWBehaviour.player.character!;
        // The stretch is held past the tearing length (the character's own measure is switched off).
        c.enabled = false;
        // Twice the time to death bounds the loop: if the limb did not tear, the loop would still
        // end and the state check below would report it.
        float end = Time.time + c.timeBeforeDeath * 2f;
        while (Time.time < end && e.Game.state == Game.States.Playing)
        {
            c.UpdatePlayerState(c.ropeLengthTorn + 1f);
            e.S.Runner.Step();
        }
        Assert.Equal(Game.States.Lose, e.Game.state);
        Assert.True(e.Lose.gameObject.activeSelf);
        // Both games share the lost state, so the normal lost screen must stay closed while the
        // endless one opens.
        Assert.False(e.Game.menuLose!.gameObject.activeSelf);
    }

    [Fact]
    public void Hearts_add_30_s_once_each_and_two_in_a_row_add_60()
    {
        using var e = new EndlessScene();
        var screen = e.StartRun();
        int before = screen.timeLeft;
        var heart = e.Hearts.GetChild(0).gameObject;
        heart.SetActive(true);
        // The heart's mesh pulses; its trigger keeps one size, so the physics does not rebuild it each frame.
        e.S.Runner.StepSeconds(0.25f);
        Assert.Equal(System.Numerics.Vector3.One, heart.transform.localScale);
        // The range excludes 1, so the body must really have been scaled by now.
        Assert.InRange(heart.GetComponent<EndlessHeart>()!.body!.localScale.X, 0.81f, 0.99f);
        var limb = PWBehaviour.player.character!.leftHand!;
        var trigger = heart.GetComponent<Tendril.Engine.Physics.Collider>()!;
        var pickUp = heart.GetComponent<EndlessHeart>()!;
        Touch(pickUp, limb.GetComponent<Tendril.Engine.Physics.Collider>()!);
        // The second touch of the same heart must add nothing; taken is what marks it as used. No
        // frame is stepped from here on, so the clock cannot tick between the sums below.
        Touch(pickUp, limb.GetComponent<Tendril.Engine.Physics.Collider>()!);
        Assert.Equal(before + EndlessHeart.Seconds, screen.timeLeft);
        Assert.True(pickUp.taken);
        Assert.True(heart.transform.GetChild(0).gameObject.activeSelf);

        var second = e.Hearts.GetChild(1).gameObject;
        second.SetActive(true);
        Touch(second.GetComponent<EndlessHeart>()!, PWBehaviour.player.character!.head!.GetComponent<Tendril.Engine.Physics.Collider>()!);
        Assert.Equal(before + 2 * EndlessHeart.Seconds, screen.timeLeft);
        // The clock has gained 60 in all, but the label names the latest heart's 30 and not the
        // total.
        Assert.Equal(EndlessGame.AddTimePrefix + "30" + EndlessGame.AddTimeSuffix, screen.addTimeTxt!.text);
        Assert.NotNull(trigger);
    }

    /// <summary>
    /// OnTriggerEnter is not public, so it is called by reflection, without a physics contact. The
    /// name is a plain string: renaming the method still compiles and fails only when the test
    /// runs. An exception thrown inside arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Touch(EndlessHeart heart, Tendril.Engine.Physics.Collider other) =>
        typeof(EndlessHeart).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(heart, new object[] { other });

    /// <summary>
    /// A draw has to clear the threshold, so a lower one places more hearts. The limits belong to
    /// the upper band: 90 still gives 0.7 and 89 gives 0.6; 30 still gives 0.4 and 29 gives 0.3.
    /// </summary>
    [Theory]
    [InlineData(90, 0.7f)]
    [InlineData(89, 0.6f)]
    [InlineData(60, 0.6f)]
    [InlineData(40, 0.5f)]
    [InlineData(30, 0.4f)]
    [InlineData(29, 0.3f)]
    [InlineData(0, 0.3f)]
    public void A_heart_is_likelier_as_the_clock_runs_down(int secondsLeft, float threshold) =>
        Assert.Equal(threshold, EndlessGame.HeartThreshold(secondsLeft));

    [Fact]
    public void A_placed_heart_takes_the_place_of_the_one_below_and_a_floor_past_the_last_heart_places_none()
    {
        using var e = new EndlessScene();
        var screen = e.StartRun();
        // A seed whose first draws all clear every threshold would be luck; draw until one is placed.
        for (int i = 0; i < 50 && !e.Hearts.GetChild(4).gameObject.activeSelf; i++) screen.SetHeart(5);
        Assert.True(e.Hearts.GetChild(4).gameObject.activeSelf);
        // Floor 6 is child 5. The loop stops as soon as its heart shows, and only then must the
        // heart of floor 5 be gone; a draw that places nothing is simply repeated.
        for (int i = 0; i < 50 && !e.Hearts.GetChild(5).gameObject.activeSelf; i++) screen.SetHeart(6);
        Assert.True(e.Hearts.GetChild(5).gameObject.activeSelf);
        Assert.False(e.Hearts.GetChild(4).gameObject.activeSelf);

        // Floor 60 (a test floor) has no heart: nothing fails and the heart of floor 6 stays.
        for (int i = 0; i < 50; i++) screen.SetHeart(60);
        // Fifty calls make it all but certain that some draw cleared the threshold, so the heart
        // has outlasted a placement with no target and not just unlucky draws.
        Assert.True(e.Hearts.GetChild(5).gameObject.activeSelf);
    }

    [Fact]
    public void A_revive_rebuilds_the_climber_in_its_kept_pose_with_a_fresh_clock_and_only_once()
    {
        using var e = new EndlessScene();
        var screen = e.StartRun();
        // The clock must be well below 90 before the loss, or the fresh 90 after the revive would
        // prove nothing.
        e.S.Runner.StepSeconds(20f);
        var c = PWBehaviour.player.character!;
        c.SetPosition();
        // The pose is copied out before the loss, so the checks compare with these values even if
        // the manager's fields are written again.
        var pose = (e.Manager.spawnPos, e.Manager.leftHand, rightFoot: e.Manager.rightLeg);
        // 45 / 20 is 2.25, so this is floor 3, the number the lost screen shows and the floor the
        // revive must return to.
        e.Manager.LvChangeByHight(45f);
        e.Game.state = Game.States.Lose;
        Assert.True(e.Lose.offersRevive);
        Assert.Equal(EndlessLose.ReviveText, e.Lose.btnTxt!.text);
        Assert.True(e.Lose.videoIcon!.activeSelf);
        Assert.Equal("3" + EndlessFightView.FloorSuffix, e.Lose.newHighTxt!.text);

        e.Lose.bRetry!.onClick.Invoke();
        e.FinishVideo();
        Assert.Equal(Game.States.Playing, e.Game.state);
        // The revive creates a new character and does not move the old one, so the wait is for a
        // different object; comparing too early would test the lost climber.
        Assert.True(e.S.Runner.StepUntil(() => PWBehaviour.player.character && PWBehaviour.player.character != c, 30));
        var revived = PWBehaviour.player.character!;
        Assert.Equal(pose.spawnPos, revived.transform.position);
        Assert.True(System.Numerics.Vector3.Distance(pose.leftHand, revived.leftHand!.transform.position) < 0.3f);
        Assert.True(System.Numerics.Vector3.Distance(pose.rightFoot, revived.rightFoot!.transform.position) < 0.3f);
        Assert.Equal(3, e.Manager.curLv);
        Assert.Equal(EndlessGame.RunSeconds, screen.timeLeft);
        // The sections of floor 3 are the live ones again.
        Assert.True(e.Section(3).gameObject.activeSelf);
        Assert.False(e.Section(4).gameObject.activeSelf);

        // The second loss finds the revive used up. The same button now leads home, without a
        // video, to the entry page.
        e.Game.state = Game.States.Lose;
        Assert.False(e.Lose.offersRevive);
        Assert.Equal(EndlessLose.HomeText, e.Lose.btnTxt!.text);
        Assert.False(e.Lose.videoIcon!.activeSelf);
        e.Lose.bRetry!.onClick.Invoke();
        Assert.Equal(GameType.normal, e.S.Lm.gameType);
        Assert.True(e.Manager.gameObject.activeSelf);
        Assert.False(e.Game.gameObject.activeSelf);
    }

    /// <summary>
    /// The cycle is the number of reward rounds already completed. With 0 or 1 there is still
    /// something to claim, so the win counts as 50; with 2 the record reads 0 afterwards, not even
    /// the earlier 12.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 50)]
    [InlineData(2, 0)]
    public void The_won_run_stores_50_unless_both_reward_cycles_are_spent(int cycle, int record)
    {
        using var e = new EndlessScene();
        e.Data.SetGiftTimes(cycle);
        e.Data.SetEFScore(12);
        e.StartRun();
        e.Game.state = Game.States.Win;
        Assert.True(e.Win.gameObject.activeSelf);
        Assert.Equal(record, e.Data.GetEFScore());
        // The win screen shows the record from before the win, so it has to be read before the new
        // one is stored.
        Assert.Equal("12" + EndlessFightView.FloorSuffix, e.Win.historyTxt!.text);
        e.Win.bQuit!.onClick.Invoke();
        Assert.Equal(GameType.normal, e.S.Lm.gameType);
        Assert.True(e.View.isActiveAndEnabled);
    }

    /// <summary>
    /// Each band begins one above the end of the band before it. 10 s still belongs to the first,
    /// 10.5 s to the second.
    /// </summary>
    [Theory]
    [InlineData(5f, 1, 6)]
    [InlineData(10f, 1, 6)]
    [InlineData(10.5f, 7, 30)]
    [InlineData(45f, 31, 70)]
    [InlineData(100f, 71, 80)]
    [InlineData(150f, 81, 98)]
    [InlineData(250f, 99, 99)]
    public void The_share_of_players_beaten_grows_with_the_length_of_the_run(float seconds, int low, int high)
    {
        using var e = new EndlessScene();
        // Moving the start back stands in for waiting, as no frame has to pass. The percentage
        // varies within its band, so it is drawn 20 times.
        e.Manager.beginTime = Time.time - seconds;
        for (int i = 0; i < 20; i++) Assert.InRange(e.Manager.GetScorePercent(), low, high);
    }

    [Fact]
    public void The_endless_map_has_a_section_and_a_hidden_heart_per_floor_and_its_finish_on_the_last()
    {
        using var e = new EndlessScene();
        // The packaged map itself is examined here, not the copy in play, so no run has switched
        // its hearts or sections.
        var map = PWBehaviour.resourcesManager.endlessMap!;
        var elements = map.transform.Find("Elements")!;
        var hearts = map.transform.Find("HeartObj")!;
        Assert.Equal(EndlessFightManager.FloorCount, elements.childCount);
        Assert.Equal(EndlessFightManager.FloorCount, hearts.childCount);
        for (int i = 0; i < hearts.childCount; i++)
        {
            Assert.False(hearts.GetChild(i).gameObject.activeSelf);
            // The heart at index i must hang within floor i + 1, because placing a heart for a
            // floor picks the child by that number alone.
            Assert.Equal(i + 1, EndlessFightManager.FloorOf(hearts.GetChild(i).position.Y));
        }
        Assert.NotNull(map.transform.Find("SpawnPoints"));
        Assert.NotNull(elements.GetChild(EndlessFightManager.FloorCount - 1).GetComponentInChildren<Tendril.Game.Elements.FinishingLine>());
    }
}
