using Tendril.Engine.Assets;
using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>
/// Reads the content format: one JSON format for every object tree (levels, templates, screens)
/// and for data assets. Game code loads content through <see cref="Resources"/>; this is for
/// tools and tests that hold the text. See FORMAT.md beside this file for the format itself.
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// Builds the detached tree described by <paramref name="json"/> (no handler runs until it is
    /// copied with Instantiate). <paramref name="file"/> names the text in errors;
    /// <c>{"res"}</c> and <c>{"prefab"}</c> paths load from <paramref name="library"/> (the game's by default).
    /// </summary>
    /// <exception cref="ContentException">Anything wrong; every problem is listed, and no tree is returned.</exception>
    public static GameObject LoadTree(string json, string file = "<text>", ResourceLibrary? library = null)
    {
        using var doc = ContentDocument.Parse(json, file);
        return TreeBuilder.Build(doc, library ?? Resources.library);
    }

    /// <summary>Builds the data asset described by <paramref name="json"/> (<c>{"asset": "TypeName", …fields}</c>).</summary>
    /// <exception cref="ContentException">Anything wrong; every problem is listed.</exception>
    public static object LoadAsset(string json, string file = "<text>", ResourceLibrary? library = null)
    {
        using var doc = ContentDocument.Parse(json, file);
        return AssetBuilder.Build(doc, library ?? Resources.library);
    }
}
