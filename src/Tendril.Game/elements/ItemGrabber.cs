using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>A marker with no behaviour of its own, kept so level data that names it still loads.</summary>
public class ItemGrabber : Behaviour { }
