using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Colours the particle systems of an effect (the limb tear and snap puffs take the skin's colour).</summary>
public class FxManager : PWBehaviour
{
    /// <summary>The systems to colour; left empty, every system of the effect.</summary>
    public ParticleSystem?[] particles = Array.Empty<ParticleSystem?>();
    /// <summary>The colour given by the last <see cref="Init"/>.</summary>
    public Color color = Color.white;

    public void Init(Color color)
    {
        this.color = color;
        if (particles.Length == 0)
        {
            foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                system.main.startColor = color;
            return;
        }
        foreach (var system in particles)
            if (system) system!.main.startColor = color;
    }
}
