using Tendril.Engine.Core;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A marker with no behaviour of its own, kept so level data that names it still loads.</summary>
public class ItemGrabber : Behaviour { }
