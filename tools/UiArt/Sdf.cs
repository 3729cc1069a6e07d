using System.Numerics;

namespace UiArt;

/// <summary>
/// Signed distances in pixels (negative inside) of the shapes the pictures are made of, with the
/// usual ways to combine them. A shape is a function from a point (pixels, y down) to its distance.
/// </summary>
public delegate float Shape(Vector2 p);

public static class Sdf
{
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size <paramref name="half"/> centred on <paramref name="c"/>, corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(Vector2 c, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> thickened to radius <paramref name="r"/> (a capsule).</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    /// <summary>A convex or concave polygon (points in order), exact distance.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A regular star of <paramref name="points"/> points, outer radius <paramref name="r"/>, inner radius <paramref name="inner"/>, one point up.</summary>
    public static Shape Star(Vector2 c, float r, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float radius = i % 2 == 0 ? r : inner;
            v[i] = c + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Polygon(v);
    }

    /// <summary>A heart whose lobes have radius <paramref name="r"/>, centred on <paramref name="c"/>.</summary>
    public static Shape Heart(Vector2 c, float r)
    {
        var left = Circle(c + new Vector2(-0.72f * r, -0.45f * r), r);
        var right = Circle(c + new Vector2(0.72f * r, -0.45f * r), r);
        var tip = Polygon(c + new Vector2(-1.62f * r, 0.05f * r), c + new Vector2(1.62f * r, 0.05f * r), c + new Vector2(0, 1.75f * r));
        return Union(left, right, tip).Round(0f);
    }

    /// <summary>An arc of a ring: radius <paramref name="r"/>, half thickness <paramref name="t"/>, from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen).</summary>
    public static Shape Arc(Vector2 c, float r, float t, float from, float to) => p =>
    {
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        float span = Wrap(to - from);
        float rel = Wrap(a - from);
        if (rel <= span) return MathF.Abs(d.Length() - r) - t;
        var e0 = c + r * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var e1 = c + r * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - t;
    };

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Minus(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grows the shape by <paramref name="r"/> pixels (rounding its corners).</summary>
    public static Shape Round(this Shape a, float r) => p => a(p) - r;

    /// <summary>The shape's outline, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public static Shape Outline(this Shape a, float width) => p => MathF.Abs(a(p)) - width / 2;

    public static Shape Move(this Shape a, Vector2 by) => p => a(p - by);

    /// <summary>The shape turned by <paramref name="radians"/> about <paramref name="c"/>.</summary>
    public static Shape Rotate(this Shape a, Vector2 c, float radians)
    {
        float cos = MathF.Cos(-radians), sin = MathF.Sin(-radians);
        return p =>
        {
            var d = p - c;
            return a(c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }
}
