/*
 * Tests devices that act at a distance: laser beams and bolts, the switch a visitor charges,
 * cannons and teleporters. They stand in a climbing level, mostly about ten metres from the
 * character, so that only the tests that want the character involve it. Helpers build each device
 * with its references in place, and simple hand visitors carry balls into it. Positions are chosen
 * so that impact points follow from wall faces, and the tests then step until a state changes or a
 * known time has passed. A loaded cannon owns its ball until the shot: the ball is hidden, cannot
 * be taken and its fuse stands still.
 */
using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>Beams that bounce and kill where they land, a charging switch, cannons and their balls, teleporters.</summary>
public class LaserAndCannonTests
{
    /// <summary>A beam segment and an impact spark whose "Killer" child kills limb ends, as the templates make them.</summary>
    private static (GameObject quad, GameObject spark) LaserParts()
    {
        var quad = Primitives.CreateObject(PrimitiveType.Quad, "Beam", new Material());
        quad.SetActive(false);
        var spark = GameObject.CreateDetached("Spark");
        spark.layer = GameLayers.HazardIndex;
        // The killing part is a separate child of the spark, so the laser can show an impact while
        // the kill volume is switched off.
        var killer = new GameObject("Killer") { layer = GameLayers.HazardIndex };
        killer.transform.SetParent(spark.transform, worldPositionStays: false);
        var c = killer.AddComponent<SphereCollider>();
        c.radius = 0.15f;
        c.isTrigger = true;
        // With this flag the impact kills hands and feet as well; without it a limb end would
        // survive the touch.
        killer.AddComponent<Obstacle>().hands = true;
        return (quad, spark);
    }

    private static Laser NewLaser(Vector3 at, float turnZ, int maxBounce, bool enemy = false)
    {
        var (quad, spark) = LaserParts();
        var go = new GameObject("Laser");
        // Kept inactive while its fields are filled in, so that the laser starts up with its
        // prefabs, muzzle and mode already set. Switching it on at the end is what lets it run.
        go.SetActive(false);
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(0f, 0f, turnZ);
        var muzzle = new GameObject("Muzzle").transform;
        muzzle.SetParent(go.transform, worldPositionStays: false);
        muzzle.localPosition = new Vector3(0.5f, 0f, 0f);
        var marker = new GameObject("Bad");
        marker.transform.SetParent(go.transform, worldPositionStays: false);
        var laser = go.AddComponent<Laser>();
        laser.maxBounce = maxBounce;
        laser.isEnemy = enemy;
        laser.isQuick = true; // no animator: the beam starts at once
        laser.shootingPoint = muzzle;
        laser.quadPrefab = quad;
        laser.effectPrefab = spark;
        laser.isBadLaser = marker;
        go.SetActive(true);
        return laser;
    }

    /// <summary>
    /// Counts the parts that are both present and active. The lookup may return null for an index,
    /// and a part that exists but is switched off is not counted, so the result is what can be seen
    /// and not how many were made.
    /// </summary>
    private static int Shown(Laser laser, Func<int, Transform?> part)
    {
        int n = 0;
        for (int i = 0; i < laser.segmentCount; i++) if (part(i) is { } t && t.gameObject.activeSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(8, 8)]
    public void A_beam_between_two_mirrors_bounces_as_many_times_as_it_is_allowed(int maxBounce, int segments)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        // Walls 0.4 m thick centred at 6 and -6 have their inner faces at 5.8 and -5.8, where the
        // impacts are expected below.
        lab.AddWall("MirrorRight", 6f, 3f, 0.4f, 4f);
        lab.AddWall("MirrorLeft", -6f, 3f, 0.4f, 4f);
        var laser = NewLaser(new Vector3(0f, 3f, 0f), 0f, maxBounce);
        laser.Activate();
        lab.Step(3);
        Assert.Equal(segments, Shown(laser, laser.Segment));
        Assert.Equal(segments, Shown(laser, laser.Effect));
        // The direct beam runs from the pivot to the right mirror's face.
        Assert.Equal(5.8f, laser.Effect(0)!.position.X, 2);
        // The segment's length is held in its Y scale, so a beam from 0 to 5.8 is scaled to 5.8.
        Assert.Equal(5.8f, laser.Segment(0)!.localScale.Y, 2);
        if (maxBounce >= 2) Assert.Equal(-5.8f, laser.Effect(1)!.position.X, 2);

        laser.Deactivate();
        lab.Step();
        Assert.Equal(0, Shown(laser, laser.Segment));
        Assert.Equal(0, Shown(laser, laser.Effect));
    }

    [Fact]
    public void A_mirror_at_forty_five_degrees_sends_the_beam_up_to_the_ceiling()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var mirror = lab.AddWall("Mirror", 5f, 3f, 0.3f, 2f);
        // A face looking along (-1, 1) turns a beam travelling along (1, 0) into one travelling
        // along (0, 1), which is straight up.
        mirror.transform.rotation = Rotation.Euler(0f, 0f, -45f); // the face toward the laser looks left and up
        lab.AddWall("Ceiling", 0f, 9f, 20f, 0.4f);
        var laser = NewLaser(new Vector3(0f, 3f, 0f), 0f, 2);
        laser.Activate();
        lab.Step(3);
        var up = laser.Effect(1)!.position;
        // The ceiling is centred at 9 and 0.4 m thick, so its underside is at 8.8. X lies a little
        // left of 5, because the beam meets the mirror's face and not its centre.
        Assert.Equal(8.8f, up.Y, 2);
        Assert.InRange(up.X, 4.6f, 5.2f);
        // The reflected segment stands upright.
        Assert.Equal(0f, Rotation.ToEuler(laser.Segment(1)!.rotation).Z, 0);
    }

    [Fact]
    public void A_killer_beam_kills_the_limb_end_it_lands_on_a_normal_one_passes_through_and_the_marker_switches_the_mode()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        lab.AddWall("Far", 8f, -1f, 0.4f, 4f);
        // The beam is aimed at the height of the left hand, so that the hand lies in its path in
        // both halves of the test.
        var hand = lab.LeftHand.transform.position;
        var laser = NewLaser(new Vector3(-6f, hand.Y, 0f), 0f, 1);
        laser.Activate();
        lab.Step(5);
        Assert.False(laser.isKiller);
        Assert.Equal(7.8f, laser.Effect(0)!.position.X, 2); // through the limb ends, onto the far wall
        Assert.NotEqual(Game.States.Lose, lab.Game.state);
        // The spark is shown in normal mode too, but its killing child must be off or the impact
        // itself would be deadly.
        Assert.False(laser.Effect(0)!.Find("Killer")!.gameObject.activeSelf);

        // The marker alone changes the mode: the running laser picks it up while stepping, without
        // being restarted.
        laser.isBadLaser!.SetActive(true);
        lab.Step(3);
        Assert.True(laser.isKiller);
        Assert.Equal(Game.States.Lose, lab.Game.state);
        Assert.True(laser.Effect(0)!.position.X < 0f, "the killer beam stops on the limb end");
    }

    [Fact]
    public void A_killer_beam_that_only_grazes_past_the_character_kills_nothing()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        lab.AddWall("Far", 8f, 3f, 0.4f, 4f);
        var laser = NewLaser(new Vector3(-6f, 1.0f, 0f), 0f, 1, enemy: true); // a little above the head
        laser.Activate();
        lab.StepSeconds(0.5f);
        Assert.True(laser.isKiller);
        // Reaching the far wall shows that the beam was not stopped by the character on its way,
        // so the missing loss is no accident of a blocked beam.
        Assert.Equal(7.8f, laser.Effect(0)!.position.X, 2);
        Assert.NotEqual(Game.States.Lose, lab.Game.state);
    }

    [Fact]
    public void A_charging_switch_lights_a_lamp_every_ten_steps_and_fires_once_after_thirty()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Target");
        // Each lamp gets a material of its own, so that colouring one cannot light the others.
        var lamps = Enumerable.Range(0, 3).Select(i => Primitives.CreateObject(PrimitiveType.Cube, "Lamp" + i, new Material()).GetComponent<MeshRenderer>()).ToArray();
        var charger = Volume<ActivableLaser>("Charger", new Vector3(10f, 10f, 0f), setup: c =>
        {
            c.charges = lamps;
            c.objectsToActivate = new Activable?[] { target };
        });
        // The visitor is placed inside the charger and stays there, so the count keeps rising
        // without further calls.
        Visitor<HandVisitor>("Hand", charger.transform.position, "BodyMember");
        int Lit() => lamps.Count(l => l!.material.color == charger.colorActive);
        // Keeps the count and the lit lamps after each frame, so that the moment a lamp comes on
        // can be checked afterwards.
        var lit = new List<(int steps, int lamps)>();
        for (int frame = 0; frame < 60; frame++)
        {
            lab.Step();
            lit.Add((charger.count, Lit()));
        }
        // Three lamps at ten steps each make thirty. The loop runs longer than needed, so it also
        // shows that the count stops there and the target is not switched again.
        Assert.Equal(30, charger.count);
        Assert.Equal(1, lit.First(l => l.steps == 10).lamps);
        // The last step before the first lamp. First throws when no entry matches, so the count
        // must also have been seen at exactly 9, 10 and 20.
        Assert.Equal(0, lit.First(l => l.steps == 9).lamps);
        Assert.Equal(2, lit.First(l => l.steps == 20).lamps);
        Assert.Equal(1, target.activations);
        Assert.Equal(3, Lit());
    }

    [Fact]
    public void A_charging_switch_without_lamps_is_built_and_fires_after_one_charge()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var target = NewTarget("Target");
        var charger = Volume<ActivableLaser>("Charger", new Vector3(10f, 10f, 0f), setup: c => c.objectsToActivate = new Activable?[] { target });
        // With no lamps the limit is still one charge of ten steps and not zero, and it is known
        // as soon as the switch is built.
        Assert.Equal(10, charger.maxCount);
        Visitor<HandVisitor>("Hand", charger.transform.position, "BodyMember");
        lab.StepSeconds(0.5f);
        Assert.Equal(1, target.activations);
    }

    [Fact]
    public void A_bolt_bounces_off_the_first_wall_it_hits_and_is_gone_at_the_second()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        lab.AddWall("Right", 16f, 10f, 0.4f, 6f);
        lab.AddWall("Left", 4f, 10f, 0.4f, 6f);
        var go = new GameObject("Bolt");
        // Inactive until its collider, body and projectile part are all attached, so that the bolt
        // starts complete.
        go.SetActive(false);
        go.transform.position = new Vector3(10f, 10f, 0f);
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var bolt = go.AddComponent<LaserProjectile>();
        go.SetActive(true);
        bolt.Shoot(new Vector3(1f, 0f, 0f));
        // The wait ends when one hit point is left, which is just after the first bounce. The
        // direction and position checks that follow would fail if that bounce never came.
        lab.StepUntil(() => bolt.hp == 1);
        Assert.True(bolt.direction.X < -0.99f, $"bounced back: {bolt.direction}");
        Assert.True(go.transform.position.X > 15f);
        // The way back to the left wall is about 11 m, which the bolt covers within this half
        // second before its last hit point is spent.
        lab.StepSeconds(0.5f);
        Assert.False(bolt, "spent on the second wall");
    }

    // ---- cannons --------------------------------------------------------------------------

    private static Canon NewCanon(Vector3 at, bool activable)
    {
        // The path a ball follows inside the cannon: two points, from 0.3 m above the centre down
        // to the centre. The children are added in that order.
        var steps = new GameObject("BallSteps").transform;
        steps.position = at;
        foreach (var y in new[] { 0.3f, 0f })
        {
            var w = new GameObject("Step").transform;
            w.SetParent(steps, worldPositionStays: false);
            w.localPosition = new Vector3(0f, y, 0f);
        }
        // isActivable separates the two kinds: false fires by itself after a wait, true holds the
        // ball until Activate is called.
        return Volume<Canon>("Canon", at, 1f, 1f, c => { c.isActivable = activable; c.ballSteps = steps; });
    }

    /// <summary>
    /// Tests that need a burning fuse pass a time in seconds; the others leave it at -1 and their
    /// balls last until the end.
    /// </summary>
    private static CanonBallGrabbable Ball(float explosionTime = -1f) =>
        Grabbable<CanonBallGrabbable>("Ball", Away, 0.4f, b => b.explosionTime = explosionTime);

    [Fact]
    public void A_ball_carried_into_a_self_firing_cannon_is_taken_hidden_and_shot_up_about_two_seconds_later()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var canon = NewCanon(new Vector3(10f, 10f, 0f), activable: false);
        var ball = Ball();
        var hand = Visitor<HandVisitor>("Hand", Away, "BodyMember");
        hand.Hold(ball);
        Assert.True(ball.isHeld);
        // The ball follows the hand that holds it, so moving the hand to the cannon's mouth brings
        // the ball into the cannon's volume.
        hand.transform.position = canon.transform.position + new Vector3(0f, 0.3f, 0f);
        lab.StepUntil(() => canon.isBusy);
        float capturedAt = lab.Now;
        // Capture takes the ball out of the hand and at the same time makes it impossible to grab,
        // so the hand cannot pull it back out.
        Assert.False(ball.isHeld);
        Assert.False(ball.isGrabbable);
        Assert.False(ball.Attach(hand)); // a loaded ball cannot be taken
        lab.StepSeconds(0.5f);
        Assert.False(ball.gameObject.activeSelf);
        lab.StepUntil(() => ball.gameObject.activeSelf);
        // Timed from capture to the frame in which the ball shows again, as the ball is hidden
        // while loaded.
        Assert.InRange(lab.Now - capturedAt, 1.9f, 2.05f);
        // The shot gives the ball the tag that breakable walls react to, and makes it grabbable
        // again.
        Assert.True(ball.CompareTag("Destroyer"));
        Assert.True(ball.isGrabbable);
        Assert.False(canon.isBusy);
        lab.Step(2);
        Assert.True(ball.transform.position.Y > canon.transform.position.Y + 1f);
        Assert.True(ball.GetComponent<Rigidbody>()!.velocity.Y > 5f, "flying up");
    }

    [Fact]
    public void The_shot_of_a_loaded_ball_breaks_the_wall_above_the_cannon()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var canon = NewCanon(new Vector3(10f, 10f, 0f), activable: false);
        var wallGo = EngineObject.Instantiate(Tendril.Authoring.HazardKit.DestroyWall(2f, 0.4f)); // the kit builds it detached
        wallGo.transform.position = canon.transform.position + new Vector3(0f, 3.5f, 0f);
        var wall = wallGo.GetComponent<DestroyWall>()!;
        var ball = Ball();
        ball.GetComponent<Rigidbody>()!.mass = 8f; // the shipped ball's weight: the shot sends it up at 10 m/s
        // Gravity is switched on so that the shot has to climb against it. At 10 m/s a ball rises
        // about 5 m under ordinary gravity, enough for the wall 3.5 m up.
        ball.GetComponent<Rigidbody>()!.useGravity = true;
        var hand = Visitor<HandVisitor>("Hand", Away, "BodyMember");
        hand.Hold(ball);
        hand.transform.position = canon.transform.position;
        lab.StepUntil(() => canon.isBusy);
        Assert.False(wall.isBroken);
        // Covers the wait of about two seconds in the cannon and the short flight to the wall.
        lab.StepSeconds(2.5f);
        Assert.True(wall.isBroken, $"the ball is at {(ball ? ball.transform.position : default)}");
    }

    [Fact]
    public void A_switched_cannon_keeps_its_ball_until_switched_and_its_fuse_waits_meanwhile()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var canon = NewCanon(new Vector3(10f, 10f, 0f), activable: true);
        var ball = Ball(explosionTime: 2f);
        var hand = Visitor<HandVisitor>("Hand", Away, "BodyMember");
        hand.Hold(ball);
        lab.StepSeconds(0.5f);
        hand.transform.position = canon.transform.position;
        lab.StepUntil(() => canon.isBusy);
        // What is left of the fuse at capture is the reference: it must be unchanged after the
        // wait, and it sets how long the fired ball may still last.
        float fuse = ball.fuseLeft;
        lab.StepSeconds(4f); // twice its fuse: it would have burst long ago
        Assert.True(ball, "the ball is still there");
        Assert.Equal(fuse, ball.fuseLeft, 3);
        Assert.True(canon.isBusy);

        // Called through the base type, as a switch with a list of Activable objects does, so the
        // cannon's own behaviour must be reached from there.
        new Activable[] { canon }[0].Activate();
        lab.StepSeconds(0.2f);
        Assert.True(ball.gameObject.activeSelf);
        Assert.False(canon.isBusy);
        // The fuse runs again from the shot. With the 0.2 s already stepped, this passes its end
        // by about 0.3 s.
        lab.StepSeconds(fuse + 0.1f);
        Assert.False(ball, "burst once fired, when the rest of its fuse ran out");
    }

    [Fact]
    public void An_infinite_cannon_fires_at_most_once_per_cooldown_and_an_empty_cannon_ignores_switching()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var template = Ball();
        // The bullet template is inactive, and the cannon fires copies of it. The copies are
        // counted in the game's trash container, where the template itself does not lie.
        template.gameObject.SetActive(false);
        var gun = Volume<InfiniteCanon>("Gun", new Vector3(10f, 10f, 0f), setup: c => c.bullet = template.gameObject);
        int Balls() => lab.Game.trash!.children.Count(c => c.GetComponent<CanonBallGrabbable>());
        gun.Activate();
        lab.StepSeconds(0.2f);
        // Only 0.2 s after the first shot, so it is ignored. The next call comes 0.7 s after that
        // shot and fires again, which puts the cooldown between the two.
        gun.Activate();
        lab.StepSeconds(0.2f);
        Assert.Equal(1, Balls());
        lab.StepSeconds(0.3f);
        gun.Activate();
        lab.StepSeconds(0.2f);
        Assert.Equal(2, Balls());

        var empty = NewCanon(new Vector3(-10f, 10f, 0f), activable: true);
        empty.Activate();
        lab.StepSeconds(0.5f);
        Assert.False(empty.isBusy);
    }

    // ---- teleporters ----------------------------------------------------------------------

    private static Teleporter NewTeleporter(Vector3 at, Vector3 outAt)
    {
        var spot = new GameObject("Out").transform;
        spot.position = outAt;
        return Volume<Teleporter>("Teleporter", at, setup: t => t.outSpot = spot);
    }

    [Fact]
    public void A_teleporter_sends_a_carried_object_out_of_the_hand_but_never_a_part_of_the_character()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var head = lab.Character.head!.transform;
        var hand = lab.LeftHand.transform;
        var headAt = head.position;
        var tp = NewTeleporter(headAt, new Vector3(10f, 10f, 0f));
        // These two teleporters stand right on the head and the hand, so contact is certain and
        // only the rule for body parts keeps them in place.
        var tp2 = NewTeleporter(hand.position, new Vector3(12f, 10f, 0f));
        lab.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(head.position, headAt) < 0.5f, "the head stays with its character");
        // The exit is at x = 12, so a hand still left of 5 cannot have been sent there.
        Assert.True(hand.position.X < 5f, "the limb end stays with its character");

        var key = Ball();
        var holder = Visitor<HandVisitor>("Holder", Away, "BodyMember");
        holder.Hold(key);
        holder.transform.position = new Vector3(-20f, 10f, 0f);
        // Placed where holder and ball already are. The ball is released and arrives exactly at
        // the exit, without the hand that carried it.
        var tp3 = NewTeleporter(holder.transform.position, new Vector3(20f, 12f, 0f));
        lab.StepSeconds(0.3f);
        Assert.False(key.isHeld);
        Assert.Equal(new Vector3(20f, 12f, 0f), key.transform.position);
    }

    [Fact]
    public void Arriving_inside_another_teleporter_does_not_send_the_object_back_until_it_has_left_and_come_again()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var a = new Vector3(10f, 10f, 0f);
        var b = new Vector3(20f, 10f, 0f);
        // Each exit lies inside the other teleporter, so an arrival always touches the partner at
        // once.
        NewTeleporter(a, b);
        NewTeleporter(b, a);
        var crate = Visitor<Rigidbody>("Crate", Away);
        crate.transform.position = a;
        // A full second leaves time for many trips to and fro if arriving counted as entering.
        lab.StepSeconds(1f);
        Assert.Equal(b, crate.transform.position);
        crate.transform.position = Away; // out, and in again
        // Time spent outside lets the teleporter notice that the crate has left; only then does
        // its return count as a new entry.
        lab.StepSeconds(0.3f);
        crate.transform.position = b;
        lab.StepSeconds(0.5f);
        Assert.Equal(a, crate.transform.position);
    }
}
