using Tendril.Game.Core;
namespace Tendril.Game.UI;

/// <summary>
/// The bonus offer panel on the home screen (its feature fills it in). Until then an offer that
/// is opened starts the level at once, as a declined offer would.
/// </summary>
public class Bonuses : PWBehaviour
{
    /// <summary>Puts the offer back to its first look.</summary>
    public virtual void Reset() { }

    /// <summary>Opens the offer; the offer starts the level itself.</summary>
    public virtual void Activate()
    {
        if (game) game.state = Game.States.Playing;
    }
}
