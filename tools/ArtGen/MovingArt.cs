using System.Numerics;
using ArtGen;
using static ArtGen.Shapes;

/// <summary>Textures of the moving machines, lasers and cannons: chevrons on a bar, an eye's iris, a portal's swirl, a beam's glowing core, a belt's stripes.</summary>
static class MovingArt
{
    public static void Draw(string root)
    {
        string Tex(string name) => Path.Combine(root, "Textures", name + ".png");

        // Chevrons pointing right on a light band: a bar that moves, tinted by its material.
        var chevrons = new Canvas(128, 32);
        chevrons.Fill(RoundedRect(0, 0, 128, 32, 0), new Rgba(0.85f, 0.85f, 0.85f, 1));
        for (int i = 0; i < 4; i++)
        {
            float x = 10 + i * 32;
            chevrons.Fill(Union(Segment(x, 6, x + 12, 16, 5), Segment(x + 12, 16, x, 26, 5)), new Rgba(1, 1, 1, 1));
        }
        chevrons.SavePng(Tex("mover_chevrons"));

        // Iris: a green ring around a black pupil with a catch-light.
        var iris = new Canvas(128, 128);
        iris.Fill(Circle(64, 64, 60), Rgba.Hex("#2F9E5B"));
        iris.Fill(Circle(64, 64, 46), p => Rgba.Lerp(Rgba.Hex("#7EE08F"), Rgba.Hex("#2F9E5B"), Vector2.Distance(p, new Vector2(64, 64)) / 46f));
        iris.Fill(Circle(64, 64, 24), Rgba.Hex("#111014"));
        iris.Fill(Circle(52, 50, 8), new Rgba(1, 1, 1, 0.9f));
        iris.SavePng(Tex("eye_iris"));

        // Portal: a spiral of light arms fading to the rim, on transparent.
        var swirl = new Canvas(128, 128);
        swirl.Fill(Circle(64, 64, 62), p =>
        {
            var d = p - new Vector2(64, 64);
            float r = d.Length() / 62f;
            float a = MathF.Atan2(d.Y, d.X);
            float arms = 0.5f + 0.5f * MathF.Cos(3f * a + r * 9f);
            float glow = (1f - r) * 0.6f + arms * 0.6f * (1f - r * 0.5f);
            return new Rgba(1, 1, 1, Math.Clamp(glow, 0f, 1f));
        });
        swirl.SavePng(Tex("portal_swirl"));

        // Beam: a white-hot core with soft edges across the width; the material tints it.
        var beam = new Canvas(32, 8);
        beam.Fill(RoundedRect(0, 0, 32, 8, 0), p =>
        {
            float t = MathF.Abs(p.X - 16f) / 16f;
            float a = MathF.Max(0f, 1f - t * t);
            float core = t < 0.3f ? 1f : 0.75f;
            return new Rgba(core, core, core, a);
        });
        beam.SavePng(Tex("laser_beam"));

        // Belt stripes: slanted bars on transparent, streamed along the belt.
        var stripes = new Canvas(64, 32);
        stripes.Fill(p => MathF.Abs(((p.X + p.Y + 64f) % 32f) - 16f) - 6f, new Rgba(1, 1, 1, 1), 1.5f);
        stripes.SavePng(Tex("belt_stripes"));
    }
}
