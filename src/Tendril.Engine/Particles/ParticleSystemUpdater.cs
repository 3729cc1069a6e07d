using Tendril.Engine.Core;

namespace Tendril.Engine.Particles;

/// <summary>Steps the scene's live particle systems once a frame, after the behaviours' Update and the animators.</summary>
public sealed class ParticleSystemUpdater : EngineSystem
{
    private static readonly Action<Behaviour> StepOne = static b => ((ParticleSystem)b).StepFrame();

    internal readonly BehaviourList systems = new(static b => ((ParticleSystem)b).systemSlot, static (b, s) => ((ParticleSystem)b).systemSlot = s);
    private uint _seeds;

    public override int order => 10;

    public int count => systems.Count;

    /// <summary>Calls <paramref name="visit"/> with every live system (the host draws them this way); a cached delegate keeps it allocation-free.</summary>
    public void VisitSystems(Action<Behaviour> visit) => systems.ForEach(visit);

    /// <summary>A different seed for each system, in the order they awake: the same scene gives the same effects.</summary>
    internal uint NextSeed() => unchecked(++_seeds * 2654435761u);

    protected internal override void Update() => systems.ForEach(StepOne);
}
