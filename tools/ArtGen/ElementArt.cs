using System.Numerics;
using ArtGen;
using static ArtGen.Shapes;

/// <summary>Textures of the grabbables and switches: crate planks, the gate's warning stripes, a coin's face, a key's tag.</summary>
static class ElementArt
{
    public static void Draw(string root)
    {
        // Crate: three planks with dark joints and a cross brace, tinted by the material.
        var crate = new Canvas(128, 128);
        crate.Fill(RoundedRect(0, 0, 128, 128, 0), new Rgba(0.55f, 0.5f, 0.45f, 1));
        for (int i = 0; i < 3; i++)
            crate.Fill(RoundedRect(6, 6 + i * 40, 116, 36, 5), p => Rgba.Lerp(new Rgba(1, 1, 1, 1), new Rgba(0.86f, 0.84f, 0.8f, 1), (p.Y % 40f) / 40f));
        crate.Fill(Segment(14, 14, 114, 114, 14), new Rgba(0.72f, 0.68f, 0.62f, 1));
        crate.Fill(Subtract(RoundedRect(0, 0, 128, 128, 0), RoundedRect(6, 6, 116, 116, 6)), new Rgba(0.5f, 0.45f, 0.4f, 1));
        crate.SavePng(Path.Combine(root, "Textures", "crate_planks.png"));

        // Gate: yellow and black warning stripes, so a closed way reads at once.
        var gate = new Canvas(64, 64);
        gate.Fill(RoundedRect(0, 0, 64, 64, 0), Rgba.Hex("#F7C531"));
        gate.Fill(p => MathF.Abs(((p.X + p.Y + 64f) % 32f) - 16f) - 7f, Rgba.Hex("#2B2233"), 1.5f);
        gate.SavePng(Path.Combine(root, "Textures", "gate_stripes.png"));

        // Coin: a gold disc with a raised rim and a star.
        var coin = new Canvas(128, 128);
        coin.Fill(Circle(64, 64, 62), Rgba.Hex("#E7A21C"));
        coin.Fill(Circle(64, 64, 52), p => Rgba.Lerp(Rgba.Hex("#FFE27A"), Rgba.Hex("#F5B82E"), p.Y / 128f));
        coin.Fill(Star(64, 66, 34, 15, 5), Rgba.Hex("#E29A12"));
        coin.SavePng(Path.Combine(root, "Textures", "coin_face.png"));

        // A zone's floor: rings, like a target to drop things on.
        var zone = new Canvas(128, 128);
        zone.Fill(RoundedRect(0, 0, 128, 128, 0), new Rgba(1, 1, 1, 0.35f));
        zone.Fill(Subtract(Circle(64, 64, 54), Circle(64, 64, 44)), new Rgba(1, 1, 1, 0.9f), 2f);
        zone.Fill(Circle(64, 64, 18), new Rgba(1, 1, 1, 0.9f), 2f);
        zone.SavePng(Path.Combine(root, "Textures", "zone_rings.png"));
    }
}
