using System.Diagnostics.CodeAnalysis;

namespace Tendril.Engine.Assets;

// This namespace is not called "Resources": a namespace of that name would hide this class
// from every engine namespace beside it.

/// <summary>
/// The game's packaged resources, loaded by path relative to the content folder, without
/// extension: <c>Resources.Load&lt;GameObject&gt;("Levels/Default")</c>. The content folder is
/// the one <see cref="ContentFolder"/> finds unless set (<see cref="SetContentRoot"/>).
/// A missing resource gives null and one warning naming the path. See <see cref="ResourceLibrary"/>.
/// </summary>
public static class Resources
{
    private static ResourceLibrary? _library;

    /// <summary>The library behind the facade, created on first use.</summary>
    public static ResourceLibrary library => _library ??= new ResourceLibrary(ContentFolder.Find());

    public static string contentRoot => library.contentRoot;

    /// <summary>Loads from <paramref name="path"/> from now on; everything cached so far is forgotten.</summary>
    public static void SetContentRoot(string path) => _library = new ResourceLibrary(path);

    public static T? Load<T>(string path) where T : class => library.Load<T>(path);

    public static object? Load(string path, Type type) => library.Load(type, path);

    /// <summary>A load that does not warn when nothing is there (probing numbered resources until the first gap).</summary>
    public static bool TryLoad<T>(string path, [MaybeNullWhen(false)] out T resource) where T : class => library.TryLoad(path, out resource);

    /// <summary>Every resource of type <typeparamref name="T"/> under <paramref name="folder"/>, sorted by path (ordinal).</summary>
    public static T[] LoadAll<T>(string folder) where T : class => library.LoadAll<T>(folder);

    /// <summary>Forgets every cached resource; the next loads read the files again.</summary>
    public static void UnloadAll() => library.Clear();
}
