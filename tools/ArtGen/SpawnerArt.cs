using System.Numerics;
using ArtGen;
using static ArtGen.Shapes;

/// <summary>The robot's faces: a dark glass visor across the head with glowing eyes that show its state, and a grille mouth.</summary>
static class SpawnerArt
{
    const int S = 256;
    static readonly Rgba Glass = Rgba.Hex("#1C2C3C");
    static readonly Rgba Rim = Rgba.Hex("#8FA3B8");
    static readonly Rgba Glow = Rgba.Hex("#5CF2FF");
    static readonly Rgba Hot = Rgba.Hex("#FF5A4E");
    static readonly Rgba Grille = Rgba.Hex("#3A4656");

    public static void Draw(string root)
    {
        Face(root, "robot_ok", Glow, c =>
        {
            c.Fill(RoundedRect(72, 96, 36, 26, 12), Glow);
            c.Fill(RoundedRect(148, 96, 36, 26, 12), Glow);
        });
        Face(root, "robot_warning", Glow, c =>
        {
            c.Fill(RoundedRect(70, 104, 40, 12, 6), Glow);
            c.Fill(RoundedRect(146, 104, 40, 12, 6), Glow);
        });
        Face(root, "robot_notOk", Hot, c =>
        {
            c.Fill(Circle(90, 109, 9), Hot);
            c.Fill(Circle(166, 109, 9), Hot);
            c.Fill(Segment(70, 92, 108, 100, 7), Hot);
            c.Fill(Segment(186, 92, 148, 100, 7), Hot);
        });
        Face(root, "robot_dead", Hot, c =>
        {
            foreach (var x in new[] { 90f, 166f })
            {
                c.Fill(Segment(x - 14, 96, x + 14, 122, 8), Hot);
                c.Fill(Segment(x + 14, 96, x - 14, 122, 8), Hot);
            }
        });
        Face(root, "robot_win", Glow, c =>
        {
            c.Fill(Arc(90, 118, 16, 200, 340, 9), Glow);
            c.Fill(Arc(166, 118, 16, 200, 340, 9), Glow);
        });
    }

    static void Face(string root, string name, Rgba glow, Action<Canvas> eyes)
    {
        var c = new Canvas(S, S);
        // The visor: a rimmed band of dark glass with a soft glow inside and a shine at its top left.
        c.Fill(RoundedRect(44, 74, 168, 70, 34), Rim);
        c.Fill(RoundedRect(52, 80, 152, 58, 28), p => Rgba.Lerp(Glass, Rgba.Lerp(Glass, glow, 0.25f), 1f - MathF.Abs(p.Y - 109f) / 29f));
        c.Fill(RoundedRect(66, 86, 42, 8, 4), new Rgba(1, 1, 1, 0.35f));
        eyes(c);
        // The grille mouth: four slots in a rounded plate.
        c.Fill(RoundedRect(94, 168, 68, 26, 10), Rim);
        for (int i = 0; i < 4; i++) c.Fill(RoundedRect(102 + i * 14, 173, 8, 16, 3), Grille);
        c.SavePng(Path.Combine(root, "Sprites", "Faces", name + ".png"));
    }
}
