using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using Tendril.Engine.Physics.Geometry;

namespace Tendril.Engine.Physics;

/// <summary>
/// Turns a collider's shape, expressed in its body's frame, into Aether fixtures. Polygons are
/// pulled in by Aether's skin radius so that bodies come to rest on the drawn surface rather
/// than a centimetre above it; polygons with more corners than Aether takes are cut into a fan.
/// </summary>
internal static class FixtureFactory
{
    /// <summary>Friction of every collider (the usual default of game physics).</summary>
    public const float Friction = 0.6f;

    private const float MinArea = 1e-6f;
    private const float MinRadius = 1e-4f;

    public static void Create(Shape2D shape, Body? body, Collider owner, bool trigger, List<Fixture> into)
    {
        // Triggers carry no mass: they only sense.
        float density = trigger ? 0f : 1f;
        var points = shape.Points;
        switch (shape.Count)
        {
            case 0:
                return;
            case 1:
                if (shape.Radius >= MinRadius) AddCircle(points[0], shape.Radius, density, body, owner, trigger, into);
                return;
            case 2:
                if (shape.Radius < MinRadius) return;
                var a = points[0];
                var b = points[1];
                var along = Vector2.Normalize(b - a);
                var side = new Vector2(-along.Y, along.X) * shape.Radius;
                Span<Vector2> core = stackalloc Vector2[] { a - side, b - side, b + side, a + side };
                AddPolygon(core, density, body, owner, trigger, into);
                AddCircle(a, shape.Radius, density, body, owner, trigger, into);
                AddCircle(b, shape.Radius, density, body, owner, trigger, into);
                return;
            default:
                AddFan(points, density, body, owner, trigger, into);
                return;
        }
    }

    private static void AddFan(ReadOnlySpan<Vector2> ring, float density, Body? body, Collider owner, bool trigger, List<Fixture> into)
    {
        int max = Settings.MaxPolygonVertices;
        if (ring.Length <= max) { AddPolygon(ring, density, body, owner, trigger, into); return; }
        Span<Vector2> piece = stackalloc Vector2[max];
        piece[0] = ring[0];
        for (int start = 1; start < ring.Length - 1;)
        {
            int end = Math.Min(start + max - 2, ring.Length - 1);
            int n = 1;
            for (int i = start; i <= end; i++) piece[n++] = ring[i];
            AddPolygon(piece[..n], density, body, owner, trigger, into);
            start = end;
        }
    }

    private static void AddPolygon(ReadOnlySpan<Vector2> ring, float density, Body? body, Collider owner, bool trigger, List<Fixture> into)
    {
        if (ring.Length < 3 || Shape2D.SignedArea(ring) < MinArea) return;
        Span<Vector2> inset = stackalloc Vector2[ring.Length];
        var used = TryInset(ring, Settings.PolygonRadius, inset) ? inset : ring;
        var vertices = new Vertices(used.Length);
        foreach (var p in used) vertices.Add(p.ToAether());
        Add(new PolygonShape(vertices, density), body, owner, trigger, into);
    }

    private static void AddCircle(Vector2 center, float radius, float density, Body? body, Collider owner, bool trigger, List<Fixture> into)
    {
        var circle = new CircleShape(radius, density) { Position = center.ToAether() };
        Add(circle, body, owner, trigger, into);
    }

    private static void Add(Shape shape, Body? body, Collider owner, bool trigger, List<Fixture> into)
    {
        var fixture = new Fixture(shape)
        {
            Tag = owner,
            IsSensor = trigger,
            Friction = Friction,
            Restitution = 0f,
        };
        body?.Add(fixture); // without a body: made ready to be put on one later
        into.Add(fixture);
    }

    /// <summary>Moves every edge of a counter-clockwise ring inward by <paramref name="distance"/>; false when the ring is too small for it.</summary>
    internal static bool TryInset(ReadOnlySpan<Vector2> ring, float distance, Span<Vector2> result)
    {
        int n = ring.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = OutwardNormal(ring[(i + n - 1) % n], ring[i]);
            var next = OutwardNormal(ring[i], ring[(i + 1) % n]);
            float denom = 1f + Vector2.Dot(prev, next);
            if (denom < 1e-3f) return false; // a needle-sharp corner
            result[i] = ring[i] - (prev + next) * (distance / denom);
        }
        for (int i = 0; i < n; i++)
        {
            var before = ring[(i + 1) % n] - ring[i];
            var after = result[(i + 1) % n] - result[i];
            if (Vector2.Dot(before, after) <= 0f) return false; // an edge turned over: the ring collapsed
            if (Segment2.Cross(after, result[(i + 2) % n] - result[(i + 1) % n]) <= 0f) return false;
        }
        return Shape2D.SignedArea(result) >= MinArea;
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len = e.Length();
        return len > 1e-12f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
    }
}
