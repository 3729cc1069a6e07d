using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using EColor = Tendril.Engine.Mathematics.Color;

namespace Tendril.Desktop.Rendering;

/// <summary>Conversions from the engine's System.Numerics values to MonoGame's (same layout, same row-vector convention).</summary>
internal static class Xna
{
    public static XVector3 ToXna(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
    public static XVector2 ToXna(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static XMatrix ToXna(this in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>RGB as a vector, ignoring alpha (effect colours).</summary>
    public static XVector3 Rgb(this EColor c) => new(c.r, c.g, c.b);

    /// <summary>A vertex colour with alpha premultiplied, as the blend state expects.</summary>
    public static XColor Premultiplied(this EColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public static XColor ToXnaOpaque(this EColor c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
}
