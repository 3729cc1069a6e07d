using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Tweening;

/// <summary>
/// The arithmetic a value tween needs on its type: interpolation, and the sum and difference
/// that relative tweens and incremental loops use. Built in for float, Vector2, Vector3,
/// Quaternion and Color; derive from it to tween another type.
/// </summary>
public abstract class TweenMath<T>
{
    /// <summary>The built-in arithmetic of <typeparamref name="T"/>, or null when there is none.</summary>
    public static TweenMath<T>? builtIn { get; } = BuiltInTweenMath.For<T>();

    /// <summary>The value at <paramref name="t"/> from <paramref name="from"/> (0) to <paramref name="to"/> (1); unclamped, eases overshoot.</summary>
    public abstract T Lerp(T from, T to, float t);
    /// <summary><paramref name="value"/> moved on by <paramref name="change"/>.</summary>
    public abstract T Add(T value, T change);
    /// <summary>The change that leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Subtract(T to, T from);
    /// <summary>A change <paramref name="factor"/> times over.</summary>
    public abstract T Scale(T change, float factor);
}

internal static class BuiltInTweenMath
{
    public static TweenMath<T>? For<T>()
    {
        object? math = typeof(T) == typeof(float) ? new FloatMath()
            : typeof(T) == typeof(Vector2) ? new Vector2Math()
            : typeof(T) == typeof(Vector3) ? new Vector3Math()
            : typeof(T) == typeof(Quaternion) ? new QuaternionMath()
            : typeof(T) == typeof(Color) ? new ColorMath()
            : null;
        return (TweenMath<T>?)math;
    }

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;
        public override float Add(float value, float change) => value + change;
        public override float Subtract(float to, float from) => to - from;
        public override float Scale(float change, float factor) => change * factor;
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
        public override Vector2 Add(Vector2 value, Vector2 change) => value + change;
        public override Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
        public override Vector2 Scale(Vector2 change, float factor) => change * factor;
    }

    private sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
        public override Vector3 Add(Vector3 value, Vector3 change) => value + change;
        public override Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
        public override Vector3 Scale(Vector3 change, float factor) => change * factor;
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
        public override Color Add(Color value, Color change) => new(value.r + change.r, value.g + change.g, value.b + change.b, value.a + change.a);
        public override Color Subtract(Color to, Color from) => new(to.r - from.r, to.g - from.g, to.b - from.b, to.a - from.a);
        public override Color Scale(Color change, float factor) => change * factor;
    }

    /// <summary>Rotations compose: a change is applied after the value, about the value's own axes.</summary>
    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
        public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
        public override Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

        public override Quaternion Scale(Quaternion change, float factor)
        {
            // The same axis, the angle times the factor.
            var q = Quaternion.Normalize(change);
            if (q.W < 0f) q = -q;
            float half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
            float sin = MathF.Sin(half);
            if (sin < 1e-6f) return Quaternion.Identity;
            var axis = new Vector3(q.X, q.Y, q.Z) / sin;
            return Quaternion.CreateFromAxisAngle(axis, 2f * half * factor);
        }
    }
}
