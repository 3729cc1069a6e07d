/*
 * Drives monsters, an eater and a boss built by HazardKit inside a HazardLab, and checks deaths,
 * bites and the boss's opening. The trigger is a dropped ball, a limb end moved close, or a direct
 * call such as Notify; the lab is then stepped and the state read back. Effects are not observed
 * as they spawn but counted afterwards by name among the scene's root objects, through Fx.
 */
using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Authoring;
using Tendril.Game.Core;
using Tendril.Game.Characters;
using Tendril.Game.Elements;
using Tendril.Game.Playback;

namespace Tendril.Game.Tests.Elements;

/// <summary>Monsters, the rock monster, the eater and the boss.</summary>
public class MonsterTests
{
    [Fact]
    public void A_destroyer_kills_a_monster_once_with_its_effect_and_is_used_up()
    {
        using var lab = new HazardLab();
        var monster = lab.Place(HazardKit.Monster(0.5f), 0f, 0f).GetComponent<Monster>()!;
        // The second ball starts higher and lands later, so it should come down where the monster
        // has already gone.
        var first = lab.Drop(0f, 2f);
        var second = lab.Drop(0.1f, 3.2f);

        lab.StepSeconds(0.4f);
        Assert.False(monster.isDead, "not before the ball lands");
        lab.StepSeconds(0.15f);
        Assert.True(monster.isDead);
        Assert.False(first, "destroyOtherOnCollision");
        Assert.Equal("Kill", monster.GetComponent<Animator>()!.currentStateName);
        // Death falls between 0.4 and 0.55 s, so removal 0.25 s later comes by 0.8 s at the
        // latest, ahead of this check at 0.85 s.
        lab.StepSeconds(0.3f);
        Assert.False(monster, "removed 0.25 s after its death");
        Assert.Equal(1, Fx("MonsterDeath"));

        lab.StepSeconds(0.5f);
        Assert.True(second, "the second ball found no monster to hit");
    }

    [Fact]
    public void A_rock_monster_breaks_its_wall_as_it_dies_and_the_pieces_drop_unpushed()
    {
        using var lab = new HazardLab();
        var root = lab.Place(HazardKit.MonsterRock(1.6f, 1.6f), 0f, 0f);
        var rock = root.GetComponentInChildren<MonsterRock>()!;
        var wall = root.GetComponentInChildren<DestroyWall>()!;
        lab.Step();

        // Called directly, with no ball involved, so a sideways push on the pieces could come only
        // from the breaking itself. Only X is bounded, because gravity is free to pull them down.
        rock.DestroyedBehaviour();
        lab.Step();

        Assert.True(wall.isBroken);
        Assert.All(wall.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.velocity.X, -0.3f, 0.3f));
        lab.StepSeconds(0.3f);
        Assert.False(rock);
        Assert.True(wall, "the wall outlives the monster");
    }

    [Fact]
    public void An_eater_snaps_on_its_beat_and_at_a_limb_end_that_comes_near()
    {
        using var lab = new HazardLab();
        var beat = lab.Place(HazardKit.MonsterEater(0.5f, alwaysEat: true, delay: 1.5f), -5f, 0f).GetComponent<MonsterEater>()!;
        var waiting = lab.Place(HazardKit.MonsterEater(0.5f, alwaysEat: false), 5f, 0f).GetComponent<MonsterEater>()!;
        // 3.2 s lies past the third bite and well before a fourth at 4.5 s.
        lab.StepSeconds(3.2f);
        Assert.Equal(3, beat.bites); // at 0, 1.5 and 3 s
        Assert.Equal(0, waiting.bites);

        var limb = new GameObject("LeftHand") { tag = "BodyMember", layer = GameLayers.BodyMemberIndex };
        // First 3 units from the waiting eater at x 5, which must not react, then 0.8 units away,
        // which must give exactly one bite. The body is kinematic, so it stays where it is put.
        limb.transform.position = new Vector3(8f, 0f, 0f);
        limb.AddComponent<SphereCollider>().isTrigger = true;
        limb.AddComponent<Rigidbody>().isKinematic = true;
        lab.Step(2);
        Assert.Equal(0, waiting.bites);
        limb.transform.position = new Vector3(5.8f, 0f, 0f); // within the eater's reach, outside its body
        lab.Step(2);
        Assert.Equal(1, waiting.bites);
        Assert.Equal("Action", waiting.GetComponent<Animator>()!.currentStateName);
    }

    [Fact]
    public void The_boss_opens_only_when_every_member_is_off_and_a_double_hit_counts_once()
    {
        using var lab = new HazardLab();
        var boss = lab.Place(HazardKit.Boss(), 0f, 0f).GetComponent<Boss>()!;
        // A copy, because the boss sets its own slot to null when a member comes off.
        var members = boss.members.ToArray();
        var body = boss.bossColliders[0]!;
        Assert.Equal(2, members.Length);
        lab.Step();

        // Two hits on the left claw in one step: one member off, one effect, nothing destroyed twice.
        boss.Notify(members[0]!);
        boss.Notify(members[0]!);
        lab.Step();
        Assert.Null(boss.members[0]);
        Assert.False(boss.isOpen);
        Assert.False(body.enabled);
        Assert.True(boss.helmet);
        Assert.Equal(1, Fx("BossBlast"));
        Assert.Equal("Monster-intro", boss.animator!.currentStateName);

        // A fired ball on the right claw: the last member, so the helmet falls and the body opens a frame later.
        var claw = members[1]!.transform.position;
        // Only one member is left by now, so this single hit must complete the opening.
        var ball = lab.Drop(claw.X, claw.Y + 1.2f);
        lab.StepSeconds(0.5f);
        Assert.False(ball, "the ball is used up on the member");
        Assert.True(boss.isOpen);
        Assert.False(boss.helmet);
        Assert.True(body.enabled);
        // One effect was there after the first member; this hit adds two more.
        Assert.Equal(3, Fx("BossBlast"));
    }

    [Fact]
    public void A_weapon_on_a_member_tells_the_boss_and_survives()
    {
        using var lab = new HazardLab();
        var boss = lab.Place(HazardKit.Boss(), 0f, 0f).GetComponent<Boss>()!;
        var claw = boss.members[0]!.transform.position;
        // Not a destroyer, so it is the WeaponGrabbable added before the first step that makes the
        // hit count, and the ball must remain afterwards.
        var weapon = lab.Drop(claw.X, claw.Y + 1.2f, destroyer: false);
        weapon.gameObject.AddComponent<WeaponGrabbable>();
        lab.StepSeconds(0.5f);
        Assert.Null(boss.members[0]);
        Assert.True(weapon);
    }

    /// <summary>
    /// Matches by prefix, so a suffix on the name does no harm. Only effects still present at the
    /// root are counted, so a check must run before they are removed.
    /// </summary>
    private static int Fx(string name) =>
        SceneManager.activeScene!.GetRootGameObjects().Count(g => g.name.StartsWith(name));
}
