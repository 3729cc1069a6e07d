using Tendril.Engine.Core;

namespace Tendril.Engine.Animation;

/// <summary>Steps the scene's live animators once a frame, after the behaviours' Update and routines.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private static readonly Action<Behaviour> StepOne = static b => ((Animator)b).StepFrame();

    internal readonly BehaviourList animators = new(static b => ((Animator)b).systemSlot, static (b, s) => ((Animator)b).systemSlot = s);

    public int count => animators.Count;

    protected internal override void Update() => animators.ForEach(StepOne);
}
