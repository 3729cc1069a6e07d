using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Tendril.Engine.Assets;

/// <summary>
/// The packaged resources under one content folder, loaded by path and cached by (type, path).
/// A type is served, in this order, by a stream loader registered for it (<see cref="ResourceLoaders"/>),
/// by a derivation from another resource at the same path, or from a .json file: an object
/// tree for <see cref="GameObject"/>, the root's component for a component type (or an
/// interface), a data asset (<c>{"asset": "TypeName", …}</c>) for any other class.
/// Loaded objects are shared: callers copy templates with Instantiate rather than change them.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<(Type, string), ResourceResult> _cache = new();
    private readonly HashSet<(Type, string)> _loading = new();
    private readonly ConditionalWeakTable<object, string> _paths = new();

    /// <summary>Cache key for a data asset whatever its type: one file is one asset.</summary>
    private sealed class AnyAsset { }

    public ResourceLibrary(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        this.contentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
    }

    /// <summary>The folder resource paths are relative to (absolute).</summary>
    public string contentRoot { get; }

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null with one log line (per type and path).</summary>
    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public object? Load(Type type, string path)
    {
        if (!ResourcePath.TryNormalize(path, isFolder: false, out var normalized, out var problem))
        {
            Log.Warning($"Resource path '{path}' refused: {problem}.");
            return null;
        }
        var result = Resolve(type, normalized);
        Report(result);
        return result.value;
    }

    /// <summary>Like <see cref="Load{T}"/>, but a missing resource is no warning (loaders that probe "Skin0", "Skin1" … until one is missing). Broken content is still an error.</summary>
    public bool TryLoad<T>(string path, [MaybeNullWhen(false)] out T resource) where T : class
    {
        resource = null!;
        if (!ResourcePath.TryNormalize(path, isFolder: false, out var normalized, out _)) return false;
        var result = Resolve(typeof(T), normalized);
        if (result.outcome == ResourceOutcome.Broken) Report(result);
        if (result.value is not T t) return false;
        resource = t;
        return true;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders, sorted by path (ordinal).</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        if (!ResourcePath.TryNormalize(folder, isFolder: true, out var normalized, out var problem))
        {
            Log.Warning($"Resource folder '{folder}' refused: {problem}.");
            return Array.Empty<T>();
        }
        var dir = ResourcePath.ToFullPath(contentRoot, normalized);
        if (dir is null || !Directory.Exists(dir)) return Array.Empty<T>();

        var extensions = ExtensionsFor(typeof(T));
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file).TrimStart('.');
            if (Path.GetFileName(file).StartsWith('.') || !extensions.Contains(ext)) continue;
            paths.Add(ResourcePath.FromFile(contentRoot, file));
        }

        var found = new List<T>(paths.Count);
        foreach (var p in paths)
        {
            var result = Resolve(typeof(T), p);
            if (result.value is T t) found.Add(t);
            else if (result.outcome == ResourceOutcome.Broken) Report(result);
        }
        return found.ToArray();
    }

    /// <summary>The path a resource was loaded from (also for the root component of a loaded tree), or null.</summary>
    public string? PathOf(object resource) => _paths.TryGetValue(resource, out var p) ? p : null;

    /// <summary>Forgets every loaded resource (and every remembered miss).</summary>
    public void Clear() => _cache.Clear();

    private static void Report(ResourceResult result)
    {
        if (result.outcome == ResourceOutcome.Found || result.reported) return;
        result.reported = true;
        if (result.outcome == ResourceOutcome.Broken) Log.Error(result.message);
        else Log.Warning(result.message);
    }

    // ---- resolution ------------------------------------------------------------------------

    /// <summary>Loads without logging; <paramref name="path"/> must already be normalized.</summary>
    internal ResourceResult Resolve(Type type, string path)
    {
        var key = (type, path);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (!_loading.Add(key)) return ResourceResult.Broken($"Resource '{path}' refers to itself.");
        ResourceResult result;
        try { result = Produce(type, path); }
        finally { _loading.Remove(key); }
        _cache[key] = result;
        if (result.value is not null)
        {
            _paths.AddOrUpdate(result.value, path);
            if (result.value is not EngineObject) SharedAssets.Add(result.value);
        }
        return result;
    }

    private ResourceResult Produce(Type type, string path)
    {
        var full = ResourcePath.ToFullPath(contentRoot, path);
        if (full is null) return ResourceResult.Missing($"Resource '{path}' lies outside the content folder.");

        ResourceResult? mismatch = null;
        foreach (var loader in ResourceLoaders.StreamLoadersFor(type))
        {
            var file = full + "." + loader.extension;
            if (!File.Exists(file)) continue;
            object? value;
            try
            {
                using var stream = File.OpenRead(file);
                value = loader.load(stream, path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return ResourceResult.Broken($"Resource '{path}.{loader.extension}' could not be read as {type.Name}: {e.Message}");
            }
            if (value is not null && type.IsInstanceOfType(value)) return ResourceResult.Found(value);
            mismatch ??= ResourceResult.WrongType($"Resource '{path}.{loader.extension}' is not a {type.Name}.");
        }

        foreach (var derivation in ResourceLoaders.DerivationsFor(type))
        {
            var source = Resolve(derivation.source, path);
            if (source.outcome == ResourceOutcome.Broken) return source;
            if (source.value is null) continue;
            var value = derivation.derive(source.value, path);
            if (value is not null && type.IsInstanceOfType(value)) return ResourceResult.Found(value);
        }

        if (IsTreeType(type) || IsAssetType(type))
        {
            var json = full + ".json";
            if (File.Exists(json)) return FromJson(type, path, json);
        }

        return mismatch ?? ResourceResult.Missing($"Resource '{path}' ({type.Name}) not found in '{contentRoot}'{ExtensionHint(path)}.");
    }

    private ResourceResult FromJson(Type type, string path, string file)
    {
        if (type == typeof(GameObject)) return Build(path, file, ContentKind.Tree, TreeBuilder.Build);
        if (type == typeof(AnyAsset)) return Build(path, file, ContentKind.Asset, AssetBuilder.Build);

        if (IsTreeType(type))
        {
            var tree = Resolve(typeof(GameObject), path);
            if (tree.value is not GameObject root) return tree.outcome == ResourceOutcome.Found ? ResourceResult.Missing(tree.message) : tree;
            if (type == typeof(Transform)) return ResourceResult.Found(root.transform);
            var component = root.GetComponent(type);
            return component is not null
                ? ResourceResult.Found(component)
                : ResourceResult.WrongType($"Resource '{path}' has no {type.Name} on its root object.");
        }

        var asset = Resolve(typeof(AnyAsset), path);
        if (asset.value is null) return asset;
        return type.IsInstanceOfType(asset.value)
            ? ResourceResult.Found(asset.value!)
            : ResourceResult.WrongType($"Resource '{path}' is a {asset.value.GetType().Name}, not a {type.Name}.");
    }

    private ResourceResult Build(string path, string file, ContentKind kind, Func<ContentDocument, ResourceLibrary, object> build)
    {
        try
        {
            using var doc = ContentDocument.Read(file, path + ".json");
            // A data asset is never a tree and the other way round; other JSON is read as a tree, so that its errors show.
            if (kind == ContentKind.Asset && doc.kind != ContentKind.Asset)
                return ResourceResult.WrongType($"Resource '{path}' is not a data asset.");
            if (kind == ContentKind.Tree && doc.kind == ContentKind.Asset)
                return ResourceResult.WrongType($"Resource '{path}' is a data asset, not an object tree.");
            return ResourceResult.Found(build(doc, this));
        }
        catch (ContentException e)
        {
            return ResourceResult.Broken(e.Message, e.errors);
        }
        catch (IOException e)
        {
            return ResourceResult.Broken($"Resource '{path}.json' could not be read: {e.Message}");
        }
    }

    /// <summary>The data asset in the .json file at <paramref name="path"/>, whatever its type.</summary>
    internal ResourceResult ResolveAsset(string path) => Resolve(typeof(AnyAsset), path);

    /// <summary>Reads a .json file of this library as content (for prefab instances).</summary>
    internal ContentDocument? ReadDocument(string path, out string problem)
    {
        problem = "";
        var full = ResourcePath.ToFullPath(contentRoot, path);
        var file = full is null ? null : full + ".json";
        if (file is null || !File.Exists(file)) { problem = $"no file '{path}.json'"; return null; }
        return ContentDocument.Read(file, path + ".json");
    }

    private static HashSet<string> ExtensionsFor(Type type)
    {
        var set = ResourceLoaders.ExtensionsFor(type);
        if (IsTreeType(type) || IsAssetType(type)) set.Add("json");
        return set;
    }

    private static bool IsTreeType(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    private static bool IsAssetType(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray && !typeof(EngineObject).IsAssignableFrom(type);

    private static string ExtensionHint(string path) =>
        Path.HasExtension(path) ? " (resource paths are written without the file extension)" : "";
}
