namespace Tendril.Engine.Assets;

/// <summary>A packaged font file (.otf, .ttf), as the bytes a text renderer reads.</summary>
public sealed class FontData
{
    public FontData(string resourcePath, byte[] bytes)
    {
        this.resourcePath = resourcePath;
        this.bytes = bytes;
    }

    public string resourcePath { get; }
    public byte[] bytes { get; }

    public override string ToString() => resourcePath;
}
