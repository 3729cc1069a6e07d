using Tendril.Game.Core;

namespace Tendril.Game.Rewards;

/// <summary>
/// Which skins the reward features hand out ("Rewards/Default"): the sign-in calendar's seven, the redeem
/// codes' skins with their codes, and the endless mode's two cycles of ten.
/// </summary>
[Serializable]
public class RewardSkins
{
    public const string Path = "Rewards/Default";

    /// <summary>Day 0 first.</summary>
    public Skin?[] signIn = Array.Empty<Skin?>();
    public Skin?[] codeSkins = Array.Empty<Skin?>();
    /// <summary>Six digits without a leading zero; <c>codes[i]</c> unlocks <c>codeSkins[i]</c>.</summary>
    public int[] codes = Array.Empty<int>();
    /// <summary>The endless rewards of the first and the second cycle, in reward order.</summary>
    public Skin?[] endlessCycle1 = Array.Empty<Skin?>();
    public Skin?[] endlessCycle2 = Array.Empty<Skin?>();
}
