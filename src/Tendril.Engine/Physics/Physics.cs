using Tendril.Engine.Hosting;
using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Physics;

/// <summary>
/// Queries against the colliders of the active scene, and the layer collision matrix. Everything
/// happens in the plane z = 0: the z of points and directions passed in is ignored, and points
/// returned have z = 0. Layer masks select colliders by their object's layer. Trigger colliders
/// are reported unless the call (or <see cref="queriesHitTriggers"/>) says otherwise.
/// A query sees the scene as it is at the moment of the call (moved transforms included).
/// </summary>
public static class Physics
{
    static Physics() => ProcessState.Register(typeof(Physics), () => queriesHitTriggers = true);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Whether queries report triggers when they say <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    // ---- rays and lines -----------------------------------------------------------------

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) and
    /// reports the nearest collider hit within <paramref name="maxDistance"/> world units. A collider
    /// the ray starts inside of is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var system = ActiveSystem;
        return system is not null && system.Raycast(Flat(origin), Flat(direction), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>, without the hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var system = ActiveSystem;
        if (system is null) return Array.Empty<RaycastHit>();
        var hits = new List<RaycastHit>();
        system.RaycastAll(Flat(origin), Flat(direction), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), hits);
        return hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
    }

    /// <summary>True when a collider lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the one nearest to start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = Flat(end) - Flat(start);
        hitInfo = default;
        float length = delta.Length();
        if (length <= 0f) return false;
        return Raycast(start, new Vector3(delta, 0f), out hitInfo, length, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    // ---- overlaps -----------------------------------------------------------------------

    /// <summary>Every collider that touches or lies within the circle of <paramref name="radius"/> around <paramref name="center"/> (exact shapes).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var system = ActiveSystem;
        if (system is null) return Array.Empty<Collider>();
        var found = new List<Collider>();
        system.OverlapCircle(Flat(center), radius, layerMask, HitsTriggers(queryTriggerInteraction), found);
        return found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/>, into a list the caller keeps (cleared first); returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        ActiveSystem?.OverlapCircle(Flat(center), radius, layerMask, HitsTriggers(queryTriggerInteraction), results);
        return results.Count;
    }

    /// <summary>True when any collider touches the circle.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var system = ActiveSystem;
        if (system is null) return false;
        var found = Scratch;
        found.Clear();
        system.OverlapCircle(Flat(center), radius, layerMask, HitsTriggers(queryTriggerInteraction), found);
        bool any = found.Count > 0;
        found.Clear();
        return any;
    }

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);

    /// <summary>Applies transforms moved by code to the physics world now (queries and steps do it themselves).</summary>
    public static void SyncTransforms() => ActiveSystem?.Sync();

    // ---- layer collision matrix ---------------------------------------------------------

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again). Triggers follow it too.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => LayerCollisionMatrix.Set(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayerCollisionMatrix.Collides(layer1, layer2);

    /// <summary>Every layer collides with every layer again.</summary>
    public static void ResetLayerCollisions() => LayerCollisionMatrix.Reset();

    // ---- helpers ------------------------------------------------------------------------

    [ThreadStatic] private static List<Collider>? _scratch;
    private static List<Collider> Scratch => _scratch ??= new List<Collider>();

    private static PhysicsSystem? ActiveSystem => SceneManager.activeScene?.FindSystem<PhysicsSystem>();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };
}
