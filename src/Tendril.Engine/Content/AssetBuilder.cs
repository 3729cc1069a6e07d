using System.Text.Json;
using Tendril.Engine.Assets;

namespace Tendril.Engine.Content;

/// <summary>
/// Builds a data asset from <c>{"asset": "TypeName", …fields}</c>: a [Serializable] class whose
/// fields are set as a component's are (references to resources only, no tree to refer into).
/// </summary>
internal static class AssetBuilder
{
    /// <exception cref="ContentException">The file holds no valid asset; every problem is listed.</exception>
    public static object Build(ContentDocument doc, ResourceLibrary library)
    {
        var errors = new ContentErrors();
        var root = doc.root;
        var path = ContentPath.Root;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("asset", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new ContentException(new ContentError(doc.file, path.ToString(), "expected {\"asset\": \"TypeName\", …fields}"));

        var type = ContentTypes.FindAsset(typeName.GetString()!, out var problem)
            ?? throw new ContentException(new ContentError(doc.file, path["asset"].ToString(), problem));
        var asset = Activator.CreateInstance(type, nonPublic: true)!;
        var reader = new ValueReader(errors, library);
        var scope = new ReadScope(doc.file, null);
        reader.SetFields(asset, root, scope, path, skipKey: "asset");
        errors.ThrowIfAny();
        return asset;
    }
}
