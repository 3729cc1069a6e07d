using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tendril.Engine.Ropes;

/// <summary>
/// The particles of one rope while a solver step runs, laid out for vector loops: coordinates by
/// component, and particles split by parity (even-numbered ones in one lane array, odd-numbered in
/// another). Segment 2j then joins even[j] to odd[j] and segment 2j+1 joins odd[j] to even[j+1], so
/// segments of one parity (which share no particle) are loaded, solved and stored a whole vector at
/// once (eight lanes with 256-bit vectors, four with 128-bit ones), with no shuffling. Every lane
/// computes exactly what the one-at-a-time code computes for its segment, so results do not depend
/// on the lane width. Arrays are padded to whole vectors;
/// padding lanes take part in the arithmetic but are masked out of every result.
///
/// The rope's own arrays stay the truth between steps: <see cref="Load"/> copies them in at the
/// start of a step and <see cref="Store"/> copies positions and velocities back at its end.
/// Units are metres, seconds and 1/kilograms.
/// </summary>
internal sealed class RopeLanes
{
    // Lanes per vector: eight with 256-bit vectors (AVX2), four with 128-bit ones. A JIT-time constant.
    private static int Width => Vector<float>.Count;

    // Sections of one buffer, each _lane floats long: suffix 0 is even-numbered particles, 1 odd-numbered.
    // The odd section of each pair follows the even one, so particle i sits at the same offset
    // (its slot, see Slot) from the start of every pair.
    private enum Part
    {
        X0, X1, Y0, Y1,                                 // positions
        PreviousX0, PreviousX1, PreviousY0, PreviousY1, // positions at the start of the substep
        VelocityX0, VelocityX1, VelocityY0, VelocityY1, // velocities (start and end of a step only)
        W0, W1,                                         // inverse masses
        K0, K1,                                         // 1 / (inverse-mass sum + α̃) of even (2j, 2j+1) and odd (2j+1, 2j+2) segments; 0 where nothing moves or past the rope
        Lambda0, Lambda1,                               // multipliers of even and odd segments in the last substep
        Count,
    }

    private float[] _data = Array.Empty<float>();
    private int _count, _even, _odd, _lane;
    // The masses and compliance the inverse-mass lanes were last set from.
    private bool _massesSet;
    private float _first, _inner, _last, _alpha;

    /// <summary>Number of particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Copies the rope in: positions, velocities and inverse masses of its particles.</summary>
    public void Load(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> velocities, ReadOnlySpan<float> inverseMass, float alphaTilde)
    {
        int count = positions.Length;
        if (count < 2 || velocities.Length < count || inverseMass.Length < count)
            throw new ArgumentException("A rope needs two particles, each with a velocity and an inverse mass.");
        Resize(count);
        _massesSet = false;
        ref float data = ref MemoryMarshal.GetArrayDataReference(_data);
        for (int i = 0; i < count; i++)
        {
            ref float slot = ref Unsafe.Add(ref data, Slot(i));
            slot = positions[i].X;
            Unsafe.Add(ref slot, Offset(Part.Y0)) = positions[i].Y;
            Unsafe.Add(ref slot, Offset(Part.VelocityX0)) = velocities[i].X;
            Unsafe.Add(ref slot, Offset(Part.VelocityY0)) = velocities[i].Y;
        }
        // Padding lanes start finite and at rest. They are predicted like particles from then on,
        // but every constraint masks them out and nothing reads them back.
        foreach (var part in Padded)
        {
            Section(part).Slice(_even).Clear();
            Section(part + 1).Slice(_odd).Clear();
        }
        // Segments past the rope's end have a zero factor, which masks them out (the buffer may have
        // served a longer rope).
        Section(Part.K0).Slice(_odd).Clear();
        Section(Part.K1).Slice(_even - 1).Clear();
        SetInverseMasses(inverseMass, alphaTilde);
    }

    /// <summary>
    /// Takes this step's inverse masses (held ends change them), 1/kg, and the segments' stretch
    /// compliance α̃ for this step's substep length.
    /// </summary>
    public void SetInverseMasses(ReadOnlySpan<float> inverseMass, float alphaTilde)
    {
        if (inverseMass.Length < _count) throw new ArgumentException("An inverse mass is needed for each particle.");
        // Inner particles share one mass; only the ends differ. Most steps change none of it.
        float first = inverseMass[0], inner = inverseMass[_count > 2 ? 1 : 0], last = inverseMass[_count - 1];
        if (_massesSet && first == _first && inner == _inner && last == _last && alphaTilde == _alpha && Uniform(inverseMass, inner)) return;
        _massesSet = true;
        (_first, _inner, _last, _alpha) = (first, inner, last, alphaTilde);
        var w0 = Section(Part.W0);
        var w1 = Section(Part.W1);
        for (int j = 0; j < _even; j++) w0[j] = inverseMass[2 * j];
        for (int j = 0; j < _odd; j++) w1[j] = inverseMass[2 * j + 1];
        var k0 = Section(Part.K0);
        var k1 = Section(Part.K1);
        for (int j = 0; j < _odd; j++) k0[j] = Factor(w0[j] + w1[j], alphaTilde);
        for (int j = 0; j < _even - 1; j++) k1[j] = Factor(w1[j] + w0[j + 1], alphaTilde);
    }

    private static bool Uniform(ReadOnlySpan<float> inverseMass, float inner)
    {
        for (int i = 1; i < inverseMass.Length - 1; i++)
            if (inverseMass[i] != inner) return false;
        return true;
    }

    // A segment between two fixed particles does nothing (and pulls on nothing).
    private static float Factor(float inverseMassSum, float alphaTilde) =>
        inverseMassSum == 0f ? 0f : 1f / (inverseMassSum + alphaTilde);

    private static readonly Part[] Padded = { Part.X0, Part.Y0, Part.PreviousX0, Part.PreviousY0, Part.VelocityX0, Part.VelocityY0, Part.W0 };

    /// <summary>Copies positions and velocities back into the rope's arrays.</summary>
    public void Store(Span<Vector2> positions, Span<Vector2> velocities)
    {
        if (positions.Length < _count || velocities.Length < _count) throw new ArgumentException("Too few particles to store into.");
        ref float data = ref MemoryMarshal.GetArrayDataReference(_data);
        for (int i = 0; i < _count; i++)
        {
            ref float slot = ref Unsafe.Add(ref data, Slot(i));
            positions[i] = new Vector2(slot, Unsafe.Add(ref slot, Offset(Part.Y0)));
            velocities[i] = new Vector2(Unsafe.Add(ref slot, Offset(Part.VelocityX0)), Unsafe.Add(ref slot, Offset(Part.VelocityY0)));
        }
    }

    private void Resize(int count)
    {
        _count = count;
        _even = (count + 1) >> 1;
        _odd = count >> 1;
        // Whole vectors of even segments (odd[j] of each), and of odd ones with their reads of
        // even[j + 1] one lane further; the integration loops walk two sections as whole vectors.
        int lane = Math.Max(RoundUp(_odd, Width), RoundUp(_even - 1, Width) + 1);
        lane = RoundUp(lane, Width / 2);
        if (lane != _lane || _data.Length == 0)
        {
            _lane = lane;
            _data = new float[(int)Part.Count * lane];
        }
    }

    private static int RoundUp(int n, int multiple) => (n + multiple - 1) / multiple * multiple;

    private Span<float> Section(Part part) => new(_data, (int)part * _lane, _lane);

    // Where particle i sits within each pair of sections (its offset from the pair's even section).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(int i) => (i & 1) * _lane + (i >> 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Offset(Part part) => (int)part * _lane;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref float At(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_data), Slot(i));
    }

    /// <summary>Position of particle <paramref name="i"/>, metres.</summary>
    public Vector2 Position(int i)
    {
        ref float slot = ref At(i);
        return new Vector2(slot, Unsafe.Add(ref slot, Offset(Part.Y0)));
    }

    /// <summary>Moves particle <paramref name="i"/> to <paramref name="p"/>, metres.</summary>
    public void SetPosition(int i, Vector2 p)
    {
        ref float slot = ref At(i);
        slot = p.X;
        Unsafe.Add(ref slot, Offset(Part.Y0)) = p.Y;
    }

    /// <summary>Inverse mass of particle <paramref name="i"/>, 1/kg.</summary>
    public float InverseMass(int i) => Unsafe.Add(ref At(i), Offset(Part.W0));

    /// <summary>Multipliers of the first and last segments in the last substep (negative when stretched).</summary>
    public void EndLambdas(out float first, out float last)
    {
        first = Section(Part.Lambda0)[0];
        int lastSegment = _count - 2;
        last = (lastSegment & 1) == 0 ? Section(Part.Lambda0)[lastSegment >> 1] : Section(Part.Lambda1)[lastSegment >> 1];
    }

    // ---- integration --------------------------------------------------------------------

    /// <summary>
    /// The first substep of a step: remembers the positions and moves every particle by its
    /// velocity, gravity added and damped (the velocity is updated too). Held ends are placed afterwards by the caller.
    /// </summary>
    public void Predict(in RopeSubstep s)
    {
        PredictSections(Part.X0, Part.PreviousX0, Part.VelocityX0, s.gravityStep.X, s.damping, s.h);
        PredictSections(Part.Y0, Part.PreviousY0, Part.VelocityY0, s.gravityStep.Y, s.damping, s.h);
    }

    // One coordinate of all particles: a pair of sections, even and odd.
    private void PredictSections(Part position, Part previous, Part velocity, float gravityStep, float damping, float h)
    {
        ref float x = ref Base(position);
        ref float p = ref Base(previous);
        ref float v = ref Base(velocity);
        var g = new Vector<float>(gravityStep);
        var d = new Vector<float>(damping);
        var step = new Vector<float>(h);
        for (nuint k = 0; k < (nuint)(2 * _lane); k += (nuint)Width)
        {
            var here = Vector.LoadUnsafe(ref x, k);
            here.StoreUnsafe(ref p, k);
            var velocityNow = (Vector.LoadUnsafe(ref v, k) + g) * d;
            velocityNow.StoreUnsafe(ref v, k);
            (here + velocityNow * step).StoreUnsafe(ref x, k);
        }
    }

    /// <summary>
    /// Finishes the substep before (velocity = its motion) and predicts the next in one pass. The
    /// velocities are only used, not stored: <see cref="Finish"/> stores them at the end of the step.
    /// </summary>
    public void FinishAndPredict(in RopeSubstep s)
    {
        FinishAndPredictSections(Part.X0, Part.PreviousX0, s.gravityStep.X, s.damping, s.h, s.inverseH);
        FinishAndPredictSections(Part.Y0, Part.PreviousY0, s.gravityStep.Y, s.damping, s.h, s.inverseH);
    }

    private void FinishAndPredictSections(Part position, Part previous, float gravityStep, float damping, float h, float inverseH)
    {
        ref float x = ref Base(position);
        ref float p = ref Base(previous);
        var g = new Vector<float>(gravityStep);
        var d = new Vector<float>(damping);
        var step = new Vector<float>(h);
        var inverse = new Vector<float>(inverseH);
        for (nuint k = 0; k < (nuint)(2 * _lane); k += (nuint)Width)
        {
            var here = Vector.LoadUnsafe(ref x, k);
            var velocity = (here - Vector.LoadUnsafe(ref p, k)) * inverse;
            here.StoreUnsafe(ref p, k);
            velocity = (velocity + g) * d;
            (here + velocity * step).StoreUnsafe(ref x, k);
        }
    }

    /// <summary>Velocities from the last substep's motion, metres per second.</summary>
    public void Finish(float inverseH)
    {
        var inverse = new Vector<float>(inverseH);
        ref float x = ref Base(Part.X0);
        ref float p = ref Base(Part.PreviousX0);
        ref float v = ref Base(Part.VelocityX0);
        // Positions, previous positions and velocities are each four sections in the same order.
        for (nuint k = 0; k < (nuint)(4 * _lane); k += (nuint)Width)
            ((Vector.LoadUnsafe(ref x, k) - Vector.LoadUnsafe(ref p, k)) * inverse).StoreUnsafe(ref v, k);
    }

    // ---- stretch ------------------------------------------------------------------------

    /// <summary>
    /// Keeps consecutive particles <paramref name="rest"/> apart (metres), with compliance α̃ per
    /// segment, for the even segments, a vector at a time. <see cref="StretchOdd"/> follows with the odd
    /// ones; the two halves may be split so that the solver can run other ropes' work in between
    /// (the odd half needs the even half's results). Neither end of the rope is favoured. The
    /// multipliers are kept for <see cref="EndLambdas"/>.
    /// </summary>
    public void StretchEven(float rest) =>
        // Even segments join even[j] to odd[j].
        Segments(Part.X0, Part.Y0, Part.W0, Part.X1, Part.Y1, Part.W1, 0, Part.K0, Part.Lambda0, _odd, rest);

    /// <summary>The odd segments, after <see cref="StretchEven"/>: see there.</summary>
    public void StretchOdd(float rest) =>
        // Odd segments join odd[j] to even[j + 1].
        Segments(Part.X1, Part.Y1, Part.W1, Part.X0, Part.Y0, Part.W0, 1, Part.K1, Part.Lambda1, _even - 1, rest);

    private void Segments(Part ax, Part ay, Part aw, Part bx, Part by, Part bw, int bShift, Part factors, Part lambdas,
        int segments, float rest)
    {
        ref float axr = ref Base(ax), ayr = ref Base(ay), awr = ref Base(aw);
        // The b side starts bShift lanes in: the odd segments' second particle is the next even one.
        ref float bxr = ref Unsafe.Add(ref Base(bx), bShift);
        ref float byr = ref Unsafe.Add(ref Base(by), bShift);
        ref float bwr = ref Unsafe.Add(ref Base(bw), bShift);
        ref float kr = ref Base(factors), lr = ref Base(lambdas);
        var restLength = new Vector<float>(rest);
        var shortest = new Vector<float>(1e-9f);
        for (nuint k = 0; k < (nuint)segments; k += (nuint)Width)
        {
            var pax = Vector.LoadUnsafe(ref axr, k);
            var pay = Vector.LoadUnsafe(ref ayr, k);
            var pbx = Vector.LoadUnsafe(ref bxr, k);
            var pby = Vector.LoadUnsafe(ref byr, k);
            var wa = Vector.LoadUnsafe(ref awr, k);
            var wb = Vector.LoadUnsafe(ref bwr, k);
            var factor = Vector.LoadUnsafe(ref kr, k);
            var dx = pbx - pax;
            var dy = pby - pay;
            var length = Vector.SquareRoot(dx * dx + dy * dy);
            // Nothing moves when both ends are fixed or the particles coincide; padding lanes have a factor of zero.
            var live = ~Vector.Equals(factor, Vector<float>.Zero) & Vector.GreaterThanOrEqual(length, shortest);
            var dLambda = (restLength - length) * factor;
            var scale = dLambda / length;
            var cx = dx * scale;
            var cy = dy * scale;
            Vector.ConditionalSelect(live, pax - cx * wa, pax).StoreUnsafe(ref axr, k);
            Vector.ConditionalSelect(live, pay - cy * wa, pay).StoreUnsafe(ref ayr, k);
            Vector.ConditionalSelect(live, pbx + cx * wb, pbx).StoreUnsafe(ref bxr, k);
            Vector.ConditionalSelect(live, pby + cy * wb, pby).StoreUnsafe(ref byr, k);
            Vector.ConditionalSelect(live, dLambda, Vector<float>.Zero).StoreUnsafe(ref lr, k);
        }
    }

    // ---- obstacles ----------------------------------------------------------------------

    /// <summary>
    /// Pushes particles out of the obstacles of their pairs, with friction, and the segment that
    /// ends at each pair's particle out of the same obstacle where it cuts into it between its
    /// particles. On a <paramref name="fast"/> rope a particle that moved more than its radius in the
    /// substep, and on any rope one that ended deeper in a box than its radius, is stopped at the
    /// face it came through, so a fast rope does not skip a thin wall or leave by the far side.
    /// No segment of the rope is longer than <paramref name="longestSegment"/> this step.
    /// Radius and distances in metres.
    /// </summary>
    public void Collide(Span<RopeCollisionPair> pairs, RopeObstacleSet obstacles, float radius, float friction, bool fast, float longestSegment)
    {
        ref float data = ref MemoryMarshal.GetArrayDataReference(_data);
        int y = Offset(Part.Y0), previousX = Offset(Part.PreviousX0), previousY = Offset(Part.PreviousY0), w = Offset(Part.W0);
        float fastSquared = radius * radius;
        for (int k = 0; k < pairs.Length; k++)
        {
            ref var pair = ref pairs[k];
            ref float slot = ref At(pair.particle);
            var p = new Vector2(slot, Unsafe.Add(ref slot, y));
            float distance = obstacles.SignedDistance(pair.obstacle, p, out Vector2 normal) - radius;
            if (distance < pair.minDistance)
            {
                pair.minDistance = distance;
                pair.normal = normal;
            }
            if (Unsafe.Add(ref slot, w) != 0f && (distance < 0f || fast))
            {
                var previous = new Vector2(Unsafe.Add(ref slot, previousX), Unsafe.Add(ref slot, previousY));
                // Rare: deep in, or fast. Stop at the face it came in by, when it came from outside.
                if ((distance < -radius || (fast && RopeMath.LengthSquared(p - previous) > fastSquared))
                    && obstacles.Sweep(pair.obstacle, previous, p, radius, out Vector2 entry, out Vector2 face))
                {
                    normal = face;
                    distance = -RopeMath.Dot(entry - p, face);
                }
                if (distance < 0f)
                {
                    float depth = -distance;
                    p += normal * depth;
                    // Friction: take back the sliding along the surface, at most friction × depth of it.
                    Vector2 moved = p - previous;
                    Vector2 slide = moved - normal * RopeMath.Dot(moved, normal);
                    // Compared squared, so that a slide within the limit (the common case) needs no root.
                    float slideSquared = RopeMath.LengthSquared(slide);
                    float limit = friction * depth;
                    if (slideSquared <= limit * limit) p -= slide;
                    else if (slideSquared > 1e-18f) p -= slide * (limit / MathF.Sqrt(slideSquared));
                    slot = p.X;
                    Unsafe.Add(ref slot, y) = p.Y;
                    distance = 0f;
                }
            }
            // A particle farther from the obstacle than the longest segment is: its segment cannot reach it.
            if (pair.particle == 0 || distance >= longestSegment) continue;
            // The segment from the particle before, now that both have been pushed out. The plane
            // through the obstacle's point nearest to this particle, across the normal, has the whole
            // (convex) obstacle behind it; a segment that stays a radius in front of it cannot touch
            // the obstacle. Ropes lying on a face or passing clear end here, nearly every pair, so
            // this test is made inline.
            ref float before = ref Unsafe.Add(ref data, Slot(pair.particle - 1));
            float along = normal.X * (before - p.X) + normal.Y * (Unsafe.Add(ref before, y) - p.Y);
            if (distance >= 0f && along + distance >= -RopeShape.SegmentTouch) continue;
            CollideSegment(ref pair, ref before, ref slot, obstacles, radius, p);
        }
    }

    /// <summary>
    /// The segment from the particle before the pair's (<paramref name="slot"/>) to the pair's
    /// (<paramref name="next"/>, at <paramref name="b"/>), against the pair's obstacle.
    /// </summary>
    private void CollideSegment(ref RopeCollisionPair pair, ref float slot, ref float next, RopeObstacleSet obstacles, float radius, Vector2 b)
    {
        int y = Offset(Part.Y0);
        var a = new Vector2(slot, Unsafe.Add(ref slot, y));
        if (!obstacles.SegmentMayCut(pair.obstacle, a, b, radius)) return;
        int previousX = Offset(Part.PreviousX0), previousY = Offset(Part.PreviousY0);
        var side = new Vector2(Unsafe.Add(ref slot, previousX) + Unsafe.Add(ref next, previousX), Unsafe.Add(ref slot, previousY) + Unsafe.Add(ref next, previousY)) * 0.5f;
        if (!obstacles.SegmentPenetration(pair.obstacle, a, b, side, radius, out Vector2 normal, out float depth, out float t)) return;
        if (-depth < pair.minDistance)
        {
            pair.minDistance = -depth;
            pair.normal = normal;
        }
        float wa = Unsafe.Add(ref slot, Offset(Part.W0)), wb = Unsafe.Add(ref next, Offset(Part.W0));
        // Move the pressed point of the segment out by the depth, shared by its ends as a lever.
        float ta = 1f - t;
        float sum = wa * ta * ta + wb * t * t;
        if (sum <= 0f) return;
        float lambda = depth / sum;
        a += normal * (wa * ta * lambda);
        b += normal * (wb * t * lambda);
        slot = a.X;
        Unsafe.Add(ref slot, y) = a.Y;
        next = b.X;
        Unsafe.Add(ref next, y) = b.Y;
    }

    private ref float Base(Part part) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_data), (int)part * _lane);
}
