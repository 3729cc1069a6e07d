/*
 * Pins down the order in which behaviours receive their handler calls, from waking to quitting.
 * Each test builds objects in the runner's scene, drives frames with Step, and compares the static
 * journal that Recorder fills with an exact list. Because that list must match entry for entry,
 * the tests clear the journal after set-up whose calls are not of interest.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    /// <summary>
    /// The journal is static and outlives each test instance, so entries of an earlier test would
    /// otherwise show up in this one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void First_frame_runs_awake_enable_start_then_fixed_update_late()
    {
        new GameObject("a").AddComponent<Recorder>().Labelled("a");
        // AddComponent on an active object awakes at once, before the label is set.
        Recorder.Journal.Clear();
        _runner.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void A_template_copy_awakes_in_execution_order_then_tree_order()
    {
        var template = GameObject.CreateDetached("root");
        // The label is set before the component is attached, so even the Awake entry of the copy
        // carries it.
        template.AddComponentSilently(new Recorder { label = "root" });
        var child = GameObject.CreateDetached("child");
        child.AddComponentSilently(new EarlyRecorder { label = "early" });
        child.transform.SetParentRaw(template.transform);

        EngineObject.Instantiate(template);

        // The child wakes before its parent because its order of -1 beats tree order. Awake and
        // OnEnable run as a pair for one component before the next component wakes.
        Assert.Equal(new[] { "early.Awake", "early.OnEnable", "root.Awake", "root.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void Handlers_run_only_while_the_behaviour_and_its_object_are_active()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>().Labelled("a");
        _runner.Step();
        Recorder.Journal.Clear();

        go.SetActive(false);
        _runner.Step();
        go.SetActive(true);
        r.enabled = false;
        _runner.Step();
        r.enabled = true;
        _runner.Step();

        // The first two entries come from SetActive and the next two from enabled, each written at
        // once. Only the last of the three steps finds the behaviour active, hence one set of
        // frame handlers. Start is missing because it ran in the step before the journal was
        // cleared.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void An_inactive_parent_delays_awake_until_activation()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // Under an inactive parent AddComponent does not wake the component, so the label is in
        // place by the time Awake is logged.
        child.AddComponent<Recorder>().label = "c";
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_immediate_does_not()
    {
        var deferred = new GameObject("deferred");
        var d = deferred.AddComponent<Recorder>().Labelled("d");
        var immediate = new GameObject("immediate");
        immediate.AddComponent<Recorder>().Labelled("i");
        _runner.Step();
        Recorder.Journal.Clear();

        EngineObject.Destroy(deferred);
        Assert.True(deferred); // still there until the frame ends
        EngineObject.DestroyImmediate(immediate);
        Assert.Equal(new[] { "i.OnDisable", "i.OnDestroy" }, Recorder.Journal);
        // The C# reference is still set; the engine's own comparison reports a destroyed object as
        // equal to null.
        Assert.True(immediate == null);

        Recorder.Journal.Clear();
        _runner.Step();
        // The object marked for destruction still gets its full frame, and only then the disable
        // and destroy calls.
        Assert.Equal(new[] { "d.FixedUpdate", "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy" }, Recorder.Journal);
        Assert.True(deferred == null);
        Assert.True(d == null);
        Assert.False(d);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_disables_before_destroying()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>().Labelled("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Labelled("c");
        Recorder.Journal.Clear();

        EngineObject.DestroyImmediate(parent);

        // Disabling goes from parent to child, destruction from child to parent, so every
        // OnDisable runs while the whole tree still exists.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy" }, Recorder.Journal);
        Assert.True(child == null);
        Assert.Empty(_runner.scene.GetRootGameObjects());
    }

    [Fact]
    public void Destroy_during_update_is_safe_for_the_rest_of_the_pass()
    {
        var victim = new GameObject("victim").AddComponent<Recorder>().Labelled("v");
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.victim = victim.gameObject;
        _runner.Step();
        Recorder.Journal.Clear();
        _runner.Step();
        Assert.DoesNotContain("v.Update", Recorder.Journal);
        Assert.True(victim == null);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? victim;
        protected override void Start() { }
        protected override void Update()
        {
            // A destroyed object converts to false, so later frames skip the call although the
            // field still holds the reference.
            if (victim) EngineObject.DestroyImmediate(victim);
        }
    }

    [Fact]
    public void Quit_calls_application_quit_then_destroy_on_everything()
    {
        new GameObject("a").AddComponent<Recorder>().Labelled("a");
        Recorder.Journal.Clear();
        SceneManager.Quit();
        // No step ran, so there is no Start entry, and Quit must finish all three calls before it
        // returns.
        Assert.Equal(new[] { "a.OnApplicationQuit", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal);
    }
}
