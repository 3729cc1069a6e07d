using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>The publisher toolkit's hooks (being built).</summary>
public class PWManager : Behaviour
{
    public static PWManager? instance;
}
