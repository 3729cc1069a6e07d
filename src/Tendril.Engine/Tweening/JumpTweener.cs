using System.Numerics;

namespace Tendril.Engine.Tweening;

/// <summary>
/// A move to a point in <c>jumps</c> equal hops: the position goes from start to end with the eased
/// progress while each hop lifts it along world y by up to <c>height</c> (a parabola per hop).
/// </summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    private readonly float _height;
    private readonly int _jumps;

    internal JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int jumps, float duration)
        : base(getter, setter, end, duration, TweenMath<Vector3>.builtIn!)
    {
        _height = height;
        _jumps = Math.Max(1, jumps);
    }

    private protected override Vector3 Evaluate(int loop, float eased)
    {
        var ground = base.Evaluate(loop, eased);
        float hops = Math.Clamp(eased, 0f, 1f) * _jumps;
        float hop = hops - MathF.Floor(hops); // 0..1 within the current hop; lands on 0 at each hop's end
        return ground + new Vector3(0f, 4f * _height * hop * (1f - hop), 0f);
    }
}
