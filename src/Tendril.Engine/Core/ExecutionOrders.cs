/*
 * Answers two reflection questions about a type, its execution order and whether it overrides a
 * handler, caching each answer so reflection is not repeated per call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tendril.Engine.Core;

/// <summary>Per-type execution order, read once from <see cref="ExecutionOrderAttribute"/>.</summary>
internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> Orders = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> Overrides = new();

    /// <summary>
    /// The lookup includes base classes, so a subclass without its own attribute inherits its
    /// base's order; with none anywhere the order is 0.
    /// </summary>
    public static int Of(Type type) => Orders.GetOrAdd(type, t => t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.order ?? 0);

    /// <summary>True when <paramref name="type"/> overrides the named <see cref="Behaviour"/> handler.</summary>
    public static bool IsOverridden(Type type, string method) => Overrides.GetOrAdd((type, method), key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A handler hidden with `new` is its own base definition, so it yields false; an override
        // inherited from an intermediate class yields true.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    });
}
