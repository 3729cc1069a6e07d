using System.Numerics;
using static ArtGen.Shapes;

namespace ArtGen;

/// <summary>The tools' pictures: the crank's round gauge and the crust of cooled lava.</summary>
static class ToolArt
{
    public static void Draw(string root)
    {
        Gauge(root);
        CooledRock(root);
    }

    // A thick white ring with tick marks, tinted and filled by the crank as it turns.
    static void Gauge(string root)
    {
        var c = new Canvas(128, 128);
        c.Fill(Subtract(Circle(64, 64, 60), Circle(64, 64, 38)), p =>
        {
            float r = Vector2.Distance(p, new Vector2(64, 64));
            float shade = 0.82f + 0.18f * (1f - MathF.Abs(r - 49f) / 11f);
            return new Rgba(shade, shade, shade, 1f);
        });
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(Segment(64 + d.X * 52, 64 + d.Y * 52, 64 + d.X * 58, 64 + d.Y * 58, 3f), new Rgba(1f, 1f, 1f, 0.55f));
        }
        c.SavePng(Path.Combine(root, "Sprites", "Elements", "gauge_ring.png"));
    }

    // Dark basalt with a few dull ember cracks still cooling, tiling on both axes.
    static void CooledRock(string root)
    {
        var c = new Canvas(128, 128);
        c.Fill(RoundedRect(0, 0, 128, 128, 0), Rgba.Hex("#7A6E78"));
        var random = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            float x = random.Next(128), y = random.Next(128), r = 6 + random.Next(12);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    c.Fill(Circle(x + dx * 128, y + dy * 128, r), Rgba.Lerp(Rgba.Hex("#958A94"), Rgba.Hex("#62586A"), random.Next(100) / 100f), 3f);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = random.Next(128), y = random.Next(128);
            float bx = x + random.Next(-30, 30), by = y + random.Next(-30, 30);
            c.Fill(Segment(x, y, bx, by, 2.5f), Rgba.Hex("#FF7A2A", 0.9f), 2f);
        }
        c.SavePng(Path.Combine(root, "Textures", "cooled_rock.png"));
    }
}
