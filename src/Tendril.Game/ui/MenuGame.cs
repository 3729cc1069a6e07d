using Tendril.Engine.UI;

namespace Tendril.Game;

/// <summary>The in-level screen (its feature fills it in).</summary>
public class MenuGame : AMenu
{
    /// <summary>The bonus bar's fill, tinted with the colour of a bonus box placed in the level.</summary>
    public Image? fillBonusBar;
}
