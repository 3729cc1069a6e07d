using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// The movable bodies that ropes hold during one solver step, one entry per body however many ropes
/// hold it (the head hangs by four), so that the ropes share one state of the body and their pulls add up.
///
/// Each body is simulated as a point mass through the substeps. The physics step has already moved
/// it by its new velocity over a whole step, so the table winds it back to where it stood and replays
/// that motion substep by substep (a body nobody pulls lands exactly where the physics put it) while
/// the ropes pull it. What the ropes changed is handed to the body at the end as one correction, and
/// the body's velocity changes by that correction over the step, as in any position-based coupling.
///
/// Within a substep every rope pulls the body from the same position and the pulls are averaged
/// (applied after all ropes), so no rope wins by being solved last and the ends of all the ropes meet
/// the body where it ends up. Then the body's circle is pushed out of the walls it entered, along
/// their normals only, so a pull into a wall slides the body along it; the correction the body is
/// handed at the end therefore never puts its shape inside a wall, and the velocity that comes
/// with it has lost its part into the wall.
/// </summary>
internal sealed class RopeBodyTable
{
    private readonly Dictionary<IRopeBody, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private IRopeBody[] _bodies = new IRopeBody[8];
    private Vector2[] _start = new Vector2[8];
    private Vector2[] _position = new Vector2[8], _previous = new Vector2[8], _velocity = new Vector2[8];
    private float[] _inverseMass = new float[8];
    private Vector2[] _pull = new Vector2[8];
    private int[] _holders = new int[8];
    private float[] _radius = new float[8];
    // The obstacles each body may meet this step: _near[_nearStart[i] .. + _nearCount[i]].
    private int[] _nearStart = new int[8], _nearCount = new int[8];
    private int[] _near = new int[16];
    private int _nearTotal;
    private readonly List<int> _candidates = new();
    private const float PullReach = 0.1f;

    public int Count { get; private set; }

    /// <summary>Where the bodies are in the current substep, metres.</summary>
    public ReadOnlySpan<Vector2> Positions => new(_position, 0, Count);

    /// <summary>Where the bodies were at the end of the substep before the current one, metres.</summary>
    public ReadOnlySpan<Vector2> Previous => new(_previous, 0, Count);

    public void Begin()
    {
        Array.Clear(_bodies, 0, Count);
        _slotOf.Clear();
        Count = 0;
    }

    /// <summary>The slot of a movable body, taken on first use in this step.</summary>
    public int Slot(IRopeBody body, float inverseMass, float radius, float dt)
    {
        if (_slotOf.TryGetValue(body, out int slot))
        {
            _holders[slot]++;
            return slot;
        }
        if (Count == _bodies.Length) Grow();
        slot = Count++;
        _slotOf.Add(body, slot);
        _bodies[slot] = body;
        Vector2 position = body.ropeBodyPosition;
        Vector2 velocity = body.ropeBodyVelocity;
        _start[slot] = position;
        _velocity[slot] = velocity;
        _position[slot] = position - velocity * dt;
        _inverseMass[slot] = inverseMass;
        _pull[slot] = Vector2.Zero;
        _holders[slot] = 1;
        _radius[slot] = radius;
        _nearCount[slot] = 0;
        return slot;
    }

    /// <summary>
    /// Moves every body on by its velocity over a substep of <paramref name="h"/> seconds. After the
    /// first substep of a step the velocity is first taken from the substep before (its motion, pulls
    /// included); <see cref="Previous"/> then holds where that substep left the bodies.
    /// </summary>
    public void Advance(float h, float inverseH, bool finishesPrevious)
    {
        for (int i = 0; i < Count; i++)
        {
            if (finishesPrevious) _velocity[i] = (_position[i] - _previous[i]) * inverseH;
            _previous[i] = _position[i];
            _position[i] += _velocity[i] * h;
        }
    }

    /// <summary>One rope moved the body by <paramref name="displacement"/> this substep.</summary>
    public void Pull(int slot, Vector2 displacement) => _pull[slot] += displacement;

    /// <summary>Moves each body by the mean of its ropes' pulls of this substep.</summary>
    public void ApplyPulls()
    {
        for (int i = 0; i < Count; i++)
        {
            _position[i] += _pull[i] / _holders[i];
            _pull[i] = Vector2.Zero;
        }
    }

    /// <summary>
    /// Finds, for every body, the obstacles its circle may meet this step: those whose bounds come
    /// within its radius, its travel over <paramref name="dt"/> and <paramref name="margin"/>, less its own shapes.
    /// </summary>
    public void FindObstacles(RopeObstacleSet obstacles, float dt, float margin)
    {
        _nearTotal = 0;
        if (obstacles.Count == 0) return;
        for (int i = 0; i < Count; i++)
        {
            _nearStart[i] = _nearTotal;
            _nearCount[i] = 0;
            // From where the substeps start (wound back) to where the physics put it, and as far again
            // plus a tenth of a metre for the pulls.
            Vector2 from = _position[i], to = _start[i];
            float reach = _radius[i] + margin + RopeMath.Length(to - from) + PullReach;
            var min = Vector2.Min(from, to) - new Vector2(reach);
            var max = Vector2.Max(from, to) + new Vector2(reach);
            obstacles.FindOverlapping(min, max, _candidates);
            foreach (int o in _candidates)
            {
                if (ReferenceEquals(obstacles.Body(o), _bodies[i])) continue;
                if (_nearTotal == _near.Length) Array.Resize(ref _near, _near.Length * 2);
                _near[_nearTotal++] = o;
                _nearCount[i]++;
            }
        }
    }

    /// <summary>Pushes every body's circle out of the obstacles it entered this substep, along their normals.</summary>
    public void Collide(RopeObstacleSet obstacles)
    {
        for (int i = 0; i < Count; i++)
        {
            int start = _nearStart[i], end = start + _nearCount[i];
            for (int k = start; k < end; k++)
            {
                float depth = _radius[i] - obstacles.SignedDistance(_near[k], _position[i], out Vector2 normal);
                if (depth > 0f) _position[i] += normal * depth;
            }
        }
    }

    /// <summary>Hands every body what the ropes did to it over the step.</summary>
    public void Apply(float dt)
    {
        for (int i = 0; i < Count; i++)
        {
            var displacement = _position[i] - _start[i];
            if (displacement != Vector2.Zero) _bodies[i].ApplyRopeCorrection(displacement, dt);
        }
    }

    private void Grow()
    {
        int size = _bodies.Length * 2;
        Array.Resize(ref _bodies, size);
        Array.Resize(ref _start, size);
        Array.Resize(ref _position, size);
        Array.Resize(ref _previous, size);
        Array.Resize(ref _velocity, size);
        Array.Resize(ref _inverseMass, size);
        Array.Resize(ref _pull, size);
        Array.Resize(ref _holders, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _nearStart, size);
        Array.Resize(ref _nearCount, size);
    }
}
