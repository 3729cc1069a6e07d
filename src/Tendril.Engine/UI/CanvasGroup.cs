using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree. Groups nest: alphas multiply, and the subtree is
/// interactable or blocks the pointer only while every group above allows it, up to a group
/// that ignores its parents. A subtree whose alpha is 0 is invisible and lets the pointer through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity multiplied into every element below, 0..1.</summary>
    public float alpha = 1f;
    /// <summary>Whether buttons and fields below accept input.</summary>
    public bool interactable = true;
    /// <summary>Whether elements below catch the pointer.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Stop here: groups above this one do not apply.</summary>
    public bool ignoreParentGroups;

    /// <summary>The combined effect of the groups at and above an object.</summary>
    public readonly record struct State(float alpha, bool interactable, bool blocksRaycasts)
    {
        public static State none => new(1f, true, true);

        /// <summary>This state with one more group applied below it.</summary>
        public State With(CanvasGroup g) => g.ignoreParentGroups
            ? new State(Mathf.Clamp01(g.alpha), g.interactable, g.blocksRaycasts)
            : new State(alpha * Mathf.Clamp01(g.alpha), interactable && g.interactable, blocksRaycasts && g.blocksRaycasts);
    }

    /// <summary>The combined state of the enabled groups at and above <paramref name="t"/>.</summary>
    public static State StateAt(Transform? t)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var p = t; p is not null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= Mathf.Clamp01(g.alpha);
            inter &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return new State(a, inter, blocks);
    }
}
