using Tendril.Engine.Hosting;
using Tendril.Engine.Core;

namespace Tendril.Game.Services;

/// <summary>A scene marker of the platform's game-data service; nothing reads or offers anything else.</summary>
public class LmGDManager : Behaviour
{
    static LmGDManager() => ProcessState.Register(typeof(LmGDManager), () => Instance = null);

    public static LmGDManager? Instance;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }
}
