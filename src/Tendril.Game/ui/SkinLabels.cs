using Lm;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>What a skin's label says about it: "sign" marks a sign-in reward, "noSell" a skin not for sale.</summary>
public static class SkinLabels
{
    public const string Sign = "sign";
    public const string NoSell = "noSell";

    /// <summary>Reserved to another feature: listed on the skins screen only once owned.</summary>
    public static bool IsReserved(string label) =>
        label.Contains(Sign, StringComparison.Ordinal) || label.Contains(NoSell, StringComparison.Ordinal);
}
