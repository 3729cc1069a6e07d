using System.Numerics;

namespace Tendril.Engine.Splines;

/// <summary>
/// Centripetal Catmull-Rom interpolation (alpha 0.5): the curve passes through every control
/// point and, unlike the uniform kind, never forms cusps or loops between unevenly spaced points.
/// </summary>
internal static class CatmullRom
{
    private const float MinKnotStep = 1e-4f;

    /// <summary>The point at <paramref name="u"/> (0..1) of the piece from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        // Knots spaced by the square root of the chord lengths (Barry–Goldman pyramid).
        float t1 = Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;

        var a1 = Mix(p0, p1, 0f, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0f, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinKnotStep);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
