using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (drawn and hit alike): the viewport of a
/// scrolling list. Clipping is by the rectangle's screen bounds, so keep the viewport unrotated.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
