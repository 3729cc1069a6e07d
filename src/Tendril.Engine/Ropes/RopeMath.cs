using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tendril.Engine.Ropes;

/// <summary>
/// Lengths and dot products of plane vectors written out by component. The library's own
/// <see cref="Vector2.Length"/> and <see cref="Vector2.Dot"/> compile to a four-lane dot-product
/// instruction that is slow on some processors; these give the same values (two products, one sum)
/// and are what the solver's inner loops use.
/// </summary>
internal static class RopeMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LengthSquared(Vector2 v) => v.X * v.X + v.Y * v.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Length(Vector2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);
}
