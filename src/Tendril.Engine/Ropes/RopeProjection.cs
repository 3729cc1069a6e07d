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
    /// Keeps consecutive particles <paramref name="segmentLength"/> apart (metres). Segments are
    /// taken even ones first, then odd ones: segments of one parity share no particle, so the
    /// processor works on several at once instead of waiting for each (a plain sweep along the
    /// rope is three times slower), and neither end of the rope is favoured.
    /// Adds each segment's multipliers into <paramref name="lambda"/> (negative when stretched).
    /// </summary>
    public static void Stretch(Span<Vector2> x, ReadOnlySpan<float> w, Span<float> lambda, float segmentLength, float alphaTilde)
    {
        int segments = x.Length - 1;
        lambda.Slice(0, segments).Clear();
        SegmentsOfParity(x, w, lambda, 0, segmentLength, alphaTilde);
        SegmentsOfParity(x, w, lambda, 1, segmentLength, alphaTilde);
    }

    private static void SegmentsOfParity(Span<Vector2> x, ReadOnlySpan<float> w, Span<float> lambda, int first, float rest, float alphaTilde)
    {
        int segments = x.Length - 1;
        for (int i = first; i < segments; i += 2)
            lambda[i] += Distance(ref x[i], ref x[i + 1], w[i], w[i + 1], rest, alphaTilde, bothWays: true);
    }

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
        float length = d.Length();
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
    public static void Bend(Span<Vector2> x, ReadOnlySpan<float> w, float alphaTilde)
    {
        for (int i = 1; i < x.Length - 1; i++)
        {
            float w0 = w[i - 1], w1 = w[i], w2 = w[i + 1];
            float wSum = w1 + 0.25f * (w0 + w2);
            if (wSum == 0f) continue;
            Vector2 offset = x[i] - 0.5f * (x[i - 1] + x[i + 1]);
            float c = offset.Length();
            if (c < 1e-9f) continue;
            Vector2 n = offset / c;
            float dLambda = -c / (wSum + alphaTilde);
            x[i] += n * (w1 * dLambda);
            Vector2 side = n * (-0.5f * dLambda);
            x[i - 1] += side * w0;
            x[i + 1] += side * w2;
        }
    }

    /// <summary>
    /// Pushes particles out of the obstacles they are paired with, with friction against the
    /// obstacle surface, and records the smallest distance of each pair.
    /// </summary>
    public static void Collide(Span<Vector2> x, ReadOnlySpan<Vector2> previous, ReadOnlySpan<float> w,
        Span<RopeCollisionPair> pairs, RopeObstacleSet obstacles, float radius, float friction)
    {
        for (int k = 0; k < pairs.Length; k++)
        {
            ref var pair = ref pairs[k];
            ref Vector2 p = ref x[pair.particle];
            float distance = obstacles.SignedDistance(pair.obstacle, p, out Vector2 normal) - radius;
            if (distance < pair.minDistance)
            {
                pair.minDistance = distance;
                pair.normal = normal;
            }
            if (distance >= 0f || w[pair.particle] == 0f) continue;
            float depth = -distance;
            p += normal * depth;
            // Friction: take back the sliding along the surface, at most friction × depth of it.
            Vector2 moved = p - previous[pair.particle];
            Vector2 slide = moved - normal * Vector2.Dot(moved, normal);
            float slideLength = slide.Length();
            if (slideLength <= 1e-9f) continue;
            float limit = friction * depth;
            p -= slideLength <= limit ? slide : slide * (limit / slideLength);
        }
    }
}
