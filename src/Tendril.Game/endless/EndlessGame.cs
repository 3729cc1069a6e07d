namespace Tendril.Game;

/// <summary>An endless-mode screen (its feature fills it in).</summary>
public class EndlessGame : AMenu
{
}
