using System.Numerics;
using ArtGen;
using static ArtGen.Shapes;

/// <summary>Pictures of the fire elements: a flame, the blasting keg's wood and band, the fuse's braided cord, the mark of a box that holds a key.</summary>
static class FireArt
{
    public static void Draw(string root)
    {
        string Tex(string name) => Path.Combine(root, "Textures", name + ".png");

        // A flame: a teardrop, white-yellow at its heart, orange, then red at its ragged rim, on transparent.
        var flame = new Canvas(128, 192);
        Canvas.Sdf Drop(float cx, float bottom, float r, float height) => p =>
        {
            // A circle at the bottom drawn up into a point.
            float y = (p.Y - (bottom - r)) / r;
            float taper = y < 0f ? 1f + y * r / height : 1f;
            if (taper <= 0.02f) return 1e3f;
            float dx = (p.X - cx) / taper;
            float dy = y < 0f ? 0f : p.Y - (bottom - r);
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        };
        flame.Fill(Drop(64, 186, 50, 170), p => Rgba.Hex("#E8361B", Math.Clamp((p.Y - 10f) / 60f, 0.35f, 1f)), 3f);
        flame.Fill(Drop(62, 180, 38, 120), Rgba.Hex("#FF8A1E"), 2f);
        flame.Fill(Drop(64, 174, 24, 80), Rgba.Hex("#FFD23F"), 2f);
        flame.Fill(Ellipse(64, 160, 12, 14), Rgba.Hex("#FFF7D6"), 3f);
        flame.SavePng(Tex("flame"));

        // The keg's side: red staves with dark seams, two iron hoops and a yellow band with a black flame mark.
        var keg = new Canvas(128, 128);
        keg.Fill(RoundedRect(0, 0, 128, 128, 0), Rgba.Hex("#C7322B"));
        for (int x = 0; x < 128; x += 21) keg.Fill(RoundedRect(x, 0, 2, 128, 0), Rgba.Hex("#8E1F1B"));
        keg.Fill(RoundedRect(0, 10, 128, 9, 0), Rgba.Hex("#3A3640"));
        keg.Fill(RoundedRect(0, 109, 128, 9, 0), Rgba.Hex("#3A3640"));
        keg.Fill(RoundedRect(0, 46, 128, 36, 0), Rgba.Hex("#F6C532"));
        keg.Fill(Drop(64, 78, 9, 26), Rgba.Hex("#231D24"), 1.5f);
        keg.SavePng(Tex("keg"));

        // The fuse: a braided tan cord, diagonal twists tiling along its length.
        var cord = new Canvas(64, 16);
        cord.Fill(RoundedRect(0, 0, 64, 16, 0), Rgba.Hex("#C9A26B"));
        for (int x = -16; x < 80; x += 8) cord.Fill(Segment(x, 0, x + 8, 16, 2.5f), Rgba.Hex("#8A6A3E"));
        cord.SavePng(Tex("fuse_cord"));

        // What a box holds, branded on its side: a gold key on a dark round plate.
        var mark = new Canvas(64, 64);
        mark.Fill(Circle(32, 32, 30), Rgba.Hex("#3A2A22", 0.85f));
        var gold = Rgba.Hex("#FFC83A");
        mark.Fill(Subtract(Circle(20, 32, 10), Circle(20, 32, 4.5f)), gold);
        mark.Fill(RoundedRect(28, 29, 24, 6, 2), gold);
        mark.Fill(RoundedRect(40, 34, 4, 8, 1), gold);
        mark.Fill(RoundedRect(47, 34, 4, 6, 1), gold);
        mark.SavePng(Tex("box_key_mark"));
    }
}
