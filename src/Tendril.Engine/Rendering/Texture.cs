namespace Tendril.Engine.Rendering;

/// <summary>
/// A picture loaded from content by resource path. The engine keeps the decoded size and pixels
/// (RGBA, row 0 at the top); the host uploads them to the GPU on first use.
/// </summary>
public sealed class Texture
{
    public Texture(string resourcePath, int width, int height, byte[]? pixels = null)
    {
        this.resourcePath = resourcePath;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string resourcePath { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA bytes, width × height × 4, or null when the host loads the file itself.</summary>
    public byte[]? pixels { get; }
    /// <summary>The host's GPU copy, set by the host.</summary>
    public object? hostHandle { get; set; }

    public override string ToString() => resourcePath;
}
