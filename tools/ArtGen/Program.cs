using System.Numerics;
using ArtGen;
using static ArtGen.Shapes;

// Draws the game's pictures into content/. Run from the repository root:
//   dotnet run --project tools/ArtGen -- content
string root = args.Length > 0 ? args[0] : Tendril.Engine.Assets.ContentFolder.Find(Directory.GetCurrentDirectory());
var ink = Rgba.Hex("#2B2233");
var white = Rgba.Hex("#FFFFFF");

Faces.Draw(root, ink, white);
Skins.Draw(root, ink);
Effects.Draw(root);
ElementArt.Draw(root);
MovingArt.Draw(root);
Console.WriteLine($"art written under {Path.GetFullPath(root)}");

static class Faces
{
    const int S = 256;

    public static void Draw(string root, Rgba ink, Rgba white)
    {
        Face(root, "ok", c =>
        {
            Eye(c, 92, 112, 22, ink, white, pupil: 0f);
            Eye(c, 164, 112, 22, ink, white, pupil: 0f);
            c.Fill(Arc(128, 150, 38, 20, 160, 12), ink);
            Cheeks(c);
        });
        Face(root, "warning", c =>
        {
            Eye(c, 92, 110, 26, ink, white, pupil: -4f);
            Eye(c, 164, 110, 26, ink, white, pupil: -4f);
            c.Fill(Segment(100, 178, 156, 172, 12), ink);
            c.Fill(Segment(70, 74, 108, 82, 9), ink);
            c.Fill(Segment(186, 74, 148, 82, 9), ink);
        });
        Face(root, "notOk", c =>
        {
            Eye(c, 92, 108, 30, ink, white, pupil: -8f, small: true);
            Eye(c, 164, 108, 30, ink, white, pupil: -8f, small: true);
            c.Fill(Ellipse(128, 180, 18, 22), ink);
            c.Fill(Ellipse(128, 186, 10, 10), Rgba.Hex("#E0546A"));
            c.Fill(Union(Circle(206, 70, 10), Polygon(new Vector2(196, 68), new Vector2(206, 44), new Vector2(216, 68))), Rgba.Hex("#7FD3FF"));
        });
        Face(root, "dead", c =>
        {
            foreach (var x in new[] { 92f, 164f })
            {
                c.Fill(Segment(x - 18, 94, x + 18, 130, 11), ink);
                c.Fill(Segment(x + 18, 94, x - 18, 130, 11), ink);
            }
            c.Fill(Arc(128, 196, 30, 200, 340, 11), ink);
        });
        Face(root, "win", c =>
        {
            c.Fill(Arc(92, 122, 20, 200, 340, 11), ink);
            c.Fill(Arc(164, 122, 20, 200, 340, 11), ink);
            c.Fill(Subtract(Circle(128, 150, 44), RoundedRect(70, 96, 116, 56, 4)), ink);
            c.Fill(Subtract(Circle(128, 158, 30), RoundedRect(70, 96, 116, 74, 4)), Rgba.Hex("#E0546A"));
            Cheeks(c);
        });
    }

    static void Face(string root, string name, Action<Canvas> draw)
    {
        var c = new Canvas(S, S);
        draw(c);
        c.SavePng(Path.Combine(root, "Sprites", "Faces", name + ".png"));
    }

    static void Eye(Canvas c, float x, float y, float r, Rgba ink, Rgba white, float pupil, bool small = false)
    {
        c.Fill(Circle(x, y, r), white);
        c.Fill(Circle(x, y, r), ink.WithAlpha(0f));
        c.Fill(Subtract(Circle(x, y, r + 4), Circle(x, y, r)), ink);
        float pr = small ? r * 0.32f : r * 0.55f;
        c.Fill(Circle(x, y + pupil * -0.2f, pr), ink);
        c.Fill(Circle(x + pr * 0.35f, y - pr * 0.35f, pr * 0.3f), white);
    }

    static void Cheeks(Canvas c)
    {
        var blush = Rgba.Hex("#FF7A8A", 0.45f);
        c.Fill(Ellipse(62, 150, 16, 10), blush, 6f);
        c.Fill(Ellipse(194, 150, 16, 10), blush, 6f);
    }
}

static class Skins
{
    const int S = 256;

    public static readonly (string label, string rope, string accent)[] All =
    {
        ("Default", "#6BCB77", "#3E9F52"),
        ("Crown", "#F2B134", "#C9851B"),
        ("Cap", "#E4534B", "#A8332C"),
        ("Bow", "#FF8FC6", "#E05B9E"),
        ("Horns", "#8C2F39", "#5E1B24"),
        ("Halo", "#8FD8FF", "#4FA9DB"),
        ("Antenna", "#A3E048", "#6E9E22"),
    };

    public static void Draw(string root, Rgba ink)
    {
        foreach (var (label, rope, accent) in All)
        {
            var hat = new Canvas(S, S);
            Hat(hat, label, Rgba.Hex(rope), Rgba.Hex(accent), ink);
            hat.SavePng(Path.Combine(root, "Sprites", "Skins", label + "_hat.png"));

            var icon = new Canvas(S, S);
            icon.Fill(Circle(128, 128, 120), p => Rgba.Lerp(Rgba.Hex("#FFF4D6"), Rgba.Hex("#FFD98A"), p.Y / S));
            icon.Fill(Subtract(Circle(128, 128, 124), Circle(128, 128, 116)), Rgba.Hex(accent));
            icon.Fill(Circle(128, 160, 62), p => Rgba.Lerp(Rgba.Hex("#FFE16B"), Rgba.Hex("#F5A623"), (p.Y - 98) / 124));
            icon.Fill(Circle(106, 152, 9), ink);
            icon.Fill(Circle(150, 152, 9), ink);
            icon.Fill(Arc(128, 168, 18, 20, 160, 7), ink);
            var small = new Canvas(S, S);
            Hat(small, label, Rgba.Hex(rope), Rgba.Hex(accent), ink);
            Paste(icon, small, 0.62f, 128, 66);
            icon.SavePng(Path.Combine(root, "Sprites", "Skins", label + "_icon.png"));
        }
    }

    /// <summary>Hats sit with their base on the bottom-centre of the picture (the top of the head).</summary>
    static void Hat(Canvas c, string label, Rgba main, Rgba accent, Rgba ink)
    {
        switch (label)
        {
            case "Default": // a little tendril sprout
                c.Fill(Segment(128, 250, 128, 150, 14), accent);
                c.Fill(Arc(150, 150, 22, 180, 330, 10), accent);
                c.Fill(Polygon(new Vector2(128, 170), new Vector2(60, 120), new Vector2(96, 186)), main);
                c.Fill(Polygon(new Vector2(130, 150), new Vector2(206, 96), new Vector2(176, 170)), main);
                break;
            case "Crown":
                c.Fill(Polygon(new Vector2(50, 250), new Vector2(40, 120), new Vector2(90, 180), new Vector2(128, 100),
                    new Vector2(166, 180), new Vector2(216, 120), new Vector2(206, 250)), main);
                c.Fill(RoundedRect(46, 222, 164, 28, 8), accent);
                foreach (var (x, y) in new[] { (40f, 116f), (128f, 96f), (216f, 116f) }) c.Fill(Circle(x, y, 12), Rgba.Hex("#E4534B"));
                c.Fill(Circle(128, 236, 9), Rgba.Hex("#4FA9DB"));
                break;
            case "Cap":
                c.Fill(Subtract(Ellipse(128, 250, 96, 92), RoundedRect(0, 250, 256, 10, 0)), main);
                c.Fill(RoundedRect(128, 232, 118, 22, 11), accent);
                c.Fill(Circle(128, 160, 12), accent);
                break;
            case "Bow":
                c.Fill(Polygon(new Vector2(128, 210), new Vector2(40, 150), new Vector2(44, 250)), main);
                c.Fill(Polygon(new Vector2(128, 210), new Vector2(216, 150), new Vector2(212, 250)), main);
                c.Fill(Circle(128, 210, 24), accent);
                break;
            case "Horns":
                c.Fill(Polygon(new Vector2(56, 250), new Vector2(30, 120), new Vector2(96, 240)), main);
                c.Fill(Polygon(new Vector2(200, 250), new Vector2(226, 120), new Vector2(160, 240)), main);
                break;
            case "Halo":
                c.Fill(Subtract(Ellipse(128, 150, 86, 30), Ellipse(128, 150, 66, 16)), Rgba.Hex("#FFE16B"));
                c.Fill(Subtract(Ellipse(128, 150, 92, 36), Ellipse(128, 150, 86, 30)), accent.WithAlpha(0.5f), 3f);
                break;
            case "Antenna":
                c.Fill(Segment(100, 250, 80, 130, 10), ink);
                c.Fill(Segment(156, 250, 176, 130, 10), ink);
                c.Fill(Circle(80, 124, 20), main);
                c.Fill(Circle(176, 124, 20), main);
                break;
        }
    }

    static void Paste(Canvas target, Canvas source, float scale, float cx, float cy)
    {
        // Nearest-neighbour paste is enough for an icon preview; the hat is drawn fresh at icon size.
        var shrunk = new Canvas(target.Width, target.Height);
        _ = shrunk;
        target.Fill(p =>
        {
            float sx = (p.X - cx) / scale + 128, sy = (p.Y - cy) / scale + 128;
            return sx is < 0 or >= 256 || sy is < 0 or >= 256 ? 1f : -1f;
        }, p => Sample(source, (p.X - cx) / scale + 128, (p.Y - cy) / scale + 128));
    }

    static Rgba Sample(Canvas c, float x, float y) => c.Get((int)Math.Clamp(x, 0, 255), (int)Math.Clamp(y, 0, 255));
}

static class Effects
{
    public static void Draw(string root)
    {
        var ring = new Canvas(256, 256);
        ring.Fill(Subtract(Circle(128, 128, 120), Circle(128, 128, 100)), new Rgba(1, 1, 1, 1), 3f);
        ring.SavePng(Path.Combine(root, "Sprites", "Fx", "wave.png"));

        var dot = new Canvas(64, 64);
        dot.Fill(Circle(32, 32, 30), p => new Rgba(1, 1, 1, Math.Clamp(1f - Vector2.Distance(p, new Vector2(32, 32)) / 30f, 0f, 1f)));
        dot.SavePng(Path.Combine(root, "Sprites", "Fx", "spark.png"));

        var confetti = new Canvas(32, 48);
        confetti.Fill(RoundedRect(2, 2, 28, 44, 4), new Rgba(1, 1, 1, 1));
        confetti.SavePng(Path.Combine(root, "Sprites", "Fx", "confetti.png"));

        var stripes = new Canvas(64, 64);
        stripes.Fill(RoundedRect(0, 0, 64, 64, 0), new Rgba(1, 1, 1, 1));
        stripes.Fill(p => MathF.Abs(((p.X + p.Y) % 32f) - 16f) - 5f, new Rgba(0.78f, 0.78f, 0.78f, 1), 2f);
        stripes.SavePng(Path.Combine(root, "Textures", "rope_stripes.png"));

        // Background: soft dots on white, tinted by the material.
        var bg = new Canvas(128, 128);
        bg.Fill(RoundedRect(0, 0, 128, 128, 0), new Rgba(1, 1, 1, 1));
        foreach (var (x, y) in new[] { (32f, 32f), (96f, 96f) }) bg.Fill(Circle(x, y, 9), new Rgba(0.9f, 0.88f, 0.86f, 1), 3f);
        bg.SavePng(Path.Combine(root, "Textures", "bg_pattern.png"));

        // Wall tile: rounded stones with darker joints, tinted by the material.
        var wall = new Canvas(128, 128);
        wall.Fill(RoundedRect(0, 0, 128, 128, 0), new Rgba(0.78f, 0.78f, 0.8f, 1));
        foreach (var (x, y, w, h) in new[] { (4f, 4f, 56f, 56f), (68f, 4f, 56f, 56f), (-28f, 68f, 56f, 56f), (36f, 68f, 56f, 56f), (100f, 68f, 56f, 56f) })
            wall.Fill(RoundedRect(x, y, w, h, 10), p => Rgba.Lerp(new Rgba(1, 1, 1, 1), new Rgba(0.9f, 0.9f, 0.92f, 1), (p.Y - y) / h));
        wall.SavePng(Path.Combine(root, "Textures", "wall_tile.png"));

        // Finishing line: a checker band.
        var checker = new Canvas(64, 64);
        checker.Fill(RoundedRect(0, 0, 64, 64, 0), new Rgba(1, 1, 1, 1));
        checker.Fill(Union(RoundedRect(0, 0, 32, 32, 0), RoundedRect(32, 32, 32, 32, 0)), new Rgba(0.16f, 0.16f, 0.2f, 1), 0.5f);
        checker.SavePng(Path.Combine(root, "Textures", "finish_checker.png"));

        var touch = new Canvas(128, 128);
        touch.Fill(Subtract(Circle(64, 64, 60), Circle(64, 64, 50)), new Rgba(1, 1, 1, 0.9f), 2f);
        touch.SavePng(Path.Combine(root, "Sprites", "Fx", "touch.png"));
    }
}
