/*
 * Tests how objects and components are found in a scene, and how positions, scales and rotations
 * convert between local and world space. Make builds the small trees for most tests, and Marker
 * gives components an id, so a search result can be told apart by value. AssertNear absorbs
 * rounding in the transform checks.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.Tests.Core;

public class SceneSearchTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    private sealed class Marker : Behaviour { public string id = ""; }

    private static GameObject Make(string name, Transform? parent = null, string? marker = null, bool active = true)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values, so the new object takes its place relative to the
        // parent.
        if (parent is not null) go.transform.SetParent(parent, false);
        if (marker is not null) go.AddComponent<Marker>().id = marker;
        // Set last, so the marker is attached before the object is switched off.
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void Component_search_is_depth_first_preorder_and_can_include_inactive()
    {
        var root = Make("root");
        var a = Make("a", root.transform);
        Make("a1", a.transform, "a1", active: false);
        Make("b", root.transform, "b");

        // The inactive a1 comes first in the walk, so this search has to pass over it, while the
        // one that includes inactive objects has to stop at it.
        Assert.Equal("b", root.GetComponentInChildren<Marker>()!.id);
        Assert.Equal("a1", root.GetComponentInChildren<Marker>(includeInactive: true)!.id);
        Assert.Equal(new[] { "a1", "b" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.id));
    }

    [Fact]
    public void Scene_search_follows_root_order()
    {
        Make("first", marker: "1", active: false);
        Make("second", marker: "2");
        Assert.Equal("2", EngineObject.FindObjectOfType<Marker>()!.id);
        Assert.Equal("1", EngineObject.FindObjectOfType<Marker>(includeInactive: true)!.id);
        Assert.Equal(new[] { "first", "second" }, _runner.scene.GetRootGameObjects().Select(g => g.name));
    }

    [Fact]
    public void Child_lookup_by_name_and_path()
    {
        var root = Make("root");
        var body = Make("Body", root.transform);
        Make("LeftHand", body.transform);
        Assert.Same(body.transform, root.transform.Find("Body"));
        Assert.Equal("LeftHand", root.transform.Find("Body/LeftHand")!.gameObject.name);
        // A name without a path matches direct children only; LeftHand is a grandchild of root.
        Assert.Null(root.transform.Find("LeftHand"));
        Assert.Null(root.transform.Find("Body/"));
        Assert.Null(root.transform.Find("Body/LeftHand/"));
        Assert.Null(root.transform.Find("Bod"));
        Assert.Null(root.transform.Find(""));
        // Run once before measuring, so that allocations made only on first use are not counted.
        root.transform.Find("Body/LeftHand");
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.transform.Find("Body/LeftHand");
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void World_and_local_transforms_agree()
    {
        var parent = Make("p");
        parent.transform.position = new Vector3(1, 2, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = Make("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // The local point (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90° about z to (0, 2, 0),
        // then moved by (1, 2, 0) to (1, 4, 0).
        AssertNear(new Vector3(1, 4, 0), child.transform.position);
        AssertNear(new Vector3(0, 0, 90), child.transform.eulerAngles);

        child.transform.SetParent(null, worldPositionStays: true);
        // Without a parent, local space is world space, so the local values must take over what
        // the parent contributed.
        AssertNear(new Vector3(1, 4, 0), child.transform.localPosition);
        AssertNear(new Vector3(2, 2, 2), child.transform.localScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 120)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 200, 100)]
    public void Euler_angles_round_trip_in_z_x_y_order(float x, float y, float z)
    {
        var q = Mathematics.Rotation.Euler(x, y, z);
        var back = Mathematics.Rotation.Euler(Mathematics.Rotation.ToEuler(q));
        // Compares rotations and not angles, since different angles can describe one rotation. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Mathematics.Rotation.ToEuler(q)}");
        // z is applied first: a point on x turned 90° about z then 90° about x ends on z.
        var p = Vector3.Transform(Vector3.UnitX, Mathematics.Rotation.Euler(90, 0, 90));
        // The turn about z takes x to y, and the turn about x then takes y to z. In the opposite
        // order the point would end on y.
        AssertNear(Vector3.UnitZ, p);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
