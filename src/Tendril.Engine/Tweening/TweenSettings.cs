using Tendril.Engine.Core;

namespace Tendril.Engine.Tweening;

/// <summary>
/// The fluent settings of a tween, each returning the tween itself so calls chain:
/// <c>transform.DOMove(to, 0.5f).SetEase(Ease.InOutSine).SetDelay(1f).OnComplete(Done)</c>.
/// Timing settings (delay, loops, relative end) apply only before the tween starts and before it
/// joins a sequence; later calls are ignored with a warning. Each callback setter replaces the previous callback.
/// </summary>
public static class TweenSettings
{
    /// <summary>The ease of each loop.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before starting (the start value is read when the wait is over).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.TimingLocked(nameof(SetDelay))) tween.delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: forever) in the given manner. A yoyo counts each direction as one loop.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.TimingLocked(nameof(SetLoops))) return tween;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Reads the end value as an offset from the start value (a move by, not a move to).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.TimingLocked(nameof(SetRelative))) tween.relative = relative;
        return tween;
    }

    /// <summary>Runs on real time (<paramref name="realTime"/>), unaffected by the time scale, instead of game time.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; an engine object also becomes its link.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.target = target;
        if (target is EngineObject engineObject) tween.link = engineObject;
        return tween;
    }

    /// <summary>Ties the tween's life to an object: once it is destroyed, the tween stops silently.</summary>
    public static T SetLink<T>(this T tween, EngineObject owner) where T : Tween
    {
        tween.link = owner ?? throw new ArgumentNullException(nameof(owner));
        return tween;
    }

    /// <summary>A key (a string, an object) that <see cref="Tweens.Kill"/> also finds the tween by.</summary>
    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        tween.id = id ?? throw new ArgumentNullException(nameof(id));
        return tween;
    }

    /// <summary>Called once, when the delay is over and the tween starts.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Called every frame, after the value is written.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called when the last loop ends (or the tween is completed); never for endless loops left to run.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed or ends; not when its target is destroyed or its scene unloaded.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
