/*
 * Checks that a scene marked as being drawn refuses structural changes, by running each named
 * change twice against a small object tree. The first run falls between BeginDrawing and
 * EndDrawing and must throw and leave the watched state as it was. The second, after EndDrawing,
 * must succeed, which shows that the refusal came from drawing and not from a bad call. Two
 * further tests cover what stays allowed: reads, moves, setters that change nothing, and work on
 * detached objects.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.Tests.Core;

/// <summary>While the host draws a scene, changing its structure throws; reading and moving things does not.</summary>
public class DrawingGuardTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly GameObject _parent, _child, _other, _template;
    private readonly Recorder _recorder;

    /// <summary>
    /// xUnit builds a new instance for each theory case, so a change that goes through cannot
    /// affect the next case. The step takes the objects through one whole frame before drawing
    /// begins.
    /// </summary>
    public DrawingGuardTests()
    {
        _parent = new GameObject("parent");
        _child = new GameObject("child");
        _child.transform.SetParent(_parent.transform);
        _other = new GameObject("other");
        _recorder = _child.AddComponent<Recorder>();
        _template = GameObject.CreateDetached("template");
        _runner.Step();
    }

    public void Dispose() => _runner.Dispose();

    public static TheoryData<string> Changes() => new(ChangesByName.Keys);

    /// <summary>
    /// The actions take the test instance as an argument because a static table has no instance
    /// fields to reach. The keys feed the theory, so an entry added here is tested without further
    /// work.
    /// </summary>
    private static readonly Dictionary<string, Action<DrawingGuardTests>> ChangesByName = new()
    {
        ["create"] = t => _ = new GameObject("late"),
        ["instantiate"] = t => EngineObject.Instantiate(t._template),
        ["instantiate under a parent"] = t => EngineObject.Instantiate(t._template, t._parent.transform),
        ["destroy"] = t => EngineObject.Destroy(t._other),
        ["destroy at once"] = t => EngineObject.DestroyImmediate(t._other),
        ["destroy a component"] = t => EngineObject.DestroyImmediate(t._recorder),
        ["reparent"] = t => t._child.transform.SetParent(t._other.transform),
        ["make a root"] = t => t._child.transform.SetParent(null),
        ["deactivate"] = t => t._parent.SetActive(false),
        ["disable"] = t => t._recorder.enabled = false,
        ["add a component"] = t => t._other.AddComponent<Recorder>(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_structural_change_while_drawing_throws_and_changes_nothing_it_guards(string change)
    {
        _runner.scene.BeginDrawing();
        string before = Structure();
        var e = Assert.Throws<InvalidOperationException>(() => ChangesByName[change](this));
        _runner.scene.EndDrawing();
        Assert.Contains("being drawn", e.Message);
        Assert.Contains("'Test'", e.Message);
        Assert.Equal(before, Structure());

        // The same change after drawing goes through.
        ChangesByName[change](this);
        _runner.Step();
    }

    /// <summary>
    /// Flattens the watched state into one string, so a single comparison shows whether a refused
    /// change still altered any of it.
    /// </summary>
    private string Structure() =>
        $"{_runner.scene.rootCount} roots; child under {_child.transform.parent?.name}; parent {_parent.activeSelf}; " +
        $"recorder {_recorder.enabled} {_recorder.isDestroyed}; other {_other.isDestroyed} {_other.GetComponents<Recorder>().Length}";

    [Fact]
    public void Drawing_may_read_the_scene_and_move_objects()
    {
        _runner.scene.BeginDrawing();
        try
        {
            Assert.Same(_recorder, _child.GetComponent<Recorder>());
            _other.transform.position = new System.Numerics.Vector3(1, 2, 0);
            _parent.SetActive(true);     // no change: no throw
            _recorder.enabled = true;
            // The two roots are parent and other: child hangs under parent, and the detached
            // template is not counted.
            Assert.Equal(2, _runner.scene.rootCount);
        }
        finally { _runner.scene.EndDrawing(); }
        Assert.False(_runner.scene.isDrawing);
    }

    [Fact]
    public void A_detached_template_may_be_built_while_a_scene_draws()
    {
        _runner.scene.BeginDrawing();
        try
        {
            var go = GameObject.CreateDetached("built");
            go.AddComponent<Recorder>();
            GameObject.CreateDetached("leaf").transform.SetParent(go.transform);
        }
        finally { _runner.scene.EndDrawing(); }
    }
}
