using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Ropes;

/// <summary>
/// Simulates ropes as particle chains with extended position-based dynamics and substeps, after the
/// physics step of every fixed step (<see cref="order"/> 100). A scene has one of its own
/// (<c>scene.GetOrAddSystem&lt;RopeSolver&gt;()</c>) for ropes outside any <see cref="RopeSolverHost"/>;
/// a host (on a character) owns another one, stepped for it.
///
/// A step, in order: take the obstacles; resolve the attachments (breaking the due ones) and the
/// bodies they hold; find particle–obstacle pairs; then per substep: move the bodies on, and for
/// the ropes, each phase for all of them in turn (so that one rope's chains of dependent arithmetic
/// overlap with the next rope's): derive the velocities of the substep before and predict, project
/// stretch, then the tether, bending and pulls on bodies, then obstacles; then average the ropes' pulls on each body and push the bodies' circles out of the walls. After the substeps:
/// measure lengths and pulls (breaking overloaded attachments); hand the bodies their corrections;
/// gather contacts. Only then are the
/// <see cref="RopeAttachment.Broken"/> events and <see cref="OnCollision"/> raised, so handlers may
/// change the scene freely. Ropes added or removed during the step join or leave after it.
/// Same inputs give bit-identical results.
/// </summary>
public sealed class RopeSolver : EngineSystem
{
    public override int order => 100;

    /// <summary>How the ropes are simulated. A hosted solver takes these from its host before each step.</summary>
    public RopeSolverSettings settings = RopeSolverSettings.defaults;

    /// <summary>When false the solver does not step; its ropes stay where they are.</summary>
    public bool enabled = true;

    /// <summary>
    /// Measures every particle–obstacle pair one at a time, never a vector of particles at once;
    /// the two give the same results bit for bit, which tests check with this.
    /// </summary>
    internal bool oneAtATime;

    /// <summary>Raised after every step with the contacts of that step (possibly none).</summary>
    public event Action<RopeSolver, RopeContactList>? OnCollision;

    private readonly List<Rope> _ropes = new();
    private readonly List<Rope> _pendingAdd = new();
    private readonly List<Rope> _pendingRemove = new();
    private readonly List<RopeAttachment> _brokenThisStep = new();
    private readonly RopeObstacleSet _obstacles = new();
    private readonly RopeBodyTable _bodies = new();
    private readonly RopeContactList _contacts = new();
    private RopeCollisionPair[] _pairs = new RopeCollisionPair[256];
    private int _pairCount;
    private readonly List<int> _candidates = new();
    private RopeObstacleRegistry? _registry;

    private const int PhasePrepare = 0, PhasePairs = 1, PhaseSubsteps = 2, PhaseFinish = 3, PhaseContacts = 4, PhaseEvents = 5;
    private static readonly string[] PhaseNames = { "prepare", "pairs", "substeps", "finish", "contacts", "events" };
    private StepProfile _profile = new(PhaseNames);

    /// <summary>The ropes simulated, in the order they joined.</summary>
    public IReadOnlyList<Rope> ropes => _ropes;

    /// <summary>The contacts of the last step.</summary>
    public RopeContactList contacts => _contacts;

    /// <summary>True while a step runs (attachments broken now report after it).</summary>
    public bool isStepping { get; private set; }

    /// <summary>The scene's obstacle registry; a contact's <see cref="RopeContact.obstacle"/> indexes it.</summary>
    public RopeObstacleRegistry? obstacles => _registry ??= scene?.GetOrAddSystem<RopeObstacleRegistry>();

    protected internal override void FixedStep(float dt) => Step(dt);

    // Make the registry now: adding a system in the middle of a fixed step would make the scene run
    // the systems after it twice in that step.
    protected internal override void OnAdded() => _ = obstacles;

    internal void Add(Rope rope)
    {
        if (isStepping) { _pendingRemove.Remove(rope); _pendingAdd.Add(rope); return; }
        if (!_ropes.Contains(rope)) _ropes.Add(rope);
    }

    internal void Remove(Rope rope)
    {
        if (isStepping) { _pendingAdd.Remove(rope); _pendingRemove.Add(rope); return; }
        _ropes.Remove(rope);
    }

    internal void DeferBroken(RopeAttachment attachment) => _brokenThisStep.Add(attachment);

    /// <summary>Advances every rope by <paramref name="dt"/> seconds and raises the step's events.</summary>
    public void Step(float dt)
    {
        if (!enabled || dt <= 0f) return;
        var clock = _profile.BeginStep();
        isStepping = true;
        try
        {
            Simulate(dt, ref clock);
        }
        finally
        {
            isStepping = false;
            ApplyPending();
        }
        RaiseEvents();
        _profile.EndPhase(ref clock, PhaseEvents);
    }

    /// <summary>Where the steps spent their time: prepare (obstacles, attachments, bodies), pairs, substeps, finish (lengths, pulls, body corrections), contacts, events.</summary>
    public StepProfile profile => _profile;

    public void ResetProfile() => _profile.Reset();

    private void Simulate(float dt, ref PhaseClock clock)
    {
        var s = settings;
        int substeps = Math.Max(1, s.substeps);
        float h = dt / substeps;
        float damping = MathF.Exp(-MathF.Max(0f, s.damping) * h);
        float radius = MathF.Max(0f, s.particleRadius);

        _obstacles.Capture(obstacles, s.collisionMask);
        _bodies.Begin();
        for (int r = 0; r < _ropes.Count; r++) _ropes[r].BeginStep(_bodies, dt, h);
        _profile.EndPhase(ref clock, PhasePrepare);
        FindPairs(dt, radius + MathF.Max(0f, s.contactDistance));
        _bodies.FindObstacles(_obstacles, dt, MathF.Max(0f, s.contactDistance));
        _profile.EndPhase(ref clock, PhasePairs);

        for (int step = 0; step < substeps; step++)
        {
            var substep = new RopeSubstep(h, s.gravity, damping, (step + 1) / (float)substeps, step > 0, radius, s.friction);
            _bodies.Advance(h, substep.inverseH, substep.finishesPrevious);
            for (int r = 0; r < _ropes.Count; r++) _ropes[r].Move(substep, _bodies);
            for (int r = 0; r < _ropes.Count; r++) _ropes[r].StretchEven();
            for (int r = 0; r < _ropes.Count; r++) _ropes[r].StretchOdd();
            for (int r = 0; r < _ropes.Count; r++) _ropes[r].Constrain(substep, _bodies);
            for (int r = 0; r < _ropes.Count; r++)
            {
                var rope = _ropes[r];
                if (rope.pairCount > 0) rope.BeginCollide(substep, new Span<RopeCollisionPair>(_pairs, rope.pairStart, rope.pairCount), _obstacles, !oneAtATime);
            }
            for (int r = 0; r < _ropes.Count; r++)
            {
                var rope = _ropes[r];
                if (rope.pairCount > 0) rope.EndCollide(substep, new Span<RopeCollisionPair>(_pairs, rope.pairStart, rope.pairCount), _obstacles);
            }
            _bodies.ApplyPulls();
            _bodies.Collide(_obstacles);
        }

        _profile.EndPhase(ref clock, PhaseSubsteps);
        for (int r = 0; r < _ropes.Count; r++) _ropes[r].EndStep(h, substeps, _bodies);
        _bodies.Apply(dt);
        _profile.EndPhase(ref clock, PhaseFinish);
        GatherContacts(s.contactDistance);
        _profile.EndPhase(ref clock, PhaseContacts);
    }

    /// <summary>
    /// The broadphase: each rope's swept bounds against the obstacles' bounds, then each particle of
    /// the rope, with the segment that leads to it, against the obstacles that passed. Obstacles on an object a rope is attached to are
    /// skipped for that rope (a limb's own collider does not push its rope end away).
    /// </summary>
    private void FindPairs(float dt, float margin)
    {
        _pairCount = 0;
        for (int r = 0; r < _ropes.Count; r++)
        {
            var rope = _ropes[r];
            rope.pairStart = _pairCount;
            rope.pairCount = 0;
            if (_obstacles.Count == 0) continue;
            rope.SweptBounds(dt, margin, out var ropeMin, out var ropeMax, out float reach);
            _obstacles.FindOverlapping(ropeMin, ropeMax, _candidates);
            var positions = rope.positions;
            foreach (int o in _candidates)
            {
                if (IsAttachedTo(rope, _obstacles.Owner(o))) continue;
                _obstacles.GetBounds(o, out var min, out var max);
                min -= new Vector2(reach);
                max += new Vector2(reach);
                for (int i = 0; i < positions.Length; i++)
                {
                    // A pair holds the particle and the segment from the one before: either may meet the obstacle.
                    Vector2 p = positions[i], q = positions[i > 0 ? i - 1 : 0];
                    if (MathF.Max(p.X, q.X) < min.X || MathF.Min(p.X, q.X) > max.X || MathF.Max(p.Y, q.Y) < min.Y || MathF.Min(p.Y, q.Y) > max.Y) continue;
                    if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
                    _pairs[_pairCount++] = new RopeCollisionPair { particle = i, obstacle = o, minDistance = float.PositiveInfinity };
                }
            }
            rope.pairCount = _pairCount - rope.pairStart;
        }
    }

    private static bool IsAttachedTo(Rope rope, GameObject? owner)
    {
        if (owner is null) return false;
        var attachments = rope.attachments;
        for (int i = 0; i < attachments.Count; i++)
            if (attachments[i].active && ReferenceEquals(attachments[i].target, owner)) return true;
        return false;
    }

    private void GatherContacts(float contactDistance)
    {
        _contacts.Clear();
        for (int r = 0; r < _ropes.Count; r++)
        {
            var rope = _ropes[r];
            if (rope.pairCount == 0) continue;
            rope.StoreContacts(new Span<RopeCollisionPair>(_pairs, rope.pairStart, rope.pairCount));
            for (int k = rope.pairStart, end = rope.pairStart + rope.pairCount; k < end; k++)
            {
                ref readonly var pair = ref _pairs[k];
                if (pair.minDistance >= contactDistance) continue;
                _contacts.Add(new RopeContact(rope, pair.particle, pair.minDistance, pair.normal,
                    rope.Position(pair.particle), _obstacles.RegistryIndex(pair.obstacle)));
            }
        }
    }

    private void ApplyPending()
    {
        foreach (var rope in _pendingRemove) _ropes.Remove(rope);
        foreach (var rope in _pendingAdd) if (!_ropes.Contains(rope)) _ropes.Add(rope);
        _pendingRemove.Clear();
        _pendingAdd.Clear();
    }

    private void RaiseEvents()
    {
        // Handlers may break more attachments; those report at once since the step is over.
        for (int i = 0; i < _brokenThisStep.Count; i++) _brokenThisStep[i].RaiseBroken();
        _brokenThisStep.Clear();
        OnCollision?.Invoke(this, _contacts);
    }
}
