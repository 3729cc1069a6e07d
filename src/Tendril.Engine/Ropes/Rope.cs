using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Ropes;

/// <summary>
/// A rope simulated as a chain of particles, in world space in the plane z = 0, held at its ends by
/// the <see cref="RopeAttachment"/>s on the same object. It is simulated by the solver of the nearest
/// <see cref="RopeSolverHost"/> among its object and ancestors, or else by the scene's own
/// <see cref="RopeSolver"/>. Particles are laid out in a straight line between the two ends when the
/// rope is enabled (a free end hangs straight down, <see cref="restLength"/> below the other).
/// </summary>
public sealed class Rope : Behaviour
{
    /// <summary>
    /// Default whole-rope compliance, metres per newton: a one-metre rope holding 1 kg stretches about
    /// 1 mm, while two anchors pulled three rest lengths apart stretch it smoothly without jitter.
    /// </summary>
    public const float DefaultStretchCompliance = 1e-4f;

    /// <summary>Length of the rope at rest, metres.</summary>
    public float restLength = 1f;

    /// <summary>Number of particles, ends included (at least 2).</summary>
    public int particleCount = 16;

    /// <summary>Mass of the whole rope, kilograms, shared evenly by its particles.</summary>
    public float mass = 0.1f;

    /// <summary>Stretch compliance of the whole rope, metres of extension per newton of pull (0 is inextensible).</summary>
    public float stretchCompliance = DefaultStretchCompliance;

    /// <summary>
    /// Bending compliance, metres per newton, of each particle's offset from the line through its two
    /// neighbours; +infinity (the default) lets the rope bend freely.
    /// </summary>
    public float bendCompliance = float.PositiveInfinity;

    /// <summary>Radius of the drawn tube, metres, before <see cref="thicknessScale"/>. Collision uses the solver's particle radius.</summary>
    public float radius = 0.05f;

    /// <summary>Factor on <see cref="radius"/> for the tube renderer (the character thickens stretched ropes).</summary>
    public float thicknessScale = 1f;

    /// <summary>How the tube is drawn.</summary>
    public Material? material;

    private Vector2[] _positions = Array.Empty<Vector2>();
    private Vector2[] _previous = Array.Empty<Vector2>();
    private Vector2[] _velocities = Array.Empty<Vector2>();
    private float[] _inverseMass = Array.Empty<float>();
    private int _count;
    private float _particleInverseMass;
    private readonly List<RopeAttachment> _attachments = new(2);
    private RopeSolver? _solver;
    // Laid out but not stepped yet: an attachment enabled now lays the rope out again.
    private bool _fresh;
    // Sums over the step's substeps of the multipliers of the first and last segments (their pulls).
    private float _startPull, _endPull;
    // The held ends of this step, in attachment order.
    private RopePin[] _pins = new RopePin[2];
    // The particles as the substeps work on them; between steps they equal the rope's own arrays,
    // which they are copied back into after each step and from again only when the rope is laid out.
    private readonly RopeLanes _lanes = new();
    private bool _lanesLoaded;
    private int _pinCount;
    // This step's α̃ of the whole rope's stretch and of the bending.
    private float _stretchAlpha, _bendAlpha;

    // The slice of the solver's collision pairs that belongs to this rope during a step.
    internal int pairStart, pairCount;
    // The fastest a particle or held end of this rope moves this step, metres per second (from SweptBounds).
    internal float fastestSpeed;
    // The longest a segment of this rope can be this step, metres (from SweptBounds).
    internal float longestSegment;

    /// <summary>Particle centres in world space, metres, start end first. The span is valid until the rope is laid out again.</summary>
    public ReadOnlySpan<Vector2> positions => new(_positions, 0, _count);

    /// <summary>Particle velocities over the last substep, metres per second.</summary>
    public ReadOnlySpan<Vector2> velocities => new(_velocities, 0, _count);

    /// <summary>Sum of the distances between consecutive particles, metres, as of the last step or layout.</summary>
    public float currentLength { get; private set; }

    /// <summary>The live attachments of this rope, in the order they were enabled.</summary>
    public IReadOnlyList<RopeAttachment> attachments => _attachments;

    /// <summary>The solver simulating the rope while it is enabled.</summary>
    public RopeSolver? solver => _solver;

    /// <summary>Rest distance between consecutive particles, metres.</summary>
    public float segmentRestLength => _count > 1 ? restLength / (_count - 1) : restLength;

    /// <summary>
    /// Lays the particles out again in a straight line between the attachment points, at rest.
    /// </summary>
    public void ResetParticles()
    {
        _count = Math.Max(2, particleCount);
        if (_positions.Length != _count)
        {
            _positions = new Vector2[_count];
            _previous = new Vector2[_count];
            _velocities = new Vector2[_count];
            _inverseMass = new float[_count];
        }
        _particleInverseMass = mass > 0f ? _count / mass : _count / 1e-3f;
        Vector2 start = EndPoint(RopeEnd.Start) ?? transform.position.XY();
        Vector2 end = EndPoint(RopeEnd.End) ?? start - new Vector2(0f, restLength);
        LayOut(start, end);
        for (int i = 0; i < _count; i++)
        {
            _previous[i] = _positions[i];
            _velocities[i] = Vector2.Zero;
            _inverseMass[i] = _particleInverseMass;
        }
        foreach (var a in _attachments) a.ForgetAnchorPath();
        currentLength = MeasureLength();
        _fresh = true;
        _lanesLoaded = false;
    }

    /// <summary>
    /// Places the particles from <paramref name="start"/> to <paramref name="end"/>: in a straight
    /// line when the ends are at least the rest length apart, else hanging in a parabola below the
    /// chord whose length is about the rest length, so that a slack rope starts near its resting shape.
    /// </summary>
    private void LayOut(Vector2 start, Vector2 end)
    {
        Vector2 chord = end - start;
        float span = chord.Length();
        // Arc length of a shallow parabola of depth s over a span d is about d + 8s²/(3d).
        float sag = span < restLength ? MathF.Sqrt(3f * MathF.Max(span, 1e-3f) * (restLength - span) / 8f) : 0f;
        Vector2 down = span > 1e-6f ? new Vector2(chord.Y, -chord.X) / span : new Vector2(0f, -1f);
        if (down.Y > 0f) down = -down;
        for (int i = 0; i < _count; i++)
        {
            float t = i / (float)(_count - 1);
            _positions[i] = Vector2.Lerp(start, end, t) + down * (4f * sag * t * (1f - t));
        }
    }

    private Vector2? EndPoint(RopeEnd end)
    {
        for (int i = _attachments.Count - 1; i >= 0; i--)
        {
            var a = _attachments[i];
            if (a.end != end || a.isBroken) continue;
            if (a.Resolve(out var body, out _, out _)) return a.WorldPoint(body);
        }
        return null;
    }

    private float MeasureLength()
    {
        // Four running sums, so that the additions do not wait for each other.
        var p = new ReadOnlySpan<Vector2>(_positions, 0, _count);
        float a = 0f, b = 0f, c = 0f, d = 0f;
        int i = 1;
        for (; i + 3 < p.Length; i += 4)
        {
            a += RopeMath.Length(p[i] - p[i - 1]);
            b += RopeMath.Length(p[i + 1] - p[i]);
            c += RopeMath.Length(p[i + 2] - p[i + 1]);
            d += RopeMath.Length(p[i + 3] - p[i + 2]);
        }
        for (; i < p.Length; i++) a += RopeMath.Length(p[i] - p[i - 1]);
        return (a + b) + (c + d);
    }

    internal void AddAttachment(RopeAttachment attachment)
    {
        if (_attachments.Contains(attachment)) return;
        _attachments.Add(attachment);
        if (_fresh && isActiveAndEnabled) ResetParticles();
    }

    internal void RemoveAttachment(RopeAttachment attachment) => _attachments.Remove(attachment);

    internal override void EngineEnable()
    {
        _solver = GetComponentInParent<RopeSolverHost>()?.solver ?? gameObject.scene!.GetOrAddSystem<RopeSolver>();
        ResetParticles();
        _solver.Add(this);
    }

    internal override void EngineDisable()
    {
        _solver?.Remove(this);
        _solver = null;
    }

    // ---- one solver step: called by the solver in this order ------------------------------

    /// <summary>
    /// Resolves the attachments for this step: breaks the due ones, pins ends to immovable anchors,
    /// enters bodies in the table. <paramref name="h"/> is the substep length, seconds.
    /// </summary>
    internal void BeginStep(RopeBodyTable bodies, float dt, float h)
    {
        if (_count != Math.Max(2, particleCount)) ResetParticles();
        _fresh = false;
        _startPull = _endPull = 0f;
        _pinCount = 0;
        _particleInverseMass = mass > 0f ? _count / mass : _count / 1e-3f;
        Array.Fill(_inverseMass, _particleInverseMass, 0, _count);
        for (int i = 0; i < _attachments.Count; i++)
        {
            var a = _attachments[i];
            a.active = false;
            if (a.isBroken || !a.isActiveAndEnabled) continue;
            if (a.breakThreshold <= 0f) { a.Break(); continue; }
            if (!a.Resolve(out var body, out float bodyInverseMass, out bool lost))
            {
                if (lost) a.Break();
                continue;
            }
            a.particle = a.end == RopeEnd.Start ? 0 : _count - 1;
            a.SetAnchorPath(a.WorldPoint(body));
            if (bodyInverseMass > 0f)
            {
                // The end particle rides on the body: one node carrying the mass of both.
                a.bodySlot = bodies.Slot(body!, bodyInverseMass, a.BodyRadius(body!), dt);
                a.bodyOffset = a.BodyOffset(body!);
                _inverseMass[a.particle] = 1f / (1f / bodyInverseMass + 1f / _particleInverseMass);
            }
            else
            {
                a.bodySlot = -1;
                _inverseMass[a.particle] = 0f;
            }
            a.active = true;
            AddPin(a);
        }
        float inverseH2 = 1f / (h * h);
        _stretchAlpha = MathF.Max(0f, stretchCompliance) * inverseH2;
        // The whole rope's compliance is shared by its segments in series.
        float segmentAlpha = _stretchAlpha / (_count - 1);
        var inverseMass = new ReadOnlySpan<float>(_inverseMass, 0, _count);
        if (_lanesLoaded) _lanes.SetInverseMasses(inverseMass, segmentAlpha);
        else _lanes.Load(new ReadOnlySpan<Vector2>(_positions, 0, _count), new ReadOnlySpan<Vector2>(_velocities, 0, _count), inverseMass, segmentAlpha);
        _lanesLoaded = true;
        _bendAlpha = MathF.Max(0f, bendCompliance) * inverseH2;
    }

    private void AddPin(RopeAttachment a)
    {
        if (_pinCount == _pins.Length) Array.Resize(ref _pins, _pins.Length * 2);
        _pins[_pinCount++] = new RopePin
        {
            particle = a.particle,
            bodySlot = a.bodySlot,
            bodyOffset = a.bodyOffset,
            from = a.anchorFrom,
            to = a.anchorTo,
        };
    }

    /// <summary>
    /// Bounds of the particles this step, grown by how far they may travel in it
    /// (<paramref name="margin"/> plus twice their fastest motion over <paramref name="dt"/>).
    /// </summary>
    internal void SweptBounds(float dt, float margin, out Vector2 min, out Vector2 max, out float reach)
    {
        // By component, and the processor's own minimum and maximum (the library's also order NaNs
        // and signed zeros, which costs here, and a choice by comparison compiles to branches).
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        float fastest = 0f, longest = 0f;
        var positions = new ReadOnlySpan<Vector2>(_positions, 0, _count);
        var velocities = new ReadOnlySpan<Vector2>(_velocities, 0, _count);
        Vector2 before = positions[0];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector2 p = positions[i];
            longest = float.MaxNative(RopeMath.LengthSquared(p - before), longest);
            before = p;
            minX = float.MinNative(p.X, minX);
            maxX = float.MaxNative(p.X, maxX);
            minY = float.MinNative(p.Y, minY);
            maxY = float.MaxNative(p.Y, maxY);
            fastest = float.MaxNative(RopeMath.LengthSquared(velocities[i]), fastest);
        }
        float speed = MathF.Sqrt(fastest);
        // Held ends moving along their anchors' paths this step may be faster than any particle was.
        for (int i = 0; i < _pinCount; i++) speed = MathF.Max(speed, RopeMath.Length(_pins[i].to - _pins[i].from) / dt);
        fastestSpeed = speed;
        // Segments may grow this step by as much as their ends move apart.
        longestSegment = MathF.Sqrt(longest) + 2f * speed * dt;
        reach = margin + 2f * speed * dt;
        min = new Vector2(minX - reach, minY - reach);
        max = new Vector2(maxX + reach, maxY + reach);
    }

    // A substep of a rope runs in phases (the solver runs each phase for all its ropes before the
    // next, so that one rope's long chains of dependent arithmetic overlap with the next rope's, and
    // no phase reads a vector that the same rope's last phase has only just stored in parts):
    // move, the even and the odd half of the stretch, the tether and pulls, and obstacles in two.

    /// <summary>
    /// First phase of a substep: finish the substep before (its ends where their bodies went,
    /// velocities from the motion) fused with moving by velocity and gravity, and put held ends on
    /// their anchors.
    /// </summary>
    internal void Move(in RopeSubstep s, RopeBodyTable bodies)
    {
        var lanes = _lanes;
        var pins = new ReadOnlySpan<RopePin>(_pins, 0, _pinCount);
        if (s.finishesPrevious)
        {
            // The table has already moved the bodies on; where the last substep left them is the
            // previous position of the ends they hold, which are finished again from there.
            Vector2 first = lanes.PreviousPosition(0), last = lanes.PreviousPosition(_count - 1);
            lanes.FinishAndPredict(s);
            var previous = bodies.Previous;
            for (int i = 0; i < pins.Length; i++)
            {
                ref readonly var pin = ref pins[i];
                if (pin.bodySlot >= 0) lanes.FinishAndPredict(pin.particle, previous[pin.bodySlot] + pin.bodyOffset, pin.particle == 0 ? first : last, s);
            }
        }
        else
        {
            lanes.Predict(s);
        }
        for (int i = 0; i < pins.Length; i++)
        {
            ref readonly var pin = ref pins[i];
            if (pin.bodySlot < 0) lanes.SetPosition(pin.particle, Vector2.Lerp(pin.from, pin.to, s.t));
        }
        // Then the ends on bodies: an end held by a body and by an anchor as well rides on the body.
        PlaceBodyEnds(lanes, pins, bodies.Positions);
    }

    /// <summary>Second phase of a substep: the even half of the stretch.</summary>
    internal void StretchEven() => _lanes.StretchEven(restLength / (_count - 1));

    /// <summary>Third phase of a substep: the odd half of the stretch.</summary>
    internal void StretchOdd() => _lanes.StretchOdd(restLength / (_count - 1));

    /// <summary>
    /// Fourth phase of a substep: the end-to-end tether and bending, and the ends' motion handed to
    /// their bodies as this rope's pull. <see cref="Collide"/> follows.
    /// </summary>
    internal void Constrain(in RopeSubstep s, RopeBodyTable bodies)
    {
        var lanes = _lanes;
        int last = _count - 1;
        lanes.EndLambdas(out float firstLambda, out float lastLambda);
        Vector2 start = lanes.Position(0), end = lanes.Position(last);
        float tether = RopeProjection.Tether(ref start, ref end, lanes.InverseMass(0), lanes.InverseMass(last), restLength, _stretchAlpha);
        lanes.SetPosition(0, start);
        lanes.SetPosition(last, end);
        _startPull += firstLambda + tether;
        _endPull += lastLambda + tether;
        if (bendCompliance < float.PositiveInfinity) RopeProjection.Bend(lanes, _bendAlpha);
        var pins = new ReadOnlySpan<RopePin>(_pins, 0, _pinCount);
        var bodyPositions = bodies.Positions;
        for (int i = 0; i < pins.Length; i++)
        {
            ref readonly var pin = ref pins[i];
            if (pin.bodySlot >= 0) bodies.Pull(pin.bodySlot, lanes.Position(pin.particle) - pin.bodyOffset - bodyPositions[pin.bodySlot]);
        }
    }

    /// <summary>
    /// The last two phases of a substep: obstacles, so that particles end the substep outside
    /// walls (see <see cref="RopeLanes.BeginCollide"/>). The pulls on the bodies were taken before
    /// (<see cref="Constrain"/>), as the ends stood then.
    /// </summary>
    internal void BeginCollide(in RopeSubstep s, Span<RopeCollisionPair> pairs, RopeObstacleSet obstacles, bool vectors) =>
        _lanes.BeginCollide(pairs, obstacles, s.particleRadius, s.friction, Fast(s), !s.finishesPrevious, vectors);

    internal void EndCollide(in RopeSubstep s, Span<RopeCollisionPair> pairs, RopeObstacleSet obstacles) =>
        _lanes.EndCollide(pairs, obstacles, s.particleRadius, s.friction, Fast(s), longestSegment, !s.finishesPrevious);

    // Only a rope that may move more than half a particle's radius in a substep needs its moves swept.
    private bool Fast(in RopeSubstep s) => fastestSpeed * s.h > 0.5f * s.particleRadius;

    /// <summary>After the substeps: the nearest distance of each of this rope's <paramref name="pairs"/> over the step, with its normal.</summary>
    internal void StoreContacts(Span<RopeCollisionPair> pairs) => _lanes.StoreNearest(pairs);

    private static void PlaceBodyEnds(RopeLanes lanes, ReadOnlySpan<RopePin> pins, ReadOnlySpan<Vector2> bodyPositions)
    {
        for (int i = 0; i < pins.Length; i++)
        {
            ref readonly var pin = ref pins[i];
            if (pin.bodySlot >= 0) lanes.SetPosition(pin.particle, bodyPositions[pin.bodySlot] + pin.bodyOffset);
        }
    }

    /// <summary>
    /// Finishes the last substep (ends where their bodies went, velocities from its motion), measures
    /// the rope, and the mean pull on each attachment over the step's <paramref name="substeps"/>
    /// substeps of <paramref name="h"/> seconds; breaks the overloaded ones.
    /// </summary>
    internal void EndStep(float h, int substeps, RopeBodyTable bodies)
    {
        PlaceBodyEnds(_lanes, new ReadOnlySpan<RopePin>(_pins, 0, _pinCount), bodies.Positions);
        _lanes.Finish(1f / h);
        _lanes.Store(new Span<Vector2>(_positions, 0, _count), new Span<Vector2>(_velocities, 0, _count));
        currentLength = MeasureLength();
        // A multiplier λ of one substep is a force of λ / h²; the mean over the substeps is the step's pull.
        float toNewtons = 1f / (h * h * substeps);
        for (int i = 0; i < _attachments.Count; i++)
        {
            var a = _attachments[i];
            if (!a.active) continue;
            float pull = a.particle == 0 ? _startPull : _endPull;
            a.force = MathF.Max(0f, -pull) * toNewtons;
            if (a.force > a.breakThreshold) a.Break();
        }
    }

    internal Vector2 Position(int particle) => _positions[particle];
}
