/*
 * Tests the pool that hands out copies of a template and takes them back when they are destroyed.
 * The pattern is to take a copy, disturb it, destroy it, step the physics world so that it rests,
 * and take again; the result is then compared with a freshly instantiated copy. Template builds
 * the shared ball, whose Probe writes its handler calls into a journal common to the template and
 * its copies. Other tests cover triggers, exact motion, components that rule out reuse, and copies
 * that are no longer whole.
 */
using System.Numerics;
using System.Text;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Tests.Physics;

namespace Tendril.Engine.Tests.Core;

/// <summary>Copies taken from a template's pool: a reused copy is indistinguishable from a new one.</summary>
public class TemplatePoolTests : IDisposable
{
    private readonly PhysicsWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>Shared by a template and its copies (a plain class is a resource, never copied).</summary>
    private sealed class Journal { public readonly List<string> lines = new(); }

    private sealed class Probe : Behaviour
    {
        public int setting = 5;
        public Transform? part;
        public int[] weights = { 1, 2 };
        public Journal? journal;
        /// <summary>
        /// This counter and the list below are private run-time state that the template never sets,
        /// so reuse has to bring them back to zero and empty.
        /// </summary>
        private int _hits;
        private readonly List<string> _seen = new();
        private Action? _cached;
        public int hits => _hits;
        public int seen => _seen.Count;
        /// <summary>
        /// Created on first use and bound to this instance, so the same delegate after reuse shows
        /// that the component object itself was kept.
        /// </summary>
        public Action cached => _cached ??= Hit;
        public int enabledTimes { get; private set; }

        public void Hit() { _hits++; _seen.Add("hit"); }
        /// <summary>
        /// Needs journal to be set before the component wakes; a copy has it from the template.
        /// </summary>
        protected override void Awake() => journal!.lines.Add("Awake " + setting);
        protected override void OnEnable() { enabledTimes++; journal!.lines.Add("OnEnable"); }
        protected override void Start() => journal!.lines.Add("Start");
        protected override void OnDisable() => journal!.lines.Add("OnDisable");
        protected override void OnDestroy() => journal!.lines.Add("OnDestroy");
    }

    /// <summary>A ball with a probe and a child part, outside every scene.</summary>
    private static (GameObject template, Journal journal) Template()
    {
        var journal = new Journal();
        var go = GameObject.CreateDetached("Ball");
        go.AddComponent<SphereCollider>().radius = 0.25f;
        go.AddComponent<Rigidbody>();
        var part = GameObject.CreateDetached("Part");
        part.transform.SetParentRaw(go.transform);
        part.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        var probe = go.AddComponent<Probe>();
        probe.part = part.transform;
        // Can be set after AddComponent only because the components of a detached object do not
        // wake.
        probe.journal = journal;
        go.AddComponent<ContactLog>();
        return (go, journal);
    }

    [Fact]
    public void A_copy_given_back_and_taken_again_is_the_same_object_in_its_template_s_state_woken_as_a_new_one()
    {
        var (template, journal) = Template();
        var spawner = new GameObject("Spawner");
        spawner.transform.position = new Vector3(3f, 10f, 0f);
        TemplatePool.Warm(template, 1);
        Assert.Equal(1, TemplatePool.Waiting(template));

        var first = TemplatePool.Take(template, spawner.transform);
        // Lets the copy fall, so position and velocity differ from the template's as well as the
        // fields changed below.
        _w.Step(20);
        var probe = first.GetComponent<Probe>()!;
        var cached = probe.cached;
        probe.setting = 99;
        probe.weights[0] = 7;
        probe.Hit();
        first.name = "renamed";
        first.transform.GetChild(0).gameObject.SetActive(false);
        first.GetComponent<Rigidbody>()!.velocity = new Vector3(4f, 0f, 0f);
        first.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(0f, 0f, 2f);
        Assert.True(first.transform.position.Y < 10f);
        journal.lines.Clear();

        // Destroy is the way back into the pool; the step after it ends the frame, when the
        // deferred destruction takes place.
        EngineObject.Destroy(first);
        _w.Step();
        Assert.False(first); // every holder sees it gone, as for a destroyed copy
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, journal.lines);
        journal.lines.Clear();
        // A copy just given back is not handed out at once, so without these steps Take would
        // return another object.
        _w.Step(2);

        var again = TemplatePool.Take(template, spawner.transform);
        // A new copy made at the same moment and place is the yardstick for everything checked
        // below.
        var fresh = EngineObject.Instantiate(template, spawner.transform);
        Assert.Same(first, again);
        // Two equal pairs, first the reused copy and then the new one. "Awake 5" shows that the
        // setting was back from 99 before Awake ran.
        Assert.Equal(new[] { "Awake 5", "OnEnable", "Awake 5", "OnEnable" }, journal.lines);
        _w.Step();
        Assert.Equal(2, journal.lines.Count(l => l == "Start"));
        foreach (var copy in new[] { again, fresh })
        {
            var p = copy.GetComponent<Probe>()!;
            Assert.Equal("Ball(Clone)", copy.name);
            // In order: the template's setting, no hits, an empty list, and one OnEnable counted
            // since this waking, not two over both lives.
            Assert.Equal((5, 0, 0, 1), (p.setting, p.hits, p.seen, p.enabledTimes));
            Assert.Equal(new[] { 1, 2 }, p.weights);
            Assert.Same(copy.transform.GetChild(0), p.part);
            Assert.True(copy.transform.GetChild(0).gameObject.activeSelf);
            Assert.Equal(new Vector3(0.5f, 0f, 0f), copy.transform.GetChild(0).localPosition);
        }
        Assert.Same(cached, again.GetComponent<Probe>()!.cached); // a callback it made on itself stays valid
        // One step under gravity from rest, exactly as the new copy: no velocity or spin carried over.
        var reusedBody = again.GetComponent<Rigidbody>()!;
        var freshBody = fresh.GetComponent<Rigidbody>()!;
        Assert.Equal(freshBody.velocity, reusedBody.velocity);
        Assert.Equal(0f, reusedBody.angularVelocity.Z);
        Assert.Equal(fresh.transform.position, again.transform.position);
    }

    [Fact]
    public void A_reused_copy_enters_a_trigger_again_and_the_trigger_hears_it_leave_when_it_goes()
    {
        var (template, _) = Template();
        var zone = _w.Trigger("Zone", new Vector2(0f, 0f), new Vector2(4f, 4f));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var spawner = new GameObject("Spawner");
        spawner.GetComponent<Transform>()!.position = Vector3.Zero;
        var hold = new Vector3(0f, 0f, 0f);

        var first = TemplatePool.Take(template, hold, Quaternion.Identity, spawner.transform);
        // Without gravity the ball stays at the centre of the zone, so an exit can come only from
        // its being destroyed.
        first.GetComponent<Rigidbody>()!.useGravity = false;
        _w.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(1, first.GetComponent<ContactLog>()!.Count("TriggerEnter Zone"));

        EngineObject.Destroy(first);
        _w.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerExit Ball"));

        var again = TemplatePool.Take(template, hold, Quaternion.Identity, spawner.transform);
        Assert.Same(first, again);
        // Needed a second time because reuse restores the template's settings, gravity included.
        again.GetComponent<Rigidbody>()!.useGravity = false;
        var log = again.GetComponent<ContactLog>()!;
        Assert.Empty(log.Entries); // its journal is a new one
        _w.Step(3);
        // The zone was not reused, so its log spans both lives: one entry for each. The ball's own
        // log counts only the second.
        Assert.Equal(2, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(1, log.Count("TriggerEnter Zone"));
        Assert.True(log.Count("TriggerStay Zone") >= 1);
    }

    /// <summary>
    /// Where a ball's second copy goes, step by step: it falls from the spawner onto a floor and a
    /// box, after a first copy did the same and was destroyed. The second copy is new, or the first
    /// one reused (its physics body and fixtures kept), or a copy readied under the spawner beforehand.
    /// </summary>
    private static (List<Vector3> path, bool reused) SecondLife(string how)
    {
        // Each run gets a world of its own, so the three paths start from equal conditions and can
        // be compared exactly.
        using var w = new PhysicsWorld();
        w.Wall("Floor", new Vector2(0f, -2f), new Vector2(10f, 0.5f));
        w.Box("Crate", new Vector2(0.3f, -1.2f), new Vector2(0.6f, 0.6f));
        var (template, _) = Template();
        template.GetComponent<Rigidbody>()!.angularDrag = 0.5f;
        var spawner = new GameObject("Spawner");
        spawner.transform.position = new Vector3(0.1f, 1.5f, 0f);
        // Two copies are readied because Copy is called twice, so the second call need not depend
        // on the first copy coming back.
        if (how == "readied") TemplatePool.Warm(template, 2, spawner.transform);
        GameObject Copy() => how == "new" ? EngineObject.Instantiate(template, spawner.transform) : TemplatePool.Take(template, spawner.transform);

        var first = Copy();
        // The push gives the first copy a motion of its own, which would bend the second path if
        // any of it were carried over.
        first.GetComponent<Rigidbody>()!.velocity = new Vector3(1f, 2f, 0f);
        w.Step(50);
        EngineObject.Destroy(first);
        // Gives the first copy time to rest, so that the pooled run can take it again.
        w.Step(3);
        var second = Copy();
        var path = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            path.Add(second.transform.position);
        }
        // Compares the bare references, since the engine's own equality also takes into account
        // whether an object is destroyed.
        return (path, ReferenceEquals(first, second));
    }

    [Fact]
    public void A_reused_or_readied_copy_moves_exactly_as_a_new_copy_does()
    {
        var (fresh, _) = SecondLife("new");
        var (reused, wasReused) = SecondLife("pooled");
        var (readied, _) = SecondLife("readied");
        Assert.True(wasReused);
        // Guards the comparisons below, which would also hold for balls that never moved.
        Assert.True(fresh[^1].Y < fresh[0].Y - 1f, "the ball falls onto the floor");
        // Exact equality without a tolerance: any leftover in the physics body would show as a
        // difference in some step.
        Assert.Equal(fresh, reused);
        Assert.Equal(fresh, readied);
    }

    private sealed class Scratchpad : Behaviour
    {
        /// <summary>
        /// The pool has no way to put this field back, unlike the list in Probe, so the refusal
        /// names the class and the field.
        /// </summary>
        private readonly StringBuilder _text = new();
        public void Write(string s) => _text.Append(s);
    }

    /// <summary>
    /// The text given here is what RefusalOf must pass on as the reason.
    /// </summary>
    [NotReused("others keep it by identity")]
    private sealed class Landmark : Behaviour { }

    [Theory]
    [InlineData(typeof(Scratchpad), "Scratchpad._text")]
    [InlineData(typeof(Landmark), "others keep it by identity")]
    public void A_template_with_a_component_that_cannot_be_put_back_is_copied_anew_and_says_why(Type kind, string why)
    {
        var template = GameObject.CreateDetached("Pad");
        template.AddComponent(kind);
        Assert.Contains(why, TemplatePool.RefusalOf(template));

        var first = TemplatePool.Take(template);
        EngineObject.Destroy(first);
        // More rest than a reusable copy needs, so a different object from Take is due to the
        // refusal and not to the waiting time.
        _w.Step(5);
        Assert.NotSame(first, TemplatePool.Take(template));
        Assert.Equal(0, TemplatePool.Waiting(template));
    }

    [Fact]
    public void A_copy_comes_back_into_use_only_after_it_rested_and_only_whole()
    {
        var (template, _) = Template();
        var first = TemplatePool.Take(template);
        // Destroying at once also gives the copy back at once, so it already counts as waiting
        // before any step.
        EngineObject.DestroyImmediate(first);
        Assert.Equal(1, TemplatePool.Waiting(template));
        // Taken again at once, what still looks at it this frame could mistake the new copy for the old one.
        var second = TemplatePool.Take(template);
        Assert.NotSame(first, second);
        _w.Step(2);
        // Two steps are enough rest. The second copy is still in use, so the first is the one
        // handed out.
        Assert.Same(first, TemplatePool.Take(template));

        // A template that gained a part since gives copies with it.
        var extra = GameObject.CreateDetached("Extra");
        extra.transform.SetParentRaw(template.transform);
        // One child from Template and the one just added, so the pool must follow the template as
        // it is now.
        Assert.Equal(2, TemplatePool.Take(template).transform.childCount);

        // A copy that lost a part is let go, not reused.
        EngineObject.DestroyImmediate(second.transform.GetChild(0).gameObject);
        EngineObject.DestroyImmediate(second);
        // Only copies kept for reuse are counted, so zero shows that the damaged one was dropped
        // when it was destroyed.
        Assert.Equal(0, TemplatePool.Waiting(template));
    }
}
