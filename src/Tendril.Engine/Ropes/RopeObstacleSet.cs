using System.Numerics;
using System.Runtime.CompilerServices;
using Tendril.Engine.Core;

namespace Tendril.Engine.Ropes;

/// <summary>
/// The obstacles a solver collides with during one step, copied from the registry at the start of
/// the step into flat arrays: bounds for the broadphase, a primitive shape where the obstacle has one
/// (measured inline), the obstacle itself for the others, and the object that owns it.
/// </summary>
internal sealed class RopeObstacleSet
{
    private IRopeObstacle[] _obstacles = new IRopeObstacle[16];
    private RopeShape[] _shapes = new RopeShape[16];
    private int[] _registryIndex = new int[16];
    private GameObject?[] _owners = new GameObject?[16];
    private Vector2[] _min = new Vector2[16], _max = new Vector2[16];
    // The obstacles with finite bounds by the left edge of their bounds, for the broadphase's sweep;
    // the others (unbounded shapes) are candidates for every rope.
    private int[] _byLeft = new int[16];
    private float[] _left = new float[16];
    private int _boundedCount;
    private float _widest;
    private readonly List<int> _unbounded = new();

    public int Count { get; private set; }

    /// <summary>World bounds of obstacle <paramref name="slot"/>, metres.</summary>
    public void GetBounds(int slot, out Vector2 min, out Vector2 max)
    {
        min = _min[slot];
        max = _max[slot];
    }

    public int RegistryIndex(int slot) => _registryIndex[slot];
    public GameObject? Owner(int slot) => _owners[slot];

    /// <summary>The body obstacle <paramref name="slot"/> moves with, if any (asked only for the few obstacles near a body).</summary>
    public IRopeBody? Body(int slot) => _obstacles[slot].obstacleBody;

    /// <summary>Takes the solid obstacles of the registry whose layer is in <paramref name="mask"/>, in registry order.</summary>
    public void Capture(RopeObstacleRegistry? registry, LayerMask mask)
    {
        Count = 0;
        if (registry is null || mask.value == 0) return;
        var slots = registry.slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var obstacle = slots[i];
            if (obstacle is null || !obstacle.obstacleSolid || !mask.Contains(obstacle.obstacleLayer)) continue;
            if (Count == _obstacles.Length) Grow();
            int k = Count++;
            _obstacles[k] = obstacle;
            _shapes[k] = obstacle.obstacleShape;
            _registryIndex[k] = i;
            _owners[k] = (obstacle.obstacleOwner as Component)?.gameObject;
            obstacle.GetObstacleBounds(out _min[k], out _max[k]);
        }
        SortByLeft();
        // Drop references past the end so a removed collider is not kept alive by the solver.
        Array.Clear(_obstacles, Count, _obstacles.Length - Count);
        Array.Clear(_owners, Count, _owners.Length - Count);
    }

    private void SortByLeft()
    {
        _boundedCount = 0;
        _widest = 0f;
        _unbounded.Clear();
        for (int k = 0; k < Count; k++)
        {
            Vector2 min = _min[k], max = _max[k];
            if (!float.IsFinite(min.X) || !float.IsFinite(max.X) || float.IsNaN(min.Y) || float.IsNaN(max.Y))
            {
                _unbounded.Add(k);
                continue;
            }
            _byLeft[_boundedCount] = k;
            _left[_boundedCount++] = min.X;
            _widest = MathF.Max(_widest, max.X - min.X);
        }
        Array.Sort(_left, _byLeft, 0, _boundedCount);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the slots of the obstacles whose bounds overlap the box from
    /// <paramref name="min"/> to <paramref name="max"/> (metres), in slot order.
    /// </summary>
    public void FindOverlapping(Vector2 min, Vector2 max, List<int> into)
    {
        into.Clear();
        // Only obstacles whose left edge lies within the widest obstacle's width of the box can reach it.
        float from = min.X - _widest;
        // A binary search whose steps choose without branching (ropes come in no useful order).
        int lo = 0, n = _boundedCount;
        while (n > 1)
        {
            int half = n >> 1;
            lo = _left[lo + half] < from ? lo + half : lo;
            n -= half;
        }
        if (_boundedCount > 0 && _left[lo] < from) lo++;
        for (int i = lo; i < _boundedCount && _left[i] <= max.X; i++)
        {
            int k = _byLeft[i];
            if (Overlaps(k, min, max)) into.Add(k);
        }
        foreach (int k in _unbounded)
            if (Overlaps(k, min, max)) into.Add(k);
        into.Sort();
    }

    private bool Overlaps(int k, Vector2 min, Vector2 max)
    {
        Vector2 oMin = _min[k], oMax = _max[k];
        return !(max.X < oMin.X || min.X > oMax.X || max.Y < oMin.Y || min.Y > oMax.Y);
    }

    /// <summary>Signed distance from a point to the surface of obstacle <paramref name="slot"/>, metres, with the outward normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float SignedDistance(int slot, Vector2 point, out Vector2 normal)
    {
        // Boxes and discs are measured here; only other shapes cost a call into their obstacle.
        ref readonly var shape = ref _shapes[slot];
        if (shape.kind == RopeShapeKind.Box) return shape.BoxDistance(point, out normal);
        if (shape.kind == RopeShapeKind.Circle) return shape.CircleDistance(point, out normal);
        return _obstacles[slot].SignedDistance(point, out normal);
    }

    /// <summary>True when obstacle <paramref name="slot"/> is a box standing square to the axes (measured without turning), with its centre and half extents, metres, and the cosine of its turn (1 or -1).</summary>
    public bool SquareBox(int slot, out Vector2 center, out Vector2 halfExtents, out float cos)
    {
        ref readonly var shape = ref _shapes[slot];
        center = shape.center;
        halfExtents = shape.halfExtents;
        cos = shape.turnCos;
        return shape.isSquareBox;
    }

    /// <summary>See <see cref="RopeShape.SweepBox"/>; false for obstacles that are no box.</summary>
    public bool Sweep(int slot, Vector2 from, Vector2 to, float radius, out Vector2 entry, out Vector2 normal) =>
        _shapes[slot].SweepBox(from, to, radius, out entry, out normal);

    /// <summary>False when the segment surely does not cut into a box obstacle between its ends (the quick half of <see cref="SegmentPenetration"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool SegmentMayCut(int slot, Vector2 a, Vector2 b, float radius) => _shapes[slot].SegmentMayCut(a, b, radius);

    /// <summary>See <see cref="RopeShape.SegmentPenetration"/>; false for custom shapes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool SegmentPenetration(int slot, Vector2 a, Vector2 b, Vector2 side, float radius, out Vector2 normal, out float depth, out float t) =>
        _shapes[slot].SegmentPenetration(a, b, side, radius, out normal, out depth, out t);

    private void Grow()
    {
        int size = _obstacles.Length * 2;
        Array.Resize(ref _obstacles, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _registryIndex, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _byLeft, size);
        Array.Resize(ref _left, size);
    }
}
