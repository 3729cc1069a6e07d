using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Rendering;

public class MaterialInstanceTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    public void Dispose() => _runner.Dispose();

    private static MeshRenderer RendererWith(Material shared)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, "Box", shared);
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Reading_material_copies_the_shared_one_once_and_leaves_it_untouched()
    {
        var shared = new Material { color = Color.white };
        var a = RendererWith(shared);
        var b = RendererWith(shared);

        a.material.color = Color.red;
        var first = a.material;

        Assert.Same(first, a.material);
        Assert.Same(first, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void A_new_shared_material_is_copied_again_instead_of_being_changed()
    {
        var a = RendererWith(new Material());
        _ = a.material;
        var other = new Material { color = Color.blue };

        a.sharedMaterial = other;
        a.material.color = Color.green;

        Assert.Equal(Color.blue, other.color);
        Assert.NotSame(other, a.sharedMaterial);
    }

    [Fact]
    public void Assigning_material_then_changing_it_does_not_change_the_assigned_asset()
    {
        var a = RendererWith(new Material());
        var asset = new Material { color = Color.white };

        a.material = asset;
        a.material.color = Color.red;

        Assert.Equal(Color.white, asset.color);
    }

    [Fact]
    public void Copies_of_a_template_share_its_material_and_copy_it_only_when_asked()
    {
        var shared = new Material();
        var template = GameObject.CreateDetached("Wall");
        var t = new MeshRenderer { sharedMaterial = shared };
        template.AddComponent(t);

        var one = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var two = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, one.sharedMaterial);
        Assert.Same(shared, two.sharedMaterial);

        one.material.color = Color.red;
        Assert.Same(shared, two.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void Alpha_below_one_or_the_flag_make_a_material_transparent(float alpha, bool flag, bool expected) =>
        Assert.Equal(expected, new Material { color = Color.white.WithAlpha(alpha), transparent = flag }.isTransparent);
}
