using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A coin: an ordinary grabbable that coin slots recognise.</summary>
public class CoinGrabbable : GrabbableObject { }
