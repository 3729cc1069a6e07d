using static Tendril.Authoring.LevelCatalog;

namespace Tendril.Authoring;

/// <summary>
/// Bonus levels: short and kind, each hiding an egg where the climb passes.
/// </summary>
public static class BonusLevels
{
    /// <summary>The armour rack from the other side: two items, four drags.</summary>
    public static readonly Entry Rack = Variant("Bonus03", ElementLevelsGrab.Rack, mirror: true, b => b.Guide("奖励关：把盾牌和剑放上架子"));

    /// <summary>Wide bars in a staircase, close enough that no reach strains a rope.</summary>
    public static readonly Entry Steps = new("Bonus04", () => Room("Bonus04")
            .Wall(-1.2f, 0.6f, 3.0f, 0.5f, "BarA")
            .Wall(1.0f, 2.9f, 3.0f, 0.5f, "BarB")
            .Wall(-0.8f, 5.2f, 3.0f, 0.5f, "BarC")
            .Finish(-0.8f, 4.1f, 4.0f, 1.0f)
            .Guide("奖励关：轻松爬上去")
            .Build(),
        Plan("Bonus04", HangFrom(-1.2f, 0.35f), HangFrom(1.0f, 2.65f), HangFrom(-0.8f, 4.95f)));

    /// <summary>The lift again, between two lava pools: hang on and ride.</summary>
    public static readonly Entry Lift = Variant("Bonus05", ElementLevelsMoving.Lift, mirror: false, b => b
        .Place(HazardKit.Lava(1.6f, 0.4f), -3.4f, -2.0f)
        .Place(HazardKit.Lava(1.6f, 0.4f), 3.4f, -2.0f)
        .Guide("奖励关：跟着平台上去"));

    /// <summary>The ceiling swing from right to left, a saw turning above it.</summary>
    public static readonly Entry Swing = Variant("Bonus06", CeilingSwing, mirror: true, b => b
        .Place(HazardKit.Blade(0.5f), 0f, 4.0f)
        .Guide("奖励关：荡到左边"));
}
