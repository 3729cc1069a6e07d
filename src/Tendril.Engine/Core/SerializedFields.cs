using System.Collections.Concurrent;
using System.Reflection;

namespace Tendril.Engine.Core;

/// <summary>
/// The settings of a component type: its public instance fields and the non-public ones
/// marked <see cref="SerializeFieldAttribute"/>, from the most derived type up to (not
/// including) <see cref="Component"/>. Template copies and the content loader both use this set.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type)) if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                bool wanted = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
                if (wanted && seen.Add(f.Name)) result.Add(f);
            }
        }
        return result.ToArray();
    }
}
