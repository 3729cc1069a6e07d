using System.Text;

namespace Tendril.Engine.Assets;

/// <summary>A packaged text or data file (.txt, .json, .csv, .bytes), as bytes and as UTF-8 text.</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string resourcePath, byte[] bytes)
    {
        this.resourcePath = resourcePath;
        this.bytes = bytes;
        name = ResourcePath.NameOf(resourcePath);
    }

    /// <summary>The file's name without folder or extension.</summary>
    public string name { get; }
    public string resourcePath { get; }
    public byte[] bytes { get; }

    /// <summary>The bytes decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string text => _text ??= new UTF8Encoding(false).GetString(bytes.AsSpan(HasBom(bytes) ? 3 : 0));

    private static bool HasBom(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF;

    public override string ToString() => resourcePath;
}
