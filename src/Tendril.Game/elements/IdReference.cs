using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>Marks an object a search zone looks for, by number.</summary>
public class IdReference : PWBehaviour
{
    public int id;
}
