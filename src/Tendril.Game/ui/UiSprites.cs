using System.Buffers.Binary;
using Tendril.Engine.Logging;
using Tendril.Engine.Rendering;

namespace Tendril.Game;

/// <summary>
/// The screens' pictures by resource path ("Sprites/UI/coin", a folder "Tutos/Level1"), read from
/// the content folder (<see cref="MainSceneBuilder.contentRoot"/>). Only the PNG's size is read
/// here; the host uploads the file itself on first draw. One sprite per path, shared by every
/// image that shows it.
/// </summary>
public static class UiSprites
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    /// <summary>The picture at <paramref name="path"/> (without ".png"), or null (logged) when there is none.</summary>
    public static Sprite? Load(string path)
    {
        if (Cache.TryGetValue(path, out var cached)) return cached;
        var sprite = Read(path);
        if (sprite is null) Log.Warning($"No picture '{path}' under {MainSceneBuilder.contentRoot}");
        Cache[path] = sprite;
        return sprite;
    }

    /// <summary>Every picture directly in <paramref name="folder"/>, ordered by name; empty when the folder is missing.</summary>
    public static Sprite[] LoadAll(string folder)
    {
        string dir = Path.Combine(MainSceneBuilder.contentRoot, folder);
        if (!Directory.Exists(dir)) return Array.Empty<Sprite>();
        return Directory.EnumerateFiles(dir, "*.png")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .Select(name => Load(folder.TrimEnd('/') + "/" + name))
            .OfType<Sprite>()
            .ToArray();
    }

    private static Sprite? Read(string path)
    {
        string file = Path.Combine(MainSceneBuilder.contentRoot, path + ".png");
        if (!File.Exists(file)) return null;
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
            if (stream.Read(header) < header.Length) return null;
        // The signature, then the IHDR chunk: its length, its type, width and height (big-endian).
        if (header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R') return null;
        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return Sprite.FromTexture(new Texture(path, width, height), Path.GetFileName(path));
    }

    /// <summary>Forgets the loaded pictures (another content folder, as tests use).</summary>
    internal static void ClearForTests() => Cache.Clear();
}
