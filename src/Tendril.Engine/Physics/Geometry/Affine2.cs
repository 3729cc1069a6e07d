using System.Numerics;

namespace Tendril.Engine.Physics.Geometry;

/// <summary>
/// A linear map of the plane plus a translation: p ↦ X·p.x + Y·p.y + T. It carries a collider's
/// local shape into the world (or into its body's frame), scale, mirroring and all. <see cref="Z"/>
/// is where the local depth axis lands in the plane: zero unless the object is turned about x or
/// y, when a shape's depth shows in its outline (a box turned a quarter about y shows its depth
/// as its width).
/// </summary>
internal readonly struct Affine2
{
    public readonly Vector2 X, Y, T;
    public readonly Vector2 Z;

    public Affine2(Vector2 x, Vector2 y, Vector2 t) : this(x, y, t, Vector2.Zero) { }

    public Affine2(Vector2 x, Vector2 y, Vector2 t, Vector2 z)
    {
        X = x;
        Y = y;
        T = t;
        Z = z;
    }

    public static Affine2 Identity => new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    /// <summary>The part of a world matrix that lands in the plane z = 0 (row vectors, as System.Numerics).</summary>
    public static Affine2 FromMatrix(in Matrix4x4 m) => new(new(m.M11, m.M12), new(m.M21, m.M22), new(m.M41, m.M42), new(m.M31, m.M32));

    /// <summary>True when the local depth axis shows in the plane (beyond float noise, relative to the plane axes).</summary>
    public bool ShowsDepth
    {
        get
        {
            float depth = Z.LengthSquared();
            return depth > 1e-10f * MathF.Max(1e-20f, X.LengthSquared() + Y.LengthSquared() + depth);
        }
    }

    /// <summary>A local point with depth, carried into the plane.</summary>
    public Vector2 Apply(Vector2 p, float z) => X * p.X + Y * p.Y + Z * z + T;

    /// <summary>A turn of <paramref name="angle"/> radians about the origin, then a move to <paramref name="position"/>.</summary>
    public static Affine2 Rigid(Vector2 position, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new(new(c, s), new(-s, c), position);
    }

    public float Determinant => X.X * Y.Y - X.Y * Y.X;

    public Vector2 Apply(Vector2 p) => X * p.X + Y * p.Y + T;

    public Vector2 ApplyVector(Vector2 v) => X * v.X + Y * v.Y;

    /// <summary>The inverse of the plane part (depth is not carried back); a singular map (a collapsed scale) inverts to the identity's linear part.</summary>
    public Affine2 Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-20f) return new(Vector2.UnitX, Vector2.UnitY, -T);
        float inv = 1f / det;
        var x = new Vector2(Y.Y * inv, -X.Y * inv);
        var y = new Vector2(-Y.X * inv, X.X * inv);
        return new(x, y, -(x * T.X + y * T.Y));
    }

    /// <summary><paramref name="outer"/> (a map of the plane: its own depth axis is not used) after <paramref name="inner"/>.</summary>
    public static Affine2 operator *(in Affine2 outer, in Affine2 inner) =>
        new(outer.ApplyVector(inner.X), outer.ApplyVector(inner.Y), outer.Apply(inner.T), outer.ApplyVector(inner.Z));

    /// <summary>Equal within <paramref name="tolerance"/> per component: float noise of the same pose must not count as a change.</summary>
    public bool ApproximatelyEquals(in Affine2 other, float tolerance) =>
        Near(X, other.X, tolerance) && Near(Y, other.Y, tolerance) && Near(T, other.T, tolerance) && Near(Z, other.Z, tolerance);

    private static bool Near(Vector2 a, Vector2 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
}
