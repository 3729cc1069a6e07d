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

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Min => new(_min, 0, Count);
    public ReadOnlySpan<Vector2> Max => new(_max, 0, Count);

    public int RegistryIndex(int slot) => _registryIndex[slot];
    public GameObject? Owner(int slot) => _owners[slot];

    /// <summary>Takes the solid obstacles of the registry whose layer is in <paramref name="mask"/>, in registry order.</summary>
    public void Capture(RopeObstacleRegistry? registry, LayerMask mask)
    {
        Count = 0;
        if (registry is null || mask.value == 0) return;
        var slots = registry.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var obstacle = slots[i];
            if (obstacle is null || !obstacle.ObstacleSolid || !mask.Contains(obstacle.ObstacleLayer)) continue;
            if (Count == _obstacles.Length) Grow();
            int k = Count++;
            _obstacles[k] = obstacle;
            _shapes[k] = obstacle.ObstacleShape;
            _registryIndex[k] = i;
            _owners[k] = (obstacle.ObstacleOwner as Component)?.gameObject;
            obstacle.GetObstacleBounds(out _min[k], out _max[k]);
        }
        // Drop references past the end so a removed collider is not kept alive by the solver.
        Array.Clear(_obstacles, Count, _obstacles.Length - Count);
        Array.Clear(_owners, Count, _owners.Length - Count);
    }

    /// <summary>Signed distance from a point to the surface of obstacle <paramref name="slot"/>, metres, with the outward normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float SignedDistance(int slot, Vector2 point, out Vector2 normal)
    {
        // Boxes and discs are measured here; only other shapes cost a call into their obstacle.
        ref readonly var shape = ref _shapes[slot];
        if (shape.Kind == RopeShapeKind.Box) return shape.BoxDistance(point, out normal);
        if (shape.Kind == RopeShapeKind.Circle) return shape.CircleDistance(point, out normal);
        return _obstacles[slot].SignedDistance(point, out normal);
    }

    private void Grow()
    {
        int size = _obstacles.Length * 2;
        Array.Resize(ref _obstacles, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _registryIndex, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
    }
}
