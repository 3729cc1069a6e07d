using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>A scene marker of the platform's game-data service; nothing reads or offers anything else.</summary>
public class LmGDManager : Behaviour
{
    public static LmGDManager? Instance;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }
}
