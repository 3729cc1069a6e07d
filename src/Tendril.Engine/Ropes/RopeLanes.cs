using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        RestDistance0, RestDistance1, RestNormalX0, RestNormalX1, RestNormalY0, RestNormalY1, // and after it was pushed out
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
            // One vector more at the end: the vector collision pass may read a vector past its last section.
            _data = new float[(int)Part.Count * lane + Width];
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
        ref float x = ref Base(Part.X0);
        ref float p = ref Base(Part.PreviousX0);
        var gx = new Vector<float>(s.gravityStep.X);
        var gy = new Vector<float>(s.gravityStep.Y);
        var d = new Vector<float>(s.damping);
        var step = new Vector<float>(s.h);
        var inverse = new Vector<float>(s.inverseH);
        // Both coordinates in one pass: y sits two sections after x, in positions and previous positions alike.
        nuint y = (nuint)(2 * _lane);
        for (nuint k = 0; k < y; k += (nuint)Width)
        {
            var hereX = Vector.LoadUnsafe(ref x, k);
            var hereY = Vector.LoadUnsafe(ref x, k + y);
            var velocityX = (hereX - Vector.LoadUnsafe(ref p, k)) * inverse;
            var velocityY = (hereY - Vector.LoadUnsafe(ref p, k + y)) * inverse;
            hereX.StoreUnsafe(ref p, k);
            hereY.StoreUnsafe(ref p, k + y);
            velocityX = (velocityX + gx) * d;
            velocityY = (velocityY + gy) * d;
            (hereX + velocityX * step).StoreUnsafe(ref x, k);
            (hereY + velocityY * step).StoreUnsafe(ref x, k + y);
        }
    }

    /// <summary>
    /// <see cref="FinishAndPredict"/> of particle <paramref name="i"/> again, as if it had stood at
    /// <paramref name="here"/> (metres) and at <paramref name="previous"/> a substep before (its
    /// previous position before FinishAndPredict): for an end whose body moved it, without storing
    /// into the lanes just before their vectors are loaded (which would stall the loads).
    /// </summary>
    public void FinishAndPredict(int i, Vector2 here, Vector2 previous, in RopeSubstep s)
    {
        ref float slot = ref At(i);
        int y = Offset(Part.Y0), previousX = Offset(Part.PreviousX0), previousY = Offset(Part.PreviousY0);
        // The same arithmetic, in the same order, as a lane of the vector pass.
        float velocityX = (here.X - previous.X) * s.inverseH;
        float velocityY = (here.Y - previous.Y) * s.inverseH;
        Unsafe.Add(ref slot, previousX) = here.X;
        Unsafe.Add(ref slot, previousY) = here.Y;
        velocityX = (velocityX + s.gravityStep.X) * s.damping;
        velocityY = (velocityY + s.gravityStep.Y) * s.damping;
        slot = here.X + velocityX * s.h;
        Unsafe.Add(ref slot, y) = here.Y + velocityY * s.h;
    }

    /// <summary>Position of particle <paramref name="i"/> at the start of the substep, metres.</summary>
    public Vector2 PreviousPosition(int i)
    {
        ref float slot = ref At(i);
        return new Vector2(Unsafe.Add(ref slot, Offset(Part.PreviousX0)), Unsafe.Add(ref slot, Offset(Part.PreviousY0)));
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
    /// Radius and distances in metres.
    ///
    /// In two halves, for the solver to run each for all its ropes in turn: this one goes as far as
    /// the particle pushes of the first group done a vector at a time (its segments read what those
    /// pushes just stored, which the processor cannot hand on to a load at once), <see cref="EndCollide"/>
    /// does the rest. <paramref name="firstSubstep"/> starts the step's nearest distances; without
    /// <paramref name="vectors"/> every pair is done one at a time.
    /// </summary>
    public void BeginCollide(Span<RopeCollisionPair> pairs, RopeObstacleSet obstacles, float radius, float friction, bool fast, bool firstSubstep, bool vectors = true)
    {
        _vectors = vectors;
        // The pairs come grouped by obstacle, each group in particle order. A particle's own push
        // depends on no other particle, and the segment pushes of a group touch a particle only
        // after its own push, so a group's particles may all be pushed first (a vector at a time,
        // against a box standing square) and its segments then, in order, with the same results.
        // Such a group keeps its particles' nearest distances in lanes through the step (see StoreNearest).
        if (firstSubstep) _vectorGroups = 0;
        _vectorGroup = 0;
        _resumePair = CollideGroups(pairs, 0, obstacles, radius, friction, fast, 0f, firstSubstep, stopAfterPush: true);
    }

    /// <summary>The second half of <see cref="BeginCollide"/>. No segment of the rope is longer than <paramref name="longestSegment"/> metres this step.</summary>
    public void EndCollide(Span<RopeCollisionPair> pairs, RopeObstacleSet obstacles, float radius, float friction, bool fast, float longestSegment, bool firstSubstep)
    {
        if (_pendingLength > 0)
        {
            CollideSegments(pairs.Slice(_pendingStart, _pendingLength), _pendingFirst, _pendingLast, _pendingCenter, _pendingHalf, _pendingCos, obstacles, radius, longestSegment);
            _pendingLength = 0;
        }
        CollideGroups(pairs, _resumePair, obstacles, radius, friction, fast, longestSegment, firstSubstep, stopAfterPush: false);
    }

    // From pair k on, each group in turn; returns where it stopped.
    private int CollideGroups(Span<RopeCollisionPair> pairs, int k, RopeObstacleSet obstacles, float radius, float friction, bool fast, float longestSegment,
        bool firstSubstep, bool stopAfterPush)
    {
        while (k < pairs.Length)
        {
            int obstacle = pairs[k].obstacle, first = pairs[k].particle;
            int end = k + 1;
            while (end < pairs.Length && pairs[end].obstacle == obstacle) end++;
            var group = pairs.Slice(k, end - k);
            int last = group[^1].particle;
            if (_vectors && !fast && group.Length >= VectorGroup && last - first + 1 == group.Length && obstacles.SquareBox(obstacle, out Vector2 center, out Vector2 half, out float cos))
            {
                if (firstSubstep) BeginVectorGroup(k, group.Length);
                int nearest = _vectorGroup++ * NearestSections * _lane;
                PushParticles(first, last, center, half, nearest, obstacles, obstacle, radius, friction);
                if (stopAfterPush)
                {
                    (_pendingStart, _pendingLength, _pendingFirst, _pendingLast) = (k, group.Length, first, last);
                    (_pendingCenter, _pendingHalf, _pendingCos) = (center, half, cos);
                    return end;
                }
                CollideSegments(group, first, last, center, half, cos, obstacles, radius, longestSegment);
            }
            else if (stopAfterPush)
            {
                // Pairs done one at a time go whole, in the second half.
                return k;
            }
            else
            {
                for (int g = 0; g < group.Length; g++) CollidePair(ref group[g], obstacles, radius, friction, fast, longestSegment);
            }
            k = end;
        }
        return k;
    }

    // Where BeginCollide stopped: the pair to go on from, and the group whose segments are still to do.
    private int _resumePair, _vectorGroup;
    // False measures every pair one at a time (the same results; for tests).
    private bool _vectors = true;
    private int _pendingStart, _pendingLength, _pendingFirst, _pendingLast;
    private Vector2 _pendingCenter, _pendingHalf;
    private float _pendingCos;

    // Groups of fewer pairs than this are cheaper one pair at a time.
    private const int VectorGroup = 4;

    // The nearest distances of the groups pushed a vector at a time this step: per group, pairs of
    // sections (even and odd particles) of the distance and the normal's x and y, +infinity at first.
    private const int NearestSections = 6;
    private float[] _nearest = Array.Empty<float>();
    private int[] _groupStart = new int[4], _groupLength = new int[4];
    private int _vectorGroups;

    private void BeginVectorGroup(int pairStart, int length)
    {
        if (_vectorGroups == _groupStart.Length)
        {
            Array.Resize(ref _groupStart, _vectorGroups * 2);
            Array.Resize(ref _groupLength, _vectorGroups * 2);
        }
        _groupStart[_vectorGroups] = pairStart;
        _groupLength[_vectorGroups] = length;
        int size = (_vectorGroups + 1) * NearestSections * _lane + Width;
        if (_nearest.Length < size) Array.Resize(ref _nearest, Math.Max(size, 2 * _nearest.Length));
        _nearest.AsSpan(_vectorGroups * NearestSections * _lane, 2 * _lane).Fill(float.PositiveInfinity);
        _vectorGroups++;
    }

    /// <summary>
    /// After the step's last substep: hands the pairs of the groups pushed a vector at a time their
    /// nearest distance and its normal (the other pairs keep theirs as they go).
    /// </summary>
    public void StoreNearest(Span<RopeCollisionPair> pairs)
    {
        for (int g = 0; g < _vectorGroups; g++)
        {
            int nearest = g * NearestSections * _lane;
            var group = pairs.Slice(_groupStart[g], _groupLength[g]);
            for (int k = 0; k < group.Length; k++)
            {
                ref var pair = ref group[k];
                int at = nearest + Slot(pair.particle);
                // The pair's own distance is its segment's, from pushes that came after its particle's measures.
                float distance = _nearest[at];
                if (distance < pair.minDistance)
                {
                    pair.minDistance = distance;
                    pair.normal = new Vector2(_nearest[at + 2 * _lane], _nearest[at + 4 * _lane]);
                }
            }
        }
        _vectorGroups = 0;
    }
    private void CollidePair(ref RopeCollisionPair pair, RopeObstacleSet obstacles, float radius, float friction, bool fast, float longestSegment)
    {
        ref float slot = ref At(pair.particle);
        float distance = PushParticle(ref slot, pair.obstacle, obstacles, radius, friction, fast, out Vector2 hitNormal, out float hit, out Vector2 normal);
        if (hit < pair.minDistance)
        {
            pair.minDistance = hit;
            pair.normal = hitNormal;
        }
        SegmentAfterPush(ref pair, ref slot, distance, normal, obstacles, radius, longestSegment);
    }

    /// <summary>
    /// Pushes one particle (<paramref name="slot"/>) out of an obstacle, with friction: the distance
    /// and normal as measured (<paramref name="hit"/>, <paramref name="hitNormal"/>), and returned, the
    /// distance after the push with the normal it was pushed along.
    /// </summary>
    private float PushParticle(ref float slot, int obstacle, RopeObstacleSet obstacles, float radius, float friction, bool fast,
        out Vector2 hitNormal, out float hit, out Vector2 normal)
    {
        int y = Offset(Part.Y0);
        var p = new Vector2(slot, Unsafe.Add(ref slot, y));
        float distance = obstacles.SignedDistance(obstacle, p, out normal) - radius;
        hit = distance;
        hitNormal = normal;
        if (Unsafe.Add(ref slot, Offset(Part.W0)) != 0f && (distance < 0f || fast))
        {
            var previous = new Vector2(Unsafe.Add(ref slot, Offset(Part.PreviousX0)), Unsafe.Add(ref slot, Offset(Part.PreviousY0)));
            // Rare: deep in, or fast. Stop at the face it came in by, when it came from outside.
            if ((distance < -radius || (fast && RopeMath.LengthSquared(p - previous) > radius * radius))
                && obstacles.Sweep(obstacle, previous, p, radius, out Vector2 entry, out Vector2 face))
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
        return distance;
    }

    /// <summary>
    /// The segment from the particle before a pair's to the pair's (<paramref name="slot"/>), now
    /// that both have been pushed out; <paramref name="distance"/> and <paramref name="normal"/> are
    /// the pair particle's after its push.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SegmentAfterPush(ref RopeCollisionPair pair, ref float slot, float distance, Vector2 normal, RopeObstacleSet obstacles, float radius, float longestSegment)
    {
        // A particle farther from the obstacle than the longest segment is: its segment cannot reach it.
        if (pair.particle == 0 || distance >= longestSegment) return false;
        // The plane through the obstacle's point nearest to this particle, across the normal, has
        // the whole (convex) obstacle behind it; a segment that stays a radius in front of it cannot
        // touch the obstacle. Ropes lying on a face or passing clear end here, nearly every pair, so
        // this test is made inline.
        int y = Offset(Part.Y0);
        ref float before = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_data), Slot(pair.particle - 1));
        float px = slot, py = Unsafe.Add(ref slot, y);
        float along = normal.X * (before - px) + normal.Y * (Unsafe.Add(ref before, y) - py);
        if (distance >= 0f && along + distance >= -RopeShape.SegmentTouch) return false;
        CollideSegment(ref pair, ref before, ref slot, obstacles, radius, new Vector2(px, py));
        return true;
    }

    /// <summary>
    /// The segment half of a group pushed by <see cref="PushParticles"/> (against the box of centre
    /// <paramref name="center"/>, half extents <paramref name="half"/>, turned by a cosine of
    /// <paramref name="cos"/>): each pair's segment, in order. Only the segments that fail the quick
    /// tests of <see cref="SegmentAfterPush"/> and <see cref="RopeShape.SegmentMayCut"/> on the
    /// positions as the particle pushes left them (tested a vector at a time) are tested again, and
    /// the one after each segment pushed (that push moved its first particle).
    /// </summary>
    private void CollideSegments(Span<RopeCollisionPair> group, int first, int last, Vector2 center, Vector2 half, float cos,
        RopeObstacleSet obstacles, float radius, float longestSegment)
    {
        ref float data = ref MemoryMarshal.GetArrayDataReference(_data);
        int rest = Offset(Part.RestDistance0), restX = Offset(Part.RestNormalX0), restY = Offset(Part.RestNormalY0);
        int from = first >> 1, to = last >> 1;
        // Bit b of the marks stands for particle 2 * from + b: a mark for each lane of a vector, even and odd particles in turn.
        if (2 * (to - from + Width) > 64)
        {
            for (int g = 0; g < group.Length; g++)
            {
                ref var pair = ref group[g];
                ref float slot = ref Unsafe.Add(ref data, Slot(pair.particle));
                SegmentAfterPush(ref pair, ref slot, Unsafe.Add(ref slot, rest), new Vector2(Unsafe.Add(ref slot, restX), Unsafe.Add(ref slot, restY)), obstacles, radius, longestSegment);
            }
            return;
        }
        ulong marks = MarkSegments(from, to, first, last, center, half, cos, radius, longestSegment);
        int firstBit = 2 * from;
        while (marks != 0)
        {
            int bit = BitOperations.TrailingZeroCount(marks);
            marks &= marks - 1;
            int particle = firstBit + bit;
            ref var pair = ref group[particle - first];
            ref float slot = ref Unsafe.Add(ref data, Slot(particle));
            if (SegmentAfterPush(ref pair, ref slot, Unsafe.Add(ref slot, rest), new Vector2(Unsafe.Add(ref slot, restX), Unsafe.Add(ref slot, restY)), obstacles, radius, longestSegment)
                && particle < last)
                marks |= 1UL << (bit + 1);
        }
    }

    /// <summary>
    /// The particles <paramref name="first"/> to <paramref name="last"/> whose segment from the
    /// particle before fails the quick plane test of <see cref="SegmentAfterPush"/> and may cut
    /// into the box (<see cref="RopeShape.SegmentMayCut"/>), as bits from particle 2 × <paramref name="from"/> on.
    /// </summary>
    private ulong MarkSegments(int from, int to, int first, int last, Vector2 center, Vector2 half, float cos, float radius, float longestSegment)
    {
        var box = new SquareBoxLanes(center, half, cos, radius);
        ref float data = ref MemoryMarshal.GetArrayDataReference(_data);
        int y = Offset(Part.Y0);
        int rest = Offset(Part.RestDistance0), restX = Offset(Part.RestNormalX0), restY = Offset(Part.RestNormalY0);
        ref float x0 = ref Unsafe.Add(ref data, Offset(Part.X0));
        ref float x1 = ref Unsafe.Add(ref data, Offset(Part.X1));
        var longest = new Vector<float>(longestSegment);
        var touch = new Vector<float>(-RopeShape.SegmentTouch);
        var firstParticle = new Vector<float>(Math.Max(first, 1));
        var lastParticle = new Vector<float>(last);
        ulong marks = 0;
        for (int j = from, shift = 0; j <= to; j += Width, shift += 2 * Width)
        {
            var even = (new Vector<float>(j) + LaneIndex) * 2f;
            // Even particles: the one before is the odd one a lane back; odd particles: the even one in the same lane.
            ulong evenMarks = Marks(ref Unsafe.Add(ref x0, j), ref Unsafe.Add(ref x1, j - 1), even, firstParticle, lastParticle, y, rest, restX, restY, longest, touch, box);
            ulong oddMarks = Marks(ref Unsafe.Add(ref x1, j), ref Unsafe.Add(ref x0, j), even + Vector<float>.One, firstParticle, lastParticle, y, rest, restX, restY, longest, touch, box);
            marks |= (Spread(evenMarks) | Spread(oddMarks) << 1) << shift;
        }
        return marks;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Marks(ref float at, ref float before, Vector<float> particle, Vector<float> firstParticle, Vector<float> lastParticle,
        int y, int rest, int restX, int restY, Vector<float> longest, Vector<float> touch, in SquareBoxLanes box)
    {
        var inGroup = Vector.GreaterThanOrEqual(particle, firstParticle) & Vector.LessThanOrEqual(particle, lastParticle);
        var distance = Vector.LoadUnsafe(ref Unsafe.Add(ref at, rest));
        var ax = Vector.LoadUnsafe(ref before);
        var ay = Vector.LoadUnsafe(ref Unsafe.Add(ref before, y));
        var bx = Vector.LoadUnsafe(ref at);
        var by = Vector.LoadUnsafe(ref Unsafe.Add(ref at, y));
        var along = Vector.LoadUnsafe(ref Unsafe.Add(ref at, restX)) * (ax - bx) + Vector.LoadUnsafe(ref Unsafe.Add(ref at, restY)) * (ay - by);
        var clear = Vector.GreaterThanOrEqual(distance, Vector<float>.Zero) & Vector.GreaterThanOrEqual(along + distance, touch);
        return LaneBits(inGroup & Vector.LessThan(distance, longest) & ~clear & box.MayCut(ax, ay, bx, by));
    }

    /// <summary><see cref="RopeShape.SegmentMayCut"/> of a box standing square, a vector of segments at a time, in the same arithmetic.</summary>
    private readonly struct SquareBoxLanes
    {
        private readonly Vector<float> _cx, _cy, _cos, _hx, _hy, _sx, _sy;

        public SquareBoxLanes(Vector2 center, Vector2 half, float cos, float radius)
        {
            _cx = new Vector<float>(center.X);
            _cy = new Vector<float>(center.Y);
            _cos = new Vector<float>(cos);
            Vector2 h = half + new Vector2(radius);
            Vector2 s = h - new Vector2(RopeShape.SegmentTouch);
            (_hx, _hy, _sx, _sy) = (new Vector<float>(h.X), new Vector<float>(h.Y), new Vector<float>(s.X), new Vector<float>(s.Y));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector<int> MayCut(Vector<float> ax, Vector<float> ay, Vector<float> bx, Vector<float> by)
        {
            // Into the box's frame, as the shape's own test turns them.
            var lax = _cos * (ax - _cx);
            var lay = _cos * (ay - _cy);
            var lbx = _cos * (bx - _cx);
            var lby = _cos * (by - _cy);
            var inside = (Vector.LessThan(Vector.Abs(lax), _hx) & Vector.LessThan(Vector.Abs(lay), _hy))
                | (Vector.LessThan(Vector.Abs(lbx), _hx) & Vector.LessThan(Vector.Abs(lby), _hy));
            // Both ends beyond one side (what the shape's test asks of the larger and smaller of the two).
            var minusX = -_sx;
            var minusY = -_sy;
            var apart = (Vector.LessThanOrEqual(lax, minusX) & Vector.LessThanOrEqual(lbx, minusX))
                | (Vector.GreaterThanOrEqual(lax, _sx) & Vector.GreaterThanOrEqual(lbx, _sx))
                | (Vector.LessThanOrEqual(lay, minusY) & Vector.LessThanOrEqual(lby, minusY))
                | (Vector.GreaterThanOrEqual(lay, _sy) & Vector.GreaterThanOrEqual(lby, _sy));
            return ~(inside | apart);
        }
    }

    // One bit per lane, lane 0 lowest.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong LaneBits(Vector<int> mask) => Vector<int>.Count switch
    {
        4 => Vector128.ExtractMostSignificantBits(mask.AsVector128()),
        8 => Vector256.ExtractMostSignificantBits(mask.AsVector256()),
        _ => Vector512.ExtractMostSignificantBits(mask.AsVector512()),
    };

    // Bit b to bit 2b (for up to 16 bits), so that two lanes' marks interleave.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Spread(ulong bits)
    {
        bits = (bits | bits << 8) & 0x00FF_00FFUL;
        bits = (bits | bits << 4) & 0x0F0F_0F0FUL;
        bits = (bits | bits << 2) & 0x3333_3333UL;
        return (bits | bits << 1) & 0x5555_5555UL;
    }

    /// <summary>
    /// Pushes particles <paramref name="first"/> to <paramref name="last"/> out of a box standing
    /// square (centre, half extents), a vector at a time, computing what <see cref="PushParticle"/>
    /// computes for each: the nearest distance of each (in <see cref="_nearest"/> from
    /// <paramref name="nearest"/>), and the pushed distances and normals for <see cref="CollideSegments"/>. A vector with a particle deep in the box (which must be swept
    /// back to the face it came in by) is done one particle at a time.
    /// </summary>
    private void PushParticles(int first, int last, Vector2 center, Vector2 half, int nearest, RopeObstacleSet obstacles, int obstacle, float radius, float friction)
    {
        int from = first >> 1, to = last >> 1;
        PushSection(Part.X0, 0, from, to, first, last, center, half, nearest, obstacles, obstacle, radius, friction);
        PushSection(Part.X1, 1, from, to, first, last, center, half, nearest + _lane, obstacles, obstacle, radius, friction);
    }

    private static readonly Vector<float> LaneIndex = MakeLaneIndex();

    private static Vector<float> MakeLaneIndex()
    {
        Span<float> lanes = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        return new Vector<float>(lanes);
    }

    private void PushSection(Part xPart, int parity, int from, int to, int first, int last, Vector2 center, Vector2 half, int nearest,
        RopeObstacleSet obstacles, int obstacle, float radius, float friction)
    {
        ref float data = ref MemoryMarshal.GetArrayDataReference(_data);
        // The group's nearest distances, of this parity; the normal's x and y two and four sections on.
        ref float near = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_nearest), nearest);
        int nearX = 2 * _lane, nearY = 4 * _lane;
        // Every section below is this many floats from the x section of the same parity.
        int y = Offset(Part.Y0), previousX = Offset(Part.PreviousX0), previousY = Offset(Part.PreviousY0), w = Offset(Part.W0);
        int rest = Offset(Part.RestDistance0), restX = Offset(Part.RestNormalX0), restY = Offset(Part.RestNormalY0);
        ref float x = ref Unsafe.Add(ref data, Offset(xPart));
        var cx = new Vector<float>(center.X);
        var cy = new Vector<float>(center.Y);
        var hx = new Vector<float>(half.X);
        var hy = new Vector<float>(half.Y);
        var r = new Vector<float>(radius);
        var deep = new Vector<float>(-radius);
        var mu = new Vector<float>(friction);
        var tiny = new Vector<float>(1e-18f);
        var one = Vector<float>.One;
        var sign = new Vector<uint>(0x8000_0000u);
        var firstParticle = new Vector<float>(first);
        var lastParticle = new Vector<float>(last);
        for (int j = from; j <= to; j += Width)
        {
            // Lane l holds particle 2(j + l) + parity; only those of the group take part.
            var particle = (new Vector<float>(j) + LaneIndex) * 2f + new Vector<float>(parity);
            var inGroup = Vector.GreaterThanOrEqual(particle, firstParticle) & Vector.LessThanOrEqual(particle, lastParticle);
            ref float at = ref Unsafe.Add(ref x, j);
            var px = Vector.LoadUnsafe(ref at);
            var py = Vector.LoadUnsafe(ref Unsafe.Add(ref at, y));
            var dx = px - cx;
            var dy = py - cy;
            var qx = Vector.Abs(dx) - hx;
            var qy = Vector.Abs(dy) - hy;
            var corner = Vector.GreaterThan(qx, Vector<float>.Zero) & Vector.GreaterThan(qy, Vector<float>.Zero);
            var cornerDistance = Vector.SquareRoot(qx * qx + qy * qy);
            var xSide = Vector.GreaterThan(qx, qy);
            var signX = Vector.AsVectorUInt32(dx) & sign;
            var signY = Vector.AsVectorUInt32(dy) & sign;
            var cornerX = Vector.AsVectorSingle(Vector.AsVectorUInt32(qx) ^ signX) / cornerDistance;
            var cornerY = Vector.AsVectorSingle(Vector.AsVectorUInt32(qy) ^ signY) / cornerDistance;
            var unitX = Vector.AsVectorSingle(Vector.AsVectorUInt32(one) | signX);
            var unitY = Vector.AsVectorSingle(Vector.AsVectorUInt32(one) | signY);
            var nx = Vector.ConditionalSelect(corner, cornerX, Vector.ConditionalSelect(xSide, unitX, Vector<float>.Zero));
            var ny = Vector.ConditionalSelect(corner, cornerY, Vector.ConditionalSelect(xSide, Vector<float>.Zero, unitY));
            var distance = Vector.ConditionalSelect(corner, cornerDistance, Vector.ConditionalSelect(xSide, qx, qy)) - r;
            var movable = inGroup & ~Vector.Equals(Vector.LoadUnsafe(ref Unsafe.Add(ref at, w)), Vector<float>.Zero);
            if (!Vector.EqualsAll(movable & Vector.LessThan(distance, deep), Vector<int>.Zero))
            {
                PushOneByOne(ref at, ref Unsafe.Add(ref near, j), j, parity, first, last, obstacles, obstacle, radius, friction);
                continue;
            }
            ref float nearHere = ref Unsafe.Add(ref near, j);
            var nearer = inGroup & Vector.LessThan(distance, Vector.LoadUnsafe(ref nearHere));
            if (!Vector.EqualsAll(nearer, Vector<int>.Zero))
            {
                StoreWhere(nearer, distance, ref nearHere);
                StoreWhere(nearer, nx, ref Unsafe.Add(ref nearHere, nearX));
                StoreWhere(nearer, ny, ref Unsafe.Add(ref nearHere, nearY));
            }
            StoreWhere(inGroup, nx, ref Unsafe.Add(ref at, restX));
            StoreWhere(inGroup, ny, ref Unsafe.Add(ref at, restY));
            var push = movable & Vector.LessThan(distance, Vector<float>.Zero);
            StoreWhere(inGroup, Vector.ConditionalSelect(push, Vector<float>.Zero, distance), ref Unsafe.Add(ref at, rest));
            if (Vector.EqualsAll(push, Vector<int>.Zero)) continue;
            var depth = -distance;
            var ox = px + nx * depth;
            var oy = py + ny * depth;
            // Friction, as one particle at a time does it.
            var mx = ox - Vector.LoadUnsafe(ref Unsafe.Add(ref at, previousX));
            var my = oy - Vector.LoadUnsafe(ref Unsafe.Add(ref at, previousY));
            var along = mx * nx + my * ny;
            var sx = mx - nx * along;
            var sy = my - ny * along;
            var slideSquared = sx * sx + sy * sy;
            var limit = mu * depth;
            var within = Vector.LessThanOrEqual(slideSquared, limit * limit);
            var cut = limit / Vector.SquareRoot(slideSquared);
            var slides = ~within & Vector.GreaterThan(slideSquared, tiny);
            ox = Vector.ConditionalSelect(within, ox - sx, Vector.ConditionalSelect(slides, ox - sx * cut, ox));
            oy = Vector.ConditionalSelect(within, oy - sy, Vector.ConditionalSelect(slides, oy - sy * cut, oy));
            Vector.ConditionalSelect(push, ox, px).StoreUnsafe(ref at);
            Vector.ConditionalSelect(push, oy, py).StoreUnsafe(ref Unsafe.Add(ref at, y));
        }
    }

    // A whole vector stored, its lanes outside the mask as they were (they may belong to the next section).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StoreWhere(Vector<int> mask, Vector<float> value, ref float at) =>
        Vector.ConditionalSelect(mask, value, Vector.LoadUnsafe(ref at)).StoreUnsafe(ref at);

    // The lanes of one vector of PushSection, one particle at a time (one of them must be swept).
    private void PushOneByOne(ref float at, ref float near, int j, int parity, int first, int last, RopeObstacleSet obstacles, int obstacle, float radius, float friction)
    {
        int nearX = 2 * _lane, nearY = 4 * _lane;
        int rest = Offset(Part.RestDistance0), restX = Offset(Part.RestNormalX0), restY = Offset(Part.RestNormalY0);
        for (int l = 0; l < Width; l++)
        {
            int particle = 2 * (j + l) + parity;
            if (particle < first || particle > last) continue;
            ref float slot = ref Unsafe.Add(ref at, l);
            float distance = PushParticle(ref slot, obstacle, obstacles, radius, friction, fast: false, out Vector2 hitNormal, out float measured, out Vector2 normal);
            ref float nearest = ref Unsafe.Add(ref near, l);
            if (measured < nearest)
            {
                nearest = measured;
                Unsafe.Add(ref nearest, nearX) = hitNormal.X;
                Unsafe.Add(ref nearest, nearY) = hitNormal.Y;
            }
            Unsafe.Add(ref slot, rest) = distance;
            Unsafe.Add(ref slot, restX) = normal.X;
            Unsafe.Add(ref slot, restY) = normal.Y;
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
