using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Game.PendingUI;

/// <summary>The root of a UI tree, laid out on the reference screen and stacked by sorting order.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1248, 2688);
    public int sortingOrder;
}
