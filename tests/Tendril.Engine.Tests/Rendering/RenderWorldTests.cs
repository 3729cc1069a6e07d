/*
 * Checks that the render world of a scene lists just the renderers and lights that are live. The
 * tests create objects in the runner's scene, then switch components or objects off and on and
 * read the list again. World looks up the render world for that scene on each use, so the objects
 * and the list belong to the same scene.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Rendering;

public class RenderWorldTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    private RenderWorld World => RenderWorld.For(_runner.scene)!;

    [Fact]
    public void Only_live_renderers_are_drawn()
    {
        var parent = new GameObject("Parent");
        var go = Primitives.CreateObject(PrimitiveType.Sphere);
        go.transform.SetParent(parent.transform);
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.Contains(r, World.renderers);

        r.enabled = false;
        Assert.DoesNotContain(r, World.renderers);
        r.enabled = true;

        // The renderer and its own object stay switched on; an inactive parent alone must take it
        // out of the list.
        parent.SetActive(false);
        Assert.DoesNotContain(r, World.renderers);
        Assert.False(r.isVisible);
        parent.SetActive(true);
        Assert.Contains(r, World.renderers);

        EngineObject.Destroy(go);
        // The list is read only after a step, which gives the destruction time to take effect.
        _runner.Step();
        Assert.DoesNotContain(r, World.renderers);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_renderer_findable()
    {
        var rs = Enumerable.Range(0, 5).Select(i => Primitives.CreateObject(PrimitiveType.Cube, $"C{i}").GetComponent<MeshRenderer>()!).ToArray();

        rs[1].enabled = false;
        rs[3].gameObject.SetActive(false);
        rs[0].enabled = false;

        // Sorting both sides by name leaves the order of the list open after removals; only
        // membership is compared.
        Assert.Equal(new[] { rs[2], rs[4] }.OrderBy(r => r.name), World.renderers.OrderBy(r => r.name));
        // The slots must stay truthful, or a later removal would take out the wrong renderer.
        rs[4].enabled = false;
        Assert.Equal(new[] { rs[2] }, World.renderers);
    }

    [Fact]
    public void Lights_register_and_the_brightest_directional_one_leads()
    {
        var dim = new GameObject("Dim").AddComponent<Light>();
        dim.intensity = 0.3f;
        var bright = new GameObject("Bright").AddComponent<Light>();
        bright.intensity = 1.2f;
        var point = new GameObject("Point").AddComponent<Light>();
        point.type = LightType.Point;
        // The point light is stronger than both others, which keep the default directional type,
        // so a choice by intensity alone would fail here.
        point.intensity = 5f;

        Assert.Same(bright, World.mainLight);
        bright.enabled = false;
        Assert.Same(dim, World.mainLight);
    }
}
