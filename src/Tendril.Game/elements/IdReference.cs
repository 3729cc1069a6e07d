using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>Marks an object a search zone looks for, by number.</summary>
[NotReused("a search zone keeps the objects it has seen and lets destroyed ones go only when it next counts")]
public class IdReference : PWBehaviour
{
    public int id;
}
