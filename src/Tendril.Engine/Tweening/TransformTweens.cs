using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms: moves (world or local, whole vector or one axis), rotations,
/// scalings, jumps and paths. Positions in metres, angles in degrees, durations in seconds. The
/// transform is each tween's target: <c>transform.DOKill()</c> (see <see cref="ComponentTweens"/>) stops them, and destroying the
/// object stops them silently. Ends are absolute unless <c>SetRelative()</c> is called.
/// </summary>
public static class TransformTweens
{
    // ---- moves ------------------------------------------------------------------------------

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Start(new Tweener<Vector3>(() => t.position, v => t.position = v, to, duration, Vector3s), t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Start(new Tweener<Vector3>(() => t.localPosition, v => t.localPosition = v, to, duration, Vector3s), t);

    public static Tweener<float> DOMoveX(this Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, local: false);
    public static Tweener<float> DOMoveY(this Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, local: false);
    public static Tweener<float> DOMoveZ(this Transform t, float to, float duration) => MoveAxis(t, 2, to, duration, local: false);
    public static Tweener<float> DOLocalMoveX(this Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, local: true);
    public static Tweener<float> DOLocalMoveY(this Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, local: true);
    public static Tweener<float> DOLocalMoveZ(this Transform t, float to, float duration) => MoveAxis(t, 2, to, duration, local: true);

    /// <summary>One axis of the position; the other two stay free for other code or tweens.</summary>
    private static Tweener<float> MoveAxis(Transform t, int axis, float to, float duration, bool local) => local
        ? AxisTween(t, axis, to, duration, () => t.localPosition, v => t.localPosition = v)
        : AxisTween(t, axis, to, duration, () => t.position, v => t.position = v);

    /// <summary>Hops to a point: <paramref name="height"/> metres above the straight line, <paramref name="jumps"/> times.</summary>
    public static Tweener<Vector3> DOJump(this Transform t, Vector3 to, float height, int jumps, float duration) =>
        Tweens.Start(new JumpTweener(() => t.position, v => t.position = v, to, height, jumps, duration), t);

    public static Tweener<Vector3> DOLocalJump(this Transform t, Vector3 to, float height, int jumps, float duration) =>
        Tweens.Start(new JumpTweener(() => t.localPosition, v => t.localPosition = v, to, height, jumps, duration), t);

    /// <summary>Travels at constant speed along straight segments from the current position through the waypoints.</summary>
    public static Tweener<Vector3> DOPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        Tweens.Start(new PathTweener(() => t.position, v => t.position = v, waypoints, duration), t);

    public static Tweener<Vector3> DOLocalPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        Tweens.Start(new PathTweener(() => t.localPosition, v => t.localPosition = v, waypoints, duration), t);

    // ---- rotations --------------------------------------------------------------------------

    /// <summary>Turns the world rotation to (or, with an axis-add mode, by) Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween(t, eulerDegrees, duration, mode, local: false);

    /// <summary>Turns the local rotation to (or, with an axis-add mode, by) Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween(t, eulerDegrees, duration, mode, local: true);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Tweens.Start(new Tweener<Quaternion>(() => t.rotation, q => t.rotation = q, to, duration, Quaternions), t);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Tweens.Start(new Tweener<Quaternion>(() => t.localRotation, q => t.localRotation = q, to, duration, Quaternions), t);

    private static Tween RotationTween(Transform t, Vector3 euler, float duration, RotateMode mode, bool local) => mode switch
    {
        RotateMode.Fast => local
            ? t.DOLocalRotateQuaternion(Rotation.Euler(euler), duration)
            : t.DORotateQuaternion(Rotation.Euler(euler), duration),
        RotateMode.FastBeyond360 => local
            ? Tweens.Start(new Tweener<Vector3>(() => t.localEulerAngles, v => t.localEulerAngles = v, euler, duration, Vector3s), t)
            : Tweens.Start(new Tweener<Vector3>(() => t.eulerAngles, v => t.eulerAngles = v, euler, duration, Vector3s), t),
        RotateMode.WorldAxisAdd => Tweens.Start(new AxisRotationTween(t, euler, duration, worldAxes: true), t),
        RotateMode.LocalAxisAdd => Tweens.Start(new AxisRotationTween(t, euler, duration, worldAxes: false), t),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown rotate mode."),
    };

    // ---- scale ------------------------------------------------------------------------------

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 to, float duration) =>
        Tweens.Start(new Tweener<Vector3>(() => t.localScale, v => t.localScale = v, to, duration, Vector3s), t);

    /// <summary>A uniform local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to), duration);

    public static Tweener<float> DOScaleX(this Transform t, float to, float duration) => ScaleAxis(t, 0, to, duration);
    public static Tweener<float> DOScaleY(this Transform t, float to, float duration) => ScaleAxis(t, 1, to, duration);
    public static Tweener<float> DOScaleZ(this Transform t, float to, float duration) => ScaleAxis(t, 2, to, duration);

    private static Tweener<float> ScaleAxis(Transform t, int axis, float to, float duration) =>
        AxisTween(t, axis, to, duration, () => t.localScale, v => t.localScale = v);

    // ---- helpers ----------------------------------------------------------------------------

    private static readonly TweenMath<Vector3> Vector3s = TweenMath<Vector3>.builtIn!;
    private static readonly TweenMath<Quaternion> Quaternions = TweenMath<Quaternion>.builtIn!;
    private static readonly TweenMath<float> Floats = TweenMath<float>.builtIn!;

    /// <summary>A float tween of one component of a vector property, reading the others afresh at every write.</summary>
    private static Tweener<float> AxisTween(Transform t, int axis, float to, float duration, Func<Vector3> get, Action<Vector3> set) =>
        Tweens.Start(new Tweener<float>(() => Component(get(), axis), v => set(WithComponent(get(), axis, v)), to, duration, Floats), t);

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
