using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Turns a transform by Euler angles (degrees) over each loop, applied as increments on whatever its
/// rotation is at the time: two spins on one object add up, and other code may turn it meanwhile.
/// With incremental loops it turns on forever (the classic endless spin of +360° about z).
/// </summary>
internal sealed class AxisRotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _by;
    private readonly bool _worldAxes;
    // Fraction of the turn applied so far; a double so that hours of endless spin do not drift or jitter.
    private double _applied;

    internal AxisRotationTween(Transform transform, Vector3 byDegrees, float duration, bool worldAxes)
    {
        _transform = transform;
        _by = byDegrees;
        loopDuration = Math.Max(0f, duration);
        _worldAxes = worldAxes;
    }

    private protected override void Startup() => _applied = 0.0;

    private protected override void Apply(int loop, float eased)
    {
        double turned = eased + (loopType == LoopType.Incremental ? loop : 0);
        TurnBy(turned - _applied);
        _applied = turned;
    }

    private protected override void Rewind()
    {
        TurnBy(-_applied);
        _applied = 0.0;
    }

    private void TurnBy(double fraction)
    {
        if (fraction == 0.0) return;
        // Only the fraction since the last frame matters, so it is small and exact in float.
        var delta = Rotation.Euler(_by * (float)fraction);
        if (_worldAxes) _transform.rotation = delta * _transform.rotation;
        else _transform.localRotation = _transform.localRotation * delta;
    }
}
