/*
 * Calls a public instance method named by the event on each live component of an object, using
 * reflection. Send takes the method from a cache filled by Resolve, and Arguments picks the value
 * to pass from its parameter type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Tendril.Engine.Animation;

/// <summary>Delivers an animation event to the components of an object by method name.</summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A miss is stored as null, so later events skip the reflection search for that type and name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Calls the event's method on every component that has one; false when none had it.</summary>
    public static bool Send(GameObject go, AnimationEvent e)
    {
        bool received = false;
        // A copy: a receiver may add or remove components.
        foreach (var c in go.components.ToArray())
        {
            // The copy can still hold a component that an earlier receiver destroyed.
            if (c.isDestroyed) continue;
            var method = Methods.GetOrAdd((c.GetType(), e.functionName), static key => Resolve(key.Item1, key.Item2));
            if (method is null) continue;
            received = true;
            // An exception thrown by the receiver is logged and the loop goes on; it still counts
            // as received.
            try { method.Invoke(c, Arguments(method, e)); }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Animation event '{e.functionName}' on '{go.name}' ({c.GetType().Name}) failed: {ex.InnerException ?? ex}");
            }
        }
        return received;
    }

    /// <summary>
    /// Returns the first fitting overload in reflection order; types accepted here must match those
    /// Arguments handles.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) return m;
            if (ps.Length == 1 && ps[0].ParameterType is var t && (t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(AnimationEvent)))
                return m;
        }
        return null;
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent e)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return null;
        var t = ps[0].ParameterType;
        object arg = t == typeof(string) ? e.stringParameter
            : t == typeof(float) ? e.floatParameter
            : t == typeof(int) ? e.intParameter
            : t == typeof(bool) ? e.intParameter != 0
            : e;
        return new[] { arg };
    }
}
