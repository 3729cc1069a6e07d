using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>A clickable bonus box placed in a level (its feature fills it in).</summary>
public class BonusBox : PWBehaviour
{
    public int bonusIndex;
    public Button? button;
    /// <summary>The colour the in-level bonus bar takes while this box is out.</summary>
    public Color boxColor = Color.white;
}
