/*
 * Puts keys to locks, marked objects into zones and the head onto a finishing line, then checks
 * what switched, vanished or won. Nearly every test opens a fresh ClimbLab, builds its elements
 * through small helpers, moves them by writing transform.position and steps the lab, since
 * contacts are noticed during a step and not at the write. Objects that must arrive later are
 * parked at Away first. Expected values are read from the elements themselves, from a counting
 * target or from the lab's game state.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Tests.Climb;
using static Tendril.Game.Tests.Elements.ElementParts;

using Tendril.Authoring;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Playback;
using Lock = Tendril.Game.Elements.Lock;

namespace Tendril.Game.Tests.Elements;

/// <summary>Keys and the locks they open, zones waiting for their marked objects, and the two ways to win.</summary>
public class LockAndZoneTests
{
    /// <summary>A gate with a padlock (and its shackle) that slides 3 m up when opened.</summary>
    private static Lock Gate(string name, Vector3 at, int specialKey)
    {
        // The end marker and the spot get no parent, so they stay put in world space while the
        // gate slides. A gate built at height 8 therefore ends at 11.
        return Volume<Lock>(name, at, setup: l =>
        {
            l.specialKey = specialKey;
            l.travelTime = 0.5f;
            var padlock = new GameObject("Padlock");
            padlock.transform.SetParent(l.transform, false);
            // Kinematic, so the padlock hangs on its gate instead of falling before a key arrives.
            padlock.AddComponent<Rigidbody>().isKinematic = true;
            new GameObject("LockBar").transform.SetParent(padlock.transform, false);
            l.lockKey = padlock;
            var end = new GameObject("End");
            end.transform.position = at + new Vector3(0f, 3f, 0f);
            l.endPosition = end.transform;
            var spot = new GameObject("Spot");
            spot.transform.position = at + new Vector3(1f, -2f, 0f);
            l.lockEndSpot = spot.transform;
        });
    }

    private static KeyGrabbable Key(int keyID) => Grabbable<KeyGrabbable>("Key" + keyID, Away, setup: k => k.keyID = keyID);

    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 2, true)]
    public void A_key_opens_a_lock_that_takes_any_key_or_its_own_number(int keyID, int specialKey, bool opens)
    {
        // A specialKey of 0 takes any key, so key 2 opens locks 0 and 2 but not lock 3.
        using var lab = new ClimbLab(ClimbLab.Floor);
        var at = new Vector3(0f, 8f, 0f);
        var gate = Gate("Gate", at, specialKey);
        var key = Key(keyID);
        key.transform.position = at;
        lab.Step();
        Assert.Equal(opens, gate.isOpen);
        Assert.Equal(opens, key.isUsed);
        // Opening is already checked after one step; these two seconds cover the 0.5 s slide and
        // the removal of key and padlock. The bool conversions tell whether each object still
        // exists, so they expect the opposite of opens.
        lab.StepSeconds(2f);
        Assert.Equal(!opens, (bool)key);
        Assert.Equal(opens ? at.Y + 3f : at.Y, gate.transform.position.Y, 2);
        Assert.Equal(!opens, (bool)gate.lockKey);
    }

    [Fact]
    public void A_key_is_used_up_by_the_first_lock_and_the_other_stays_shut()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var first = Gate("First", new Vector3(0f, 8f, 0f), 0);
        var second = Gate("Second", new Vector3(0.5f, 8f, 0f), 0); // overlapping: the key touches both at once
        var key = Key(1);
        // Midway between the gates at x 0 and 0.5, so neither is favoured.
        key.transform.position = new Vector3(0.25f, 8f, 0f);
        lab.Step();
        // Exclusive or: exactly one gate may open, but which one is left free.
        Assert.True(first.isOpen ^ second.isOpen);
    }

    [Fact]
    public void A_held_key_that_opens_a_lock_leaves_the_hand_free()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var holder = new GameObject("Holder").AddComponent<HandVisitor>();
        var key = Key(0);
        holder.Hold(key);
        // Proves the key really is held first; otherwise the empty hand at the end would show
        // nothing.
        Assert.Same(holder, key._grabbedBy);
        var gate = Gate("Gate", new Vector3(0f, 8f, 0f), 0);
        key.transform.position = gate.transform.position;
        lab.Step(2);
        Assert.True(gate.isOpen);
        Assert.Null(holder.objectGrabbed);
    }

    /// <summary>A marked object inside the level, where the zone looks for them.</summary>
    private static IdReference Marked(ClimbLab lab, string name, int id, Vector3 at)
    {
        var r = Visitor<IdReference>(name, at);
        r.id = id;
        // Keeping the world position makes the given point hold whatever transform the map has.
        r.transform.SetParent(lab.Map.transform, worldPositionStays: true);
        return r;
    }

    [Fact]
    public void A_zone_switches_on_when_its_last_marked_object_arrives_and_again_on_any_arrival_while_all_are_in()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var zoneAt = new Vector3(0f, 8f, 0f);
        var marked = new[] { Marked(lab, "A", 4, Away), Marked(lab, "B", 4, Away + Vector3.UnitX), Marked(lab, "C", 4, Away + 2 * Vector3.UnitX) };
        var stranger = Marked(lab, "Other", 9, Away - Vector3.UnitX);
        var target = NewTarget("Gate");
        var zone = Volume<SearchActivable>("Zone", zoneAt, 3f, 3f, z => { z.id = 4; z.objectsToActivate = new Activable?[] { target }; });
        // The zone needs this step to count its marked objects. It finds 3 of the 4, because the
        // stranger carries id 9.
        lab.Step();
        Assert.Equal(3, zone.entityCount);

        marked[0].transform.position = zoneAt;
        marked[1].transform.position = zoneAt;
        lab.Step();
        Assert.Equal(0, target.activations);
        marked[2].transform.position = zoneAt;
        lab.Step();
        Assert.Equal(1, target.activations);
        // The stranger is not waited for, yet its arrival fires the zone again because all three
        // marked objects are still inside: activations go from 1 to 2.
        stranger.transform.position = zoneAt;
        lab.Step();
        Assert.Equal(2, target.activations);
    }

    [Fact]
    public void A_marked_object_destroyed_on_the_way_is_no_longer_waited_for()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var zoneAt = new Vector3(0f, 8f, 0f);
        var a = Marked(lab, "A", 4, Away);
        var burnt = Marked(lab, "Burnt", 4, Away + Vector3.UnitX);
        var target = NewTarget("Gate");
        var zone = Volume<SearchActivable>("Zone", zoneAt, 3f, 3f, z => { z.id = 4; z.objectsToActivate = new Activable?[] { target }; });
        // The zone must count both objects before one is destroyed, or the test would not show
        // that it stops waiting. The step after Destroy lets the removal take effect before the
        // other object arrives.
        lab.Step();
        EngineObject.Destroy(burnt.gameObject);
        lab.Step();
        a.transform.position = zoneAt;
        lab.Step();
        Assert.True(target.on);
    }

    [Fact]
    public void A_win_element_switched_on_in_play_wins_and_a_finishing_line_reached_after_a_loss_does_nothing()
    {
        using (var lab = new ClimbLab(ClimbLab.Floor))
        {
            // No step follows: game and character must both be in their win state when Activate
            // returns.
            new GameObject("Win").AddComponent<ActivableWin>().Activate();
            Assert.Equal(Game.States.Win, lab.Game.state);
            Assert.Equal(Character.playerStates.win, lab.Character.playerState);
        }
        using (var lab = new ClimbLab(ClimbLab.Floor))
        {
            lab.Game.state = Game.States.Lose;
            // The line is built away from the character and moved onto the head only after the
            // loss is set, so its contact happens in a lost game.
            var line = Volume<FinishingLine>("Line", Away);
            line.transform.position = lab.Character.head!.transform.position;
            lab.Step(2);
            Assert.Equal(Game.States.Lose, lab.Game.state);
        }
    }
}
