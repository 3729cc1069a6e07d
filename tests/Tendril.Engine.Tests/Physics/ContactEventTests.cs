/*
 * Checks which trigger and collision handlers run, how often, on which objects and with what
 * contact data, as colliders meet, rest, part, are switched off or are destroyed. Tests attach a
 * ContactLog to the objects they watch, step the world and then read the journals, so a log must
 * be in place before the steps whose events it should hold. An entry is the phase followed by the
 * name of the other side, which is why the object names matter here. Exploder differs from the
 * logs in that it changes the scene from inside a handler.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Tests.Physics;

public class ContactEventTests : IDisposable
{
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_trigger_counts_each_entry_and_exit_and_reports_every_step_inside()
    {
        var zone = _w.Trigger("Zone", new Vector2(0, 0), new Vector2(4, 1));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = _w.Ball("Ball", new Vector2(0, 3), 0.25f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        _w.StepSeconds(2f); // falls through the zone
        Assert.Equal(1, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit Ball"));
        Assert.Equal(1, ballLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit Zone"));
        int stays = zoneLog.Count("TriggerStay Ball");
        // The ball touches the zone while its centre is between y 0.75 and −0.75. Falling from 3,
        // that lasts about 0.2 s, or some 12 steps of 1/60 s; the range leaves room around that.
        Assert.InRange(stays, 2, 20);
        Assert.Equal(stays, ballLog.Count("TriggerStay Zone"));

        // Back in through the top: a second entry.
        ball.transform.position = new Vector3(0, 2, 0);
        // Moving the transform keeps the velocity, so the speed of the first fall has to be
        // cleared. The jump from below back to y 2 passes over the zone without counting, since
        // the total afterwards is 2 and not 3.
        ball.velocity = Vector3.Zero;
        _w.StepSeconds(2f);
        Assert.Equal(2, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(2, zoneLog.Count("TriggerExit Ball"));
        Assert.DoesNotContain(zoneLog.Entries, e => e.StartsWith("Collision"));
    }

    [Fact]
    public void Triggers_sense_kinematic_bodies_but_two_static_colliders_never_meet()
    {
        var zone = _w.Trigger("Zone", new Vector2(0, 0), new Vector2(1, 1));
        var log = zone.gameObject.AddComponent<ContactLog>();
        // Wall and zone overlap from the start and neither has a Rigidbody, so any entry naming
        // the wall would mean that two static colliders were paired.
        _w.Wall("Wall", new Vector2(0, 0), new Vector2(2, 0.2f));
        var hand = _w.Ball("Hand", new Vector2(-3, 0), 0.2f);
        hand.isKinematic = true;
        // At 3 units a second for 2 s the hand goes from x −3 to 3. With its radius of 0.2 it
        // overlaps the zone from x −0.7 to 0.7, one entry and one exit.
        hand.gameObject.AddComponent<Mover>().velocity = new Vector3(3, 0, 0);

        _w.StepSeconds(2f);
        Assert.Equal(1, log.Count("TriggerEnter Hand"));
        Assert.Equal(1, log.Count("TriggerExit Hand"));
        Assert.DoesNotContain(log.Entries, e => e.Contains("Wall"));
    }

    [Fact]
    public void A_trigger_switched_on_where_it_already_overlaps_a_resting_kinematic_trigger_enters_at_the_next_step()
    {
        // Two links of a chain, resting side by side on kinematic bodies: the second is switched on later.
        Rigidbody Link(string name, float x)
        {
            // Boxes 1.2 wide and 1 apart share a strip 0.2 wide, from x 0.4 to 0.6, so the links
            // overlap without either of them moving.
            var rb = _w.Box(name, new Vector2(x, 0), new Vector2(1.2f, 0.3f));
            rb.isKinematic = true;
            rb.GetComponent<BoxCollider>()!.isTrigger = true;
            return rb;
        }
        var first = Link("First", 0f);
        var second = Link("Second", 1f);
        var firstLog = first.gameObject.AddComponent<ContactLog>();
        var secondLog = second.gameObject.AddComponent<ContactLog>();
        var secondCollider = second.GetComponent<BoxCollider>()!;
        // Switched off before the first step, so the pair has not met when the collider is enabled
        // later.
        secondCollider.enabled = false;

        _w.StepSeconds(0.5f);
        Assert.Empty(firstLog.Entries);

        secondCollider.enabled = true;
        // A single step is enough: neither body moves, so the entry must come from enabling the
        // collider and not from motion.
        _w.Step();
        Assert.Equal(1, firstLog.Count("TriggerEnter Second"));
        Assert.Equal(1, secondLog.Count("TriggerEnter First"));
        _w.StepSeconds(0.5f);
        // Half a second is about 30 steps; 20 stays leave some slack while still ruling out a pair
        // that drops out early.
        Assert.True(firstLog.Count("TriggerStay Second") >= 20, "the resting pair stays met");

        secondCollider.enabled = false;
        _w.Step();
        Assert.Equal(1, firstLog.Count("TriggerExit Second"));
        // The entry count is still 1, which shows that the pair never parted and met again during
        // the stays.
        Assert.Equal(1, firstLog.Count("TriggerEnter Second"));
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_wall_or_another_kinematic_body_hears_the_contact_with_the_wall_s_normal()
    {
        var wall = _w.Wall("Wall", new Vector2(2, 0), new Vector2(0.4f, 4));
        var wallLog = wall.gameObject.AddComponent<ContactLog>();
        var bolt = _w.Ball("Bolt", new Vector2(0, 0), 0.2f);
        bolt.isKinematic = true;
        var boltLog = bolt.gameObject.AddComponent<ContactLog>();
        // The bolt's centre is at 0.6 when it meets Other and at 1.6 when it meets the wall's left
        // face at 1.8. After 0.8 s it has come to about 2.4, so both entries lie within the first
        // stretch of steps.
        bolt.gameObject.AddComponent<Mover>().velocity = new Vector3(3, 0, 0);
        var other = _w.Ball("Other", new Vector2(1, 0), 0.2f); // kinematic, standing in the way
        other.isKinematic = true;
        var otherLog = other.gameObject.AddComponent<ContactLog>();

        _w.StepSeconds(0.8f);
        Assert.Equal(1, boltLog.Count("CollisionEnter Wall"));
        Assert.Equal(1, wallLog.Count("CollisionEnter Bolt"));
        // Other is met before the wall, so the first CollisionEnter in the list is not the wanted
        // one; the name has to be matched as well.
        var enter = boltLog.Contacts.First(c => c.phase == "CollisionEnter" && c.other == "Wall");
        Assert.Equal(1, enter.points);
        Assert.True(enter.normal.X < -0.99f, $"normal {enter.normal}"); // off the wall's left face, toward the bolt
        Assert.True(boltLog.Count("CollisionEnter Other") == 1 && otherLog.Count("CollisionEnter Bolt") == 1);

        _w.StepSeconds(1f); // both have gone on through
        Assert.Equal(1, boltLog.Count("CollisionExit Wall"));
        Assert.Equal(1, otherLog.Count("CollisionExit Bolt"));
    }

    [Fact]
    public void A_landing_reports_the_normal_toward_each_side_and_the_impact_velocity()
    {
        var floor = _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var ball = _w.Ball("Ball", new Vector2(0, 2.5f), 0.5f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        _w.StepSeconds(2f);
        // Assert.Single also rules out a bounce, because a second landing would add another
        // CollisionEnter.
        var enter = Assert.Single(ballLog.Contacts, c => c.phase == "CollisionEnter");
        Assert.Equal("Floor", enter.other);
        Assert.Equal(0f, enter.normal.X, 1e-3f);
        Assert.Equal(1f, enter.normal.Y, 1e-3f); // from the floor toward the ball
        // Dropped from 2 m: about sqrt(2 g h) = 6.3 m/s; the floor moves up relative to the ball.
        Assert.InRange(enter.relativeVelocity.Y, 5.8f, 6.6f);
        Assert.True(enter.points >= 1);

        var floorEnter = Assert.Single(floorLog.Contacts, c => c.phase == "CollisionEnter");
        // Both sides hear the same contact mirrored: the normal and the relative velocity change
        // sign, so each normal points toward the object that receives it.
        Assert.Equal(-1f, floorEnter.normal.Y, 1e-3f);
        Assert.Equal(-enter.relativeVelocity.Y, floorEnter.relativeVelocity.Y, 1e-4f);

        // Resting: a stay every step, with no speed left.
        int before = ballLog.Count("CollisionStay Floor");
        _w.Step(10);
        Assert.Equal(before + 10, ballLog.Count("CollisionStay Floor"));
        // The last contact belongs to the newest step, so this reads the resting state and not the
        // landing.
        Assert.True(ballLog.Contacts[^1].relativeVelocity.Length() < 0.05f);

        ball.transform.position = new Vector3(0, 5, 0);
        // Two steps after the lift the ball has fallen only millimetres from y 5, so the exit is
        // reported and no new landing can follow.
        _w.Step(2);
        Assert.Equal(1, ballLog.Count("CollisionExit Floor"));
        // An exit carries no contact points, which is the case ContactLog.Note covers by writing a
        // zero normal.
        Assert.Equal(0, ballLog.Contacts.Single(c => c.phase == "CollisionExit").points);
    }

    /// <summary>
    /// The Rigidbody is on the root and the collider on its child, so the child's log hears the
    /// contact as the collider's object and the root's log as the body's object.
    /// </summary>
    [Fact]
    public void Handlers_reach_the_body_s_object_when_the_collider_sits_on_a_child()
    {
        var floor = _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var root = new GameObject("Body");
        root.transform.position = new Vector3(0, 1, 0);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var child = new GameObject("Foot");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, -0.2f, 0);
        child.AddComponent<SphereCollider>().radius = 0.25f;
        var childLog = child.AddComponent<ContactLog>();

        _w.StepSeconds(1f);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.Equal(1, rootLog.Count("CollisionEnter Floor"));
        Assert.Equal(1, childLog.Count("CollisionEnter Floor"));
        // The foot rests with its centre at its radius, 0.25, and sits 0.2 below the root, which
        // puts the root at 0.45.
        Assert.Equal(0.45f, root.transform.position.Y, 0.02f);
    }

    /// <summary>
    /// The ways a collider can leave while it is touching something. They differ in whether the
    /// ball's own object is still there to hear the exits, and in when the removal takes effect.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateObject, DestroyObject, DestroyAtFrameEnd }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyAtFrameEnd)]
    public void A_collider_that_leaves_mid_contact_ends_it_with_exits_to_the_survivors(Ending ending)
    {
        var floor = _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var zone = _w.Trigger("Zone", new Vector2(0, 0.5f), new Vector2(3, 3));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        // The ball starts with its underside on the floor and wholly inside the zone, so both
        // contacts exist before the collider is taken away.
        var ball = _w.Ball("Ball", new Vector2(0, 0.5f), 0.5f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        _w.StepSeconds(0.5f);
        Assert.Equal(1, floorLog.Count("CollisionEnter Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter Ball"));
        // Marks where the ball's journal stands, so that what is heard after the removal can be
        // told from the landing.
        int ballEntries = ballLog.Entries.Count;

        switch (ending)
        {
            case Ending.DisableCollider: ballCollider.enabled = false; break;
            case Ending.DeactivateObject: ball.gameObject.SetActive(false); break;
            case Ending.DestroyObject: EngineObject.DestroyImmediate(ball.gameObject); break;
            case Ending.DestroyAtFrameEnd: EngineObject.Destroy(ball.gameObject); break;
        }
        // More than one step is needed because Destroy takes effect at the end of the frame: the
        // ball still takes part in the first step, and its exits follow after that.
        _w.Step(3);

        Assert.Equal(1, floorLog.Count("CollisionExit Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit Ball"));
        var after = ballLog.Entries.Skip(ballEntries).ToList();
        // Only a disabled collider leaves an active object behind, so only then does the ball hear
        // its own exits. They are sorted because the order between the collision and the trigger
        // exit is not part of the check.
        if (ending == Ending.DisableCollider)
            Assert.Equal(new[] { "CollisionExit Floor", "TriggerExit Zone" }, after.Where(e => e.Contains("Exit")).OrderBy(e => e));
        else
            Assert.DoesNotContain(after, e => e.Contains("Exit"));
        Assert.DoesNotContain(after, e => e.Contains("Enter"));
        // An object destroyed at the end of the frame still lives through that frame's step.
        if (ending != Ending.DestroyAtFrameEnd) Assert.DoesNotContain(after, e => e.Contains("Stay"));

        // Nothing lingers: the pairs are gone and nothing more is reported.
        int floorEntries = floorLog.Entries.Count;
        // Stepping on shows that the exit is reported once and that no pair is left to report
        // stays or a second exit.
        _w.Step(3);
        Assert.Equal(floorEntries, floorLog.Entries.Count);
    }

    /// <summary>
    /// Both balls start at y 1 with the same radius and so land alike. Other must still come to
    /// rest at 0.5 although the bomb's handler adds one body and removes another while events are
    /// being handed out.
    /// </summary>
    [Fact]
    public void A_handler_may_destroy_and_create_bodies_while_events_are_handed_out()
    {
        _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = _w.Ball("Bomb", new Vector2(0, 1), 0.5f);
        ball.gameObject.AddComponent<Exploder>();
        var other = _w.Ball("Other", new Vector2(3, 1), 0.5f);
        _w.StepSeconds(1f);

        Assert.True(ball.gameObject.isDestroyed);
        Assert.NotNull(GameObject.Find("Debris"));
        Assert.True(other.position.Y < 0.6f);
    }

    /// <summary>
    /// Changes the scene from inside a collision handler: it first creates Debris one unit above
    /// itself, reading its own transform while the object still exists, and then destroys its own
    /// object at once, not at the frame's end.
    /// </summary>
    private sealed class Exploder : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision)
        {
            var debris = new GameObject("Debris");
            debris.transform.position = transform.position + new Vector3(0, 1, 0);
            debris.AddComponent<SphereCollider>().radius = 0.2f;
            debris.AddComponent<Rigidbody>();
            DestroyImmediate(gameObject);
        }
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through_and_trigger_nothing()
    {
        LayerMask.DefineLayer(8, "Ghost");
        Tendril.Engine.Physics.Physics.IgnoreLayerCollision(0, 8);
        // The pair is set as (0, 8) and read as (8, 0), so the order of the two layers must not
        // matter.
        Assert.True(Tendril.Engine.Physics.Physics.GetIgnoreLayerCollision(8, 0));

        var floor = _w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var zone = _w.Trigger("Zone", new Vector2(0, -3f), new Vector2(10, 1));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ghost = _w.Ball("Ghost", new Vector2(0, 1), 0.5f);
        // The layer is changed after the collider and body were made but before the first step, so
        // the filter has to go by the object's current layer.
        ghost.gameObject.layer = 8;
        _w.StepSeconds(1.5f);
        // In 1.5 s a free fall covers about 11 units, enough to pass both the floor and the zone
        // at −3; one collision on the way would leave the ball higher.
        Assert.True(ghost.position.Y < -3f, "fell through the floor");
        Assert.Empty(zoneLog.Entries);

        // Colliding again from the next step on.
        Tendril.Engine.Physics.Physics.IgnoreLayerCollision(0, 8, false);
        ghost.transform.position = new Vector3(0, 1, 0);
        ghost.velocity = Vector3.Zero;
        // The same drop with the pair allowed again ends on the floor, at the ball's radius of 0.5
        // above its top.
        _w.StepSeconds(1.5f);
        Assert.Equal(0.5f, ghost.position.Y, 0.02f);
        Assert.NotNull(floor);
        // Layer names are held statically by LayerMask, so the one defined at the start is cleared
        // again for whatever runs next.
        LayerMask.ResetNames();
    }
}
