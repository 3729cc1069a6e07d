using System.Numerics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Rendering;

public class MeshVolumeTests
{
    [Fact]
    public void The_ball_inside_a_closed_shape_touches_its_nearest_face()
    {
        Assert.Equal(0.5f, MeshVolume.InscribedRadius(Primitives.Get(PrimitiveType.Cube)), 4);
        // The sphere is faceted: its flat faces come a little inside the round surface, never outside it.
        float sphere = MeshVolume.InscribedRadius(Primitives.Get(PrimitiveType.Sphere));
        Assert.InRange(sphere, 0.48f, 0.5f);
        foreach (var p in Primitives.Get(PrimitiveType.Sphere).vertices) Assert.True(p.Length() >= sphere);
        Assert.Equal(0.5f, MeshVolume.InscribedRadius(Primitives.Get(PrimitiveType.Cylinder)), 2);
    }

    [Fact]
    public void Open_shapes_and_shapes_off_their_origin_hide_nothing()
    {
        Assert.Equal(0f, MeshVolume.InscribedRadius(Primitives.Get(PrimitiveType.Quad)));

        var cube = Primitives.Get(PrimitiveType.Cube);
        var moved = Mesh.FromArrays("Moved", cube.vertices.Select(p => p + new Vector3(2f, 0f, 0f)).ToArray(), cube.triangles);
        Assert.Equal(0f, MeshVolume.InscribedRadius(moved));

        // A cube with one face missing: closed in every other way, but open to one side.
        var open = Mesh.FromArrays("Open", cube.vertices, cube.triangles[6..]);
        Assert.Equal(0f, MeshVolume.InscribedRadius(open));
    }
}
