using System.Numerics;
using Tendril.Engine.Core;

using static Tendril.Authoring.TemplateNodes;
using Tendril.Game;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// The levels that teach the grabbables and switches, then combine them. Each is the chimney climb
/// of the early levels with a way up that a mechanism opens: a gate a button hides, a gate a key
/// unlocks, a gate that needs a crate left on a button, a lever and a pull handle pulled together,
/// a coin purse that shoots coins at a button out of reach.
/// </summary>
public static class ElementLevelsGrab
{
    // ---- the levels -----------------------------------------------------------------------------

    /// <summary>A button on the chimney wall hides the gate: the hand that passes it presses it.</summary>
    public static readonly LevelCatalog.Entry Button = new("Grab01", () =>
        {
            var b = ChimneyRoom("Grab01").Guide("按下按钮，打开上面的门");
            var gate = Gate(b);
            var button = b.Put(ElementKit.Button(), "PressButton", -ChimneyInner + 0.45f, 3.1f).GetComponent<PressButton>()!;
            button.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Grab01", Climb(-1.0f, 5.4f)));

    /// <summary>A key lies on the floor: the left hand takes it on the way and carries it up to the gate's padlock.</summary>
    public static readonly LevelCatalog.Entry Key = new("Grab02", () =>
        {
            var b = ChimneyRoom("Grab02").Guide("拿起钥匙，碰一下锁就能开门");
            var gate = b.Put(ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = b.Spot("GateOpen", 2.9f, GateY);
            gate.lockEndSpot = b.Spot("PadlockDrop", 0.6f, -1.9f);
            b.Put(ElementKit.Key(0), "Key", 0.2f, -2.0f);
            return b.Build();
        },
        // The key goes up in the left hand and touches the padlock on the way.
        Plan("Grab02", Seq(D("LeftHand", 0.2f, -2.0f, -0.4f, -1.2f)), Climb(-1.0f, 5.4f)));

    /// <summary>A crate from outside the chimney on the left, carried under the chimney and dropped on the button outside on the right; hands cannot press it.</summary>
    public static readonly LevelCatalog.Entry Crate = new("Grab03", () =>
        {
            var b = ChimneyRoom("Grab03").Guide("把箱子放在按钮上");
            var gate = Gate(b);
            var button = b.Put(ElementKit.Button(), "PressButton", 3.0f, -1.75f, turnZ: 90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            b.Put(ElementKit.Crate(), "Crate", -2.9f, -1.9f);
            return b.Build();
        },
        Plan("Grab03",
            // Under the chimney wall to the crate; back under both walls, up beside the right one, over the button, let go.
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f),
                Slow("LeftHand", 3.0f, -0.9f, 90, -1.5f, -2.05f, 2.05f, -2.05f, 2.05f, -0.9f),
                Slow("LeftHand", -0.8f, -1.9f, 30, 2.1f, -2.05f, 1.0f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>A lever on the left wall and a pull handle on the right: the gate opens once both are pulled.</summary>
    public static readonly LevelCatalog.Entry LeverAndCrank = new("Grab04", () =>
        {
            var b = ChimneyRoom("Grab04").Guide("拉下拉杆和把手，两个都要");
            var gate = Gate(b);
            var lever = b.Put(ElementKit.Lever(), "Lever", -ChimneyInner + 0.15f, 1.5f, turnZ: -90f).GetComponent<Lever>()!;
            var crank = b.Put(ElementKit.Crank(), "Crank", ChimneyInner - 0.35f, 3.4f).GetComponent<Crank>()!;
            lever.objectsToDisable = new GameObject?[] { gate };
            crank.objectsToDisable = new GameObject?[] { gate };
            lever.associatedButtons = new HandTrigger?[] { crank };
            crank.associatedButtons = new HandTrigger?[] { lever };
            return b.Build();
        },
        Plan("Grab04", Climb(-1.0f, 5.4f)));

    /// <summary>A coin purse on the floor shoots coins straight up at a button under a shelf, out of a hand's reach.</summary>
    public static readonly LevelCatalog.Entry Dispenser = new("Grab05", () =>
        {
            var b = ChimneyRoom("Grab05").Guide("抓住钱袋，让金币打中按钮")
                .Wall(-3.1f, 2.2f, 2.4f, 0.4f, "Shelf");
            var gate = Gate(b);
            var button = b.Put(ElementKit.Button(), "PressButton", -3.1f, 1.5f, turnZ: -90f).GetComponent<PressButton>()!;
            button.noHand = true;
            button.objectsToDisable = new GameObject?[] { gate };
            b.Put(ElementKit.Dispenser(), "Dispenser", -3.1f, -1.9f);
            return b.Build();
        },
        Plan("Grab05",
            Seq(Slow("LeftHand", -3.1f, -2.0f, 150, -1.5f, -2.0f), Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.0f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>An armour rack under a shelf board: bring it the shield and the sword, one in each hand, and the level is won.</summary>
    public static readonly LevelCatalog.Entry Rack = new("Grab06", () =>
        {
            var b = Room("Grab06")
                .Wall(-1.75f, 1.0f, 0.3f, 0.9f, "PegLeft")
                .Wall(1.75f, 1.0f, 0.3f, 0.9f, "PegRight")
                .Guide("把盾牌和剑都放到架子上");
            // The rack's shelf is a board lying on two pegs: the hands hang from it, so nobody can carry it off meanwhile.
            var board = b.Put(ElementKit.Platform(), "Shelf", 0f, 1.6f);
            board.transform.localScale = new Vector3(2.5f, 1f, 1f);
            var rack = b.Put(ElementKit.SearchZone(1), "Rack", 0f, 1.0f);
            rack.transform.localScale = new Vector3(2.4f, 0.9f, 1f);
            var win = Child(b.elements, "Win").AddComponent<ActivableWin>();
            rack.GetComponent<SearchActivable>()!.objectsToActivate = new Activable?[] { win };
            b.Put(ElementKit.Shield(), "Shield", -2.6f, -1.8f).AddComponent<IdReference>().id = 1;
            b.Put(ElementKit.Weapon(), "Sword", 2.6f, -1.85f).AddComponent<IdReference>().id = 1;
            return b.Build();
        },
        Plan("Grab06", Seq(
            Slow("LeftHand", -2.6f, -2.0f, 30),
            Slow("RightHand", 2.6f, -2.0f, 30),
            Slow("LeftHand", -0.5f, 1.3f, 40),
            Slow("RightHand", 0.5f, 1.3f, 40))));

    /// <summary>A sword lies outside the chimney; carried up in the left hand, it breaks the wall that closes the way.</summary>
    public static readonly LevelCatalog.Entry SwordWall = new("Grab07", () =>
        {
            var b = ChimneyRoom("Grab07").Guide("拿起剑，砍碎上面的墙");
            var wall = HazardKit.DestroyWall(2.5f, 0.4f);
            wall.GetComponent<DestroyWall>()!.destroyOther = false;
            b.Put(wall, "DestroyWall", 0f, GateY);
            b.Put(ElementKit.Weapon(), "Sword", -2.9f, -1.85f);
            return b.Build();
        },
        Plan("Grab07",
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f), Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.05f)),
            Climb(-1.0f, 5.4f)));

    /// <summary>The key floats in a bubble by the lock; the sword pops it and the freed key falls into the lock.</summary>
    public static readonly LevelCatalog.Entry BubbleKey = new("Grab08", () =>
        {
            var b = ChimneyRoom("Grab08").Guide("用剑戳破泡泡，钥匙会掉进锁里");
            var gate = b.Put(ElementKit.LockGate(0, 2.5f), "LockGate", 0f, GateY).GetComponent<Lock>()!;
            gate.endPosition = b.Spot("GateOpen", 2.9f, GateY);
            gate.lockEndSpot = b.Spot("PadlockDrop", 0.6f, -1.9f);
            b.Put(HazardKit.Bubble(0.32f, ElementKit.Key(0), bobs: false), "Bubble", -0.85f, 5.0f);
            b.Put(ElementKit.Weapon(), "Sword", -2.9f, -1.85f);
            return b.Build();
        },
        Plan("Grab08",
            Seq(Slow("LeftHand", -2.9f, -2.0f, 30, -1.5f, -2.05f), Slow("LeftHand", -0.8f, -1.9f, 30, -1.5f, -2.05f)),
            Climb(-1.0f, 5.4f)));
}
