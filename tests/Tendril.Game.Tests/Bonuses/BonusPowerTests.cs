/*
 * Tests the record of granted bonuses and the effect of each power on the launched character.
 * ClimbLab starts a level with the given bonuses; the launch copies them into the player's flags,
 * empties the record and changes the new character's ropes, limbs or template. Expected values are
 * worked out from the untouched character prefabs, so the tests follow a change of tuning but fix
 * the factors. The later tests drag a hand or place a hazard, then read the game state to see
 * whether the character survived.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Tests.Climb;
using Bonus = Tendril.Game.Characters.BonusManager.Bonus;

namespace Tendril.Game.Tests.Bonuses;

/// <summary>The grants of the next level, and what each bonus does to the character it launches.</summary>
public class BonusPowerTests
{
    [Fact]
    public void The_record_grants_once_clears_and_reports_the_first_two()
    {
        var manager = new GameObject("m").AddComponent<BonusManager>();
        manager.SetBonus(Bonus.IronSkin);
        manager.SetBonus(Bonus.IronSkin);
        manager.SetBonus(Bonus.Unbreakable);
        // None and Count are not powers, so setting them must leave the record unchanged.
        manager.SetBonus(Bonus.None);
        manager.SetBonus(Bonus.Count);
        Assert.Equal(new[] { Bonus.Unbreakable, Bonus.IronSkin }, BonusManager.Powers.Where(manager.GetBonus));
        Assert.False(manager.GetBonus(Bonus.None));

        Bonus first = Bonus.None, second = Bonus.None;
        Assert.True(manager.HasBonus(ref first, ref second));
        // The pair comes in the order of Powers: IronSkin was granted first, yet Unbreakable is
        // reported first.
        Assert.Equal((Bonus.Unbreakable, Bonus.IronSkin), (first, second));

        manager.ResetBonuses();
        first = second = Bonus.None;
        Assert.False(manager.HasBonus(ref first, ref second));
        Assert.DoesNotContain(BonusManager.Powers, manager.GetBonus);
    }

    [Fact]
    public void A_grant_lasts_the_level_it_launches_and_not_its_retry()
    {
        using var lab = new ClimbLab(ClimbLab.Floor, Bonus.DoubleRange, Bonus.WeaponHands);
        var flags = PWBehaviour.player.bonusBehaviour!;
        // Read from the prefab, which the bonus does not change, so it serves as the normal value
        // before and after the retry.
        var torn = PWBehaviour.player.characterPrefab!.ropeLengthTorn;
        Assert.True(flags.HasDoubleRange() && flags.HasWeaponHands());
        // The factor for DoubleRange is 1.5, not 2.
        Assert.Equal(torn * 1.5f, lab.Character.ropeLengthTorn, 4);
        // Cleared at launch: the flags answer for this level, the record is empty for the next.
        Assert.DoesNotContain(BonusManager.Powers, lab.Game.bonusManager!.GetBonus);

        lab.Character.PlayerLoose();
        Assert.Equal(Game.States.Lose, lab.Game.state);
        Assert.True(flags.HasDoubleRange(), "the flags hold until the next level starts");
        // Passing through Home to Playing launches a new level with an empty record; the two steps
        // below let the new character replace the old one before it is checked.
        lab.Game.state = Game.States.Home;
        lab.Game.state = Game.States.Playing;
        lab.Step(2);
        Assert.All(BonusManager.Powers, b => Assert.False(flags.Has(b)));
        Assert.Equal(torn, lab.Character.ropeLengthTorn, 4);
        // The weapon ball is a child in each limb end and is only switched on and off, so it is
        // still found here but inactive.
        Assert.False(lab.Character.leftHand!.transform.Find("CanonBallDanger")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Bonus.LongArms)]
    [InlineData(Bonus.NoBody)]
    [InlineData(Bonus.DoubleRange)]
    [InlineData(Bonus.IronSkin)]
    [InlineData(Bonus.WeaponHands)]
    [InlineData(Bonus.Unbreakable)]
    public void Each_bonus_changes_the_launched_character(Bonus bonus)
    {
        using var lab = new ClimbLab(ClimbLab.Floor, bonus);
        var normal = PWBehaviour.player.characterPrefab!;
        var c = lab.Character;
        string template = bonus switch { Bonus.LongArms => "CharacterLongArms", Bonus.NoBody => "CharacterNoBody", _ => "Character" };
        Assert.Equal(template + "(Clone)", c.gameObject.name);
        // A bonus may launch from another template, and the character it replaces must not be left
        // under the player.
        Assert.Single(PWBehaviour.player.GetComponentsInChildren<Character>());
        // NoBody gets the longer range too. The three rope limits are compared with the normal
        // prefab even for the templates of LongArms and NoBody.
        float stretch = bonus is Bonus.DoubleRange or Bonus.NoBody ? 1.5f : 1f;
        Assert.Equal(normal.ropeLengthTorn * stretch, c.ropeLengthTorn, 4);
        Assert.Equal(normal.ropeLengthWarningState * stretch, c.ropeLengthWarningState, 4);
        Assert.Equal(normal.ropeLengthNotOkState * stretch, c.ropeLengthNotOkState, 4);
        Assert.Equal(bonus == Bonus.Unbreakable, c.bonusActivated);
        if (bonus == Bonus.LongArms) Assert.True(c.leftArm!.restLength > normal.leftArm!.restLength * 1.5f);
        if (bonus == Bonus.NoBody) Assert.True(c.head!.transform.localScale.X < normal.head!.transform.localScale.X);

        // Thickness, unlike the rope limits, is compared with the template the bonus launches
        // from; IronSkin alone multiplies it, by 1.5.
        var own = bonus switch { Bonus.LongArms => PWBehaviour.player.characterBonusPrefab!, Bonus.NoBody => PWBehaviour.player.characterNoBody!, _ => normal };
        float thick = bonus == Bonus.IronSkin ? 1.5f : 1f;
        Assert.Equal(own.thicknessRopeStart * thick, c.thicknessRopeStart, 4);
        Assert.Equal(own.thicknessSplineStretched * thick, c.thicknessSplineStretched, 4);
        Assert.Equal(bonus == Bonus.IronSkin, c.leftArm!.material!.name == "IronRope");

        foreach (var limb in new[] { c.leftHand, c.rightHand, c.leftFoot, c.rightFoot })
        {
            var ball = limb!.transform.Find("CanonBallDanger")!.gameObject;
            Assert.Equal(bonus == Bonus.WeaponHands, ball.activeSelf);
            // The normal radius comes from the limb of the same name under the normal prefab's
            // "Body"; weapon hands make it four times as large, for the feet as well.
            float radius = normal.transform.Find("Body/" + limb.name)!.GetComponent<SphereCollider>()!.radius;
            Assert.Equal(radius * (bonus == Bonus.WeaponHands ? 4f : 1f), limb.GetComponent<SphereCollider>()!.radius, 4);
        }
    }

    [Fact]
    public void Long_arms_take_precedence_over_no_body()
    {
        // NoBody is named first, so LongArms does not win merely by being granted first.
        using var lab = new ClimbLab(ClimbLab.Floor, Bonus.NoBody, Bonus.LongArms);
        Assert.Equal("CharacterLongArms(Clone)", lab.Character.gameObject.name);
    }

    [Fact]
    public void Every_character_template_carries_an_inactive_weapon_ball_in_each_limb_end()
    {
        // Looks at the templates themselves: the weapon-hands power finds the ball by name, so a
        // template without it, or with it active, would break the power or arm a plain character.
        foreach (var path in new[] { "Characters/Normal", "Characters/LongArms", "Characters/NoBody" })
        {
            var c = Engine.Assets.Resources.Load<Character>(path)!;
            foreach (var limb in new[] { c.leftHand, c.rightHand, c.leftFoot, c.rightFoot })
            {
                var ball = limb!.transform.Find("CanonBallDanger");
                Assert.True(ball is not null, path + " " + limb.name);
                Assert.False(ball!.gameObject.activeSelf);
            }
        }
    }

    /// <summary>
    /// The right hand pulled 6.5 m up from the floor the other limb ends hold and kept there 3 s: its
    /// rope stretches to about 4.6 m, past the normal tearing length (3.6 m), within the double one (5.4 m).
    /// </summary>
    [Theory]
    [InlineData(Bonus.None, false)]
    [InlineData(Bonus.DoubleRange, true)]
    [InlineData(Bonus.Unbreakable, true)]
    public void A_pull_past_the_normal_tearing_length_tears_only_without_range_or_unbreakable(Bonus bonus, bool survives)
    {
        using var lab = bonus == Bonus.None ? new ClimbLab(ClimbLab.Floor) : new ClimbLab(ClimbLab.Floor, bonus);
        float normalTorn = PWBehaviour.player.characterPrefab!.ropeLengthTorn;
        // The floor holds the limb ends at y = -1.9, so the target is at y = 4.6.
        var target = new Vector3(1.5f, -1.9f + 6.5f, 0f);
        var start = lab.RightHand.transform.position;
        lab.Press(lab.RightHand);
        float longest = 0f;
        float until = lab.Now + 3f;
        for (int frame = 0; lab.Now < until && lab.Game.state == Game.States.Playing; frame++)
        {
            // The finger covers the way in 20 frames, then stays on the target: frame 10 is
            // halfway and from frame 20 on the factor is held at 1.
            lab.MoveFinger(Vector3.Lerp(start, target, Math.Min(1f, frame / 20f)));
            longest = Math.Max(longest, lab.Character.CheckMaxDistance());
        }
        // Without this check the surviving cases could pass merely because the rope never got past
        // the normal limit.
        Assert.True(longest > normalTorn, $"the pull only reached {longest} m");
        Assert.Equal(survives, lab.Game.state == Game.States.Playing);
        Assert.Equal(survives, lab.Character.playerState != Character.playerStates.dead);
    }

    [Fact]
    public void Unbreakable_ropes_never_tear_however_far_and_long_they_are_pulled()
    {
        using var lab = new ClimbLab(ClimbLab.Floor, Bonus.Unbreakable);
        float torn = lab.Character.ropeLengthTorn;
        // Three tearing lengths above the head, out of reach even for the stretched ropes.
        var target = lab.Character.head!.transform.position + new Vector3(0f, torn * 3f, 0f);
        lab.Press(lab.RightHand);
        // The loop has no step of its own; MoveFinger advances the clock and so ends it after 6 s.
        for (float until = lab.Now + 6f; lab.Now < until;) lab.MoveFinger(target);
        Assert.Equal(Game.States.Playing, lab.Game.state);
        Assert.NotEqual(Character.playerStates.dead, lab.Character.playerState);
        // The drag was cancelled when the rope went past: the hand is no longer held.
        Assert.False(lab.RightHand.isMoving);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Can_fly_keeps_a_lone_anchor_clickable(bool canFly)
    {
        // Only the left hand starts on a bar. Normally a hand that is the last hold cannot be
        // picked up; with CanFly it can.
        using var lab = canFly ? new ClimbLab(ClimbLab.Bars(rightHandOnBarB: false), Bonus.CanFly) : new ClimbLab(ClimbLab.Bars(rightHandOnBarB: false));
        lab.StepSeconds(0.5f);
        Assert.Equal(1, lab.Character.NumberOfSnappedHands());
        // Works out again which hands may be clicked, so the check below sees the result for the
        // current holds.
        lab.Character.CheckClickableHands();
        Assert.Equal(canFly, lab.LeftHand.isClickable);
    }

    [Fact]
    public void Iron_skin_survives_a_hazard_on_the_body()
    {
        using var lab = new ClimbLab(ClimbLab.Floor, Bonus.IronSkin);
        var lava = EngineObject.Instantiate(Authoring.HazardKit.Lava(3f, 1.2f), lab.Map.transform.Find("Elements"));
        // Puts the lava right on the head, so contact is certain and surviving the next second is
        // due to the bonus.
        lava.transform.position = lab.Character.head!.transform.position;
        lab.StepSeconds(1f);
        Assert.Equal(Game.States.Playing, lab.Game.state);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_weapon_hand_knocks_a_monster_out_where_a_bare_hand_dies_on_it(bool weaponHands)
    {
        using var lab = weaponHands ? new ClimbLab(ClimbLab.Floor, Bonus.WeaponHands) : new ClimbLab(ClimbLab.Floor);
        var monster = EngineObject.Instantiate(Authoring.HazardKit.Monster(0.5f), lab.Map.transform.Find("Elements")).GetComponent<Tendril.Game.Elements.Monster>()!;
        monster.transform.position = new Vector3(2.2f, -0.4f, 0f);
        lab.Step();
        var start = lab.RightHand.transform.position;
        lab.Press(lab.RightHand);
        // Moves the hand to the monster in 20 frames and stops at the first outcome, the monster's
        // death or the end of the level; 60 frames limit the loop if neither comes.
        for (int frame = 0; frame < 60 && lab.Game.state == Game.States.Playing && !monster.isDead; frame++)
            lab.MoveFinger(Vector3.Lerp(start, monster.transform.position, Math.Min(1f, frame / 20f)));
        // The two outcomes exclude each other: with weapon hands the monster dies and play goes
        // on, with bare hands the monster lives and the level ends.
        Assert.Equal(weaponHands, monster.isDead);
        Assert.Equal(weaponHands, lab.Game.state == Game.States.Playing);
    }
}
