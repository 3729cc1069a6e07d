using System.Numerics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// An element the character's weapons, explosions and other elements can break: walls, monsters,
/// bubbles. Each kind says what breaking it does; the base does nothing.
/// </summary>
public class Destructible : PWBehaviour
{
    public virtual void DestroyedBehaviour() { }

    /// <summary>Breaks the element pushed along <paramref name="forceDirection"/> (metres per second, as an impulse per unit mass).</summary>
    public virtual void DestroyedBehaviour(Vector3 forceDirection) { }
}
