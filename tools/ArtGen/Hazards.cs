/*
 * Paints the hazard and breakable pictures and saves them as PNG files under the content root.
 * Draw runs five painters one after another; each makes its own Canvas, lays shapes on it from
 * back to front, so later fills cover earlier ones, and saves it. The painters share nothing but
 * the root path and two fixed colours, so their order is free. The three monster faces go through
 * Face, which owns the canvas and the saving, while their callbacks only paint.
 */
using System.Numerics;
using static ArtGen.Shapes;

namespace ArtGen;

/// <summary>The hazards' and breakables' pictures: lava, the saw blade, cracked rock, monster faces, the bubble's shine.</summary>
static class Hazards
{
    static readonly Rgba Ink = Rgba.Hex("#2B2233");
    static readonly Rgba White = Rgba.Hex("#FFFFFF");

    public static void Draw(string root)
    {
        Lava(root);
        Saw(root);
        Rock(root);
        Faces(root);
        Shine(root);
    }

    // Molten rock: a dark crust broken by glowing cells, tiling on both axes.
    static void Lava(string root)
    {
        var c = new Canvas(128, 128);
        c.Fill(RoundedRect(0, 0, 128, 128, 0), Rgba.Hex("#7A1408"));
        // The fixed seed gives the same cells on every run, so redrawing does not reshuffle the
        // picture. Each cell takes x, y and radius in that order; an extra draw in between would
        // move all the later cells.
        var random = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float x = random.Next(128), y = random.Next(128), r = 8 + random.Next(14);
            // Nine copies, one tile apart, make the picture repeat without a seam. A cell at x =
            // 125 with radius 10 is cut off at the right edge, and its copy at x = -3 paints the
            // missing part from 0 to 7.
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    float cx = x + dx * 128, cy = y + dy * 128;
                    c.Fill(Circle(cx, cy, r), p => Rgba.Lerp(Rgba.Hex("#FFE14A"), Rgba.Hex("#FF6A13"),
                        Math.Clamp(Vector2.Distance(p, new Vector2(cx, cy)) / r, 0f, 1f)), 4f);
                }
        }
        c.SavePng(Path.Combine(root, "Textures", "lava.png"));
    }

    // A circular saw: red-hot teeth round a steel face with a bright rim and a dark hub, clear outside.
    static void Saw(string root)
    {
        var c = new Canvas(256, 256);
        c.Fill(Circle(128, 128, 127), Rgba.Hex("#FF5A3C", 0.28f), 4f);
        // The teeth run from radius 98 in the valleys to 124 at the tips. The steel face stops at
        // 96, so a thin red band stays visible all round it.
        c.Fill(Star(128, 128, 124, 98, 14, -90f), Rgba.Hex("#E0304A"), 1.5f);
        c.Fill(Circle(128, 128, 96), p => Rgba.Lerp(Rgba.Hex("#F2F4F8"), Rgba.Hex("#8E95A3"), Math.Clamp((p.X + p.Y - 80f) / 300f, 0f, 1f)));
        c.Fill(Subtract(Circle(128, 128, 72), Circle(128, 128, 64)), Rgba.Hex("#6B7280"));
        for (int i = 0; i < 3; i++)
        {
            // Three holes, 120 degrees apart, reach from 33 to 51 pixels off the centre, which
            // keeps them clear of the hub at 22 and the groove that starts at 64.
            float a = i * MathF.Tau / 3f;
            c.Fill(Circle(128 + 42 * MathF.Cos(a), 128 + 42 * MathF.Sin(a), 9), Rgba.Hex("#4B5060"));
        }
        c.Fill(Circle(128, 128, 22), Rgba.Hex("#D8222A"));
        c.Fill(Circle(128, 128, 9), Ink);
        c.SavePng(Path.Combine(root, "Textures", "saw.png"));
    }

    // Sandstone with cracks: breakable walls must not look like the solid ones.
    static void Rock(string root)
    {
        var c = new Canvas(128, 128);
        c.Fill(RoundedRect(0, 0, 128, 128, 0), Rgba.Hex("#E8D3B0"));
        var random = new Random(3);
        for (int i = 0; i < 10; i++)
            c.Fill(Circle(random.Next(128), random.Next(128), 4 + random.Next(8)), Rgba.Hex("#D9BE93"), 3f);
        // Each entry is a start point and an end point. Three cracks meet at (50, 48) and a fourth
        // carries on from (100, 60), so moving a joint means changing each entry that names it.
        var cracks = new[] { (10f, 20f, 50f, 48f), (50f, 48f, 44f, 90f), (50f, 48f, 100f, 60f), (100f, 60f, 118f, 110f), (70f, 8f, 88f, 30f) };
        foreach (var (ax, ay, bx, by) in cracks) c.Fill(Segment(ax, ay, bx, by, 3.5f), Rgba.Hex("#7C5A3A"));
        c.SavePng(Path.Combine(root, "Textures", "rock_cracked.png"));
    }

    static void Faces(string root)
    {
        var red = Rgba.Hex("#E0304A");
        Face(root, "monster_face", c =>
        {
            AngryEye(c, 84, 110, 26, flip: false);
            AngryEye(c, 172, 110, 26, flip: true);
            c.Fill(RoundedRect(72, 160, 112, 40, 18), Ink);
            // Fangs hang from the mouth's top edge at y = 160. The outer ones span 78 to 178,
            // inside the mouth's 72 to 184.
            foreach (var x in new[] { 88f, 116f, 144f, 168f })
                c.Fill(Polygon(new Vector2(x - 10, 160), new Vector2(x + 10, 160), new Vector2(x, 182)), White);
        });
        Face(root, "eater_face", c =>
        {
            c.Fill(Circle(90, 70, 20), White);
            c.Fill(Circle(166, 70, 20), White);
            c.Fill(Circle(96, 74, 9), Ink);
            c.Fill(Circle(160, 74, 9), Ink);
            c.Fill(Ellipse(128, 160, 96, 64), Ink);
            c.Fill(Ellipse(128, 176, 60, 28), red);
            for (int i = 0; i < 7; i++)
            {
                // Seven teeth per jaw, with centres from 52 to about 204. The upper row points
                // down to 134 and the lower row up to 190, leaving the throat open between them.
                float x = 52 + i * 25.3f;
                c.Fill(Polygon(new Vector2(x - 11, 104), new Vector2(x + 11, 104), new Vector2(x, 134)), White);
                c.Fill(Polygon(new Vector2(x - 11, 218), new Vector2(x + 11, 218), new Vector2(x, 190)), White);
            }
        });
        Face(root, "boss_face", c =>
        {
            AngryEye(c, 80, 104, 30, flip: false);
            AngryEye(c, 176, 104, 30, flip: true);
            c.Fill(Segment(40, 58, 110, 84, 12), Ink);
            c.Fill(Segment(216, 58, 146, 84, 12), Ink);
            // Angles are in degrees and y grows downward, so 210 to 330 passes over the top of the
            // circle and gives a frown.
            c.Fill(Arc(128, 220, 64, 210, 330, 16), Ink);
            c.Fill(Polygon(new Vector2(84, 170), new Vector2(104, 168), new Vector2(96, 200)), White);
            c.Fill(Polygon(new Vector2(172, 170), new Vector2(152, 168), new Vector2(160, 200)), White);
        });
    }

    /// <summary>
    /// Pass flip as false for the eye on the picture's left and true for the one on the right: it
    /// mirrors the pupil's shift and the brow's slope, so both point at the nose.
    /// </summary>
    static void AngryEye(Canvas c, float x, float y, float r, bool flip)
    {
        c.Fill(Circle(x, y, r), Rgba.Hex("#FFF3B0"));
        c.Fill(Subtract(Circle(x, y, r + 4), Circle(x, y, r)), Ink);
        c.Fill(Circle(x + (flip ? -5 : 5), y + 4, r * 0.45f), Ink);
        // The brow cuts the top of the eye: the glare that says "keep away".
        float s = flip ? -1f : 1f;
        // For x = 84, y = 110, r = 26 without flip, the brow's lower edge falls from 78.6 at the
        // outer end to 94.6 at the inner one.
        c.Fill(Polygon(new Vector2(x - r - 6, y - r * 0.9f - 8 * s), new Vector2(x + r + 6, y - r * 0.9f + 8 * s),
            new Vector2(x + r + 6, y - r - 20), new Vector2(x - r - 6, y - r - 20)), Ink);
    }

    static void Face(string root, string name, Action<Canvas> draw)
    {
        var c = new Canvas(256, 256);
        draw(c);
        c.SavePng(Path.Combine(root, "Sprites", "Elements", name + ".png"));
    }

    // The glint on a bubble: a soft crescent and a dot, white on clear.
    static void Shine(string root)
    {
        var c = new Canvas(128, 128);
        // The cut-out circle sits 8 pixels right and down, so the crescent is about 15 pixels
        // thick at the upper left and vanishes at the lower right.
        c.Fill(Subtract(Circle(64, 64, 60), Circle(72, 72, 56)), White.WithAlpha(0.8f), 3f);
        c.Fill(Circle(40, 38, 9), White.WithAlpha(0.95f), 2f);
        c.SavePng(Path.Combine(root, "Sprites", "Elements", "bubble_shine.png"));
    }
}
