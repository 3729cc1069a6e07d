using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;

namespace Tendril.Game;

/// <summary>Colours every particle system of an effect.</summary>
public class FxManager : PWBehaviour
{
    public void Init(Color color)
    {
        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            system.main.startColor = color;
    }
}
