namespace Tendril.Game;

/// <summary>A level screen (its feature fills it in).</summary>
public class MenuOver : AMenu
{
}
