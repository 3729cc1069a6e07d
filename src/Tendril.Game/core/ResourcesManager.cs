using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>The level and skin catalogue (being built).</summary>
[ExecutionOrder(-1)]
public class ResourcesManager : PWBehaviour
{
    public Map? currentMap;

    /// <summary>The level template to build next.</summary>
    public Map? GetMap() => currentMap;
}
