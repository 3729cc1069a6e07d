using System.Numerics;
using Tendril.Engine.Core;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Lock = Tendril.Game.Elements.Lock;
using Tendril.Game.Playback;

using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// The levels of the hand button and the giant limb, on the chimney climb of the early levels: a hand
/// print on the chimney wall that opens the gate above, then one that wakes a giant limb outside the
/// chimney, which the player drags up to the button that opens the gate.
/// </summary>
public static class ElementLevelsHands
{
    /// <summary>A hand print on the left chimney wall: the left hand climbing past it opens the gate.</summary>
    public static readonly LevelCatalog.Entry HandPrint = new("Hands01", () =>
        {
            var b = ChimneyRoom("Hands01").Guide("按下手印，打开上面的门");
            var gate = Gate(b);
            var button = b.Put(BonusKit.HandButton(), "HandEnd", -ChimneyInner + 0.35f, 3.1f).GetComponent<HandEnd>()!;
            button.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Hands01", Climb(-1.0f, 5.4f)));

    /// <summary>
    /// The hand print wakes the giant limb waiting outside the chimney on the right; dragged up, it
    /// presses the button on the chimney's outer face, which opens the gate.
    /// </summary>
    public static readonly LevelCatalog.Entry Giant = new("Hands02", () =>
        {
            var b = ChimneyRoom("Hands02").Guide("打开开关，拖动巨手");
            var gate = Gate(b);
            var giant = b.Put(BonusKit.GiantHand(), "GiantHand", 2.9f, -1.7f).GetComponent<GiantHands>()!;
            var print = b.Put(BonusKit.HandButton(), "HandEnd", -ChimneyInner + 0.35f, 1.5f).GetComponent<HandEnd>()!;
            print.objectsToActivate = new Activable?[] { giant };
            // On the chimney's outer face, out of the climber's reach.
            var button = b.Put(ElementKit.Button(), "PressButton", ChimneyX + 0.3f + 0.45f, 3.2f).GetComponent<PressButton>()!;
            button.noItem = true;
            button.objectsToDisable = new GameObject?[] { gate };
            return b.Build();
        },
        Plan("Hands02", Climb(-1.0f, 0.6f),
            new[] { D("GiantHand", 2.6f, 3.2f) },
            Climb(2.2f, 5.4f)));
}
