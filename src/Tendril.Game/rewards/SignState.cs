using Lm;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>Where one day of the sign-in calendar stands.</summary>
public enum SignState
{
    /// <summary>A day still to come.</summary>
    not = 0,
    /// <summary>Today, not yet claimed.</summary>
    can = 1,
    /// <summary>Claimed.</summary>
    got = 2,
    /// <summary>A past day left unclaimed: a reward video claims it.</summary>
    reSign = 3,
}
