using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Splines;

/// <summary>
/// Places its object at a fraction of a <see cref="SplineCurve"/>'s arc length, optionally turned
/// along the curve. It moves only when told (<see cref="SetFraction"/>) and when it becomes live.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    /// <summary>The curve followed; null leaves the object where it is.</summary>
    public SplineCurve? spline;
    /// <summary>Where on the curve, as a fraction 0..1 of its arc length.</summary>
    public float fraction;
    public SplineOrientation orientation = SplineOrientation.None;

    protected override void OnEnable() => Apply();

    /// <summary>Moves the object to <paramref name="value"/> (0..1, clamped) of the curve's length.</summary>
    public void SetFraction(float value)
    {
        fraction = Mathf.Clamp01(value);
        Apply();
    }

    /// <summary>Places the object at the current <see cref="fraction"/> (for a curve that has moved).</summary>
    public void Apply()
    {
        if (!spline) return;
        var curve = spline!;
        transform.position = curve.EvaluatePosition(fraction);
        if (orientation == SplineOrientation.None) return;
        var tangent = curve.EvaluateTangent(fraction);
        if (tangent == Vector3.Zero) return;
        transform.rotation = orientation == SplineOrientation.AlongTangentInPlane
            ? Rotation.AboutZ(MathF.Atan2(tangent.Y, tangent.X) * Mathf.Rad2Deg)
            : Rotation.LookRotation(tangent, Vector3.UnitY);
    }
}
