using System.Numerics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Tween shortcuts for rigid bodies. They move the body through <see cref="Rigidbody.MovePosition"/> and
/// <see cref="Rigidbody.MoveRotation"/>, so a kinematic body travels with a velocity and carries or pushes
/// what touches it (the transform follows at the next physics step). Bodies turn about z only.
/// The body is its tweens' target and link.
/// </summary>
public static class RigidbodyTweens
{
    private static readonly TweenMath<Vector3> Vector3s = TweenMath<Vector3>.builtIn!;
    private static readonly TweenMath<Quaternion> Quaternions = TweenMath<Quaternion>.builtIn!;

    /// <summary>Moves the body to a world position (z is ignored by physics).</summary>
    public static Tweener<Vector3> DOMove(this Rigidbody rb, Vector3 to, float duration) =>
        Tweens.Start(new Tweener<Vector3>(() => rb.position, rb.MovePosition, to, duration, Vector3s), rb);

    /// <summary>Hops the body to a point: <paramref name="height"/> metres above the straight line, <paramref name="jumps"/> times.</summary>
    public static Tweener<Vector3> DOJump(this Rigidbody rb, Vector3 to, float height, int jumps, float duration) =>
        Tweens.Start(new JumpTweener(() => rb.position, rb.MovePosition, to, height, jumps, duration), rb);

    /// <summary>
    /// Turns the body to Euler angles in degrees (only the z turn matters to physics): the short way
    /// (<see cref="RotateMode.Fast"/>) or literally (<see cref="RotateMode.FastBeyond360"/>). To spin a body
    /// endlessly, spin its transform instead; axis-add modes are refused here.
    /// </summary>
    public static Tween DORotate(this Rigidbody rb, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) => mode switch
    {
        RotateMode.Fast => Tweens.Start(new Tweener<Quaternion>(() => rb.rotation, rb.MoveRotation, Rotation.Euler(eulerDegrees), duration, Quaternions), rb),
        RotateMode.FastBeyond360 => Tweens.Start(new Tweener<Vector3>(
            () => Rotation.ToEuler(rb.rotation), v => rb.MoveRotation(Rotation.Euler(v)), eulerDegrees, duration, Vector3s), rb),
        _ => throw new ArgumentException("A body turns to angles; spin its transform to add turns.", nameof(mode)),
    };
}
