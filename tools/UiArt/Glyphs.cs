using System.Numerics;
using static UiArt.Sdf;

namespace UiArt;

/// <summary>
/// The icons' glyphs, each a shape drawn in a square of side <see cref="Size"/> (centre at
/// <see cref="C"/>), filled white on the buttons.
/// </summary>
public static class Glyphs
{
    public const int Size = 256;
    private static readonly Vector2 C = new(Size / 2f);

    private static Vector2 V(float x, float y) => new(x, y);

    public static Shape Play() => Polygon(V(96, 64), V(196, 128), V(96, 192)).Round(10);

    public static Shape Next() => Union(
        Capsule(V(62, 128), V(170, 128), 18),
        Polygon(V(140, 72), V(204, 128), V(140, 184)).Round(8));

    public static Shape Back() => Next().Rotate(C, MathF.PI);

    /// <summary>A circular arrow turning clockwise, its head at the arc's end.</summary>
    public static Shape Retry()
    {
        float from = -0.2f * MathF.PI, to = 1.42f * MathF.PI;
        var end = C + 70 * new Vector2(MathF.Cos(to), MathF.Sin(to));
        var along = new Vector2(-MathF.Sin(to), MathF.Cos(to));
        var across = new Vector2(-along.Y, along.X);
        var head = Polygon(end + along * 46, end - along * 6 + across * 38, end - along * 6 - across * 38).Round(6);
        return Union(Arc(C, 70, 17, from, to - 0.1f), head);
    }

    public static Shape Home() => Union(
        Polygon(V(128, 44), V(216, 124), V(40, 124)).Round(10),
        Box(V(128, 160), V(62, 52), 10)).Minus(Box(V(128, 184), V(18, 30), 8));

    public static Shape Gear()
    {
        var teeth = new List<Shape> { Circle(C, 72) };
        for (int i = 0; i < 8; i++)
            teeth.Add(Box(V(128, 40), V(20, 24), 6).Rotate(C, i * MathF.PI / 4));
        return Union(teeth.ToArray()).Minus(Circle(C, 30));
    }

    /// <summary>A film camera: the body and its lens cone.</summary>
    public static Shape Video() => Union(
        Box(V(108, 132), V(68, 50), 16),
        Polygon(V(172, 132), V(224, 96), V(224, 168)).Round(6),
        Circle(V(76, 66), 22), Circle(V(132, 66), 22)).Minus(Circle(V(108, 132), 22).Outline(10));

    /// <summary>Skip: two arrowheads and a bar.</summary>
    public static Shape Skip() => Union(
        Polygon(V(54, 74), V(122, 128), V(54, 182)).Round(8),
        Polygon(V(118, 74), V(186, 128), V(118, 182)).Round(8),
        Capsule(V(204, 80), V(204, 176), 14));

    /// <summary>Skins: a T-shirt.</summary>
    public static Shape Shirt() => Polygon(
        V(92, 50), V(164, 50), V(222, 88), V(196, 132), V(174, 118), V(174, 206),
        V(82, 206), V(82, 118), V(60, 132), V(34, 88)).Round(8).Minus(Circle(V(128, 46), 24));

    /// <summary>Sign-in: a calendar page with its rings and a tick.</summary>
    public static Shape Calendar()
    {
        var page = Box(V(128, 140), V(84, 74), 16).Minus(Box(V(128, 162), V(66, 44), 6));
        var rings = Union(Capsule(V(100, 46), V(100, 84), 10), Capsule(V(156, 46), V(156, 84), 10));
        var tick = Union(Capsule(V(100, 160), V(120, 180), 9), Capsule(V(120, 180), V(158, 140), 9));
        return Union(page.Minus(rings.Round(8)), rings, tick);
    }

    /// <summary>Endless: a loop without end.</summary>
    public static Shape Infinity() => Union(Circle(V(86, 128), 44).Outline(28), Circle(V(170, 128), 44).Outline(28));

    /// <summary>Redeem codes: a gift box with its bow.</summary>
    public static Shape Gift() => Union(
        Box(V(128, 160), V(76, 54), 10).Minus(Box(V(128, 160), V(12, 60))),
        Box(V(128, 96), V(90, 16), 8).Minus(Box(V(128, 96), V(12, 20))),
        Circle(V(100, 64), 22).Outline(14), Circle(V(156, 64), 22).Outline(14));

    public static Shape Check() => Union(Capsule(V(64, 134), V(108, 178), 20), Capsule(V(108, 178), V(196, 84), 20));

    /// <summary>A padlock: the shackle over the body, a keyhole in it.</summary>
    public static Shape Lock() => Union(
        Box(V(128, 158), V(70, 56), 14).Minus(Union(Circle(V(128, 148), 14), Box(V(128, 172), V(6, 18)))),
        Arc(V(128, 100), 42, 16, MathF.PI, 2 * MathF.PI),
        Capsule(V(86, 100), V(86, 116), 8), Capsule(V(170, 100), V(170, 116), 8));

    /// <summary>Clear: a key with a cross in it, pointing left.</summary>
    public static Shape Clear() => Polygon(V(40, 128), V(92, 64), V(216, 64), V(216, 192), V(92, 192)).Round(10)
        .Minus(Union(Capsule(V(124, 100), V(180, 156), 11), Capsule(V(180, 100), V(124, 156), 11)));
}
