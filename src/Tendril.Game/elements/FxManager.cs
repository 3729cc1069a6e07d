using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Colours every particle system of an effect.</summary>
public class FxManager : PWBehaviour
{
    public void Init(Color color)
    {
        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            system.main.startColor = color;
    }
}
