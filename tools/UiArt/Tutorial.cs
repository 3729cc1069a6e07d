using System.Numerics;
using static UiArt.Sdf;

namespace UiArt;

/// <summary>
/// The first level's tutorial: the climber hangs from a low wall; a finger presses one hand, drags
/// it up (its rope stretching) to a ledge, and the hand snaps onto the ledge. Four pictures.
/// </summary>
public static class Tutorial
{
    public const int Size = 640;

    private static readonly Vector2 Head = new(250, 400);
    private static readonly Vector2 HandStart = new(330, 470);
    private static readonly Vector2 HandSnapped = new(468, 196);
    private static readonly Vector2[] OtherEnds = { new(170, 478), new(196, 560), new(300, 560) };

    private static readonly Rgba Rope = Rgba.Hex(0xE5763B);
    private static readonly Rgba Skin = Rgba.Hex(0xFFD166);
    private static readonly Rgba Stone = Rgba.Hex(0x6F7FA8);

    /// <summary>The four pictures, by file name in playing order.</summary>
    public static IEnumerable<(string name, Picture picture)> Frames()
    {
        yield return ("Level1_0", Frame(0f, pressed: true, snapped: false));
        yield return ("Level1_1", Frame(0.45f, pressed: true, snapped: false));
        yield return ("Level1_2", Frame(0.85f, pressed: true, snapped: false));
        yield return ("Level1_3", Frame(1f, pressed: false, snapped: true));
    }

    /// <summary>The tearing lesson's four pictures: a hand dragged too far, its rope thinning and reddening, then torn.</summary>
    public static IEnumerable<(string name, Picture picture)> TearFrames()
    {
        yield return ("Tear_0", TearFrame(0f, torn: false));
        yield return ("Tear_1", TearFrame(0.5f, torn: false));
        yield return ("Tear_2", TearFrame(1f, torn: false));
        yield return ("Tear_3", TearFrame(1f, torn: true));
    }

    private static readonly Vector2 TooFar = new(560, 84);

    private static Picture TearFrame(float progress, bool torn)
    {
        var pic = new Picture(Size, Size);
        var frame = Box(pic.center, new Vector2(Size / 2f - 8), 48);
        pic.Fill(frame, Picture.Vertical(Rgba.Hex(0x2C4A7C), Rgba.Hex(0x7FB6E0), 0, Size));
        Walls(pic, frame);
        foreach (var end in OtherEnds) Limb(pic, end, stretched: 0f);
        var hand = Vector2.Lerp(HandStart, TooFar, progress);
        var red = Rgba.Hex(0xD7263D);
        if (!torn) Limb(pic, hand, stretched: progress);
        else
        {
            // The rope parts halfway: a stub on the body, the hand falling with the rest.
            var half = Vector2.Lerp(Head, TooFar, 0.5f);
            pic.Fill(Capsule(Head, Vector2.Lerp(Head, half, 0.8f), 6), red);
            var fallen = TooFar + new Vector2(-30, 160);
            pic.Fill(Capsule(fallen, Vector2.Lerp(fallen, half, 0.5f), 6), red);
            pic.Fill(Circle(fallen, 20), Skin.Shade(-0.4f));
            pic.Fill(Circle(fallen, 16), Skin);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4 + 0.2f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pic.Fill(Capsule(half + dir * 18, half + dir * 40, 5), red);
            }
        }
        Body(pic);
        // The head warns before the rope goes: a red ring around it.
        if (progress >= 1f) pic.Fill(Circle(Head, 64).Outline(8), red.WithAlpha(0.85f));
        if (!torn) Finger(pic, hand + new Vector2(18, 26), pressed: true);
        pic.Fill(frame.Outline(10), Rgba.Hex(0xFFF6E4));
        return pic;
    }

    private static Picture Frame(float progress, bool pressed, bool snapped)
    {
        var pic = new Picture(Size, Size);
        var frame = Box(pic.center, new Vector2(Size / 2f - 8), 48);
        pic.Fill(frame, Picture.Vertical(Rgba.Hex(0x2C4A7C), Rgba.Hex(0x7FB6E0), 0, Size));
        Walls(pic, frame);

        // The dragged hand follows a gentle curve from the low wall up to the ledge.
        var control = new Vector2(300, 220);
        var hand = Bezier(HandStart, control, HandSnapped, progress);
        if (progress > 0f && !snapped) Trail(pic, progress, control);

        foreach (var end in OtherEnds) Limb(pic, end, stretched: 0f);
        Limb(pic, hand, stretched: snapped ? 0.2f : progress);
        Body(pic);
        if (snapped) Snap(pic, hand);
        Finger(pic, hand + (pressed ? new Vector2(18, 26) : new Vector2(46, 60)), pressed);
        pic.Fill(frame.Outline(10), Rgba.Hex(0xFFF6E4));
        return pic;
    }

    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t) =>
        (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;

    private static void Walls(Picture pic, Shape frame)
    {
        var low = Box(new Vector2(250, 560), new Vector2(190, 60), 18);
        // The ledge runs out of the picture on the right, as a wall would.
        var ledge = Box(new Vector2(540, 240), new Vector2(140, 34), 14).Intersect(frame);
        foreach (var wall in new[] { low, ledge })
        {
            pic.Shadow(wall, new Vector2(0, 10), 14, 0.3f);
            pic.Fill(wall, Stone.Shade(-0.3f));
            pic.Fill(wall.Round(-6), Picture.Vertical(Stone.Shade(0.25f), Stone, 170, 620));
        }
        // A green band marks the ledge as the way up.
        pic.Fill(Box(new Vector2(540, 212), new Vector2(132, 6), 6).Intersect(frame.Round(-8)), Rgba.Hex(0x8DE06A));
    }

    private static void Trail(Picture pic, float progress, Vector2 control)
    {
        for (float t = 0.06f; t < progress - 0.05f; t += 0.09f)
            pic.Fill(Circle(Bezier(HandStart, control, HandSnapped, t), 6), Rgba.White.WithAlpha(0.65f));
    }

    /// <summary>A rope from the body to a hand or foot; a stretched rope is thinner and redder.</summary>
    private static void Limb(Picture pic, Vector2 end, float stretched)
    {
        float width = 9 - 3 * stretched;
        var color = Rgba.Lerp(Rope, Rgba.Hex(0xD7263D), Math.Clamp(stretched, 0f, 1f));
        pic.Fill(Capsule(Head, end, width + 3), color.Shade(-0.4f));
        pic.Fill(Capsule(Head, end, width), color);
        pic.Fill(Circle(end, 20), Skin.Shade(-0.4f));
        pic.Fill(Circle(end, 16), Skin);
    }

    private static void Body(Picture pic)
    {
        pic.Shadow(Circle(Head, 52), new Vector2(0, 8), 12, 0.3f);
        pic.Fill(Circle(Head, 52), Skin.Shade(-0.4f));
        pic.Fill(Circle(Head, 47), Picture.Vertical(Skin.Shade(0.3f), Skin, Head.Y - 47, Head.Y + 47));
        var ink = Rgba.Hex(0x3B2A1A);
        pic.Fill(Circle(Head + new Vector2(-16, -8), 7), ink);
        pic.Fill(Circle(Head + new Vector2(16, -8), 7), ink);
        pic.Fill(Arc(Head + new Vector2(0, 6), 16, 3.5f, 0.35f, MathF.PI - 0.35f), ink);
    }

    private static void Snap(Picture pic, Vector2 at)
    {
        pic.Fill(Circle(at, 44).Outline(8), Rgba.White.WithAlpha(0.9f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pic.Fill(Capsule(at + dir * 58, at + dir * 74, 4), Rgba.Hex(0xFFD23F));
        }
    }

    /// <summary>A cartoon finger pointing up-left at <paramref name="tip"/>'s corner; a press shows a ring under it.</summary>
    private static void Finger(Picture pic, Vector2 at, bool pressed)
    {
        var tip = at - new Vector2(18, 26);
        if (pressed) pic.Fill(Circle(tip, 30).Outline(6), Rgba.White.WithAlpha(0.8f));
        var finger = Union(
            Capsule(tip + new Vector2(8, 10), at + new Vector2(10, 40), 14),
            Box(at + new Vector2(30, 66), new Vector2(34, 30), 18).Rotate(at + new Vector2(30, 66), -0.5f),
            Capsule(at + new Vector2(0, 58), at + new Vector2(-16, 40), 11));
        pic.Shadow(finger, new Vector2(4, 8), 10, 0.3f);
        pic.Fill(finger.Round(5), Rgba.Hex(0x3B2A1A));
        pic.Fill(finger, Rgba.White);
    }
}
