using System.Runtime.CompilerServices;

namespace Tendril.Engine.Core;

/// <summary>
/// Objects loaded as packaged resources (materials, data assets, controllers). A template copy
/// keeps referring to them instead of copying them, even when their type is [Serializable] data.
/// </summary>
internal static class SharedAssets
{
    private static readonly ConditionalWeakTable<object, object> Marked = new();
    private static readonly object Mark = new();

    public static void Add(object asset) => Marked.AddOrUpdate(asset, Mark);

    public static bool Contains(object value) => Marked.TryGetValue(value, out _);
}
