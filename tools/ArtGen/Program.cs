/*
 * Runs the drawing pass from the command line: it settles the output folder, calls the artist
 * classes in turn and prints where the pictures went. The classes declared here share one pattern:
 * make a Canvas, lay shapes on it from back to front, save it as a PNG under root. A shape is a
 * function of a point, negative inside and positive outside, and y grows downward. Skins also
 * reuses its own work, pasting each hat canvas into an icon. An exception that escapes a painter
 * ends the run, leaving the files already saved in place and the closing message unprinted.
 */
using System.Numerics;
using ArtGen;
using static ArtGen.Shapes;

// Draws the game's pictures into content/. Run from the repository root:
//   dotnet run --project tools/ArtGen -- content
string root = args.Length > 0 ? args[0] : Tendril.Engine.Assets.ContentFolder.Find(Directory.GetCurrentDirectory());
// Ink is handed to both Faces and Skins, so the outlines of the faces and the dark parts of the
// hats change together. White goes to Faces alone.
var ink = Rgba.Hex("#2B2233");
var white = Rgba.Hex("#FFFFFF");

Faces.Draw(root, ink, white);
Skins.Draw(root, ink);
Effects.Draw(root);
Hazards.Draw(root);
ElementArt.Draw(root);
MovingArt.Draw(root);
ToolArt.Draw(root);
FireArt.Draw(root);
SpawnerArt.Draw(root);
Console.WriteLine($"art written under {Path.GetFullPath(root)}");

/// <summary>
/// Paints the player's five expressions as separate transparent layers holding only eyes, mouth and
/// extras, with no head behind them. Draw passes a painting callback for each mood to Face, and the
/// callbacks share Eye and Cheeks.
/// </summary>
static class Faces
{
    /// <summary>
    /// Side of the square canvas. The coordinates in the callbacks are plain pixels laid out round
    /// the centre at 128, so they do not follow a change of this value.
    /// </summary>
    const int S = 256;

    public static void Draw(string root, Rgba ink, Rgba white)
    {
        Face(root, "ok", c =>
        {
            Eye(c, 92, 112, 22, ink, white, pupil: 0f);
            Eye(c, 164, 112, 22, ink, white, pupil: 0f);
            // Arc takes a centre, a radius, two angles in degrees and a thickness. With y growing
            // downward, 20 to 160 passes through the bottom of the circle and makes a smile, while
            // 200 to 340 in the dead face passes through the top and makes a frown.
            c.Fill(Arc(128, 150, 38, 20, 160, 12), ink);
            Cheeks(c);
        });
        Face(root, "warning", c =>
        {
            Eye(c, 92, 110, 26, ink, white, pupil: -4f);
            Eye(c, 164, 110, 26, ink, white, pupil: -4f);
            c.Fill(Segment(100, 178, 156, 172, 12), ink);
            // The brows drop from y = 74 at the outer end to 82 at the inner one. The second
            // mirrors the first about x = 128: 70 becomes 186 and 108 becomes 148.
            c.Fill(Segment(70, 74, 108, 82, 9), ink);
            c.Fill(Segment(186, 74, 148, 82, 9), ink);
        });
        Face(root, "notOk", c =>
        {
            Eye(c, 92, 108, 30, ink, white, pupil: -8f, small: true);
            Eye(c, 164, 108, 30, ink, white, pupil: -8f, small: true);
            c.Fill(Ellipse(128, 180, 18, 22), ink);
            c.Fill(Ellipse(128, 186, 10, 10), Rgba.Hex("#E0546A"));
            // A sweat drop: the triangle's base at y = 68 sinks into the circle centred at 70, and
            // the union fills both as one shape.
            c.Fill(Union(Circle(206, 70, 10), Polygon(new Vector2(196, 68), new Vector2(206, 44), new Vector2(216, 68))), Rgba.Hex("#7FD3FF"));
        });
        Face(root, "dead", c =>
        {
            // Each eye is a cross of two strokes over a 36-pixel square centred on x.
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
            // The grin is a circle with its top cut away. The rectangle covers y from 96 to 152,
            // so only the part from 152 down to 194 remains.
            c.Fill(Subtract(Circle(128, 150, 44), RoundedRect(70, 96, 116, 56, 4)), ink);
            // The tongue is cut the same way at y = 170 and ends at 188, which keeps it inside the
            // grin. Its rectangle must stay taller than the one above, or the tongue would rise
            // towards the lip.
            c.Fill(Subtract(Circle(128, 158, 30), RoundedRect(70, 96, 116, 74, 4)), Rgba.Hex("#E0546A"));
            Cheeks(c);
        });
    }

    /// <summary>
    /// Hands a fresh canvas to the callback and saves whatever it painted. The name becomes the
    /// file name as it stands, capitals included.
    /// </summary>
    static void Face(string root, string name, Action<Canvas> draw)
    {
        var c = new Canvas(S, S);
        draw(c);
        c.SavePng(Path.Combine(root, "Sprites", "Faces", name + ".png"));
    }

    /// <summary>
    /// Builds one eye from the white outward and then inward: the outline is a ring from r to r +
    /// 4, so it leaves the white at full size, and the pupil and its glint go on last.
    /// </summary>
    static void Eye(Canvas c, float x, float y, float r, Rgba ink, Rgba white, float pupil, bool small = false)
    {
        c.Fill(Circle(x, y, r), white);
        c.Fill(Circle(x, y, r), ink.WithAlpha(0f));
        c.Fill(Subtract(Circle(x, y, r + 4), Circle(x, y, r)), ink);
        // The small pupil reads as fright: with r = 30 it is 9.6 pixels in radius, where the
        // normal share would give 16.5.
        float pr = small ? r * 0.32f : r * 0.55f;
        // The pupil value is a slight vertical shift with its sign turned: -8 lowers the pupil by
        // 1.6 pixels and 0 leaves it centred.
        c.Fill(Circle(x, y + pupil * -0.2f, pr), ink);
        c.Fill(Circle(x + pr * 0.35f, y - pr * 0.35f, pr * 0.3f), white);
    }

    /// <summary>
    /// Blush for the cheerful faces, translucent and mirrored about x = 128.
    /// </summary>
    static void Cheeks(Canvas c)
    {
        var blush = Rgba.Hex("#FF7A8A", 0.45f);
        c.Fill(Ellipse(62, 150, 16, 10), blush, 6f);
        c.Fill(Ellipse(194, 150, 16, 10), blush, 6f);
    }
}

/// <summary>
/// Makes two pictures for each entry of All: the hat alone and an icon of a face wearing it. The
/// label names the files, so it must be unique or a later entry overwrites an earlier one. The hat
/// name picks the case in Hat and has to match it letter for letter.
/// </summary>
static class Skins
{
    /// <summary>
    /// Used for the canvases and the icon's gradient. Paste and Sample spell out 256, 255 and the
    /// centre 128 themselves, so they must change along with this value.
    /// </summary>
    const int S = 256;

    /// <summary>Every skin label of the game's catalogue with its hat and two colours (main, accent).</summary>
    public static readonly (string label, string hat, string main, string accent)[] All =
    {
        ("Default", "Sprout", "#6BCB77", "#3E9F52"), ("Crown", "Crown", "#F2B134", "#C9851B"), ("Cap", "Cap", "#E4534B", "#A8332C"),
        ("Bow", "Bow", "#FF8FC6", "#E05B9E"), ("Horns", "Horns", "#8C2F39", "#5E1B24"), ("Halo", "Halo", "#8FD8FF", "#4FA9DB"),
        ("Antenna", "Antenna", "#A3E048", "#6E9E22"), ("TopHat", "TopHat", "#3A3F58", "#E4534B"), ("Beanie", "Beanie", "#2F9C95", "#FFF6E4"),
        ("Flower", "Flower", "#F48FB1", "#FFD23F"),
        ("sign_Leaf", "Leaf", "#4CAF50", "#2E7D32"), ("sign_Cat", "Cat", "#9E7BB5", "#F8BBD0"), ("sign_Bunny", "Bunny", "#F5F5F5", "#FFB3C9"),
        ("sign_Chef", "Chef", "#FFFFFF", "#CFD8DC"), ("sign_Witch", "Witch", "#6A1B9A", "#FFB300"), ("sign_Party", "Party", "#29B6F6", "#FF6F91"),
        ("sign_Viking", "Viking", "#90A4AE", "#FFF3E0"),
        ("noSell_Pirate", "Pirate", "#263238", "#FFFFFF"), ("noSell_Grad", "Grad", "#1A237E", "#FFD54F"), ("noSell_Phones", "Phones", "#FF5722", "#37474F"),
        ("noSell_Propeller", "Propeller", "#FFC107", "#E53935"), ("noSell_Mushroom", "Mushroom", "#D32F2F", "#FFFFFF"),
        ("noSell_EF1_Star", "Star", "#FFD600", "#FF8F00"), ("noSell_EF1_Moon", "Moon", "#FFF59D", "#5C6BC0"), ("noSell_EF1_Sun", "Sun", "#FFB300", "#FF7043"),
        ("noSell_EF1_Cloud", "Cloud", "#FFFFFF", "#90CAF9"), ("noSell_EF1_Bolt", "Bolt", "#FFEB3B", "#F57F17"), ("noSell_EF1_Heart", "Heart", "#E91E63", "#FF80AB"),
        ("noSell_EF1_Snow", "Snow", "#4DD0E1", "#E0F7FA"), ("noSell_EF1_Cherry", "Cherry", "#C62828", "#43A047"), ("noSell_EF1_Cactus", "Cactus", "#388E3C", "#F06292"),
        ("noSell_EF1_Fish", "Fish", "#0288D1", "#FF8A65"),
        ("noSell_EF2_Flame", "Flame", "#FF3D00", "#FFC400"), ("noSell_EF2_Gem", "Gem", "#00BFA5", "#A7FFEB"), ("noSell_EF2_Ghost", "Ghost", "#ECEFF1", "#37474F"),
        ("noSell_EF2_Pumpkin", "Pumpkin", "#EF6C00", "#43A047"), ("noSell_EF2_Apple", "Apple", "#D50000", "#43A047"), ("noSell_EF2_Note", "Note", "#212121", "#E040FB"),
        ("noSell_EF2_Clover", "Clover", "#00C853", "#1B5E20"), ("noSell_EF2_Donut", "Donut", "#F8BBD0", "#A1887F"), ("noSell_EF2_IceCream", "IceCream", "#FFE0B2", "#FF80AB"),
        ("noSell_EF2_Planet", "Planet", "#7E57C2", "#FFB74D"),
    };

    /// <summary>
    /// The hat is drawn once on its own canvas, saved, and then reused as the source for the icon,
    /// so it must be finished before Paste runs.
    /// </summary>
    public static void Draw(string root, Rgba ink)
    {
        foreach (var (label, hatName, mainHex, accentHex) in All)
        {
            var main = Rgba.Hex(mainHex);
            var accent = Rgba.Hex(accentHex);
            var hat = new Canvas(S, S);
            Hat(hat, hatName, main, accent, ink);
            hat.SavePng(Path.Combine(root, "Sprites", "Skins", label + "_hat.png"));

            // The icon: the face under its hat on a disc of the skin's own colour, so tiles differ at a glance.
            var icon = new Canvas(S, S);
            // A white hat would vanish on a pale disc: those take the accent's colour.
            var disc = 0.3f * main.R + 0.59f * main.G + 0.11f * main.B > 0.85f ? accent : main;
            // The disc test weighs red, green and blue into one brightness from 0 to 1. Chef's
            // white main scores 1.0 and yields to its accent; Halo's #8FD8FF scores about 0.78 and
            // stays.
            var light = Rgba.Lerp(disc, Rgba.Hex("#FFFFFF"), 0.6f);
            // The disc fades from 60% white at the top to 25% white at the bottom.
            icon.Fill(Circle(128, 128, 120), p => Rgba.Lerp(light, Rgba.Lerp(disc, Rgba.Hex("#FFFFFF"), 0.25f), p.Y / S));
            // The rim spans radius 114 to 124, so it covers the disc's edge at 120.
            icon.Fill(Subtract(Circle(128, 128, 124), Circle(128, 128, 114)), Rgba.Lerp(disc, ink, 0.25f));
            // The head reaches from y = 106 to 226, which is why subtracting 106 and dividing by
            // 120 runs the gradient from 0 to 1 across it.
            icon.Fill(Circle(128, 166, 60), p => Rgba.Lerp(Rgba.Hex("#FFE16B"), Rgba.Hex("#F5A623"), (p.Y - 106) / 120));
            icon.Fill(Circle(106, 158, 9), ink);
            icon.Fill(Circle(150, 158, 9), ink);
            icon.Fill(Arc(128, 174, 18, 20, 160, 7), ink);
            // Pasted last so the hat covers the top of the head. At 0.6 scale with its centre at y
            // = 70, a hat's base line at 250 lands at 70 + 122 * 0.6 = 143.2, below the head's top
            // at 106 but above the eyes, which start at 149.
            Paste(icon, hat, 0.6f, 128, 70);
            icon.SavePng(Path.Combine(root, "Sprites", "Skins", label + "_icon.png"));
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Hats sit with their base on the bottom-centre of the picture (the top of the head).</summary>
    static void Hat(Canvas c, string hat, Rgba main, Rgba accent, Rgba ink)
    {
        // A shade of the main colour moved 35% towards ink, for the beanie's ribs and the helmet's
        // rim.
        var dark = Rgba.Lerp(main, ink, 0.35f);
        // Each case paints from back to front, so the order of fills inside a case matters: later
        // shapes hide the joints and loose ends of earlier ones.
        switch (hat)
        {
            case "Sprout": // a little tendril sprout
                c.Fill(Segment(128, 250, 128, 150, 14), accent);
                c.Fill(Arc(150, 150, 22, 180, 330, 10), accent);
                c.Fill(Polygon(V(128, 170), V(60, 120), V(96, 186)), main);
                c.Fill(Polygon(V(130, 150), V(206, 96), V(176, 170)), main);
                break;
            case "Crown":
                c.Fill(Polygon(V(50, 250), V(40, 120), V(90, 180), V(128, 100), V(166, 180), V(216, 120), V(206, 250)), main);
                c.Fill(RoundedRect(46, 222, 164, 28, 8), accent);
                foreach (var (x, y) in new[] { (40f, 116f), (128f, 96f), (216f, 116f) }) c.Fill(Circle(x, y, 12), Rgba.Hex("#E4534B"));
                c.Fill(Circle(128, 236, 9), Rgba.Hex("#4FA9DB"));
                break;
            case "Cap":
                // The ellipse is centred on the base line, and the rectangle removes everything
                // from y = 250 down, leaving a flat-bottomed dome. Viking and Propeller cut their
                // domes the same way.
                c.Fill(Subtract(Ellipse(128, 250, 96, 92), RoundedRect(0, 250, 256, 10, 0)), main);
                c.Fill(RoundedRect(128, 232, 118, 22, 11), accent);
                c.Fill(Circle(128, 160, 12), accent);
                break;
            case "Bow":
                c.Fill(Polygon(V(128, 210), V(40, 150), V(44, 250)), main);
                c.Fill(Polygon(V(128, 210), V(216, 150), V(212, 250)), main);
                c.Fill(Circle(128, 210, 24), accent);
                break;
            case "Horns":
                c.Fill(Polygon(V(56, 250), V(30, 120), V(96, 240)), main);
                c.Fill(Polygon(V(200, 250), V(226, 120), V(160, 240)), main);
                break;
            case "Halo":
                c.Fill(Subtract(Ellipse(128, 150, 86, 30), Ellipse(128, 150, 66, 16)), Rgba.Hex("#FFE16B"));
                // The glow starts at the same 86 by 30 ellipse where the gold ring ends, so the
                // two must be resized together.
                c.Fill(Subtract(Ellipse(128, 150, 92, 36), Ellipse(128, 150, 86, 30)), accent.WithAlpha(0.5f), 3f);
                break;
            case "Antenna":
                c.Fill(Segment(100, 250, 80, 130, 10), ink);
                c.Fill(Segment(156, 250, 176, 130, 10), ink);
                c.Fill(Circle(80, 124, 20), main);
                c.Fill(Circle(176, 124, 20), main);
                break;
            case "TopHat":
                c.Fill(RoundedRect(20, 226, 216, 26, 12), main);
                c.Fill(RoundedRect(62, 70, 132, 164, 10), main);
                c.Fill(RoundedRect(62, 190, 132, 26, 0), accent);
                c.Fill(RoundedRect(70, 80, 20, 100, 8), Rgba.Hex("#FFFFFF", 0.18f));
                break;
            case "Beanie":
                c.Fill(Subtract(Ellipse(128, 246, 104, 120), RoundedRect(0, 230, 256, 40, 0)), main);
                // The ribs lean inward as they rise: the first goes from x = 68 to 74, the last
                // from 188 to 186. Their lower ends at y = 228 disappear under the cuff, which is
                // drawn next.
                for (int i = 0; i < 5; i++) c.Fill(Segment(68 + i * 30, 228, 74 + i * 28, 150, 8), dark.WithAlpha(0.5f));
                c.Fill(RoundedRect(20, 208, 216, 42, 20), accent);
                c.Fill(Circle(128, 116, 28), accent);
                break;
            case "Flower":
                c.Fill(Segment(128, 250, 128, 160, 12), Rgba.Hex("#43A047"));
                // Six petals, 60 degrees apart. Their centres lie 48 pixels from one another and
                // their radius is 34, so neighbours overlap without gaps, and the flower's heart
                // covers the hole in the middle.
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3;
                    c.Fill(Circle(128 + 48 * MathF.Cos(a), 120 + 48 * MathF.Sin(a), 34), main);
                }
                c.Fill(Circle(128, 120, 30), accent);
                break;
            case "Leaf":
                c.Fill(Segment(128, 250, 128, 200, 12), accent);
                c.Fill(Ellipse(128, 136, 62, 108), main);
                c.Fill(Ellipse(128, 136, 62, 108), Rgba.Hex("#FFFFFF", 0.15f), 30f);
                c.Fill(Segment(128, 220, 128, 60, 8), accent);
                break;
            case "Cat":
                c.Fill(Polygon(V(30, 250), V(52, 110), V(120, 230)), main);
                c.Fill(Polygon(V(226, 250), V(204, 110), V(136, 230)), main);
                c.Fill(Polygon(V(50, 236), V(60, 146), V(100, 222)), accent);
                c.Fill(Polygon(V(206, 236), V(196, 146), V(156, 222)), accent);
                break;
            case "Bunny":
                c.Fill(Ellipse(92, 130, 30, 110), main);
                c.Fill(Ellipse(164, 130, 30, 110), main);
                c.Fill(Ellipse(92, 140, 14, 80), accent);
                c.Fill(Ellipse(164, 140, 14, 80), accent);
                break;
            case "Chef":
                foreach (var (x, y, r) in new[] { (78f, 120f, 46f), (128f, 96f, 54f), (178f, 120f, 46f), (104f, 150f, 44f), (152f, 150f, 44f) }) c.Fill(Circle(x, y, r), main);
                c.Fill(RoundedRect(66, 176, 124, 74, 8), main);
                c.Fill(Circle(128, 96, 54), accent.WithAlpha(0.25f), 40f);
                c.Fill(RoundedRect(66, 210, 124, 10, 4), accent);
                break;
            case "Witch":
                c.Fill(Ellipse(128, 236, 124, 20), main);
                // The third and fourth points pull the tip over to the right, giving a bent cone.
                c.Fill(Polygon(V(66, 236), V(130, 40), V(196, 60), V(160, 110), V(190, 236)), main);
                c.Fill(RoundedRect(64, 206, 128, 24, 4), accent);
                c.Fill(RoundedRect(114, 204, 28, 28, 4), Rgba.Hex("#FFF59D"));
                break;
            case "Party":
                c.Fill(Polygon(V(58, 250), V(128, 40), V(198, 250)), main);
                // Stripes come from laying the same cone in the accent colour with two bands
                // removed. The main colour shows through at y = 80 to 120 and 160 to 200, so both
                // cones must keep the same corners.
                c.Fill(Subtract(Polygon(V(58, 250), V(128, 40), V(198, 250)), Union(RoundedRect(0, 80, 256, 40, 0), RoundedRect(0, 160, 256, 40, 0))), accent);
                c.Fill(Circle(128, 40, 22), Rgba.Hex("#FFEB3B"));
                break;
            case "Viking":
                c.Fill(Polygon(V(46, 210), V(10, 110), V(30, 90), V(80, 200)), accent);
                c.Fill(Polygon(V(210, 210), V(246, 110), V(226, 90), V(176, 200)), accent);
                c.Fill(Subtract(Ellipse(128, 250, 96, 110), RoundedRect(0, 250, 256, 10, 0)), main);
                c.Fill(RoundedRect(28, 222, 200, 28, 10), dark);
                foreach (var x in new[] { 60f, 100f, 156f, 196f }) c.Fill(Circle(x, 236, 6), Rgba.Hex("#FFE082"));
                break;
            case "Pirate":
                c.Fill(Polygon(V(10, 240), V(60, 140), V(128, 120), V(196, 140), V(246, 240), V(128, 212)), main);
                c.Fill(Circle(128, 170, 24), accent);
                // The cross and dot use the hat's own colour, so they look cut out of the accent
                // disc.
                c.Fill(Segment(110, 188, 146, 152, 7), main);
                c.Fill(Segment(110, 152, 146, 188, 7), main);
                c.Fill(Circle(128, 164, 10), main);
                break;
            case "Grad":
                c.Fill(RoundedRect(70, 176, 116, 74, 12), main);
                c.Fill(Polygon(V(128, 120), V(250, 170), V(128, 214), V(6, 170)), main);
                c.Fill(Segment(128, 166, 214, 190, 6), accent);
                c.Fill(Segment(214, 190, 214, 240, 6), accent);
                c.Fill(Circle(214, 244, 10), accent);
                break;
            case "Phones":
                // The band runs over the top from x = 24 to 232, and the ear cups, centred at 25
                // and 231, hide its ends.
                c.Fill(Arc(128, 250, 104, 180, 360, 22), accent);
                c.Fill(RoundedRect(2, 200, 46, 56, 16), main);
                c.Fill(RoundedRect(208, 200, 46, 56, 16), main);
                break;
            case "Propeller":
                c.Fill(Subtract(Ellipse(128, 250, 96, 86), RoundedRect(0, 250, 256, 10, 0)), main);
                // The dome is cut again on both sides, leaving an accent panel between x = 96 and
                // 160.
                c.Fill(Subtract(Subtract(Ellipse(128, 250, 96, 86), RoundedRect(0, 250, 256, 10, 0)), Union(RoundedRect(0, 0, 96, 256, 0), RoundedRect(160, 0, 96, 256, 0))), accent);
                c.Fill(Segment(128, 166, 128, 120, 10), ink);
                c.Fill(Ellipse(84, 112, 50, 14), Rgba.Hex("#42A5F5"));
                c.Fill(Ellipse(172, 112, 50, 14), Rgba.Hex("#66BB6A"));
                c.Fill(Circle(128, 114, 12), ink);
                break;
            case "Mushroom":
                c.Fill(RoundedRect(98, 180, 60, 72, 14), Rgba.Hex("#FFF8E1"));
                c.Fill(Subtract(Ellipse(128, 196, 120, 110), RoundedRect(0, 196, 256, 80, 0)), main);
                foreach (var (x, y, r) in new[] { (80f, 150f, 16f), (136f, 116f, 20f), (186f, 160f, 14f), (120f, 170f, 11f) }) c.Fill(Circle(x, y, r), accent);
                break;
            case "Star":
                c.Fill(Segment(128, 250, 128, 170, 10), accent);
                c.Fill(Star(128, 120, 84, 36, 5), main);
                c.Fill(Star(128, 124, 40, 18, 5), Rgba.Hex("#FFFFFF", 0.5f));
                break;
            case "Moon":
                // The bite is offset to the upper right, so the crescent opens that way and is
                // about 60 pixels thick at the lower left.
                c.Fill(Subtract(Circle(128, 126, 86), Circle(168, 100, 74)), main);
                c.Fill(Star(196, 174, 24, 10, 4), main);
                c.Fill(Star(182, 70, 16, 7, 4), accent);
                break;
            case "Sun":
                for (int i = 0; i < 12; i++)
                {
                    // Twelve rays at 30-degree steps start at radius 60, just inside the disc of
                    // 62 that is painted over them.
                    float a = i * MathF.PI / 6;
                    c.Fill(Segment(128 + 60 * MathF.Cos(a), 132 + 60 * MathF.Sin(a), 128 + 104 * MathF.Cos(a), 132 + 104 * MathF.Sin(a), 16), accent);
                }
                c.Fill(Circle(128, 132, 62), main);
                break;
            case "Cloud":
                // The accent puffs are the main ones below, made 6 pixels larger in radius and
                // moved 4 down. That leaves an outline about 10 pixels thick underneath and 2 on
                // top. Keep the two lists in step.
                foreach (var (x, y, r) in new[] { (70f, 190f, 44f), (120f, 150f, 60f), (180f, 170f, 50f), (128f, 204f, 46f), (200f, 208f, 36f) }) c.Fill(Circle(x, y, r), accent);
                foreach (var (x, y, r) in new[] { (70f, 186f, 38f), (120f, 146f, 54f), (180f, 166f, 44f), (128f, 200f, 40f), (200f, 204f, 30f) }) c.Fill(Circle(x, y, r), main);
                break;
            case "Bolt":
                c.Fill(Polygon(V(150, 20), V(60, 150), V(120, 150), V(96, 250), V(200, 110), V(138, 110), V(172, 20)), accent);
                c.Fill(Polygon(V(148, 34), V(76, 140), V(132, 140), V(112, 220), V(184, 120), V(124, 120), V(158, 34)), main);
                break;
            case "Heart":
                c.Fill(Union(Circle(94, 120, 48), Circle(162, 120, 48), Polygon(V(50, 140), V(206, 140), V(128, 236))), main);
                c.Fill(Circle(86, 108, 14), accent);
                break;
            case "Snow":
                for (int i = 0; i < 6; i++)
                {
                    // Taking off a quarter turn makes the first arm point straight up, from (128,
                    // 136) to (128, 36).
                    float a = i * MathF.PI / 3 - MathF.PI / 2;
                    float ex = 128 + 100 * MathF.Cos(a), ey = 136 + 100 * MathF.Sin(a);
                    c.Fill(Segment(128, 136, ex, ey, 14), main);
                    // Side twigs branch off 62 pixels along the 100-pixel arm, turned 0.8 radians,
                    // about 46 degrees, to either side.
                    float mx = 128 + 62 * MathF.Cos(a), my = 136 + 62 * MathF.Sin(a);
                    c.Fill(Segment(mx, my, mx + 26 * MathF.Cos(a + 0.8f), my + 26 * MathF.Sin(a + 0.8f), 10), main);
                    c.Fill(Segment(mx, my, mx + 26 * MathF.Cos(a - 0.8f), my + 26 * MathF.Sin(a - 0.8f), 10), main);
                }
                c.Fill(Circle(128, 136, 20), accent);
                break;
            case "Cherry":
                c.Fill(Segment(92, 186, 140, 60, 8), accent);
                c.Fill(Segment(172, 196, 140, 60, 8), accent);
                c.Fill(Ellipse(168, 70, 34, 16), accent);
                c.Fill(Circle(88, 200, 44), main);
                c.Fill(Circle(172, 206, 40), main);
                c.Fill(Circle(74, 186, 10), Rgba.Hex("#FFFFFF", 0.6f));
                c.Fill(Circle(160, 192, 9), Rgba.Hex("#FFFFFF", 0.6f));
                break;
            case "Cactus":
                c.Fill(RoundedRect(98, 60, 60, 192, 30), main);
                c.Fill(RoundedRect(44, 120, 40, 90, 20), main);
                // This short bar is the elbow that joins the left arm, which ends at x = 84, to
                // the trunk, which starts at 98. The right arm has one too.
                c.Fill(RoundedRect(60, 180, 50, 30, 10), main);
                c.Fill(RoundedRect(172, 90, 40, 90, 20), main);
                c.Fill(RoundedRect(150, 150, 50, 30, 10), main);
                foreach (var (x, y) in new[] { (128f, 48f), (110f, 52f), (146f, 52f) }) c.Fill(Circle(x, y, 16), accent);
                break;
            case "Fish":
                c.Fill(Polygon(V(188, 150), V(248, 100), V(248, 200)), accent);
                c.Fill(Ellipse(118, 150, 96, 60), main);
                c.Fill(Circle(66, 138, 14), Rgba.Hex("#FFFFFF"));
                c.Fill(Circle(62, 138, 7), ink);
                c.Fill(Arc(120, 150, 40, -60, 60, 6), Rgba.Lerp(main, ink, 0.3f));
                break;
            case "Flame":
                c.Fill(Union(Circle(128, 190, 62), Polygon(V(66, 186), V(128, 20), V(190, 186))), main);
                c.Fill(Union(Circle(128, 206, 36), Polygon(V(92, 204), V(130, 100), V(164, 204))), accent);
                break;
            case "Gem":
                c.Fill(Polygon(V(40, 120), V(80, 70), V(176, 70), V(216, 120), V(128, 240)), main);
                c.Fill(Polygon(V(80, 70), V(128, 120), V(176, 70)), accent);
                c.Fill(Polygon(V(96, 120), V(160, 120), V(128, 236)), accent.WithAlpha(0.55f));
                break;
            case "Ghost":
                // The three circles along the bottom give the hem its waves. Filling the union
                // makes head, body and hem one silhouette.
                c.Fill(Union(Circle(128, 120, 76), RoundedRect(52, 120, 152, 100, 0), Circle(72, 220, 20), Circle(128, 224, 20), Circle(184, 220, 20)), main);
                c.Fill(Ellipse(102, 120, 12, 18), accent);
                c.Fill(Ellipse(154, 120, 12, 18), accent);
                c.Fill(Ellipse(128, 166, 14, 10), accent);
                break;
            case "Pumpkin":
                // The side lobes are darkened by 15% so that the middle lobe, drawn over them,
                // stands out as a rib.
                c.Fill(Ellipse(82, 180, 52, 64), Rgba.Lerp(main, ink, 0.15f));
                c.Fill(Ellipse(174, 180, 52, 64), Rgba.Lerp(main, ink, 0.15f));
                c.Fill(Ellipse(128, 178, 56, 70), main);
                c.Fill(RoundedRect(116, 90, 24, 34, 6), accent);
                c.Fill(Polygon(V(96, 170), V(112, 150), V(124, 170)), ink);
                c.Fill(Polygon(V(132, 170), V(146, 150), V(160, 170)), ink);
                break;
            case "Apple":
                c.Fill(Union(Circle(100, 170, 62), Circle(156, 170, 62)), main);
                c.Fill(Segment(128, 112, 136, 66, 10), Rgba.Hex("#6D4C41"));
                c.Fill(Ellipse(168, 80, 34, 16), accent);
                c.Fill(Ellipse(88, 150, 14, 24), Rgba.Hex("#FFFFFF", 0.45f));
                break;
            case "Note":
                c.Fill(Ellipse(84, 214, 40, 30), main);
                c.Fill(Ellipse(184, 190, 40, 30), main);
                c.Fill(Segment(118, 214, 118, 64, 16), main);
                c.Fill(Segment(218, 190, 218, 40, 16), main);
                // The beam covers the tops of both stems and reaches 8 pixels beyond their centre
                // lines, from x = 110 to 226.
                c.Fill(Polygon(V(110, 64), V(226, 32), V(226, 74), V(110, 106)), main);
                c.Fill(Circle(74, 206, 8), accent);
                break;
            case "Clover":
                foreach (var (x, y) in new[] { (128f, 80f), (80f, 128f), (176f, 128f), (128f, 176f) })
                    c.Fill(Union(Circle(x - 16, y, 30), Circle(x + 16, y, 30)), main);
                c.Fill(Segment(128, 176, 150, 250, 12), accent);
                c.Fill(Circle(128, 128, 18), accent);
                break;
            case "Donut":
                c.Fill(Subtract(Circle(128, 160, 90), Circle(128, 160, 32)), accent);
                // The icing sits 10 pixels higher than the dough, so dough shows along the bottom,
                // and two extra circles make drips at the sides.
                c.Fill(Subtract(Union(Circle(128, 150, 84), Circle(60, 178, 20), Circle(196, 178, 20)), Circle(128, 156, 36)), main);
                // The third number tilts the sprinkle, in radians, and also picks its colour:
                // above zero is blue, otherwise yellow. Changing a tilt's sign therefore recolours
                // it.
                foreach (var (x, y, a) in new[] { (90f, 110f, 0.5f), (160f, 100f, -0.4f), (190f, 150f, 1.1f), (70f, 160f, -1f), (128f, 212f, 0.2f) })
                    c.Fill(Segment(x - 10 * MathF.Cos(a), y - 10 * MathF.Sin(a), x + 10 * MathF.Cos(a), y + 10 * MathF.Sin(a), 7), Rgba.Hex(a > 0 ? "#42A5F5" : "#FFEB3B"));
                break;
            case "IceCream":
                c.Fill(Polygon(V(86, 150), V(170, 150), V(128, 252)), Rgba.Hex("#D7A15E"));
                c.Fill(Segment(98, 176, 146, 212, 4), Rgba.Hex("#A8743A"));
                c.Fill(Segment(158, 176, 110, 212, 4), Rgba.Hex("#A8743A"));
                c.Fill(Circle(128, 112, 50), accent);
                c.Fill(Circle(104, 140, 30), main);
                c.Fill(Circle(152, 140, 30), main);
                c.Fill(Circle(128, 60, 16), Rgba.Hex("#E53935"));
                break;
            case "Planet":
                c.Fill(Circle(128, 140, 70), main);
                // The inner ellipse is centred 6 pixels higher than the outer one, so the ring is
                // 18 pixels thick at the front and 6 at the back, which gives it depth.
                c.Fill(Subtract(Ellipse(128, 150, 124, 30), Ellipse(128, 144, 100, 18)), accent);
                c.Fill(Ellipse(104, 112, 16, 10), Rgba.Hex("#FFFFFF", 0.4f));
                break;
            default:
                // A name without a case stops the run instead of saving an empty hat. Skins
                // earlier in the list have been written by then.
                throw new ArgumentException("no hat drawn for " + hat);
        }
    }

    /// <summary>
    /// Draws source onto target, scaled, with the source's centre at (cx, cy). It works backwards,
    /// turning each target point into a source point, so no gaps appear. Scale is a divisor and
    /// must not be zero.
    /// </summary>
    static void Paste(Canvas target, Canvas source, float scale, float cx, float cy)
    {
        target.Fill(p =>
        {
            // For scale 0.6 at (128, 70), target y = 100 gives (100 - 70) / 0.6 + 128 = 178. The
            // shape is the scaled square itself, here x from 51.2 to 204.8; the colours come from
            // the second function.
            float sx = (p.X - cx) / scale + 128, sy = (p.Y - cy) / scale + 128;
            return sx is < 0 or >= 256 || sy is < 0 or >= 256 ? 1f : -1f;
        }, p => Sample(source, (p.X - cx) / scale + 128, (p.Y - cy) / scale + 128));
    }

    /// <summary>
    /// Takes the single pixel under the point, dropping the fraction, with no blending between
    /// neighbours. Clamping keeps the index within 0 to 255 for points at or past the border.
    /// </summary>
    static Rgba Sample(Canvas c, float x, float y) => c.Get((int)Math.Clamp(x, 0, 255), (int)Math.Clamp(y, 0, 255));
}

/// <summary>
/// Paints the effect sprites and tiling textures in white and pale greys, so a tint applied later
/// sets their colour; the checker's dark squares are the exception.
/// </summary>
static class Effects
{
    public static void Draw(string root)
    {
        var ring = new Canvas(256, 256);
        ring.Fill(Subtract(Circle(128, 128, 120), Circle(128, 128, 100)), new Rgba(1, 1, 1, 1), 3f);
        ring.SavePng(Path.Combine(root, "Sprites", "Fx", "wave.png"));

        var dot = new Canvas(64, 64);
        // Only the alpha fades, from 1 at the centre through 0.5 at 15 pixels to 0 at 30. The
        // colour stays white, so the glow does not turn grey at its edge.
        dot.Fill(Circle(32, 32, 30), p => new Rgba(1, 1, 1, Math.Clamp(1f - Vector2.Distance(p, new Vector2(32, 32)) / 30f, 0f, 1f)));
        dot.SavePng(Path.Combine(root, "Sprites", "Fx", "spark.png"));

        var confetti = new Canvas(32, 48);
        confetti.Fill(RoundedRect(2, 2, 28, 44, 4), new Rgba(1, 1, 1, 1));
        confetti.SavePng(Path.Combine(root, "Sprites", "Fx", "confetti.png"));

        var stripes = new Canvas(64, 64);
        stripes.Fill(RoundedRect(0, 0, 64, 64, 0), new Rgba(1, 1, 1, 1));
        // A stripe lies where (x + y) modulo 32 is within 5 of 16, that is between 11 and 21: (10,
        // 6) is inside, (0, 0) is not. The 64-pixel side is a multiple of 32, so the slanted
        // stripes meet across the tile's edges.
        stripes.Fill(p => MathF.Abs(((p.X + p.Y) % 32f) - 16f) - 5f, new Rgba(0.78f, 0.78f, 0.78f, 1), 2f);
        stripes.SavePng(Path.Combine(root, "Textures", "rope_stripes.png"));

        // Background: soft dots on white, tinted by the material.
        var bg = new Canvas(128, 128);
        bg.Fill(RoundedRect(0, 0, 128, 128, 0), new Rgba(1, 1, 1, 1));
        // Two dots on the diagonal become a staggered grid once the tile repeats, and neither
        // touches an edge.
        foreach (var (x, y) in new[] { (32f, 32f), (96f, 96f) }) bg.Fill(Circle(x, y, 9), new Rgba(0.9f, 0.88f, 0.86f, 1), 3f);
        bg.SavePng(Path.Combine(root, "Textures", "bg_pattern.png"));

        // Wall tile: rounded stones with darker joints, tinted by the material.
        var wall = new Canvas(128, 128);
        wall.Fill(RoundedRect(0, 0, 128, 128, 0), new Rgba(0.78f, 0.78f, 0.8f, 1));
        // The lower row is shifted by half a stone. Its first and last entries, at x = -28 and
        // 100, are 128 apart, so they are the two halves of one stone split by the tile's edge.
        // Joints are 8 pixels wide, also across the seam.
        foreach (var (x, y, w, h) in new[] { (4f, 4f, 56f, 56f), (68f, 4f, 56f, 56f), (-28f, 68f, 56f, 56f), (36f, 68f, 56f, 56f), (100f, 68f, 56f, 56f) })
            wall.Fill(RoundedRect(x, y, w, h, 10), p => Rgba.Lerp(new Rgba(1, 1, 1, 1), new Rgba(0.9f, 0.9f, 0.92f, 1), (p.Y - y) / h));
        wall.SavePng(Path.Combine(root, "Textures", "wall_tile.png"));

        // Finishing line: a checker band.
        var checker = new Canvas(64, 64);
        checker.Fill(RoundedRect(0, 0, 64, 64, 0), new Rgba(1, 1, 1, 1));
        // Two dark squares on the diagonal are enough, because the white ground supplies the other
        // two and the pattern repeats every 64 pixels.
        checker.Fill(Union(RoundedRect(0, 0, 32, 32, 0), RoundedRect(32, 32, 32, 32, 0)), new Rgba(0.16f, 0.16f, 0.2f, 1), 0.5f);
        checker.SavePng(Path.Combine(root, "Textures", "finish_checker.png"));

        var touch = new Canvas(128, 128);
        // The ring is 10 pixels wide, with a clear centre and a small margin inside the canvas.
        touch.Fill(Subtract(Circle(64, 64, 60), Circle(64, 64, 50)), new Rgba(1, 1, 1, 0.9f), 2f);
        touch.SavePng(Path.Combine(root, "Sprites", "Fx", "touch.png"));
    }
}
