using Tendril.Game.Core;
namespace Tendril.Game.Endless;

/// <summary>An endless-mode screen (its feature fills it in).</summary>
public class EndlessWin : AMenu
{
}
