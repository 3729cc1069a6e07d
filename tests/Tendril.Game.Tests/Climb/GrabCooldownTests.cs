using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Climb;

/// <summary>The grab rule of a dragged limb end: one object at a time, and a cool-down after a release or a refused grab.</summary>
public class GrabCooldownTests
{
    private sealed class CountingGrabbable : GrabbableObject
    {
        public bool refuses;
        public int attachCalls;

        public override bool Attach(ABodyMember hand)
        {
            attachCalls++;
            return !refuses && base.Attach(hand);
        }
    }

    private static readonly Vector3 Away = new(20f, 20f, 0f);

    private static CountingGrabbable Grabbable(string name, bool refuses = false)
    {
        var go = new GameObject(name);
        go.layer = GameLayers.ElementsIndex;
        go.transform.position = Away;
        go.transform.localScale = new Vector3(0.2f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Tendril.Engine.Constraints.PositionConstraint>().AddSource(new Tendril.Engine.Constraints.ConstraintSource { weight = 1f });
        var g = go.AddComponent<CountingGrabbable>();
        g.refuses = refuses;
        return g;
    }

    /// <summary>Brings the object onto the limb end for one physics step, then takes it away again.</summary>
    private static void Touch(ClimbLab lab, BodyMember limb, GrabbableObject obj)
    {
        obj.transform.position = limb.transform.position;
        lab.Step();
        obj.transform.position = Away;
        lab.Step();
    }

    [Theory]
    [InlineData(false)] // the cool-down after letting an object go
    [InlineData(true)]  // the cool-down after an object refused to be taken
    public void After_a_release_or_a_refusal_nothing_is_taken_for_COOLDOWN_GRAB_seconds(bool byRefusal)
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var hand = lab.LeftHand;
        var first = Grabbable("First", refuses: byRefusal);
        var second = Grabbable("Second");
        var next = Grabbable("Next");

        Touch(lab, hand, first);
        Assert.Equal(0, first.attachCalls); // a limb end lying still takes nothing

        hand.GestureBegin();
        first.transform.position = hand.transform.position;
        lab.Step();
        Assert.Equal(1, first.attachCalls);
        if (!byRefusal)
        {
            Assert.Same(first, hand.objectGrabbed);
            Touch(lab, hand, second);
            Assert.Equal(0, second.attachCalls); // one object at a time
            hand.DetachObject();
        }
        Assert.Null(hand.objectGrabbed);
        float cooldownStart = lab.Now;
        first.transform.position = Away;
        lab.Step();

        Touch(lab, hand, next);
        Assert.True(lab.Now - cooldownStart < ABodyMember.COOLDOWN_GRAB);
        Assert.Equal(0, next.attachCalls);

        while (lab.Now - cooldownStart < ABodyMember.COOLDOWN_GRAB) lab.Step();
        Touch(lab, hand, next);
        Assert.Equal(1, next.attachCalls);
        Assert.Same(next, hand.objectGrabbed);
    }
}
