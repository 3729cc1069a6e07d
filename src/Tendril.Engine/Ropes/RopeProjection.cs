using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tendril.Engine.Ropes;

/// <summary>
/// The constraint projections of one substep (extended position-based dynamics: each constraint is
/// moved onto its rest value in proportion to the particles' inverse masses, softened by its
/// compliance). Plain loops over flat arrays; a compliance is turned into α̃ = compliance / h² by the caller.
/// </summary>
internal static class RopeProjection
{
    /// <summary>
    /// Keeps the two ends of the rope at most <paramref name="restLength"/> apart (a rope's ends can
    /// be no further apart than its length), with the whole rope's compliance α̃. Solved directly
    /// between the ends, it holds a heavy body hanging from a light rope, which segment-by-segment
    /// projection alone would let sag. Returns the multiplier (negative when pulling, 0 when slack).
    /// </summary>
    public static float Tether(ref Vector2 first, ref Vector2 last, float wFirst, float wLast, float restLength, float alphaTilde) =>
        Distance(ref first, ref last, wFirst, wLast, restLength, alphaTilde, bothWays: false);

    /// <summary>
    /// One distance constraint: moves the two points toward <paramref name="rest"/> apart (only closer
    /// when not <paramref name="bothWays"/>) by their shares of inverse mass, softened by α̃.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Distance(ref Vector2 a, ref Vector2 b, float wa, float wb, float rest, float alphaTilde, bool bothWays)
    {
        float wSum = wa + wb;
        if (wSum == 0f) return 0f;
        Vector2 d = b - a;
        float length = RopeMath.Length(d);
        if (length < 1e-9f || (!bothWays && length <= rest)) return 0f;
        float dLambda = (rest - length) / (wSum + alphaTilde);
        Vector2 correction = d * (dLambda / length);
        a -= correction * wa;
        b += correction * wb;
        return dLambda;
    }

    /// <summary>
    /// Pulls each inner particle toward the midpoint of its two neighbours (the rope's wish to be
    /// straight), with compliance α̃ per particle. Only called when bending is on.
    /// </summary>
    public static void Bend(RopeLanes lanes, float alphaTilde)
    {
        for (int i = 1; i < lanes.ParticleCount - 1; i++)
        {
            float w0 = lanes.InverseMass(i - 1), w1 = lanes.InverseMass(i), w2 = lanes.InverseMass(i + 1);
            float wSum = w1 + 0.25f * (w0 + w2);
            if (wSum == 0f) continue;
            Vector2 before = lanes.Position(i - 1), here = lanes.Position(i), after = lanes.Position(i + 1);
            Vector2 offset = here - 0.5f * (before + after);
            float c = RopeMath.Length(offset);
            if (c < 1e-9f) continue;
            Vector2 n = offset / c;
            float dLambda = -c / (wSum + alphaTilde);
            lanes.SetPosition(i, here + n * (w1 * dLambda));
            Vector2 side = n * (-0.5f * dLambda);
            lanes.SetPosition(i - 1, before + side * w0);
            lanes.SetPosition(i + 1, after + side * w2);
        }
    }
}
