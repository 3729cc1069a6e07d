using Tendril.Engine.Content;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Assets;

/// <summary>
/// Which code turns a packaged file into an object of a type: stream loaders by type and file
/// extension, and derivations that make one resource from another at the same path (a sprite
/// from a texture). Object trees and data assets (.json) are built in, see <see cref="ResourceLibrary"/>.
/// </summary>
public static class ResourceLoaders
{
    internal sealed record StreamLoader(Type type, string extension, Func<Stream, string, object?> load);
    internal sealed record Derivation(Type source, Type type, Func<object, string, object?> derive);

    private static readonly List<StreamLoader> Streams = new();
    private static readonly List<Derivation> Derivations = new();
    private static readonly object Gate = new();
    private static int _providersRun;

    static ResourceLoaders()
    {
        Register(new[] { "png" }, ImageDecoder.DecodePng);
        Register(new[] { "txt", "json", "csv", "bytes" }, (stream, path) => new TextAsset(path, ReadAll(stream)));
        Register(new[] { "otf", "ttf" }, (stream, path) => new FontData(path, ReadAll(stream)));
        RegisterDerived<Texture, Sprite>((texture, path) => Sprite.FromTexture(texture, ResourcePath.NameOf(path)));
    }

    /// <summary>
    /// Loads files with one of <paramref name="extensions"/> (without the dot) as <typeparamref name="T"/>.
    /// <paramref name="load"/> receives the open file and the resource path; it may return null for
    /// "not a <typeparamref name="T"/>". A later registration for the same type and extension replaces the earlier one.
    /// </summary>
    public static void Register<T>(string[] extensions, Func<Stream, string, T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        lock (Gate)
        {
            foreach (var raw in extensions)
            {
                var ext = raw.TrimStart('.').ToLowerInvariant();
                var entry = new StreamLoader(typeof(T), ext, (s, p) => load(s, p));
                int i = Streams.FindIndex(l => l.type == typeof(T) && l.extension == ext);
                if (i >= 0) Streams[i] = entry; else Streams.Add(entry);
            }
        }
    }

    public static void Register<T>(string extension, Func<Stream, string, T?> load) where T : class => Register(new[] { extension }, load);

    /// <summary>Makes a <typeparamref name="T"/> from the <typeparamref name="TSource"/> at the same path (which is cached and shared).</summary>
    public static void RegisterDerived<TSource, T>(Func<TSource, string, T?> derive) where TSource : class where T : class
    {
        lock (Gate)
        {
            Derivations.RemoveAll(d => d.source == typeof(TSource) && d.type == typeof(T));
            Derivations.Add(new Derivation(typeof(TSource), typeof(T), (s, p) => derive((TSource)s, p)));
        }
    }

    internal static List<StreamLoader> StreamLoadersFor(Type type)
    {
        RunProviders();
        lock (Gate) return Streams.FindAll(l => type.IsAssignableFrom(l.type));
    }

    internal static List<Derivation> DerivationsFor(Type type)
    {
        RunProviders();
        lock (Gate) return Derivations.FindAll(d => type.IsAssignableFrom(d.type));
    }

    /// <summary>Every extension a resource of <paramref name="type"/> can come from, derivations followed.</summary>
    internal static HashSet<string> ExtensionsFor(Type type)
    {
        var result = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in StreamLoadersFor(type)) result.Add(l.extension);
        foreach (var d in DerivationsFor(type))
            if (d.source != type) result.UnionWith(ExtensionsFor(d.source));
        return result;
    }

    private static void RunProviders()
    {
        foreach (var providerType in ContentTypes.LoaderProvidersFrom(ref _providersRun))
        {
            var provider = (IResourceLoaderProvider)Activator.CreateInstance(providerType, nonPublic: true)!;
            provider.RegisterLoaders();
        }
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
