/*
 * Tests what instantiating a detached template copies, shares or leaves out. Wiring holds one
 * field of each kind: references into and out of the tree, an array, a serializable object, and
 * private fields with and without SerializeField. The first test fills them on the template and
 * compares the copy field by field; the second covers placement in world space and the refusal of
 * a destroyed template.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.Tests.Core;

public class TemplateCopyTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The attribute marks this as plain data: each copy gets its own instance and its own names
    /// list.
    /// </summary>
    [Serializable]
    public sealed class Settings { public int level = 1; public List<string> names = new(); }

    private sealed class Wiring : Behaviour
    {
        public GameObject? partner;
        public Wiring? peer;
        public Transform[] points = Array.Empty<Transform>();
        public GameObject? outside;
        public Settings settings = new();
        [SerializeField] private float _secret = 1f;
        public float Secret { get => _secret; set => _secret = value; }
        /// <summary>
        /// Private and without SerializeField, so a copy starts with the default 0 and not the
        /// template's 9. The property only lets the test reach it.
        /// </summary>
        private int _runtimeOnly;
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateDetached("Map");
        var a = GameObject.CreateDetached("A");
        var b = GameObject.CreateDetached("B");
        a.transform.SetParentRaw(template.transform);
        b.transform.SetParentRaw(template.transform);
        // Switched off in the template, so the copy of B must also be inactive and its Wiring must
        // not wake.
        b.SetActive(false);
        var wa = new Wiring(); a.AddComponentSilently(wa);
        var wb = new Wiring(); b.AddComponentSilently(wb);
        wa.partner = b; wa.peer = wb; wa.points = new[] { a.transform, b.transform }; wa.outside = outside;
        wa.settings.level = 7; wa.settings.names.Add("x"); wa.Secret = 3f; wa.RuntimeOnly = 9;
        a.transform.localPosition = new Vector3(1, 2, 0);

        var parent = new GameObject("Game");
        parent.transform.position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(template, parent.transform);

        Assert.Equal("Map(Clone)", copy.name);
        var ca = copy.transform.Find("A")!.GetComponent<Wiring>()!;
        var cb = copy.transform.Find("B")!.gameObject;
        // The reference must lead to the B inside the copy; pointing at the template's B would tie
        // the copies together.
        Assert.Same(cb, ca.partner);
        Assert.Same(cb.GetComponent<Wiring>(), ca.peer);
        Assert.Equal(new[] { ca.transform, cb.transform }, ca.points);
        Assert.NotSame(wa.points, ca.points);
        // This object is not part of the copied tree, so the copy shares it with the template.
        Assert.Same(outside, ca.outside);
        Assert.NotSame(wa.settings, ca.settings);
        Assert.Equal(7, ca.settings.level);
        Assert.NotSame(wa.settings.names, ca.settings.names);
        Assert.Equal(3f, ca.Secret);
        Assert.Equal(0, ca.RuntimeOnly);
        Assert.False(cb.activeSelf);
        // The parent stands at (10, 0, 0), the copied root adds nothing, and A keeps its local (1,
        // 2, 0).
        Assert.Equal(new Vector3(11, 2, 0), ca.transform.position);
        // The copy is live and awake; the template is not.
        Assert.Equal(1, ca.awakeCount);
        Assert.Equal(0, wa.awakeCount);
        Assert.Equal(0, cb.GetComponent<Wiring>()!.awakeCount);
        Assert.Same(_runner.scene, copy.scene);
        Assert.Null(template.scene);
    }

    [Fact]
    public void Copies_at_a_position_and_rotation_and_destroyed_templates_are_refused()
    {
        var template = GameObject.CreateDetached("T");
        template.transform.localScale = new Vector3(2, 2, 2);
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(0, 5, 0);
        var copy = EngineObject.Instantiate(template, new Vector3(1, 1, 0), Mathematics.Rotation.AboutZ(90), parent.transform);
        SceneSearchTests.AssertNear(new Vector3(1, 1, 0), copy.transform.position);
        // The given position is in world space, so under a parent at (0, 5, 0) the local y is 1 -
        // 5 = -4. The scale is not an argument and comes from the template.
        SceneSearchTests.AssertNear(new Vector3(1, -4, 0), copy.transform.localPosition);
        SceneSearchTests.AssertNear(new Vector3(2, 2, 2), copy.transform.localScale);

        EngineObject.DestroyImmediate(template);
        // The variable still holds the destroyed object, so Instantiate has to check for that
        // itself.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(template));
    }
}
