using System.Runtime.CompilerServices;
namespace Tendril.Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read once through a getter when it starts and
/// written every frame through a setter. The end is absolute, or an offset from the start with
/// <see cref="TweenSettings.SetRelative{T}"/>.
/// The frame's path through a tween is compiled fully optimised from its first call: ten thousand
/// running tweens then cost the same from the first frame on, instead of several times as much
/// for the seconds the runtime takes to recompile them (longer on a busy machine).
/// </summary>
public class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private protected readonly TweenMath<T> math;
    // Known when the tween is made, so the frame's path takes no virtual call to find them out:
    // the value is the plain interpolation (no subclass changes it), with the built-in arithmetic.
    private readonly bool _plain;
    private readonly bool _builtInMath;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        loopDuration = Math.Max(0f, duration);
        this.math = math;
        _plain = GetType() == typeof(Tweener<T>);
        _builtInMath = ReferenceEquals(math, TweenMath<T>.builtIn);
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T startValue { get; private protected set; } = default!;

    /// <summary>The value the first loop ends on (resolved when the tween starts; relative ends are added to the start).</summary>
    public T endValue { get; private protected set; } = default!;

    private protected override void Startup()
    {
        startValue = _getter();
        endValue = relative ? math.Add(startValue, _end) : _end;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private protected override void Apply(int loop, float eased) => _setter(_plain ? Interpolate(loop, eased) : Evaluate(loop, eased));

    private protected override void Rewind() => _setter(Evaluate(0, 0f));

    /// <summary>The value in loop <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private protected virtual T Evaluate(int loop, float eased) => Interpolate(loop, eased);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private T Interpolate(int loop, float eased)
    {
        var value = Lerp(startValue, endValue, eased);
        return loopType == LoopType.Incremental && loop > 0 ? math.Add(value, LoopOffset(loop)) : value;
    }

    /// <summary>The built-in floats and vectors interpolated in place, other arithmetic through <see cref="math"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private T Lerp(T from, T to, float t)
    {
        if (typeof(T) == typeof(float) && _builtInMath)
        {
            float a = Unsafe.As<T, float>(ref from), b = Unsafe.As<T, float>(ref to);
            float r = a + (b - a) * t;
            return Unsafe.As<float, T>(ref r);
        }
        if (typeof(T) == typeof(System.Numerics.Vector3) && _builtInMath)
        {
            var a = Unsafe.As<T, System.Numerics.Vector3>(ref from);
            var r = a + (Unsafe.As<T, System.Numerics.Vector3>(ref to) - a) * t;
            return Unsafe.As<System.Numerics.Vector3, T>(ref r);
        }
        return math.Lerp(from, to, t);
    }

    /// <summary>What <paramref name="loop"/> incremental loops have added so far.</summary>
    private protected T LoopOffset(int loop) => math.Scale(math.Subtract(endValue, startValue), loop);
}
