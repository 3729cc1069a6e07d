using System.Reflection;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>
/// The types content may name: component types (in "components" and references) and data asset
/// types (plain classes, in <c>"asset"</c>), found by simple name ("BoxCollider") or full
/// name. The engine's assembly and every loaded assembly that references it are scanned; the game
/// registers its own at start-up (<see cref="RegisterAssembly"/>) so that it is known even before
/// any of its types has been touched.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, List<Type>> Components = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> Assets = new(StringComparer.Ordinal);
    private static readonly List<Type> Providers = new();
    private static int _domainAssemblyCount = -1;

    /// <summary>Makes the types of <paramref name="assembly"/> known to content.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate) Scan(assembly);
    }

    /// <summary>The component type called <paramref name="name"/>, or null with the reason.</summary>
    public static Type? FindComponent(string name, out string problem) => Find(Components, name, "component type", out problem);

    /// <summary>The data asset type called <paramref name="name"/>, or null with the reason.</summary>
    public static Type? FindAsset(string name, out string problem) => Find(Assets, name, "data asset type", out problem);

    /// <summary>How content names <paramref name="type"/>: its simple name, or its full name when the simple one is shared.</summary>
    public static string NameOf(Type type)
    {
        lock (Gate)
        {
            Refresh();
            var table = typeof(Component).IsAssignableFrom(type) ? Components : Assets;
            return table.TryGetValue(type.Name, out var list) && list.Count > 1 ? FullName(type) : type.Name;
        }
    }

    /// <summary>Loader providers found since <paramref name="seen"/> (which is advanced).</summary>
    internal static List<Type> LoaderProvidersFrom(ref int seen)
    {
        lock (Gate)
        {
            Refresh();
            var fresh = Providers.GetRange(seen, Providers.Count - seen);
            seen = Providers.Count;
            return fresh;
        }
    }

    private static Type? Find(Dictionary<string, List<Type>> table, string name, string what, out string problem)
    {
        lock (Gate)
        {
            Refresh();
            if (!table.TryGetValue(name, out var list))
            {
                // An assembly loaded since the last look may hold it.
                Rescan();
                if (!table.TryGetValue(name, out list))
                {
                    problem = $"unknown {what} '{name}'";
                    return null;
                }
            }
            if (list.Count > 1)
            {
                problem = $"'{name}' is ambiguous ({string.Join(", ", list.Select(FullName))}); write the full name";
                return null;
            }
            problem = "";
            return list[0];
        }
    }

    /// <summary>Scans once; later scans happen only when a name is not found (see <see cref="Find"/>).</summary>
    private static void Refresh()
    {
        if (_domainAssemblyCount >= 0) return;
        Rescan();
    }

    private static void Rescan()
    {
        var domain = AppDomain.CurrentDomain.GetAssemblies();
        if (domain.Length == _domainAssemblyCount) return;
        _domainAssemblyCount = domain.Length;
        var engine = typeof(Component).Assembly;
        Scan(engine);
        var engineName = engine.GetName().Name;
        foreach (var a in domain)
        {
            if (Scanned.Contains(a) || a.IsDynamic) continue;
            if (a.GetReferencedAssemblies().Any(r => r.Name == engineName)) Scan(a);
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!Scanned.Add(assembly)) return;
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || t.IsInterface) continue;
            if (typeof(Component).IsAssignableFrom(t))
            {
                if (t != typeof(Transform)) Add(Components, t);
            }
            else if (IsAssetType(t))
            {
                Add(Assets, t);
            }
            if (typeof(IResourceLoaderProvider).IsAssignableFrom(t) && HasDefaultConstructor(t)) Providers.Add(t);
        }
    }

    private static void Add(Dictionary<string, List<Type>> table, Type t)
    {
        foreach (var key in new[] { t.Name, FullName(t) })
        {
            if (!table.TryGetValue(key, out var list)) table[key] = list = new List<Type>(1);
            if (!list.Contains(t)) list.Add(t);
        }
    }

    /// <summary>
    /// Data assets are plain classes built field by field: public ones, or [Serializable] ones,
    /// with a parameterless constructor (engine objects, attributes, exceptions and delegates excepted).
    /// </summary>
    private static bool IsAssetType(Type t) =>
        t.IsClass && !t.IsAbstract && HasDefaultConstructor(t)
        && (t.IsPublic || t.IsNestedPublic || t.IsDefined(typeof(SerializableAttribute), false))
        && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Attribute).IsAssignableFrom(t)
        && !typeof(Exception).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t)
        && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    private static string FullName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private static bool HasDefaultConstructor(Type t) =>
        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
