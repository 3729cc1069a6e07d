/*
 * Pins down when a MeshRenderer copies its material and when it goes on sharing one. Reading
 * material, or GetMaterial for a slot, puts a private copy into the renderer, while sharedMaterial
 * shows what the renderer holds without copying. The tests therefore change a colour or offset
 * through one renderer, then look at the asset and at a second renderer to see that neither moved.
 * Transparency is checked separately, on the material alone.
 */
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
        // The copy has taken the place of the shared material in this renderer, so both properties
        // now return one object.
        Assert.Same(first, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void A_new_shared_material_is_copied_again_instead_of_being_changed()
    {
        var a = RendererWith(new Material());
        // This read makes the first copy. Without it the test would not show that an old copy
        // gives way when sharedMaterial is assigned.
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
        // An assigned material counts as shared: this read copies it first, and red goes to the
        // copy.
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

        // Instantiate hands on the reference to the material, so both clones hold the same object
        // until one of them reads material.
        var one = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var two = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, one.sharedMaterial);
        Assert.Same(shared, two.sharedMaterial);

        one.material.color = Color.red;
        Assert.Same(shared, two.sharedMaterial);
        // White is the colour a new Material starts with, so red has not reached the shared one.
        Assert.Equal(Color.white, shared.color);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void Alpha_below_one_or_the_flag_make_a_material_transparent(float alpha, bool flag, bool expected) =>
        Assert.Equal(expected, new Material { color = Color.white.WithAlpha(alpha), transparent = flag }.isTransparent);

    [Fact]
    public void Each_material_slot_has_its_own_copy_and_a_missing_slot_is_named()
    {
        var belt = new Material { name = "Belt", color = Color.white };
        var stripes = new Material { name = "Stripes", color = Color.red };
        var a = RendererWith(belt);
        var b = RendererWith(belt);
        a.sharedMaterials = new Material?[] { belt, stripes };
        b.sharedMaterials = new Material?[] { belt, stripes };

        Assert.Equal(2, a.materialCount);
        // Only slot 1 of a is copied here. Both stripes and slot 1 of b, which was given the same
        // asset, must keep a zero offset.
        a.GetMaterial(1).mainTextureOffset = new System.Numerics.Vector2(0.5f, 0f);
        Assert.Same(a.GetMaterial(1), a.GetMaterial(1));
        Assert.Same(a.GetMaterial(1), a.sharedMaterials[1]);
        Assert.Equal(System.Numerics.Vector2.Zero, stripes.mainTextureOffset);
        Assert.Equal(System.Numerics.Vector2.Zero, b.GetMaterial(1).mainTextureOffset);
        Assert.Same(a.material, a.materials[0]);
        // Two slots give the valid indices 0 and 1, so 2 is the first one out of range.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => a.GetMaterial(2));
        Assert.Contains("2 material slot", e.Message);
    }
}
