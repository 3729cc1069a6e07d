/*
 * Drives a character's hand through the calls a touch drag makes and checks what becomes of the
 * object it holds. Most tests begin with Take, which starts the gesture, holds the hand in the
 * open and puts a fresh object on it, so that the grab comes from contact during a frame. Letting
 * go happens through GestureEnded or directly through DetachObject. The tests then read the
 * object's body, collider and flags, since a held object is a trigger fixed to the hand and a
 * dropped one regains its freedom in stages.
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

/// <summary>Taking, carrying, dropping and throwing objects with a dragged limb end, and the moment after a drop.</summary>
public class GrabbableTests
{
    /// <summary>Picks the hand up, lifts it into the open and brings the object onto it.</summary>
    private static T Take<T>(ClimbLab lab, BodyMember hand, Action<T>? setup = null) where T : GrabbableObject, new()
    {
        // The gesture has to begin before the hand is moved. Thirty frames then bring it to an
        // open spot, so that the new object is the thing it meets there.
        hand.GestureBegin();
        Hold(lab, hand, new Vector3(-0.8f, 0.5f, 0f), 30);
        // Created out of reach so that setup can change its fields first. Moved onto the hand only
        // afterwards, it is grabbed with its final settings during the single frame that follows.
        var obj = Grabbable<T>(typeof(T).Name, Away);
        setup?.Invoke(obj);
        obj.transform.position = hand.transform.position;
        Hold(lab, hand, new Vector3(-0.8f, 0.5f, 0f), 1);
        return obj;
    }

    /// <summary>The finger keeps the hand at a point for some frames, as a drag does.</summary>
    private static void Hold(ClimbLab lab, BodyMember hand, Vector3 at, int frames)
    {
        // The target is given again before each step, as a finger resting on the screen would do.
        for (int i = 0; i < frames; i++) { hand.MoveMemberToTarget(at, true); lab.Step(); }
    }

    [Fact]
    public void A_dragged_hand_takes_what_it_touches_carries_it_and_a_second_hand_is_refused()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var box = Take<GrabbableObject>(lab, hand);

        Assert.True(box == hand.objectGrabbed, $"moving {hand.isMoving} hand {hand.transform.position} box {box.transform.position} rb {box.GetComponent<Rigidbody>()!.position}");
        Assert.Same(hand, box._grabbedBy);
        Assert.False(box.isActivated);
        // While carried, the collider is a trigger, so the object does not push against the hand
        // or the surroundings.
        Assert.True(box.GetComponent<Collider>()!.isTrigger);

        var to = new Vector3(0.5f, 1.2f, 0f);
        for (int i = 0; i < 30; i++) { hand.MoveMemberToTarget(to, true); lab.Step(); }
        Assert.True(Vector3.Distance(box.transform.position, hand.transform.position) < 0.05f, $"box at {box.transform.position}, hand at {hand.transform.position}");

        // Attach reports refusal by returning false, and the first hand remains the holder.
        Assert.False(box.Attach(lab.RightHand));
        Assert.Same(hand, box._grabbedBy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Letting_go_in_the_open_drops_the_object_still_or_throws_it_with_the_hand_s_speed(bool canThrow)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var ball = Take<GrabbableObject>(lab, hand, g => g.canThrow = canThrow);
        // Swing the hand quickly to the right, and let go mid-swing.
        for (int i = 0; i < 4; i++) { hand.MoveMemberToTarget(hand.transform.position + new Vector3(0.6f, 0f, 0f), true); lab.Step(); }
        // Read before the release, because this is the speed the thrown object must take over.
        var handVelocity = hand.GetComponent<Rigidbody>()!.velocity;
        hand.GestureEnded();

        var v = ball.GetComponent<Rigidbody>()!.velocity;
        Assert.Null(hand.objectGrabbed);
        Assert.True(ball.isActivated);
        // Guards the comparison below: with a hand nearly at rest, a throw and a plain drop would
        // look the same.
        Assert.True(handVelocity.X > 3f, $"hand at {handVelocity}");
        if (canThrow) Assert.Equal(handVelocity.X, v.X, 3);
        else Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void A_dropped_object_stays_soft_while_the_hand_is_inside_and_turns_solid_when_it_leaves()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var box = Take<BoxGrabbable>(lab, hand, b =>
        {
            // The secure collider starts switched off, so finding it active after the drop shows
            // that the drop switched it on.
            b.secureCollider = new GameObject("Secure");
            b.secureCollider.transform.SetParent(b.transform, false);
            b.secureCollider.SetActive(false);
        });
        hand.DetachObject();
        lab.Step();
        var collider = box.GetComponent<Collider>()!;
        Assert.True(collider.isTrigger);
        Assert.True(box.secureCollider!.activeSelf, "the secure collider holds it up meanwhile");

        // Two metres puts the hand clear of the box. Contact has ended, and the box swaps its
        // secure collider for its own solid one.
        box.transform.position = hand.transform.position + new Vector3(2f, 0f, 0f);
        lab.Step(2);
        Assert.False(collider.isTrigger);
        Assert.False(box.secureCollider.activeSelf);
    }

    [Fact]
    public void With_reset_on_distance_a_dropped_object_turns_solid_half_a_metre_from_the_hand()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        // Big enough that the hand is still inside it at half a metre.
        var box = Take<GrabbableObject>(lab, hand, b => { b.resetOnDistance = true; b.transform.localScale = new Vector3(1.4f); });
        hand.DetachObject();
        var collider = box.GetComponent<Collider>()!;
        var rb = box.GetComponent<Rigidbody>()!;
        // Made kinematic so that gravity cannot alter the distance to the hand, which the test
        // sets by hand.
        rb.isKinematic = true;
        // 0.45 m and then 0.55 m lie on either side of the half-metre limit. As the hand is still
        // inside the box both times, only the distance can explain the change.
        box.transform.position = hand.transform.position + new Vector3(0.45f, 0f, 0f);
        lab.Step(3);
        Assert.True(collider.isTrigger);
        box.transform.position = hand.transform.position + new Vector3(0.55f, 0f, 0f);
        lab.Step(2);
        Assert.False(collider.isTrigger);
    }

    /// <summary>
    /// In both rows the held object has its whole position frozen, and the drop frees X and Y but
    /// keeps Z, so it stays in the plane of play. isFreezeZ decides only whether turning about Z is
    /// frozen too, and that part is the same before and after the drop.
    /// </summary>
    [Theory]
    [InlineData(true, RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation, RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation)]
    [InlineData(false, RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY)]
    public void Held_objects_are_fixed_to_the_hand_and_dropped_ones_turn_about_z_only_when_allowed(bool isFreezeZ, RigidbodyConstraints held, RigidbodyConstraints dropped)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var box = Take<GrabbableObject>(lab, hand, b => b.isFreezeZ = isFreezeZ);
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.Equal(held, rb.constraints);
        hand.DetachObject();
        // Read straight after DetachObject with no step between, so the constraints must change
        // within the call itself.
        Assert.Equal(dropped, rb.constraints);
    }

    [Fact]
    public void A_carried_object_is_dropped_on_a_button_it_touches()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var box = Take<GrabbableObject>(lab, hand);
        var button = Volume<PressButton>("Button", Away, 0.6f, 0.6f);
        // The tag is set while the button is still out of reach, so it is in place at the first
        // contact with the carried box.
        button.gameObject.tag = "Button";
        button.transform.position = hand.transform.position;
        lab.Step();
        Assert.Null(hand.objectGrabbed);
        Assert.True(box.isActivated);
        Assert.True(button.isActivated);
    }

    [Fact]
    public void A_held_object_destroyed_frees_the_hand_to_take_another()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var key = Take<KeyGrabbable>(lab, hand);
        // The key is destroyed without being detached first, so the hand must notice by itself
        // that what it held is gone.
        EngineObject.Destroy(key.gameObject);
        lab.Step();
        Assert.Null(hand.objectGrabbed);
        // A hand cannot grab again until its cooldown has run out; 0.05 s is added to be past it
        // for certain.
        lab.StepSeconds(ABodyMember.COOLDOWN_GRAB + 0.05f);
        var next = Grabbable<CoinGrabbable>("Coin", hand.transform.position);
        lab.Step();
        Assert.Same(next, hand.objectGrabbed);
    }

    [Fact]
    public void A_dropped_weapon_hides_its_edge_and_tips_over_in_three_quarters_of_a_second()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var edge = new GameObject("Edge");
        edge.SetActive(false);
        var sword = Take<WeaponGrabbable>(lab, hand, w => w.enableOnGrab = new GameObject?[] { edge });
        Assert.True(edge.activeSelf);
        hand.DetachObject();
        Assert.False(edge.activeSelf);
        // The first reading is taken half way through and the second after 0.8 s in all, just past
        // the three quarters of a second the fall takes.
        lab.StepSeconds(0.4f);
        float mid = Tendril.Engine.Mathematics.Rotation.ToEuler(sword.transform.localRotation).Z;
        lab.StepSeconds(0.4f);
        float end = Tendril.Engine.Mathematics.Rotation.ToEuler(sword.transform.localRotation).Z;
        // The wide range only asks that the sword is on its way, neither upright nor already over,
        // so a sudden flip would fail.
        Assert.InRange(Math.Abs(mid), 20f, 170f);
        // The sign is dropped because 180 and -180 degrees are the same attitude and the
        // conversion may give either.
        Assert.Equal(180f, Math.Abs(end), 1);
    }
}
