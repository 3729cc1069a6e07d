using Tendril.Engine.Core;

namespace Tendril.Engine.Tweening;

/// <summary>Control of the tweens that target a component (a transform, a body, a widget …).</summary>
public static class ComponentTweens
{
    /// <summary>Kills the tweens whose target is this component (optionally completing them); returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    /// <summary>Completes the tweens whose target is this component; returns how many.</summary>
    public static int DOComplete(this Component c) => Tweens.Complete(c);
}
