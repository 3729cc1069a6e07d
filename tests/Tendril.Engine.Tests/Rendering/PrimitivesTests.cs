/*
 * Checks the geometry of the built-in shapes and the rules Mesh.FromArrays applies to arrays from
 * elsewhere. Winding is the common thread: FaceNormal turns the vertex order of a triangle into a
 * direction, and the tests compare that with the side the shape should show. The remaining tests
 * cover size, sharing of the built-in meshes, and the version number that rises when a mesh
 * changes.
 */
using System.Numerics;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<PrimitiveType> ClosedShapes => new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };

    /// <summary>Front faces are clockwise seen from the front, so their cross product points at the viewer: outwards for a closed shape.</summary>
    private static Vector3 FaceNormal(Mesh m, int t) =>
        Vector3.Cross(m.vertices[m.triangles[t + 1]] - m.vertices[m.triangles[t]], m.vertices[m.triangles[t + 2]] - m.vertices[m.triangles[t]]);

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_unit_normals(PrimitiveType type)
    {
        var mesh = Primitives.Get(type);
        Assert.True(mesh.triangles.Length > 0 && mesh.triangles.Length % 3 == 0);
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            // The closed shapes are centred on the origin, so the vector to a triangle's centroid
            // points outwards. A positive dot product means the face normal does too; swapping two
            // indices of the triangle would flip the sign.
            var centroid = (mesh.vertices[mesh.triangles[t]] + mesh.vertices[mesh.triangles[t + 1]] + mesh.vertices[mesh.triangles[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(FaceNormal(mesh, t), centroid) > 0, $"{type} triangle {t / 3} faces inwards");
        }
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f)]
    public void Shapes_have_their_documented_size(PrimitiveType type, float halfWidth, float halfHeight)
    {
        var (min, max) = Primitives.Get(type).bounds;
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
    }

    [Fact]
    public void The_quad_faces_the_camera_and_the_plane_faces_up()
    {
        var quad = Primitives.Get(PrimitiveType.Quad);
        var plane = Primitives.Get(PrimitiveType.Plane);
        // A normal towards -z faces a viewer who looks along +z.
        for (int t = 0; t < quad.triangles.Length; t += 3) Assert.True(FaceNormal(quad, t).Z < 0);
        for (int t = 0; t < plane.triangles.Length; t += 3) Assert.True(FaceNormal(plane, t).Y > 0);
    }

    [Fact]
    public void Shapes_are_made_once_and_shared()
    {
        Assert.Same(Primitives.Get(PrimitiveType.Cube), Primitives.Get(PrimitiveType.Cube));
        // Find reaches the same instance through a lower-case name and returns null, without
        // throwing, for a name it does not know.
        Assert.Same(Primitives.Get(PrimitiveType.Capsule), Primitives.Find("capsule"));
        Assert.Null(Primitives.Find("Teapot"));
    }

    [Fact]
    public void Content_meshes_are_checked_and_get_normals_when_they_have_none()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        var mesh = Mesh.FromArrays("Tri", v, new[] { 0, 1, 2 });
        // The edges are (0, 1, 0) and (1, 0, 0), whose cross product is (0, 0, -1), so the normals
        // made from this winding point to -z.
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));

        // Three separate faults: an index count that is no multiple of three, index 3 where only 0
        // to 2 exist, and two normals for three vertices.
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays("Bad", v, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays("Bad", v, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays("Bad", v, new[] { 0, 1, 2 }, normals: new Vector3[2]));
    }

    [Fact]
    public void Changing_a_mesh_raises_its_version()
    {
        var mesh = Mesh.FromArrays("Tri", new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        int before = mesh.version;
        // The whole array is assigned anew; it is this assignment that must raise the version.
        mesh.vertices = new[] { Vector3.Zero, Vector3.UnitY * 2, Vector3.UnitX };
        Assert.True(mesh.version > before);
    }
}
