/*
 * Exercises TubeBuilder, which turns a row of points and a radius into vertices and triangle
 * indices. The tests feed it through the nested Path and read the buffers back: ring counts,
 * radii, facing, appended tubes, broken input, and triangles left out inside covers. VertexCount
 * and IndexCount mark how much of the buffers is valid, so the loops run to them and not to the
 * array lengths. Triangles from two builders are compared by corner positions, as clipping may
 * renumber vertices.
 */
using System.Numerics;
using Tendril.Desktop.Rendering;
using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Tests;

public class TubeBuilderTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path. Tests that leave the radius alone get 0.1.
    /// </summary>
    private sealed class Path : ITubeSource
    {
        public Vector3[] points = Array.Empty<Vector3>();
        public float radius = 0.1f;
        public int tubePointCount => points.Length;
        public Vector3 GetTubePoint(int index) => points[index];
        public float tubeRadius => radius;
    }

    /// <summary>
    /// Measures the radius of a tube that runs along the x axis, where y and z alone give the
    /// distance from its centre line.
    /// </summary>
    private static float DistanceToXAxis(Microsoft.Xna.Framework.Vector3 p) => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z);

    /// <summary>
    /// Works back from the vertex count: a ring has RingSides + 1 vertices and each end RingSides +
    /// 2. With 8 sides, 38 vertices give (38 - 20) / 9 = 2 rings. It holds for a single tube with
    /// both ends present.
    /// </summary>
    private static int Rings(TubeBuilder b) => (b.VertexCount - 2 * (TubeBuilder.RingSides + 2)) / (TubeBuilder.RingSides + 1);

    [Fact]
    public void A_straight_tube_is_two_rings_at_its_radius_with_closed_ends()
    {
        var b = new TubeBuilder();
        var points = Enumerable.Range(0, 12).Select(i => new Vector3(i * 0.2f, 0, 0)).ToArray();
        Assert.True(b.Build(new Path { points = points, radius = 0.25f }));

        // The rings along a straight run add no shape: only its ends are kept.
        Assert.Equal(2, Rings(b));
        // The vertices of both rings come before those of the ends, so this range stays clear of
        // the ends, and its first and last entries belong to the first and last ring.
        int ringVerts = 2 * (TubeBuilder.RingSides + 1);
        for (int i = 0; i < ringVerts; i++) Assert.Equal(0.25f, DistanceToXAxis(b.Vertices[i].Position), 4);
        Assert.Equal(0f, b.Vertices[0].Position.X, 4);
        Assert.Equal(2.2f, b.Vertices[ringVerts - 1].Position.X, 4);
        // The band between two rings is RingSides quads of two triangles, and each end adds
        // RingSides triangles. With 8 sides that is (16 + 16) × 3 = 96 indices.
        Assert.Equal((TubeBuilder.RingSides * 2 + 2 * TubeBuilder.RingSides) * 3, b.IndexCount);
    }

    [Theory]
    [InlineData(0.0f, 2, 2)]       // straight
    [InlineData(0.001f, 3, 20)]    // a millimetre's bend in the middle keeps the rings around it, not the straight ends
    [InlineData(0.5f, 41, 41)]     // bent all along: every sample keeps its ring
    public void Rings_are_left_out_only_where_the_tube_runs_straight(float bend, int fewest, int most)
    {
        var b = new TubeBuilder();
        var points = Enumerable.Range(0, 11).Select(i => new Vector3(i * 0.2f, i == 5 ? bend : 0, 0)).ToArray();
        // Lifting one point would leave straight stretches, so the largest bend uses an arc of the
        // unit circle instead, turning 0.3 radians at each point. Its 10 spans at four samples
        // each, plus the closing one, make the 41 rings expected.
        if (bend >= 0.5f) points = Enumerable.Range(0, 11).Select(i => new Vector3(MathF.Cos(i * 0.3f), MathF.Sin(i * 0.3f), 0)).ToArray();
        Assert.True(b.Build(new Path { points = points }));
        Assert.InRange(Rings(b), fewest, most);
    }

    [Fact]
    public void Tubes_appended_after_one_another_keep_their_own_vertices()
    {
        var first = new Path { points = new[] { Vector3.Zero, new Vector3(1, 0.3f, 0), new Vector3(2, 0, 0) } };
        var second = new Path { points = new[] { new Vector3(0, 5, 0), new Vector3(1, 5.4f, 0), new Vector3(2, 5, 0) } };
        var alone = new TubeBuilder();
        alone.Build(second);
        var both = new TubeBuilder();
        both.Build(first);
        int firstVertices = both.VertexCount, firstIndices = both.IndexCount;
        Assert.True(both.Append(second));

        Assert.Equal(firstVertices + alone.VertexCount, both.VertexCount);
        // Appended indices are shifted by the vertices already there: behind 100 vertices, index 3
        // becomes 103.
        for (int i = 0; i < alone.IndexCount; i++) Assert.Equal(alone.Indices[i] + firstVertices, both.Indices[firstIndices + i]);
        for (int i = 0; i < alone.VertexCount; i++) Assert.Equal(alone.Vertices[i], both.Vertices[firstVertices + i]);
    }

    [Fact]
    public void Every_triangle_faces_outwards()
    {
        var b = new TubeBuilder();
        b.Build(new Path { points = new[] { new Vector3(-1, 0, 0), new Vector3(0, 0.5f, 0), new Vector3(1, 0, 0), new Vector3(2, -1, 0) } });
        for (int i = 0; i < b.IndexCount; i += 3)
        {
            var a = b.Vertices[b.Indices[i]]; var c1 = b.Vertices[b.Indices[i + 1]]; var c2 = b.Vertices[b.Indices[i + 2]];
            // The cross product of two edges shows which way the winding faces, and it must agree
            // with the summed corner normals. Zero passes, so a triangle without area does not
            // fail the test.
            var face = Microsoft.Xna.Framework.Vector3.Cross(c1.Position - a.Position, c2.Position - a.Position);
            Assert.True(Microsoft.Xna.Framework.Vector3.Dot(face, a.Normal + c1.Normal + c2.Normal) >= 0, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void The_smoothed_curve_passes_through_the_rope_particles()
    {
        var p = new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        // The curve runs from p[1] to p[2], with the outer points shaping it. The start must match
        // exactly; the end is allowed a rounding error.
        Assert.Equal(p[1], TubeBuilder.CatmullRom(p[0], p[1], p[2], p[3], 0f));
        var end = TubeBuilder.CatmullRom(p[0], p[1], p[2], p[3], 1f);
        Assert.True(Vector3.Distance(p[2], end) < 1e-5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Too_few_points_draw_nothing(int count)
    {
        var b = new TubeBuilder();
        Assert.False(b.Build(new Path { points = new Vector3[count] }));
        // The count must be zero too, so that a caller drawing by IndexCount draws nothing.
        Assert.Equal(0, b.IndexCount);
    }

    [Fact]
    public void Repeated_and_broken_points_are_skipped_instead_of_making_nan_vertices()
    {
        var b = new TubeBuilder();
        // Without the repeats and the NaN point, (0, 0, 0) and (1, 0, 0) remain, just enough for a
        // tube.
        var pts = new[] { Vector3.Zero, Vector3.Zero, new Vector3(float.NaN, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0) };
        Assert.True(b.Build(new Path { points = pts }));
        for (int i = 0; i < b.VertexCount; i++)
        {
            var v = b.Vertices[i];
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && float.IsFinite(v.Normal.Z));
        }
        // Two equal points collapse into one, and a radius of 0 leaves no surface, so both builds
        // report false.
        Assert.False(b.Build(new Path { points = new[] { Vector3.Zero, Vector3.Zero } }));
        Assert.False(b.Build(new Path { points = new[] { Vector3.Zero, Vector3.UnitX }, radius = 0f }));
    }

    /// <summary>
    /// Here i is the position of the first corner in the index buffer, not a triangle number, so
    /// callers step by 3.
    /// </summary>
    private static Vector3[] Corners(TubeBuilder b, int i) =>
        Enumerable.Range(0, 3).Select(k => b.Vertices[b.Indices[i + k]].Position).Select(p => new Vector3(p.X, p.Y, p.Z)).ToArray();

    /// <summary>
    /// Rounding to four decimals makes positions comparable as text. Corner order is part of the
    /// key, so the same triangle started from another corner counts as different.
    /// </summary>
    private static string Key(Vector3[] corners) => string.Join(";", corners.Select(p => $"{p.X:0.0000},{p.Y:0.0000},{p.Z:0.0000}"));

    private static HashSet<string> Triangles(TubeBuilder b)
    {
        var set = new HashSet<string>();
        for (int i = 0; i < b.IndexCount; i += 3) set.Add(Key(Corners(b, i)));
        return set;
    }

    [Fact]
    public void What_lies_inside_the_covers_at_its_ends_is_left_out_and_the_rest_drawn_as_before()
    {
        // A slack rope from the middle of one ball, out and round, into the middle of another.
        var points = Enumerable.Range(0, 14).Select(i => new Vector3(i * 0.25f, MathF.Sin(i * 0.9f) * 0.3f, 0)).ToArray();
        var path = new Path { points = points, radius = 0.05f };
        // The covers sit on the rope's two end points; with radii 0.8 and 0.6 on a rope reaching
        // from x = 0 to 3.25, a good stretch between them stays visible.
        var first = new TubeBuilder.Cover(points[0], 0.8f);
        var last = new TubeBuilder.Cover(points[^1], 0.6f);
        var whole = new TubeBuilder();
        whole.Build(path);
        var clipped = new TubeBuilder();
        Assert.True(clipped.Append(path, first, last));

        var all = Triangles(whole);
        var kept = Triangles(clipped);
        // The first check demands that at least a fifth is left out; the second, that clipping
        // adds or moves no triangle.
        Assert.True(kept.Count < all.Count * 0.8f, $"{kept.Count} of {all.Count} triangles kept");
        Assert.Subset(all, kept);
        // Every triangle reaching outside both balls is still there, vertex for vertex.
        for (int i = 0; i < whole.IndexCount; i += 3)
        {
            var corners = Corners(whole, i);
            // Buried means that all three corners lie in the same ball. A triangle with corners
            // shared between the two balls does not count and must be kept.
            bool buried = corners.All(c => Vector3.Distance(c, first.Centre) <= first.Radius) || corners.All(c => Vector3.Distance(c, last.Centre) <= last.Radius);
            if (!buried) Assert.Contains(Key(corners), kept);
        }
        // Every vertex is used: nothing is shaded for a ring that is not drawn.
        var used = new HashSet<int>(clipped.Indices.Take(clipped.IndexCount));
        Assert.Equal(clipped.VertexCount, used.Count);
    }

    [Fact]
    public void A_tube_buried_whole_draws_nothing()
    {
        var path = new Path { points = new[] { Vector3.Zero, new Vector3(0.2f, 0.1f, 0), new Vector3(0.3f, 0, 0) }, radius = 0.05f };
        var b = new TubeBuilder();
        // The points lie at most 0.15 from the cover's centre, so even with the tube's radius of
        // 0.05 everything is well inside 1. One cover is enough; the other end has none.
        Assert.False(b.Append(path, new TubeBuilder.Cover(new Vector3(0.15f, 0, 0), 1f), TubeBuilder.Cover.None));
        Assert.Equal(0, b.IndexCount);
        Assert.Equal(0, b.VertexCount);
    }
}
