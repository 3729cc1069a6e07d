using System.Numerics;
using Tendril.Desktop.Rendering;
using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Tests;

public class TubeBuilderTests
{
    private sealed class Path : ITubeSource
    {
        public Vector3[] points = Array.Empty<Vector3>();
        public float radius = 0.1f;
        public int tubePointCount => points.Length;
        public Vector3 GetTubePoint(int index) => points[index];
        public float tubeRadius => radius;
    }

    private static float DistanceToXAxis(Microsoft.Xna.Framework.Vector3 p) => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z);

    [Fact]
    public void A_straight_tube_has_rings_at_its_radius_and_closed_ends()
    {
        var b = new TubeBuilder();
        Assert.True(b.Build(new Path { points = new[] { Vector3.Zero, new Vector3(2, 0, 0) }, radius = 0.25f }));

        int samples = TubeBuilder.SamplesPerSegment + 1;
        int ringVerts = samples * (TubeBuilder.RingSides + 1);
        Assert.Equal(ringVerts + 2 * (TubeBuilder.RingSides + 2), b.VertexCount);
        for (int i = 0; i < ringVerts; i++) Assert.Equal(0.25f, DistanceToXAxis(b.Vertices[i].Position), 4);
        Assert.Equal(((samples - 1) * TubeBuilder.RingSides * 2 + 2 * TubeBuilder.RingSides) * 3, b.IndexCount);
    }

    [Fact]
    public void Every_triangle_faces_outwards()
    {
        var b = new TubeBuilder();
        b.Build(new Path { points = new[] { new Vector3(-1, 0, 0), new Vector3(0, 0.5f, 0), new Vector3(1, 0, 0), new Vector3(2, -1, 0) } });
        for (int i = 0; i < b.IndexCount; i += 3)
        {
            var a = b.Vertices[b.Indices[i]]; var c1 = b.Vertices[b.Indices[i + 1]]; var c2 = b.Vertices[b.Indices[i + 2]];
            var face = Microsoft.Xna.Framework.Vector3.Cross(c1.Position - a.Position, c2.Position - a.Position);
            Assert.True(Microsoft.Xna.Framework.Vector3.Dot(face, a.Normal + c1.Normal + c2.Normal) >= 0, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void The_smoothed_curve_passes_through_the_rope_particles()
    {
        var p = new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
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
        Assert.Equal(0, b.IndexCount);
    }

    [Fact]
    public void Repeated_and_broken_points_are_skipped_instead_of_making_nan_vertices()
    {
        var b = new TubeBuilder();
        var pts = new[] { Vector3.Zero, Vector3.Zero, new Vector3(float.NaN, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0) };
        Assert.True(b.Build(new Path { points = pts }));
        for (int i = 0; i < b.VertexCount; i++)
        {
            var v = b.Vertices[i];
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && float.IsFinite(v.Normal.Z));
        }
        Assert.False(b.Build(new Path { points = new[] { Vector3.Zero, Vector3.Zero } }));
        Assert.False(b.Build(new Path { points = new[] { Vector3.Zero, Vector3.UnitX }, radius = 0f }));
    }
}
