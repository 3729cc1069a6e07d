using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;

namespace Tendril.Game.UI;

/// <summary>The screens' small animations: widgets that pop in and pulse, on the game's clock.</summary>
public static class UiMotion
{
    /// <summary>Seconds of a pop-in.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>Stops what animates <paramref name="t"/> and sets its scale to 0 at once.</summary>
    public static void Collapse(Transform t)
    {
        t.DOKill();
        t.localScale = Vector3.Zero;
    }

    /// <summary>Grows <paramref name="t"/> from 0 to <paramref name="to"/> over 0.3 s, after <paramref name="delay"/> seconds.</summary>
    public static Tween PopIn(Transform t, float delay = 0f, float to = 1f, Ease ease = Ease.OutBack)
    {
        Collapse(t);
        return t.DOScale(to, PopSeconds).SetDelay(delay).SetEase(ease);
    }

    /// <summary>Pulses <paramref name="t"/> between its scale and <paramref name="by"/> times it, <paramref name="half"/> seconds each way, without end.</summary>
    public static Tween Pulse(Transform t, float by = 1.1f, float half = 0.3f)
    {
        var from = t.localScale;
        return t.DOScale(from * by, half).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
