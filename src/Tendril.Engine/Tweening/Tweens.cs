using Tendril.Engine.Hosting;
using Tendril.Engine.Core;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Entry points of the tweening library: generic value tweens, sequences, and control of the
/// running tweens by target or id. Shortcuts for engine types are extension methods
/// (<c>transform.DOMove(…)</c>, <c>material.DOColor(…)</c>). Every tween starts playing at once,
/// in the scene of its target (the active scene for a free tween).
/// </summary>
public static class Tweens
{
    static Tweens() => ProcessState.Register(typeof(Tweens), () => defaultEase = Ease.OutQuad);

    /// <summary>The ease new tweens take (sequences take Linear).</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Tweens any value with built-in arithmetic (float, Vector2, Vector3, Quaternion, Color) from what
    /// <paramref name="getter"/> reads when the tween starts to <paramref name="endValue"/> over
    /// <paramref name="duration"/> seconds, writing it through <paramref name="setter"/> every frame.
    /// </summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        var math = TweenMath<T>.builtIn
            ?? throw new NotSupportedException($"No tween arithmetic for {typeof(T).Name}: pass a TweenMath<{typeof(T).Name}>.");
        return To(getter, setter, endValue, duration, math);
    }

    /// <summary>Tweens a value of any type with the given arithmetic.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenMath<T> math) =>
        Start(new Tweener<T>(getter, setter, endValue, duration, math ?? throw new ArgumentNullException(nameof(math))), null);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    /// <summary>An empty sequence, playing: place its elements before the next frame.</summary>
    public static Sequence Sequence() => Start(new Sequence(), null);

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>, optionally completing them first; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        Match(targetOrId, complete ? KillCompleting : KillWhereItIs);

    /// <summary>Completes (and so kills) the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId) => Match(targetOrId, KillCompleting);

    /// <summary>True when a tween of that target or id is active.</summary>
    public static bool IsTweening(object targetOrId) => Match(targetOrId, Nothing) > 0;

    /// <summary>Kills every tween of the active scene.</summary>
    public static void KillAll(bool complete = false)
    {
        var system = SceneManager.activeScene?.FindSystem<TweenSystem>();
        system?.ForEachMatch(null, complete ? KillCompleting : KillWhereItIs);
    }

    private static readonly Action<Tween> KillCompleting = static t => t.Kill(complete: true);
    private static readonly Action<Tween> KillWhereItIs = static t => t.Kill(complete: false);
    private static readonly Action<Tween> Nothing = static _ => { };

    private static int Match(object targetOrId, Action<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var system = SceneOf(targetOrId)?.FindSystem<TweenSystem>();
        return system?.ForEachMatch(targetOrId, action) ?? 0;
    }

    /// <summary>Gives a new tween its target (and, for an engine object, its link) and starts it in the target's scene.</summary>
    internal static TTween Start<TTween>(TTween tween, object? target) where TTween : Tween
    {
        if (target is not null)
        {
            tween.target = target;
            if (target is EngineObject engineObject) tween.link = engineObject;
        }
        var scene = SceneOf(target) ?? throw new InvalidOperationException("Tweens run in a scene, and no scene is active.");
        scene.GetOrAddSystem<TweenSystem>().Add(tween);
        return tween;
    }

    private static Scene? SceneOf(object? target) => target switch
    {
        GameObject go when go.scene is not null => go.scene,
        Component c when c.gameObject.scene is not null => c.gameObject.scene,
        _ => SceneManager.activeScene,
    };
}
