using Tendril.Game.Core;
namespace Tendril.Game.UI;

/// <summary>The bonus progress strip (its feature fills it in).</summary>
public class UIBonus : PWBehaviour
{
    /// <summary>Every levelBeforeBonus-th level is a bonus level; at least 1.</summary>
    public int levelBeforeBonus = 5;

    /// <summary>Redraws the strip for the stored level.</summary>
    public virtual void Reset() { }
}
