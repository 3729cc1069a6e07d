using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Physics;

/// <summary>
/// Reads a body's pose in the plane from a transform and writes it back. A body turns only
/// about z: writing back changes the transform's Euler z turn and keeps its x and y turns (they
/// are for the eye). An object flipped by them (a turn of 180° about y) is seen mirrored, so its
/// z turn runs the other way. Remembers the transform version it wrote, so a later edit by code
/// can be told apart from its own write.
/// </summary>
internal sealed class BodyPose
{
    private Vector3 _euler;
    private float _mirror = 1f;
    // The body angle that matches _euler: body turns are measured from it.
    private float _eulerBodyAngle;

    /// <summary>Position and plane angle (radians) found by the last <see cref="Read"/>.</summary>
    public Vector2 Position { get; private set; }
    public float Angle { get; private set; }

    public int WrittenVersion { get; private set; } = -1;
    public Vector2 WrittenPosition { get; private set; }
    public float WrittenAngle { get; private set; }

    public void Read(Transform t)
    {
        var p = t.position;
        var q = t.rotation;
        Position = new Vector2(p.X, p.Y);
        Angle = PlaneAngle(q);
        _mirror = MirrorSign(q);
        _euler = Rotation.ToEuler(q);
        _eulerBodyAngle = Angle;
    }

    /// <summary>The body now stands at <paramref name="position"/>, <paramref name="angle"/> (an unwrapped equivalent of the angle read).</summary>
    public void MarkWritten(Transform t, Vector2 position, float angle)
    {
        WrittenVersion = t.version;
        WrittenPosition = position;
        WrittenAngle = angle;
        _eulerBodyAngle = angle;
    }

    /// <summary>Accepts the transform as it is without moving the body (its pose will be written later).</summary>
    public void RememberVersion(Transform t, float bodyAngleOfTransform)
    {
        WrittenVersion = t.version;
        _eulerBodyAngle = bodyAngleOfTransform;
    }

    public void Write(Transform t, Vector2 position, float angle)
    {
        var worldPosition = new Vector3(position, t.position.Z);
        if (angle != _eulerBodyAngle)
        {
            _euler.Z = WrapDegrees(_euler.Z + _mirror * (angle - _eulerBodyAngle) * Mathf.Rad2Deg);
            _eulerBodyAngle = angle;
            var q = _euler.X == 0f && _euler.Y == 0f ? Rotation.AboutZ(_euler.Z) : Rotation.Euler(_euler);
            t.SetPositionAndRotation(worldPosition, q);
        }
        else
        {
            t.position = worldPosition;
        }
        WrittenVersion = t.version;
        WrittenPosition = position;
        WrittenAngle = angle;
    }

    /// <summary>The turn about z of a rotation as seen in the plane (radians): the direction its x axis points to.</summary>
    public static float PlaneAngle(Quaternion q)
    {
        var r = Vector3.Transform(Vector3.UnitX, q);
        if (r.X * r.X + r.Y * r.Y > 1e-8f) return MathF.Atan2(r.Y, r.X);
        var u = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(-u.X, u.Y);
    }

    private static float MirrorSign(Quaternion q)
    {
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        return r.X * u.Y - r.Y * u.X < 0f ? -1f : 1f;
    }

    /// <summary>An angle brought into (−π, π].</summary>
    public static float WrapPi(float radians) => radians - MathF.Tau * MathF.Round(radians / MathF.Tau);

    private static float WrapDegrees(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);
}
